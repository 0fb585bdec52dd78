/*
 * Pins down two small helpers: a 32-bit set held in an int, and random draws between two ends that
 * are both included. The bit tests concentrate on wrapped positions and the sign bit. The draw
 * tests set the random source on a GameHost first, because RandomUtils draws from the current
 * host, and use fixed seeds so that results repeat.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Support;

namespace Beastfold.Tests.Support;

public sealed class BitSetAndRandomTests
{
    [Theory]
    [InlineData(0b0000, 33, true, 0b0010)] // positions wrap modulo 32
    [InlineData(0b11111, 4, false, 0b01111)]
    [InlineData(0, 31, true, int.MinValue)]
    [InlineData(-1, -1, false, int.MaxValue)] // -1 is position 31
    public void SetBitTouchesOnlyItsPosition(int start, int position, bool state, int expected)
    {
        var set = new BitSet32(start);
        set.SetBit(position, state);

        Assert.Equal(expected, set.Value);
        Assert.Equal(state, set.IsSet(position));
        // The indexer is given the wrapped position: 33 & 31 is 1, and -1 & 31 is 31.
        Assert.Equal(state, set[position & 31]);
    }

    [Fact]
    public void AllSetAndClearAll()
    {
        var set = BitSet32.AllSet();
        Assert.All(Enumerable.Range(0, 32), i => Assert.True(set[i]));
        set.ClearBit(7);
        Assert.False(set.IsSet(7));
        set.ClearAll();
        Assert.Equal(0, set.Value);
    }

    [Fact]
    public void IntegerRangesIncludeBothEnds()
    {
        using var host = new GameHost { Random = new Random(1234) };

        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, RandomUtils.RandomValueVector2MinMax(new Vector2Int(2, 2))));
        // With 300 draws over three values, an end that was left out would show as a missing
        // member of the set.
        var seen = Enumerable.Range(0, 300).Select(_ => RandomUtils.RandomValueVector2MinMax(new Vector2Int(1, 3))).ToHashSet();
        Assert.Equal([1, 2, 3], seen.Order());
        // The number of values in this range does not fit in an int, so the draw has to cope with
        // such a span.
        Assert.InRange(RandomUtils.RandomValueVector2MinMax(new Vector2Int(int.MinValue, int.MaxValue)), int.MinValue, int.MaxValue);
    }

    [Fact]
    public void FloatDrawsStayInRangeAndFollowTheHostsSeed()
    {
        float[] Draw(int seed)
        {
            using var host = new GameHost { Random = new Random(seed) };
            // ToArray makes the draws while this host still exists; a lazy sequence would run
            // after it was disposed.
            return Enumerable.Range(0, 200).Select(_ => RandomUtils.RandomValueVector2MinMax(new Vector2(30f, 35f))).ToArray();
        }

        var a = Draw(7);
        Assert.All(a, v => Assert.InRange(v, 30f, 35f));
        Assert.Equal(a, Draw(7));
        Assert.NotEqual(a, Draw(8));
        using var h = new GameHost();
        Assert.Equal(4f, RandomUtils.RandomValueVector2MinMax(new Vector2(4f, 4f)));
    }
}
