using System.Numerics;

namespace Beastfold.Autopilot;

/// <summary>A ring that sells something, with the price it shows.</summary>
public readonly record struct OfferView(Vector3 Position, int Price, object Target);
