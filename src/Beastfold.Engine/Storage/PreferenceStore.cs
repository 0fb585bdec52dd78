using System.Text;
using System.Text.Json;

namespace Beastfold.Engine.Storage;

/// <summary>
/// String key → string value store, kept in memory and written to one JSON object file on <see cref="Flush"/>.
/// A flush writes a temporary file, syncs it to disk and renames it over the old one, so a crash never
/// leaves a half-written store. A file that cannot be read is kept aside under a timestamped name; the last
/// few good files are kept beside the store as <c>prefs.json.1</c> (newest) to <c>.3</c>.
/// </summary>
public sealed class PreferenceStore
{
    public const int GenerationCount = 3;

    /// <summary>Generations turn over once per start and then at most this often, so a bad store cannot push out every good one.</summary>
    public static readonly TimeSpan GenerationInterval = TimeSpan.FromHours(1);

    // Hand edits are forgiven as the records inside the store forgive them.
    private static readonly JsonDocumentOptions readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private DateTimeOffset lastGeneration;
    private bool dirty;

    /// <summary>A store backed by <paramref name="filePath"/>, or kept in memory when null.</summary>
    public PreferenceStore(string? filePath, TimeProvider? clock = null)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        this.clock = clock ?? TimeProvider.System;
        lastGeneration = this.clock.GetUtcNow();
        if (FilePath is not null)
            Load(FilePath);
    }

    /// <summary>Raised at the start of every flush, so owners of live records can put their latest text in first.</summary>
    public event Action? Flushing;

    public string? FilePath { get; }

    /// <summary>Where an unreadable store file was moved at start-up, if that happened.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>
    /// Why this store must not be used (its file is not a regular file, or an unreadable file could not be moved
    /// aside); null when it is fine. A refused store never writes, so it cannot overwrite what it could not read.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>Calls of <see cref="Flush"/>.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Files actually written: a flush with nothing changed writes nothing.</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;

    public string GetString(string key, string fallback) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal))
            return;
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
        if (FilePath is not null && Refusal is null)
        {
            var path = Path.Combine(Path.GetDirectoryName(FilePath)!, name + ".json");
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
    /// Writes the store to disk atomically if anything changed; in-memory stores only count the call. A write that
    /// fails (full disk, no permission) keeps everything in memory, records <see cref="LastFlushError"/> and returns
    /// false, so a later flush can still save it; the game never crashes on a save.
    /// </summary>
    public bool Flush()
    {
        FlushCount++;
        Flushing?.Invoke();
        if (Refusal is not null)
        {
            LastFlushError = Refusal;
            return false;
        }

        if (FilePath is null || !dirty)
        {
            dirty = false;
            return true;
        }

        if (clock.GetUtcNow() - lastGeneration >= GenerationInterval)
            KeepGeneration(FilePath);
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

        WriteCount++;
        LastFlushError = null;
        dirty = false;
        return true;
    }

    /// <summary>Why the last flush failed, or null when it succeeded.</summary>
    public string? LastFlushError { get; private set; }

    public bool IsDirty => dirty;

    /// <summary>The file of generation <paramref name="generation"/> (1 is the newest).</summary>
    public static string GenerationPath(string storePath, int generation) => $"{storePath}.{generation}";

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
        if (!FileKind.Exists(path, out var notRegular))
            return;
        if (notRegular is not null)
        {
            // Reading a pipe blocks and a folder can never be replaced: refuse rather than hang or never save.
            Refusal = $"{path} is {notRegular}, not a regular file; move it away and start again.";
            return;
        }

        if (TryRead(path) is not { } read)
        {
            Quarantine(path);
            return;
        }

        foreach (var (k, v) in read)
            values[k] = v;
        KeepGeneration(path);
    }

    private static Dictionary<string, string>? TryRead(string path)
    {
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text, readOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // Non-string values are kept as their JSON text rather than dropped.
                read[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            }

            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            // A lone escaped surrogate ("\ud800") parses but cannot become a string.
            return null;
        }
    }

    private void Quarantine(string path)
    {
        var target = $"{path}.unreadable-{Stamp()}";
        try
        {
            File.Move(path, target);
            QuarantinedPath = target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting fresh would overwrite the only copy at the next flush.
            Refusal = $"{path} could not be read and could not be kept aside as {target}: {e.Message}";
        }
    }

    /// <summary>Shifts the generations down and copies the current file in as the newest; best effort, never fatal.</summary>
    private void KeepGeneration(string path)
    {
        lastGeneration = clock.GetUtcNow();
        var newest = GenerationPath(path, 1);
        try
        {
            if (!File.Exists(path) || (File.Exists(newest) && SameBytes(path, newest)))
                return;
            for (var g = GenerationCount; g > 1; g--)
            {
                var older = GenerationPath(path, g - 1);
                if (File.Exists(older))
                    File.Move(older, GenerationPath(path, g), overwrite: true);
            }

            var temp = newest + ".tmp";
            File.Copy(path, temp, overwrite: true);
            File.Move(temp, newest, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool SameBytes(string a, string b) => File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private string Stamp() => clock.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
}
