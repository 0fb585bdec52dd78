/*
 * Records pool and life cycle hooks in a list the test supplies, so several probes sharing one
 * list reveal the order of calls across objects.
 */
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Pooling;

/// <summary>Logs life and pool callbacks as "object:Callback".</summary>
public sealed class PoolProbe : Component, IPoolable
{
    /// <summary>
    /// While this is null, callbacks are dropped without error; assign it before the first hook
    /// that has to be seen.
    /// </summary>
    public List<string>? Log { get; set; }

    public void OnSpawned() => Write(nameof(OnSpawned));

    public void OnDespawned() => Write(nameof(OnDespawned));

    protected internal override void Awake() => Write(nameof(Awake));

    protected internal override void OnEnable() => Write(nameof(OnEnable));

    protected internal override void OnDisable() => Write(nameof(OnDisable));

    private void Write(string what) => Log?.Add($"{GameObject.Name}:{what}");
}
