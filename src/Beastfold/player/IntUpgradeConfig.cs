/*
 * Serves whole-number values and prices from one entry array, with the float lookup delegating to
 * the integer one so both share its clamping and empty-table result.
 */
using System.Text.Json.Serialization;

namespace Beastfold.Player;

/// <summary>Level table with whole-number values (hand capacity).</summary>
public sealed class IntUpgradeConfig : UpgradeConfig
{
    public IntUpgradeConfig()
    {
    }

    public IntUpgradeConfig(params IntUpgradeEntry[] entries)
    {
        // An array passed in is kept, not copied, so later changes to it show here.
        Entries = entries;
    }

    [JsonInclude]
    [JsonPropertyName("entries")]
    public IntUpgradeEntry[] Entries { get; set; } = [];

    public override int EntryCount => Entries.Length;

    public override int IntValueAtLevel(int level) => EntryCount == 0 ? 0 : Entries[ClampLevel(level)].Value;

    /// <summary>
    /// Widening to float is exact up to 16,777,216; larger values may round.
    /// </summary>
    public override float FloatValueAtLevel(int level) => IntValueAtLevel(level);

    public override int PriceAtLevel(int level) => EntryCount == 0 ? 0 : Entries[ClampLevel(level)].Price;

    public readonly record struct IntUpgradeEntry([property: JsonInclude] int Value, [property: JsonInclude] int Price);
}
