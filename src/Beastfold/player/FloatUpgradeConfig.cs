/*
 * Answers value and price queries by running the level through ClampLevel and indexing an entry
 * array filled from JSON or by the constructor.
 */
using System.Text.Json.Serialization;

namespace Beastfold.Player;

/// <summary>Level table with fractional values (walking speed, laying interval).</summary>
public sealed class FloatUpgradeConfig : UpgradeConfig
{
    public FloatUpgradeConfig()
    {
    }

    public FloatUpgradeConfig(params FloatUpgradeEntry[] entries)
    {
        Entries = entries;
    }

    [JsonInclude]
    [JsonPropertyName("entries")]
    public FloatUpgradeEntry[] Entries { get; set; } = [];

    public override int EntryCount => Entries.Length;

    /// <summary>
    /// The cast drops the fraction toward zero, so an entry of 2.9 reads as 2.
    /// </summary>
    public override int IntValueAtLevel(int level) => (int)FloatValueAtLevel(level);

    /// <summary>
    /// The empty check comes first because no index is valid in a table without entries.
    /// </summary>
    public override float FloatValueAtLevel(int level) => EntryCount == 0 ? 0f : Entries[ClampLevel(level)].Value;

    public override int PriceAtLevel(int level) => EntryCount == 0 ? 0 : Entries[ClampLevel(level)].Price;

    public readonly record struct FloatUpgradeEntry([property: JsonInclude] float Value, [property: JsonInclude] int Price);
}
