/*
 * Holds a layout position as three floats and converts it to and from a compact JSON array. The
 * nested converter reads two numbers as X and Z with Y at zero, and writes that short form back
 * whenever Y is zero, so both forms survive a round trip.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A point of the layout, written as [x, z] on the ground or [x, y, z].</summary>
[JsonConverter(typeof(LayoutPointConverter))]
public readonly record struct LayoutPoint(float X, float Y, float Z)
{
    public LayoutPoint(float x, float z)
        : this(x, 0f, z)
    {
    }

    public Vector3 ToVector3() => new(X, Y, Z);

    public static implicit operator Vector3(LayoutPoint p) => p.ToVector3();

    // Internal so the build-time serializer metadata can create it.
    internal sealed class LayoutPointConverter : JsonConverter<LayoutPoint>
    {
        public override LayoutPoint Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException("A layout point is an array [x, z] or [x, y, z].");
            Span<float> v = stackalloc float[3];
            var n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var value = reader.GetSingle();
                // The bound keeps a fourth number from overrunning the buffer; a non-finite value
                // is stored as 0.
                if (n < 3)
                    v[n] = float.IsFinite(value) ? value : 0f;
                // Counts past three on purpose, so [1, 2, 3, 4] ends with n = 4 and is rejected
                // below, not truncated.
                n++;
            }

            return n switch
            {
                2 => new LayoutPoint(v[0], v[1]),
                3 => new LayoutPoint(v[0], v[1], v[2]),
                _ => throw new JsonException("A layout point has two or three numbers."),
            };
        }

        public override void Write(Utf8JsonWriter writer, LayoutPoint value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            // (1, 0, 2) becomes [1, 2], while (1, 0.5, 2) keeps all three.
            if (value.Y != 0f)
                writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }
}
