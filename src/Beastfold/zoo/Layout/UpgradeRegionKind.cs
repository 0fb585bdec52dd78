namespace Beastfold.Zoo.Layout;

/// <summary>The stats a floor upgrade region can sell.</summary>
public enum UpgradeRegionKind
{
    PlayerHandCapacity,
    StaffHandCapacity,
    StaffMovementSpeed,
}
