using System.Numerics;
using System.Text.Json.Serialization;

namespace Beastfold.Zoo;

/// <summary>A zoo's boost catalogue and the settings the coordinator and the visitor schedule read while boosts run.</summary>
public sealed class BuffConfigGroup
{
    /// <summary>Every kind, in draw order.</summary>
    [JsonInclude]
    public BuffConfig[] BuffConfigs { get; set; } = [];

    /// <summary>The unlock level at which boosts start being offered.</summary>
    [JsonInclude]
    public int BuffSpawnProgressLevel { get; set; }

    /// <summary>Seconds between offer draws.</summary>
    [JsonInclude]
    public float BuffSpawnInterval { get; set; }

    /// <summary>Gap between visitors while the peak hour runs.</summary>
    [JsonInclude]
    public Vector2 VisitorSpawnDurationMinMax { get; set; } = new(20f, 25f);

    /// <summary>Payment factor while the x-income boost runs.</summary>
    [JsonInclude]
    public float IncomeMultiplier { get; set; } = 1.5f;

    /// <summary>The first entry of <paramref name="buffType"/>, or null.</summary>
    public BuffConfig? GetItem(BuffType buffType)
    {
        foreach (var config in BuffConfigs)
        {
            if (config.Type == buffType)
                return config;
        }

        return null;
    }
}
