using System.Numerics;
using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Zoo;

/// <summary>Income offered on return after a long absence: a share of the money held, growing with the time away.</summary>
public sealed class OfflineIncomeConfig
{
    /// <summary>Seconds away: below the first nothing is offered; at the second the share is at its largest.</summary>
    [JsonInclude]
    public Vector2Int OfflineTimeMinMax { get; set; } = new(600, 7200);

    /// <summary>Shares of the money held at the two ends of the time range.</summary>
    [JsonInclude]
    public Vector2 IncomePercentMinMax { get; set; } = new(0.1f, 0.5f);

    /// <summary>The income for <paramref name="secondsAway"/> whole seconds with <paramref name="money"/> held; 0 when too short.</summary>
    public int CalculateIncome(long secondsAway, int money)
    {
        var (min, max) = (OfflineTimeMinMax.X, OfflineTimeMinMax.Y);
        if (secondsAway < min)
            return 0;
        // A degenerate range counts as fully grown rather than dividing by zero.
        var t = max > min ? Math.Clamp((float)(secondsAway - min) / (max - min), 0f, 1f) : 1f;
        var share = IncomePercentMinMax.X + ((IncomePercentMinMax.Y - IncomePercentMinMax.X) * t);
        return (int)Math.Clamp(share * (float)money, 0f, int.MaxValue);
    }
}
