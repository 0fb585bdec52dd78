using System.Text.Json;
using Beastfold.Engine.Storage;

namespace Beastfold.Save;

/// <summary>Reads and writes one JSON record under a preference key; an unreadable text is kept aside, never lost.</summary>
public static class SaveText
{
    /// <summary>
    /// The record stored under <paramref name="key"/>, or null when there is none or it cannot be read.
    /// An unreadable text is copied beside the store and the key removed, so play starts fresh.
    /// </summary>
    public static T? Read<T>(PreferenceStore store, string key)
        where T : class
    {
        var text = store.GetString(key);
        if (text is null)
            return null;
        if (TryParse<T>(text, out var value))
            return value;
        store.KeepAside(key, text);
        store.DeleteKey(key);
        return null;
    }

    public static bool TryParse<T>(string text, out T value)
        where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, SaveJson.Options)!;
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            value = null!;
            return false;
        }
    }

    /// <summary>Stores the record and flushes the store atomically.</summary>
    public static void Write<T>(PreferenceStore store, string key, T value)
    {
        store.SetString(key, JsonSerializer.Serialize(value, SaveJson.Options));
        store.Flush();
    }
}
