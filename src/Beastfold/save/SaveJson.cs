using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Beastfold.Save;

/// <summary>
/// The one serializer setup of saves and content: only members marked <see cref="JsonIncludeAttribute"/> are
/// read or written, so change streams and run-time state never reach the disk.
/// </summary>
public static class SaveJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            // The generated metadata of the saves and the content first; any other type by reflection.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, new DefaultJsonTypeInfoResolver())
                .WithAddedModifier(KeepOptedInMembers),
            // Hand-edited saves may put "_JType" anywhere in the object.
            AllowOutOfOrderMetadataProperties = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new Vector2Converter() },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepOptedInMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var provider = info.Properties[i].AttributeProvider;
            if (provider is null || !provider.IsDefined(typeof(JsonIncludeAttribute), true))
                info.Properties.RemoveAt(i);
        }
    }

    /// <summary>Writes a pair as {"x":…,"y":…}; a missing member reads as 0.</summary>
    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("Expected an object for a pair of floats.");
            var v = Vector2.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (string.Equals(name, "x", StringComparison.OrdinalIgnoreCase))
                    v.X = reader.GetSingle();
                else if (string.Equals(name, "y", StringComparison.OrdinalIgnoreCase))
                    v.Y = reader.GetSingle();
                else
                    reader.Skip();
            }

            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}
