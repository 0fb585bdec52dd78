using System.Buffers;
using System.Text;
using System.Text.Json;
using Beastfold.Engine.Storage;
using R3;
using ZooManage.Data;

namespace Beastfold.Save;

/// <summary>
/// Writes the gameplay record to the store. A save asked for during a frame is written once, at the end of that
/// frame, however many changes asked; anything else that changed (money, the gift countdown) is written at the
/// next autosave, every <see cref="AutosaveInterval"/> seconds of game time; and every other flush of the store
/// (the global record's on focus loss, pause and quit) carries the latest record with it, so the two are never
/// written apart. A purchase's save and every <see cref="Flush"/> are on disk when they return; an autosave
/// leaves the file to the store's writer thread.
/// </summary>
public sealed class GameplaySaver : IDisposable
{
    /// <summary>The most play a crash can lose.</summary>
    public const double AutosaveInterval = 5.0;

    /// <summary>
    /// How much play an autosave's file may take to reach the disk before the game waits for it: at real speed
    /// it is long done, and a game run faster than real time never lets the disk fall further behind.
    /// </summary>
    public const double WriteAllowance = 0.5;

    private readonly PreferenceStore store;
    private readonly string key;
    private readonly GameplayData data;
    private readonly IDisposable requests;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;
    private byte[] lastBytes = [];
    private int lastLength;
    private string? lastText;
    private double nextAutosave;
    private double writeDue = double.PositiveInfinity;
    private bool disposed;

    public GameplaySaver(PreferenceStore store, string key, GameplayData data, double gameTime)
    {
        this.store = store;
        this.key = key;
        this.data = data;
        nextAutosave = gameTime + AutosaveInterval;
        json = new Utf8JsonWriter(buffer);
        store.Flushing += Stage;
        requests = data.SaveRequestedObservable.Subscribe(this, static (_, saver) => saver.RequestSave());
    }

    /// <summary>True from a request until the record has been put in the store.</summary>
    public bool IsSavePending { get; private set; }

    /// <summary>Asks for a write at the end of this frame.</summary>
    public void RequestSave() => IsSavePending = true;

    /// <summary>Called once at the end of every frame: writes what was asked for, or the autosave when it is due.</summary>
    public void EndFrame(double gameTime)
    {
        if (gameTime >= writeDue)
        {
            writeDue = double.PositiveInfinity;
            store.WaitForWrites();
        }

        if (!IsSavePending && gameTime < nextAutosave)
            return;
        nextAutosave = gameTime + AutosaveInterval;
        if (disposed)
            return;
        if (IsSavePending)
        {
            store.Flush();
            return;
        }

        store.FlushInBackground();
        writeDue = gameTime + WriteAllowance;
    }

    /// <summary>Writes now; the store writes nothing when the record is as it was.</summary>
    public void Flush()
    {
        if (!disposed)
            store.Flush();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        store.Flushing -= Stage;
        requests.Dispose();
        json.Dispose();
    }

    private void Stage()
    {
        IsSavePending = false;
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        JsonSerializer.Serialize(json, data.Record, SaveJson.Options);
        var bytes = buffer.WrittenSpan;
        // Unchanged since the last time, and nobody else has written the key since: no new text to make.
        if (lastText is not null && ReferenceEquals(store.GetString(key), lastText) && bytes.SequenceEqual(lastBytes.AsSpan(0, lastLength)))
            return;
        if (lastBytes.Length < bytes.Length)
            lastBytes = new byte[bytes.Length * 2];
        bytes.CopyTo(lastBytes);
        lastLength = bytes.Length;
        lastText = Encoding.UTF8.GetString(bytes);
        store.SetString(key, lastText);
    }
}
