using System.Numerics;
using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>A temporary-hire ring on offer: where it lies, the kind it lends and how many of that kind the zoo has of its own.</summary>
public readonly record struct TempHireView(Vector3 Position, StaffType Type, int Hired, object Target);
