/*
 * Wearable kinds; CharacterAccessoriesController attaches Bag, Glasses and Hat, skipping the rest.
 */
namespace ZooManage;

public enum AccessoriesType
{
    Bag = 0,
    Glasses = 1,
    Hat = 2,
    Gloves = 3,
    Boots = 4,
}
