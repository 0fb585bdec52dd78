using System.Numerics;

namespace Beastfold.Autopilot;

/// <summary>
/// A ring that sells something, with the price it shows; an upgrade ring raises a stat (of the keeper, or of the
/// staff) instead of opening the zoo further.
/// </summary>
public readonly record struct OfferView(Vector3 Position, int Price, object Target, bool IsUpgrade = false, bool ForStaff = false);
