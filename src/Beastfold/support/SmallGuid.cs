/*
 * Wraps one int that serves as equality key, hash code and JSON value. It is either given directly
 * or folded from a Guid, which can't be recovered from it.
 */
using System.Text.Json.Serialization;

namespace Beastfold.Support;

/// <summary>32-bit identity of a site, zone or progress-unlock entry; compared and stored by value.</summary>
public readonly struct SmallGuid : IEquatable<SmallGuid>
{
    public static readonly SmallGuid Empty = new(0);

    private readonly int value;

    /// <summary>
    /// Value has no setter, so JSON reading must go through this constructor; its parameter name
    /// has to keep matching the property.
    /// </summary>
    [JsonConstructor]
    public SmallGuid(int value)
    {
        this.value = value;
    }

    /// <summary>The GUID's standard 32-bit hash, which authoring tools use to mint identifiers.</summary>
    public SmallGuid(Guid guid)
    {
        Span<byte> b = stackalloc byte[16];
        guid.TryWriteBytes(b);
        var a = b[0] | (b[1] << 8) | (b[2] << 16) | (b[3] << 24);
        var w1 = b[4] | (b[5] << 8);
        var w2 = b[6] | (b[7] << 8);
        // Bytes 8, 9 and 11–14 take no part, so GUIDs differing only there collide.
        // 00000001-0002-0003-0000-000000000000 gives 1 ^ 0x00020003 = 0x00020002.
        value = a ^ ((w1 << 16) | w2) ^ ((b[10] << 24) | b[15]);
    }

    [JsonInclude]
    [JsonPropertyName("value")]
    public int Value => value;

    public static bool operator ==(SmallGuid left, SmallGuid right) => left.value == right.value;

    public static bool operator !=(SmallGuid left, SmallGuid right) => left.value != right.value;

    public bool Equals(SmallGuid other) => value == other.value;

    public override bool Equals(object? obj) => obj is SmallGuid other && value == other.value;

    public override int GetHashCode() => value;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
