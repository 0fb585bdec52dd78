using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved keeper upgrades.</summary>
public sealed class PlayerStateData : IDisposable
{
    [JsonInclude]
    public UpgradeState HandCapacityUpgradeState { get; set; } = new();

    [JsonInclude]
    public UpgradeState MovementSpeedUpgradeState { get; set; } = new();

    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();
}
