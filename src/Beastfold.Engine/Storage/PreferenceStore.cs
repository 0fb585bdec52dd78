namespace Beastfold.Engine.Storage;

/// <summary>String key → string value store with an explicit, atomic flush. (Filled in by the storage work.)</summary>
public sealed class PreferenceStore
{
    /// <summary>A store backed by <paramref name="filePath"/>, or kept in memory when null.</summary>
    public PreferenceStore(string? filePath)
    {
        FilePath = filePath;
    }

    public string? FilePath { get; }
}
