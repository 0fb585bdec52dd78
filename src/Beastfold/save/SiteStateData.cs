using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Base of the saved site records.</summary>
public abstract class SiteStateData
{
    [JsonInclude]
    public bool ProgressUnlockAnimationShowed { get; set; }

    [JsonInclude]
    public UnlockState SiteUnlockState { get; set; }

    /// <summary>Brings stored values into range: no negative prices or counts.</summary>
    internal virtual void Clamp()
    {
        var s = SiteUnlockState;
        if (s.UnlockPrice < 0)
            SiteUnlockState = s with { UnlockPrice = 0 };
    }
}
