namespace Beastfold.UI;

/// <summary>The game's sound cues; the animal cues follow the animal kinds' order, so the values are fixed.</summary>
public enum TYPE_SOUND
{
    NONE = -1,
    BUTTON = 0,
    OPEN_POPUP = 1,
    Pop = 2,
    Drip = 3,
    CashRegister = 4,
    Whack = 5,
    ElectricCar = 6,
    Success = 7,
    Upgrade = 8,
    Chicken = 9,
    Money = 10,
    Unlock = 11,
    Lion = 12,
    Tiger = 13,
    Wolf = 14,
    Bear = 15,
    Crocodile = 16,
    Hyena = 17,
    Leopard = 18,
    Cheetah = 19,
    Panther = 20,
    Fox = 21,
    TRex = 22,
    Raptor = 23,
    Triceratops = 24,
    Stegosaurus = 25,
}
