/*
 * Wraps an int as a small mutable set of flags, with each single-bit operation going through Mask
 * and equality comparing the whole int.
 */
namespace Beastfold.Support;

/// <summary>32 flags in one int; positions wrap modulo 32.</summary>
public struct BitSet32 : IEquatable<BitSet32>
{
    private int set;

    public BitSet32(int value)
    {
        set = value;
    }

    public readonly int Value => set;

    public readonly bool this[int position] => IsSet(position);

    /// <summary>
    /// In two's complement -1 has all 32 bits set.
    /// </summary>
    public static BitSet32 AllSet() => new(-1);

    public static bool operator ==(BitSet32 left, BitSet32 right) => left.set == right.set;

    public static bool operator !=(BitSet32 left, BitSet32 right) => left.set != right.set;

    public void SetBit(int position) => set |= Mask(position);

    public void SetBit(int position, bool state)
    {
        if (state)
            SetBit(position);
        else
            ClearBit(position);
    }

    /// <summary>
    /// With set 1011 in binary and position 1, the inverted mask keeps the rest and leaves 1001.
    /// </summary>
    public void ClearBit(int position) => set &= ~Mask(position);

    public void ClearAll() => set = 0;

    /// <summary>
    /// Compared with zero for inequality, since bit 31 makes the masked int negative.
    /// </summary>
    public readonly bool IsSet(int position) => (set & Mask(position)) != 0;

    public readonly bool Equals(BitSet32 other) => set == other.set;

    public override readonly bool Equals(object? obj) => obj is BitSet32 other && set == other.set;

    /// <summary>
    /// Follows the current flags, so changing a value changes its hash.
    /// </summary>
    public override readonly int GetHashCode() => set;

    // Only the low five bits of a position count, as with a 32-bit shift.
    private static int Mask(int position) => 1 << (position & 31);
}
