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
/// written apart.
/// </summary>
public sealed class GameplaySaver : IDisposable
{
    /// <summary>The most play a crash can lose.</summary>
    public const double AutosaveInterval = 5.0;

    private readonly PreferenceStore store;
    private readonly string key;
    private readonly GameplayData data;
    private readonly IDisposable requests;
    private double nextAutosave;
    private bool disposed;

    public GameplaySaver(PreferenceStore store, string key, GameplayData data, double gameTime)
    {
        this.store = store;
        this.key = key;
        this.data = data;
        nextAutosave = gameTime + AutosaveInterval;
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
        if (!IsSavePending && gameTime < nextAutosave)
            return;
        nextAutosave = gameTime + AutosaveInterval;
        Flush();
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
    }

    private void Stage()
    {
        IsSavePending = false;
        store.SetString(key, JsonSerializer.Serialize(data.Record, SaveJson.Options));
    }
}
