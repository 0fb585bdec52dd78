using System.Numerics;

namespace Beastfold.Autopilot;

/// <summary>
/// One errand: where to go, the ring or thing there, and the rule that chose it. A fetch stops once the hand holds
/// <paramref name="Want"/> of the ring's kind (0: as much as it takes).
/// </summary>
public readonly record struct AutopilotGoal(GoalKind Kind, Vector3 Position, object Target, string Reason, int Want = 0);
