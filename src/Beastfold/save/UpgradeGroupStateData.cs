using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>The two saved upgrade levels of a carrier (the keeper, or all staff of a zoo) with their change stream.</summary>
public abstract class UpgradeGroupStateData : IDisposable
{
    [JsonInclude]
    public UpgradeState HandCapacityUpgradeState { get; set; } = new();

    [JsonInclude]
    public UpgradeState MovementSpeedUpgradeState { get; set; } = new();

    public ObservableState ObservableState { get; } = new();

    public void NotifyStateChange() => ObservableState.NotifyStateChange();

    public void Dispose() => ObservableState.Dispose();
}
