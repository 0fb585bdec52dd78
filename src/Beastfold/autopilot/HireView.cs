using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>A hire the staff popup offers for money: the kind, its price and how many of the kind work already.</summary>
public readonly record struct HireView(StaffType Type, int Price, int Hired = 0);
