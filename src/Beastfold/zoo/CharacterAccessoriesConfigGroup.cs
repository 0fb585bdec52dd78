using ZooManage;

namespace Beastfold.Zoo;

/// <summary>The wearables characters may get. The entries hold object templates, so they are filled in code.</summary>
public sealed class CharacterAccessoriesConfigGroup
{
    public List<CharacterAccessoriesConfig> BagItemConfigs { get; set; } = new();

    public List<CharacterAccessoriesConfig> GlassesItemConfigs { get; set; } = new();

    public List<CharacterAccessoriesConfig> HatItemConfigs { get; set; } = new();

    /// <summary>Indexed by level.</summary>
    public List<CharacterAccessoriesConfig> GlovesItemConfigsByLevel { get; set; } = new();

    /// <summary>Indexed by level.</summary>
    public List<CharacterAccessoriesConfig> BootsItemConfigsByLevel { get; set; } = new();

    /// <summary>A bag, glasses or a hat: one of the three lists with equal odds, then an entry of it; null when that list is empty.</summary>
    public CharacterAccessoriesConfig? GetRandomItem(Random random)
    {
        var list = random.Next(3) switch
        {
            0 => BagItemConfigs,
            1 => GlassesItemConfigs,
            _ => HatItemConfigs,
        };
        return list.Count == 0 ? null : list[random.Next(list.Count)];
    }

    /// <summary>Gloves or boots of a level; null for other kinds and for levels the list lacks.</summary>
    public CharacterAccessoriesConfig? GetItemByTypeAndLevel(AccessoriesType type, int level)
    {
        var list = type switch
        {
            AccessoriesType.Boots => BootsItemConfigsByLevel,
            AccessoriesType.Gloves => GlovesItemConfigsByLevel,
            _ => null,
        };
        return list is not null && level >= 0 && level < list.Count ? list[level] : null;
    }
}
