namespace Beastfold.Autopilot;

/// <summary>Something bought during a run (what it was, what it cost, when it was paid off), how a thief ended, or a milestone reached.</summary>
public sealed record ProgressEvent
{
    public const string UnlockKind = "unlock";
    public const string UpgradeKind = "upgrade";
    public const string ThiefKind = "thief";
    public const string HireKind = "hire";
    public const string MilestoneKind = "milestone";

    /// <summary>Game seconds since the run began.</summary>
    public double Time { get; init; }

    public string Kind { get; init; } = UnlockKind;

    /// <summary>What was bought, as the zoo names it ("Lion Enclosure", "Lion 2").</summary>
    public string What { get; init; } = "";

    /// <summary>The price paid in this run (the remaining price when the offer was first seen).</summary>
    public int Price { get; init; }
}
