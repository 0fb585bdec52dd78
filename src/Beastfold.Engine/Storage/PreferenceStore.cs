using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Beastfold.Engine.Storage;

/// <summary>
/// String key → string value store, kept in memory and written to one JSON object file on <see cref="Flush"/>.
/// A flush writes a temporary file, syncs it to disk and renames it over the old one, so a crash never
/// leaves a half-written store. A file that cannot be read is kept aside under a timestamped name; the last
/// few good files are kept beside the store as <c>prefs.json.1</c> (newest) to <c>.3</c>.
/// <see cref="FlushInBackground"/> leaves the file work to a writer thread, which writes only the newest of the
/// texts handed to it; <see cref="Flush"/> and the end of the process wait for it.
/// </summary>
public sealed class PreferenceStore
{
    public const int GenerationCount = 3;

    /// <summary>Generations turn over once per start and then at most this often, so a bad store cannot push out every good one.</summary>
    public static readonly TimeSpan GenerationInterval = TimeSpan.FromHours(1);

    // Hand edits are forgiven as the records inside the store forgive them.
    private static readonly JsonDocumentOptions readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly JsonWriterOptions writeOptions = new() { Indented = true };

    // Stores with a write under way, so the end of the process can wait for them.
    private static readonly List<PreferenceStore> writing = [];

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private DateTimeOffset lastGeneration;
    private bool dirty;

    // The writer's hand-over, guarded by gate: the newest text not yet written, spare buffers, and the outcome.
    private readonly object gate = new();
    private readonly Stack<Snapshot> spare = new();
    private Snapshot? pending;
    private bool busy;
    private bool writerAlive;
    private long staged;
    private long written;
    private string? backgroundError;
    private long backgroundErrorVersion;
    private int writeCount;

    // One file operation at a time, whether from the game's thread or the writer's.
    private readonly object fileGate = new();
    private Utf8JsonWriter? json;

    // A writer with nothing to do for this long ends; the next background flush starts another.
    private static readonly TimeSpan writerIdle = TimeSpan.FromSeconds(10);

    static PreferenceStore() => AppDomain.CurrentDomain.ProcessExit += static (_, _) => WaitForAllWrites();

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
    public int WriteCount => Volatile.Read(ref writeCount);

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
    /// Writes the store to disk atomically if anything changed and returns once it is there, with any write
    /// left to the writer thread done first; in-memory stores only count the call. A write that fails (full disk,
    /// no permission) keeps everything in memory and the old file as it was, records <see cref="LastFlushError"/>
    /// and returns false, so a later flush can still save it; the game never crashes on a save.
    /// </summary>
    public bool Flush()
    {
        if (!BeginFlush(out var ok))
            return ok;
        if (!dirty)
        {
            // The latest text may still be on its way to the disk.
            WaitForWrites();
            if (!TakeBackgroundFailure())
                return true;
        }

        var snapshot = Stage();
        lock (gate)
        {
            // Older than this one: never written now.
            if (pending is not null)
            {
                snapshot.KeepGeneration |= pending.KeepGeneration;
                spare.Push(pending);
                pending = null;
            }
        }

        var error = Write(snapshot);
        if (error is not null)
        {
            LastFlushError = error;
            return false;
        }

        LastFlushError = null;
        dirty = false;
        return true;
    }

    /// <summary>
    /// Like <see cref="Flush"/>, but the file is written by the writer thread, so the game's thread only puts the
    /// text together. What is on disk is as safe as after a flush once the write is done (<see cref="WaitForWrites"/>);
    /// a newer text handed over before the writer reached an older one replaces it. Returns false, with
    /// <see cref="LastFlushError"/>, when an earlier background write failed; its changes are written again.
    /// </summary>
    public bool FlushInBackground()
    {
        if (!BeginFlush(out var ok))
            return ok;
        var failed = TakeBackgroundFailure();
        if (!dirty)
            return true;
        var snapshot = Stage();
        // A failure of this write marks the store changed again when it is reported.
        dirty = false;
        var start = false;
        lock (gate)
        {
            if (pending is not null)
            {
                snapshot.KeepGeneration |= pending.KeepGeneration;
                spare.Push(pending);
            }

            pending = snapshot;
            if (!busy)
            {
                busy = true;
                lock (writing)
                    writing.Add(this);
            }

            if (writerAlive)
                Monitor.Pulse(gate);
            else
                writerAlive = start = true;
        }

        // A thread of its own, so a busy thread pool never holds a save back.
        if (start)
            new Thread(WriteAllPending) { IsBackground = true, Name = "Preference writer" }.Start();
        return !failed;
    }

    /// <summary>Returns once every write handed to the writer thread is done.</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (busy)
                Monitor.Wait(gate);
        }
    }

    private void WriteAllPending()
    {
        while (true)
        {
            Snapshot next;
            lock (gate)
            {
                while (pending is null)
                {
                    if (busy)
                    {
                        busy = false;
                        lock (writing)
                            writing.Remove(this);
                        Monitor.PulseAll(gate);
                    }

                    if (!Monitor.Wait(gate, writerIdle) && pending is null)
                    {
                        writerAlive = false;
                        return;
                    }
                }

                next = pending;
                pending = null;
            }

            if (Write(next) is { } error)
            {
                lock (gate)
                {
                    backgroundError = error;
                    backgroundErrorVersion = next.Version;
                }
            }
        }
    }

    /// <summary>Why the last flush failed, or null when it succeeded.</summary>
    public string? LastFlushError { get; private set; }

    public bool IsDirty => dirty;

    /// <summary>The file of generation <paramref name="generation"/> (1 is the newest).</summary>
    public static string GenerationPath(string storePath, int generation) => $"{storePath}.{generation}";

    private static void WriteAtomically(string path, string text) => WriteAtomically(path, Encoding.UTF8.GetBytes(text));

    private static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }

        File.Move(temp, full, overwrite: true);
    }

    private static void WaitForAllWrites()
    {
        PreferenceStore[] stores;
        lock (writing)
            stores = [.. writing];
        foreach (var store in stores)
            store.WaitForWrites();
    }

    /// <summary>The common start of both flushes; false when there is nothing more to do, with the result in <paramref name="ok"/>.</summary>
    private bool BeginFlush(out bool ok)
    {
        FlushCount++;
        Flushing?.Invoke();
        if (Refusal is not null)
        {
            LastFlushError = Refusal;
            ok = false;
            return false;
        }

        ok = true;
        if (FilePath is not null)
            return true;
        dirty = false;
        return false;
    }

    /// <summary>Puts the store's text into a spare buffer, marked newer than every text before it.</summary>
    private Snapshot Stage()
    {
        Snapshot snapshot;
        lock (gate)
            snapshot = spare.Count > 0 ? spare.Pop() : new Snapshot();
        snapshot.Bytes.ResetWrittenCount();
        if (json is null)
            json = new Utf8JsonWriter(snapshot.Bytes, writeOptions);
        else
            json.Reset(snapshot.Bytes);
        JsonSerializer.Serialize(json, values, PreferenceJsonContext.Default.DictionaryStringString);
        snapshot.Version = ++staged;
        snapshot.KeepGeneration = clock.GetUtcNow() - lastGeneration >= GenerationInterval;
        if (snapshot.KeepGeneration)
            lastGeneration = clock.GetUtcNow();
        return snapshot;
    }

    /// <summary>Writes the snapshot unless a newer one is already on disk, and gives its buffer back; returns why it failed, or null.</summary>
    private string? Write(Snapshot snapshot)
    {
        string? error = null;
        lock (fileGate)
        {
            if (snapshot.Version > Volatile.Read(ref written))
            {
                if (snapshot.KeepGeneration)
                    CopyGeneration(FilePath!);
                try
                {
                    WriteAtomically(FilePath!, snapshot.Bytes.WrittenSpan);
                    Volatile.Write(ref written, snapshot.Version);
                    Interlocked.Increment(ref writeCount);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error = e.Message;
                }
            }
        }

        lock (gate)
            spare.Push(snapshot);
        return error;
    }

    /// <summary>Reports a failed background write that nothing newer has made good, and marks its changes for the next flush.</summary>
    private bool TakeBackgroundFailure()
    {
        lock (gate)
        {
            if (backgroundError is null)
                return false;
            var error = backgroundError;
            backgroundError = null;
            if (backgroundErrorVersion <= Volatile.Read(ref written))
                return false;
            LastFlushError = error;
            dirty = true;
            return true;
        }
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
        CopyGeneration(path);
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
    private static void CopyGeneration(string path)
    {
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

    /// <summary>One text of the whole store on its way to the disk.</summary>
    private sealed class Snapshot
    {
        public ArrayBufferWriter<byte> Bytes { get; } = new();

        public long Version { get; set; }

        public bool KeepGeneration { get; set; }
    }
}
