using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>A hire the staff popup offers for money: the kind and its price.</summary>
public readonly record struct HireView(StaffType Type, int Price);
