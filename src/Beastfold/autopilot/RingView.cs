using System.Numerics;
using Beastfold.Items;

namespace Beastfold.Autopilot;

/// <summary>
/// One trade ring as it shows: where it lies, what it takes or gives, how much is there and how much fits.
/// <paramref name="Makes"/> is a machine input's product; <paramref name="Animals"/> counts a trough's eaters.
/// </summary>
public readonly record struct RingView(
    RingKind Kind,
    Vector3 Position,
    ItemType ItemType,
    int Count,
    int Capacity,
    object Target,
    ItemType Makes = ItemType.Any,
    int Animals = 0)
{
    public bool IsFull => Count >= Capacity;
}
