/*
 * Marks which of HouseCards' three sources a house card came from.
 */
namespace Beastfold.Services.Ads;

public enum HouseCardKind
{
    ZooTip = 0,
    AnimalFact = 1,
    NextUnlock = 2,
}
