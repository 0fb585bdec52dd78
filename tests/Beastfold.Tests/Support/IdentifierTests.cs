/*
 * Checks two compact forms of a Guid by value: SmallGuid, a 32-bit hash of it, and
 * SerializableGuid, its 16 bytes as two 64-bit halves. Expected numbers are literals or worked out
 * in the test, so a change in byte order or hash formula fails here. The tests share no state.
 */
using System.Text.Json;
using Beastfold.Save;
using Beastfold.Support;

namespace Beastfold.Tests.Support;

public sealed class IdentifierTests
{
    // Expected values worked out by hand from the hash: first word ^ (word2 << 16 | word3) ^ (byte10 << 24 | byte15).
    [Theory]
    [InlineData("00112233-4455-6677-8899-aabbccddeeff", unchecked((int)0xee4444bb))]
    [InlineData("12345678-9abc-def0-1122-334455667788", unchecked((int)0xbb888800))]
    [InlineData("ffffffff-ffff-ffff-ffff-ffffffffffff", unchecked((int)0xff0000ff))]
    [InlineData("00000000-0000-0000-0000-000000000000", 0)]
    public void SmallGuidFromGuidIsTheStandardHash(string guid, int expected)
    {
        // For the first case the two leading words give 0x00112233 ^ 0x44556677 = 0x44444444, and
        // XOR with 0xaa0000ff gives 0xee4444bb.
        var id = new SmallGuid(Guid.Parse(guid));

        Assert.Equal(expected, id.Value);
        Assert.Equal(expected, id.GetHashCode());
    }

    [Fact]
    public void SmallGuidComparesAndSerializesByValue()
    {
        Assert.Equal(SmallGuid.Empty, new SmallGuid(0));
        Assert.True(new SmallGuid(5) == new SmallGuid(5));
        Assert.True(new SmallGuid(5) != new SmallGuid(-5));

        var json = JsonSerializer.Serialize(new UniqueGuidRef(-77), SaveJson.Options);
        // The id is written as a nested object, with an upper-case outer key and a lower-case
        // inner one.
        Assert.Equal("""{"Value":{"value":-77}}""", json);
        Assert.True(SaveText.TryParse<UniqueGuidRef>(json, out var back));
        Assert.Equal(new SmallGuid(-77), back.Value);
    }

    [Fact]
    public void SerializableGuidSplitsTheBytesAndRoundTrips()
    {
        var guid = Guid.Parse("00112233-4455-6677-8899-aabbccddeeff");
        GuidUtils.GuidTo2Int64(guid, out var x, out var y);

        Assert.Equal(0xffeeddccbbaa9988UL, x); // bytes 8..15, little-endian
        Assert.Equal(0x6677445500112233UL, y); // bytes 0..7 of the in-memory layout
        var s = new SerializableGuid(GuidUtils.GuidFrom2Int64(x, y));
        Assert.Equal((x, y), (s.Low, s.High));
        Assert.Equal(guid, s.ToGuid());
        Assert.Equal(guid.ToString("N"), s.ToString("N"));
        Assert.Equal(new SerializableGuid(guid), s);
        // Each half is folded to 32 bits first, here to 0x44444444 for x and 0x66666666 for y; the
        // multiplication is meant to wrap.
        Assert.Equal(unchecked((((int)x ^ (int)(x >> 32)) * 486187739) + ((int)y ^ (int)(y >> 32))), s.GetHashCode());
    }
}
