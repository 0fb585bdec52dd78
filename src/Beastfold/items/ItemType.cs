namespace Beastfold.Items;

/// <summary>Kinds of goods that characters carry and sites store.</summary>
public enum ItemType
{
    /// <summary>Wildcard: a container of this kind accepts every kind, a query for it matches any item.</summary>
    Any = 0,
    Money = 1,
    Poo = 2,
    Grass = 3,
    GrassTuft = 4,
    RedMeat = 5,
    ChickenMeat = 6,
    AnimalAsItem = 7,
    CookedMeat = 8,
    CookedChicken = 9,
}
