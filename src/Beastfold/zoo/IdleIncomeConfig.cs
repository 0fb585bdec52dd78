using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Zoo;

/// <summary>Money a zoo's staff earn while the player is in the other zoo; paid into the checkout's pile on return.</summary>
public sealed class IdleIncomeConfig
{
    /// <summary>Seconds spent elsewhere: below the first nothing is paid; time beyond the second does not count.</summary>
    [JsonInclude]
    public Vector2Int IdleTimeMinMax { get; set; } = new(60, 3600);

    /// <summary>Bounds of one payment.</summary>
    [JsonInclude]
    public Vector2Int IdleIncomeMinMax { get; set; } = new(10, 5000);

    /// <summary>Money per second before the staff and enclosure factors.</summary>
    [JsonInclude]
    public int BaseRewardAmount { get; set; } = 1;

    [JsonInclude]
    [JsonPropertyName("staffCountPercentIncrease")]
    public float StaffCountPercentIncrease { get; set; } = 0.3f;

    [JsonInclude]
    [JsonPropertyName("zooSiteCountPercentIncrease")]
    public float ZooSiteCountPercentIncrease { get; set; } = 0.5f;

    [JsonInclude]
    public float AdjustCoefficient { get; set; } = 1f;

    /// <summary>
    /// The payment for <paramref name="idleSeconds"/> away with <paramref name="staffCount"/> staff and
    /// <paramref name="zooSiteCount"/> enclosures; 0 when the time is too short or nobody works here.
    /// </summary>
    public int CalculateIncome(float idleSeconds, int staffCount, int zooSiteCount)
    {
        if (!(idleSeconds >= IdleTimeMinMax.X) || staffCount <= 0)
            return 0;
        var t = Math.Min(idleSeconds, IdleTimeMinMax.Y);
        var amount = AdjustCoefficient * (t * (1f + (StaffCountPercentIncrease * staffCount)) * (1f + (ZooSiteCountPercentIncrease * zooSiteCount)) * BaseRewardAmount);
        var truncated = float.IsFinite(amount) ? (int)Math.Clamp(amount, int.MinValue, int.MaxValue) : 0;
        return Math.Clamp(truncated, IdleIncomeMinMax.X, Math.Max(IdleIncomeMinMax.X, IdleIncomeMinMax.Y));
    }
}
