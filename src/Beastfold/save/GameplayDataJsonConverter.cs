using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Stores the live model as its record alone, so the stored form is exactly the record's.</summary>
internal sealed class GameplayDataJsonConverter : JsonConverter<GameplayData>
{
    public override GameplayData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize<GameplayRecord>(ref reader, options) is { } record ? new GameplayData(record) : null;

    public override void Write(Utf8JsonWriter writer, GameplayData value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value.Record, options);
}
