using System.Text.Json.Serialization;
using Beastfold.Player;

namespace Beastfold.Zoo;

/// <summary>Staff upgrade tables of one zoo; the built-in tables stand in when the content has none (the staff kinds' own settings join later).</summary>
public sealed class StaffConfigGroup
{
    [JsonInclude]
    public IntUpgradeConfig HandCapacityUpgradeConfig { get; init; } = new(new(3, 0), new(4, 200), new(5, 450), new(6, 900));

    [JsonInclude]
    public FloatUpgradeConfig MovementSpeedUpgradeConfig { get; init; } = new(new(5f, 0), new(5.5f, 200), new(6f, 450), new(6.5f, 900));

    /// <summary>Walking speed during the staff speed-up boost, read at the same level as the normal one.</summary>
    [JsonInclude]
    public FloatUpgradeConfig BuffedMovementSpeedUpgradeConfig { get; init; } = new(new(7.5f, 0), new(8.25f, 0), new(9f, 0), new(9.75f, 0));
}
