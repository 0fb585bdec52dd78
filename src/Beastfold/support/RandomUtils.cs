using System.Numerics;
using Beastfold.Engine;

namespace Beastfold.Support;

/// <summary>Draws from configured minimum–maximum pairs through the host's one random source.</summary>
public static class RandomUtils
{
    /// <summary>The current host's source; a shared one when no host runs.</summary>
    public static Random Source => GameHost.Current?.Random ?? Random.Shared;

    /// <summary>Uniform in [x, y]; both ends can come up.</summary>
    public static float RandomValueVector2MinMax(Vector2 minMax) => RandomValueVector2MinMax(minMax, Source);

    public static float RandomValueVector2MinMax(Vector2 minMax, Random random)
    {
        // NextDouble never returns 1, so scale by the next value above it to make y reachable.
        var t = Math.Min(random.NextDouble() * (1.0 + 1e-9), 1.0);
        return (float)(minMax.X + ((minMax.Y - minMax.X) * t));
    }

    /// <summary>Uniform integer from x to y, both included; a reversed pair draws from y to x.</summary>
    public static int RandomValueVector2MinMax(Vector2Int minMax) => RandomValueVector2MinMax(minMax, Source);

    public static int RandomValueVector2MinMax(Vector2Int minMax, Random random)
    {
        var lo = Math.Min(minMax.X, minMax.Y);
        var hi = Math.Max(minMax.X, minMax.Y);
        return (int)random.NextInt64(lo, (long)hi + 1);
    }
}
