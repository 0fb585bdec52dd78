using System.Numerics;

namespace Beastfold.Autopilot;

/// <summary>One errand: where to go, the ring or thing there, and the rule that chose it.</summary>
public readonly record struct AutopilotGoal(GoalKind Kind, Vector3 Position, object Target, string Reason);
