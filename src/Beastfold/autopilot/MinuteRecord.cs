namespace Beastfold.Autopilot;

/// <summary>Where a run stood at the end of one game minute (or at the end of the run, for the last record).</summary>
public sealed record MinuteRecord
{
    /// <summary>Game seconds since the run began.</summary>
    public double Time { get; init; }

    /// <summary>Money held.</summary>
    public int Money { get; init; }

    /// <summary>Money that reached the wallet since the run began.</summary>
    public long Earned { get; init; }

    /// <summary>Money paid out of the wallet since the run began.</summary>
    public long Spent { get; init; }

    public int UnlockLevel { get; init; }

    /// <summary>Working sites of the zoo, the checkout and the bin included.</summary>
    public int Sites { get; init; }

    public int Enclosures { get; init; }

    public int Animals { get; init; }

    /// <summary>Visitors who paid at the checkout since the run began.</summary>
    public int VisitorsServed { get; init; }

    /// <summary>Money earned since the previous record, per game minute.</summary>
    public double IncomePerMinute { get; init; }
}
