namespace ZooManage.Animal;

/// <summary>The animal kinds; the values also index the kinds' sound cues, so their order is fixed.</summary>
public enum AnimalType
{
    Lion = 0,
    Tiger = 1,
    Wolf = 2,
    Bear = 3,
    Crocodile = 4,
    Hyena = 5,
    Leopard = 6,
    Cheetah = 7,
    Panther = 8,
    Fox = 9,
    TRex = 10,
    Raptor = 11,
    Triceratops = 12,
    Stegosaurus = 13,
}
