using System.Text;
using System.Text.Json;

namespace Beastfold.Engine.Storage;

/// <summary>
/// String key → string value store, kept in memory and written to one JSON object file on <see cref="Flush"/>.
/// A flush writes a temporary file, syncs it to disk and renames it over the old one, so a crash never
/// leaves a half-written store. A file that cannot be read is kept aside under a timestamped name.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private bool dirty;

    /// <summary>A store backed by <paramref name="filePath"/>, or kept in memory when null.</summary>
    public PreferenceStore(string? filePath, TimeProvider? clock = null)
    {
        FilePath = filePath;
        this.clock = clock ?? TimeProvider.System;
        if (filePath is not null)
            Load(filePath);
    }

    public string? FilePath { get; }

    /// <summary>Where an unreadable store file was moved at start-up, if that happened.</summary>
    public string? QuarantinedPath { get; private set; }

    public int FlushCount { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;

    public string GetString(string key, string fallback) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        values[key] = value;
        dirty = true;
    }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Keeps a stored text that the game could not read next to the store, so nothing is lost. Returns the file
    /// written; when no file can be written the text stays in the store under a timestamped key instead.
    /// </summary>
    public string? KeepAside(string key, string text)
    {
        var name = $"{key}.unreadable-{Stamp()}";
        if (FilePath is not null)
        {
            var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(FilePath))!, name + ".json");
            try
            {
                WriteAtomically(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LastFlushError = e.Message;
            }
        }

        SetString(name, text);
        return null;
    }

    /// <summary>
    /// Writes the store to disk atomically; in-memory stores only count the call. A write that fails (full disk,
    /// no permission) keeps everything in memory, records <see cref="LastFlushError"/> and returns false, so a
    /// later flush can still save it; the game never crashes on a save.
    /// </summary>
    public bool Flush()
    {
        FlushCount++;
        if (FilePath is null)
        {
            dirty = false;
            return true;
        }

        var json = JsonSerializer.Serialize(values, PreferenceJsonContext.Default.DictionaryStringString);
        try
        {
            WriteAtomically(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastFlushError = e.Message;
            return false;
        }

        LastFlushError = null;
        dirty = false;
        return true;
    }

    /// <summary>Why the last flush failed, or null when it succeeded.</summary>
    public string? LastFlushError { get; private set; }

    public bool IsDirty => dirty;

    private static void WriteAtomically(string path, string text)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }

        File.Move(temp, full, overwrite: true);
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
            return;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (IOException)
        {
            Quarantine(path);
            return;
        }
        catch (UnauthorizedAccessException)
        {
            Quarantine(path);
            return;
        }

        Dictionary<string, string>? read = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                read = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    // Non-string values are kept as their JSON text rather than dropped.
                    read[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                }
            }
        }
        catch (JsonException)
        {
            read = null;
        }

        if (read is null)
        {
            Quarantine(path);
            return;
        }

        foreach (var (k, v) in read)
            values[k] = v;
    }

    private void Quarantine(string path)
    {
        var target = $"{path}.unreadable-{Stamp()}";
        try
        {
            File.Move(path, target);
            QuarantinedPath = target;
        }
        catch (IOException)
        {
            // Could not move it: leave it where it is and start fresh in memory; a later flush replaces it.
            QuarantinedPath = null;
        }
    }

    private string Stamp() => clock.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
}
