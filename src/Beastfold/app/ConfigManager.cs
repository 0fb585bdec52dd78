namespace Beastfold.App;

/// <summary>Holds the global settings assets for the whole run.</summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public GameConfig Game { get; set; } = new();
}
