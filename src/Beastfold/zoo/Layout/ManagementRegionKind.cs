namespace Beastfold.Zoo.Layout;

/// <summary>Which management popup a floor region opens.</summary>
public enum ManagementRegionKind
{
    Player,
    Staff,
}
