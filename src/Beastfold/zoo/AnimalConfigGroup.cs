using System.Text.Json.Serialization;
using ZooManage.Animal;

namespace Beastfold.Zoo;

/// <summary>The animal catalogue: every variant of every kind, a kind's variants in the order its animals are bought.</summary>
public sealed class AnimalConfigGroup
{
    [JsonInclude]
    [JsonPropertyName("animalConfigs")]
    public AnimalConfig[] AnimalConfigs { get; set; } = [];

    /// <summary>The first variant of <paramref name="type"/>, or null.</summary>
    public AnimalConfig? GetItem(AnimalType type) => Array.Find(AnimalConfigs, c => c is not null && c.Type == type);

    /// <summary>Every variant of <paramref name="type"/>, in catalogue order.</summary>
    public List<AnimalConfig> GetItems(AnimalType type)
    {
        var items = new List<AnimalConfig>();
        foreach (var config in AnimalConfigs)
        {
            if (config is not null && config.Type == type)
                items.Add(config);
        }

        return items;
    }
}
