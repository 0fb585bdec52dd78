using System.Text.Json.Serialization;
using Beastfold.Zoo;

namespace Beastfold.App;

/// <summary>The global saved record: the player's progress flags and the device settings.</summary>
public sealed class GameData
{
    [JsonInclude]
    public UserData User { get; set; } = new();

    [JsonInclude]
    public SettingData Setting { get; set; } = new();

    public sealed class UserData
    {
        /// <summary>Shown only on the title screen; zoo money lives in the gameplay state.</summary>
        [JsonInclude]
        public int Money { get; set; }

        [JsonInclude]
        public bool RatingDone { get; set; }

        /// <summary>Application quits seen.</summary>
        [JsonInclude]
        public int SessionPlayed { get; set; }

        /// <summary>Last focus loss, pause or quit, in local time; offline income is measured from it.</summary>
        [JsonInclude]
        public DateTimeOffset LastTimeLogOut { get; set; } = DateTimeOffset.Now;

        /// <summary>The zoo to load at start-up, as stored; may hold any number a hand-edited file gives.</summary>
        [JsonInclude]
        public GameplayManager.GameplayScene CurrentGameplaySceneIndex { get; set; }

        /// <summary>The stored zoo, or the first zoo when the stored value names none.</summary>
        public GameplayManager.GameplayScene CurrentGameplayScene =>
            Enum.IsDefined(CurrentGameplaySceneIndex) ? CurrentGameplaySceneIndex : GameplayManager.GameplayScene.Carnivore;
    }

    public sealed class SettingData
    {
        [JsonInclude]
        public float MusicVolume { get; set; } = 0.5f;

        [JsonInclude]
        public float SoundVolume { get; set; } = 0.7f;

        [JsonInclude]
        public bool Haptic { get; set; } = true;

        [JsonInclude]
        public bool HighPerformance { get; set; } = true;

        /// <summary>Desktop switch: only the advertisements the player asks for (the rewarded offers); on by default.</summary>
        [JsonInclude]
        public bool OnlyRequestedAds { get; set; } = true;

        [JsonInclude]
        public bool EnablePN { get; set; }

        [JsonInclude]
        public bool RequestedPN { get; set; }

        /// <summary>Platform notification identifier per reminder kind, stored under the kinds' names.</summary>
        [JsonInclude]
        public Dictionary<PushNotificationType, int> AndroidPNIndexes { get; set; } = new();
    }
}
