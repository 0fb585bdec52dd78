using System.Text.Json.Serialization;
using Beastfold.Support;
using ZooManage.Visitor;

namespace Beastfold.Zoo;

/// <summary>The visitor catalogue: the templates with their spawn weights, and the speeds, watching times and ticket price.</summary>
public sealed class VisitorConfigGroup
{
    private float[]? normalizedVisitorSpawnPercent;

    [JsonInclude]
    [JsonPropertyName("visitorConfigs")]
    public VisitorConfig[] VisitorConfigs { get; set; } = [];

    /// <summary>Money per unit of visit fee.</summary>
    [JsonInclude]
    public int BaseTicketPrice { get; set; } = 20;

    [JsonInclude]
    public float MovementSpeed { get; set; }

    [JsonInclude]
    public float PeakHourMovementSpeed { get; set; }

    /// <summary>Seconds of watching per enclosure.</summary>
    [JsonInclude]
    public float ZooSiteVisitDuration { get; set; } = 4f;

    [JsonInclude]
    public float PeakHourZooSiteVisitDuration { get; set; } = 3f;

    /// <summary>Cumulative share of each template's weight, in catalogue order; built by <see cref="Initialize"/>.</summary>
    public IReadOnlyList<float> NormalizedVisitorSpawnPercent => normalizedVisitorSpawnPercent ??= Normalize();

    public void Initialize() => normalizedVisitorSpawnPercent = Normalize();

    /// <summary>A template drawn by weight; null when the catalogue is empty.</summary>
    public VisitorConfig? GetRandomWeightedItem() => GetRandomWeightedItem(RandomUtils.Source);

    public VisitorConfig? GetRandomWeightedItem(Random random)
    {
        if (VisitorConfigs.Length == 0)
            return null;
        var cumulative = NormalizedVisitorSpawnPercent;
        var v = RandomUtils.RandomValueVector2MinMax(new System.Numerics.Vector2(0f, 1f), random);
        for (var i = 0; i < cumulative.Count; i++)
        {
            if (cumulative[i] > v)
                return VisitorConfigs[i];
        }

        // A draw at the very end of the range (or weights that sum to nothing) takes the last template.
        return VisitorConfigs[^1];
    }

    /// <summary>The first template of <paramref name="type"/>, or null.</summary>
    public VisitorConfig? GetItem(VisitorType type) => Array.Find(VisitorConfigs, c => c is not null && c.Type == type);

    public List<VisitorConfig> GetItems(VisitorType type) => VisitorConfigs.Where(c => c is not null && c.Type == type).ToList();

    private float[] Normalize()
    {
        var result = new float[VisitorConfigs.Length];
        var total = 0f;
        foreach (var config in VisitorConfigs)
            total += MathF.Max(0f, config?.SpawnProbability ?? 0f);
        var running = 0f;
        for (var i = 0; i < result.Length; i++)
        {
            running += MathF.Max(0f, VisitorConfigs[i]?.SpawnProbability ?? 0f);
            result[i] = total > 0f ? running / total : 0f;
        }

        return result;
    }
}
