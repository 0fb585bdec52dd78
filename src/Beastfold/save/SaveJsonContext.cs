using System.Text.Json.Serialization;
using Beastfold.App;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using ZooManage.Data;

namespace Beastfold.Save;

/// <summary>
/// Serializer metadata of the saves and the content made at build time, so the first read and write of a process
/// does not build it by reflection. Only the type graph is generated here; the options are those of <see cref="SaveJson"/>.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(GameplayRecord))]
[JsonSerializable(typeof(GameplayData))]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(TkGameSetting))]
[JsonSerializable(typeof(GameplayConfig))]
[JsonSerializable(typeof(ZooLayout))]
public sealed partial class SaveJsonContext : JsonSerializerContext
{
}
