using Beastfold.UI;

namespace Beastfold.App;

/// <summary>Holds the global settings assets for the whole run.</summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public GameConfig Game { get; set; } = new();

    /// <summary>The sound catalogue the sound player plays from.</summary>
    public SoundConfig Audio { get; set; } = SoundConfig.CreateDefault();
}
