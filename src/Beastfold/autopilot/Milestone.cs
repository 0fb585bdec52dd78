namespace Beastfold.Autopilot;

/// <summary>The milestones of a run, in the order a run meets them; their names are the report's.</summary>
public static class Milestone
{
    public const string FirstStaffHired = "first staff hired";
    public const string FirstThiefCaught = "first thief caught";
    public const string FirstZooComplete = "first zoo complete";
    public const string SecondZooReached = "second zoo reached";
    public const string SecondZooComplete = "second zoo complete";

    public static IReadOnlyList<string> All { get; } = [FirstStaffHired, FirstThiefCaught, FirstZooComplete, SecondZooReached, SecondZooComplete];
}
