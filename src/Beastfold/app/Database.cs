using Beastfold.Engine;
using Beastfold.Engine.Storage;
using Beastfold.Save;

namespace Beastfold.App;

/// <summary>Stores the global record under "GameData".</summary>
public static class Database
{
    public const string Key = "GameData";

    /// <summary>Saves the game manager's record and flushes the store.</summary>
    public static void SaveData()
    {
        if (GameHost.Current is { } host && GameManager.Instance is { Data: { } data })
            SaveData(host.Preferences, data);
    }

    public static void SaveData(PreferenceStore store, GameData data) => SaveText.Write(store, Key, data);

    /// <summary>The stored record, or null when there is none or it cannot be read (then it is kept aside).</summary>
    public static GameData? LoadData() => GameHost.Current is { } host ? LoadData(host.Preferences) : null;

    public static GameData? LoadData(PreferenceStore store) => SaveText.Read<GameData>(store, Key);
}
