using ZooManage.Animal;

namespace Beastfold.Items;

/// <summary>An animal carried off as an item (by thieves).</summary>
public class AnimalAsItem : Item
{
    public AnimalType AnimalType { get; set; }
}
