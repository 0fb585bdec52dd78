namespace Beastfold.Sites;

/// <summary>Kinds of sites; the values are stored, so their order is fixed.</summary>
public enum SiteType
{
    FoodProduction = 0,
    FoodStorage = 1,
    FoodTransform = 2,
    Zoo = 3,
    TrashBin = 4,
    Checkout = 5,
    Staff = 6,
    UnlockableWrapper = 7,
}
