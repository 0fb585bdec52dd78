/*
 * Carries a GUID as two ulongs and converts it both ways through GuidUtils. Equality and hashing
 * work on the halves directly, while ToGuid rebuilds the Guid for the text overloads.
 */
using System.Text.Json.Serialization;

namespace Beastfold.Support;

/// <summary>A 128-bit GUID kept as two 64-bit halves so that it serializes as plain numbers.</summary>
public readonly struct SerializableGuid : IEquatable<SerializableGuid>, IFormattable
{
    public static readonly SerializableGuid Empty = new(0, 0);

    public SerializableGuid(ulong low, ulong high)
    {
        Low = low;
        High = high;
    }

    public SerializableGuid(Guid guid)
    {
        // The low half comes out first, the same order ToGuid passes back; swapping the two in
        // just one place would break the round trip.
        GuidUtils.GuidTo2Int64(guid, out var x, out var y);
        Low = x;
        High = y;
    }

    /// <summary>Bytes 8–15 of the GUID.</summary>
    [JsonInclude]
    [JsonPropertyName("low")]
    public ulong Low { get; init; }

    /// <summary>Bytes 0–7 of the GUID.</summary>
    [JsonInclude]
    [JsonPropertyName("high")]
    public ulong High { get; init; }

    public Guid Guid => ToGuid();

    public static bool operator ==(SerializableGuid left, SerializableGuid right) => left.Equals(right);

    public static bool operator !=(SerializableGuid left, SerializableGuid right) => !left.Equals(right);

    public Guid ToGuid() => GuidUtils.GuidFrom2Int64(Low, High);

    public bool Equals(SerializableGuid other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is SerializableGuid other && Equals(other);

    /// <summary>
    /// Multiplying just one half makes the order of the halves count: (low 1, high 0) gives
    /// 486187739, (low 0, high 1) gives 1. Overflow wraps.
    /// </summary>
    public override int GetHashCode() => unchecked((Fold(Low) * 486187739) + Fold(High));

    public override string ToString() => ToGuid().ToString();

    public string ToString(string? format) => ToGuid().ToString(format);

    public string ToString(string? format, IFormatProvider? formatProvider) => ToGuid().ToString(format, formatProvider);

    /// <summary>
    /// XORs the upper 32 bits into the lower, so 0x0000000100000002 gives 3.
    /// </summary>
    private static int Fold(ulong v) => unchecked((int)v ^ (int)(v >> 32));
}
