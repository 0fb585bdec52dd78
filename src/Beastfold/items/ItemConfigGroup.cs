using System.Diagnostics.CodeAnalysis;

namespace Beastfold.Items;

/// <summary>The item catalogue of a zoo: one entry per kind.</summary>
public sealed class ItemConfigGroup
{
    private Dictionary<ItemType, ItemConfig>? itemConfigLookup;

    public ItemConfig[]? ItemConfigs { get; set; }

    /// <summary>Builds the lookup; a kind listed twice is a content error.</summary>
    public void Initialize()
    {
        if (ItemConfigs is null)
        {
            itemConfigLookup = null;
            return;
        }

        var lookup = new Dictionary<ItemType, ItemConfig>(ItemConfigs.Length);
        foreach (var config in ItemConfigs)
        {
            if (!lookup.TryAdd(config.Type, config))
                throw new InvalidOperationException($"The item catalogue lists {config.Type} twice.");
        }

        itemConfigLookup = lookup;
    }

    /// <summary>The entry of <paramref name="type"/>; every kind the game asks for must be in the catalogue.</summary>
    public ItemConfig GetItem(ItemType type)
    {
        if (itemConfigLookup is not null && itemConfigLookup.TryGetValue(type, out var config))
            return config;
        throw new KeyNotFoundException($"The item catalogue has no entry for {type}.");
    }

    public bool TryGetItem(ItemType type, [NotNullWhen(true)] out ItemConfig? config)
    {
        config = null;
        return itemConfigLookup is not null && itemConfigLookup.TryGetValue(type, out config);
    }
}
