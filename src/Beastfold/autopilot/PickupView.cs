using System.Numerics;
using Beastfold.Items;

namespace Beastfold.Autopilot;

/// <summary>Something lying ready to be picked up by walking over it (grass, a chicken).</summary>
public readonly record struct PickupView(Vector3 Position, ItemType ItemType, object Target);
