/*
 * Carries build values as settable JSON properties whose defaults survive when a key is absent;
 * GameManager joins three of them into its version text.
 */
using System.Text.Json.Serialization;

namespace Beastfold.App;

/// <summary>Build and advertising settings asset carried by the build.</summary>
public sealed class TkGameSetting
{
    [JsonInclude]
    public string GameName { get; set; } = "Prototype";

    [JsonInclude]
    public string GameVersion { get; set; } = "1.0";

    [JsonInclude]
    public int BuildVersion { get; set; }

    [JsonInclude]
    public int BundleVersion { get; set; } = 1;

    [JsonInclude]
    public string PackageName { get; set; } = "";

    [JsonInclude]
    public string BuildPath { get; set; } = "";

    [JsonInclude]
    public string AdmobAndroidID { get; set; } = "";

    [JsonInclude]
    public string InterAd { get; set; } = "";

    [JsonInclude]
    public string RewardedAd { get; set; } = "";

    [JsonInclude]
    public string BannerAd { get; set; } = "";

    /// <summary>
    /// Starts empty, so it can be enumerated without the key.
    /// </summary>
    [JsonInclude]
    public List<string> AOAListIds { get; set; } = new();
}
