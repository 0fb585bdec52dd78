using System.Text.Json.Serialization;
using Beastfold.Player;

namespace Beastfold.Zoo;

/// <summary>The keeper's base speed and upgrade tables; the built-in tables stand in when the content has none.</summary>
public sealed class PlayerConfig
{
    [JsonInclude]
    public float MovementSpeed { get; set; } = 8f;

    [JsonInclude]
    public IntUpgradeConfig HandCapacityUpgradeConfig { get; set; } = new(new(5, 0), new(7, 100), new(9, 250), new(12, 500), new(15, 1000));

    [JsonInclude]
    public FloatUpgradeConfig MovementSpeedUpgradeConfig { get; set; } = new(new(8f, 0), new(8.8f, 150), new(9.6f, 350), new(10.4f, 700));
}
