using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Zoo;

/// <summary>The progression table: at which unlock level each identified thing is offered.</summary>
public sealed class ProgressUnlockConfig
{
    private readonly Dictionary<int, ProgressUnlockInfo> lookup = new();

    [JsonInclude]
    public ProgressUnlockEntry[] ProgressUnlockEntries { get; set; } = [];

    /// <summary>Builds the identifier lookup; the first of duplicate identifiers wins.</summary>
    public void Initialize()
    {
        lookup.Clear();
        foreach (var entry in ProgressUnlockEntries)
        {
            if (entry?.ID is { } id)
                lookup.TryAdd(id.Value.Value, entry.ProgressUnlockInfo);
        }
    }

    /// <summary>The entry of <paramref name="key"/>, or level 0 without an update when there is none.</summary>
    public ProgressUnlockInfo GetProgressUnlockInfo(int key) => lookup.TryGetValue(key, out var info) ? info : default;

    /// <summary>The level at which the entry of <paramref name="id"/> is offered; 0 without an identifier.</summary>
    public int RequiredLevelOf(UniqueGuidRef? id) => id is null ? 0 : GetProgressUnlockInfo(id.Value.Value).RequiredProgressLevel;
}
