/*
 * Pairs an identifier with its unlock info, which ProgressUnlockConfig.Initialize indexes by ID,
 * skipping null ones.
 */
using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Zoo;

/// <summary>One row of the progression table.</summary>
public sealed class ProgressUnlockEntry
{
    [JsonInclude]
    public UniqueGuidRef ID { get; set; } = new();

    /// <summary>
    /// When left unset, this means level 0 without a progress update.
    /// </summary>
    [JsonInclude]
    public ProgressUnlockInfo ProgressUnlockInfo { get; set; }
}
