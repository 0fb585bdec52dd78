namespace Beastfold.Support;

/// <summary>Splits a GUID's 16 in-memory bytes into two little-endian 64-bit halves and back.</summary>
public static class GuidUtils
{
    /// <summary><paramref name="x"/> = bytes 8–15, <paramref name="y"/> = bytes 0–7.</summary>
    public static void GuidTo2Int64(Guid value, out ulong x, out ulong y)
    {
        Span<byte> b = stackalloc byte[16];
        value.TryWriteBytes(b);
        y = BitConverter.ToUInt64(b[..8]);
        x = BitConverter.ToUInt64(b[8..]);
    }

    public static Guid GuidFrom2Int64(ulong x, ulong y)
    {
        Span<byte> b = stackalloc byte[16];
        BitConverter.TryWriteBytes(b[..8], y);
        BitConverter.TryWriteBytes(b[8..], x);
        return new Guid(b);
    }
}
