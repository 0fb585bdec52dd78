using System.Numerics;

namespace Beastfold.Autopilot;

/// <summary>A floor region the keeper should not cross on the way elsewhere: stepping on it would trade or pay.</summary>
public readonly record struct AvoidArea(Vector3 Center, float Radius, object Target);
