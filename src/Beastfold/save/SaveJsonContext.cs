using System.Text.Json.Serialization;
using Beastfold.App;
using Beastfold.Services.Platform;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using ZooManage.Data;

namespace Beastfold.Save;

/// <summary>
/// Serializer metadata of the saves, the content and the settings files made at build time, so the first read and
/// write of a process does not build it by reflection. Only the type graph is generated here: each reader keeps its
/// own options (<see cref="SaveJson"/> for saves and content).
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(GameplayRecord))]
[JsonSerializable(typeof(GameplayData))]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(TkGameSetting))]
[JsonSerializable(typeof(GameplayConfig))]
[JsonSerializable(typeof(ZooLayout))]
[JsonSerializable(typeof(ServiceSettings))]
[JsonSerializable(typeof(DesktopSettings))]
public sealed partial class SaveJsonContext : JsonSerializerContext
{
}
