using System.Text.Json.Serialization;

namespace Beastfold.Engine.Storage;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
