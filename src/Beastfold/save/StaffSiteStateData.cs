using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved staff room: members hired and the rewarded videos still to watch for the next hire.</summary>
public sealed class StaffSiteStateData : SiteStateData, IDisposable
{
    [JsonInclude]
    public int StaffCount { get; set; }

    [JsonInclude]
    public int CurrentAdsWatchCountToHire { get; set; }

    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();

    internal override void Clamp()
    {
        base.Clamp();
        StaffCount = Math.Max(0, StaffCount);
        CurrentAdsWatchCountToHire = Math.Max(0, CurrentAdsWatchCountToHire);
    }
}
