using System.Runtime.CompilerServices;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// What a host draws in 3D: its live shape and mesh renderers and its lighting. Renderers register
/// while live, so the backend never walks the scene tree.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<GameHost, RenderWorld> worlds = new();

    internal readonly List<ShapeRenderer> ShapeList = new();
    internal readonly List<MeshRenderer> MeshList = new();
    internal readonly List<Effects.ParticleEmitter> EmitterList = new();

    public RenderWorld()
    {
        Batcher = new ShapeBatcher(this);
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>Merges resting shapes into cached batches; the backend updates it once per drawn frame.</summary>
    public ShapeBatcher Batcher { get; }

    public IReadOnlyList<ShapeRenderer> Shapes => ShapeList;

    public IReadOnlyList<MeshRenderer> Meshes => MeshList;

    /// <summary>Live particle emitters, registered while enabled.</summary>
    public IReadOnlyList<Effects.ParticleEmitter> Emitters => EmitterList;

    public static RenderWorld Of(GameHost host) => worlds.GetValue(host, static _ => new RenderWorld());

    internal void Add(ShapeRenderer shape)
    {
        if (shape.Slot >= 0)
            return;
        shape.Slot = ShapeList.Count;
        ShapeList.Add(shape);
    }

    internal void Remove(ShapeRenderer shape)
    {
        var slot = shape.Slot;
        if (slot < 0)
            return;
        var last = ShapeList.Count - 1;
        ShapeList[slot] = ShapeList[last];
        ShapeList[slot].Slot = slot;
        ShapeList.RemoveAt(last);
        shape.Slot = -1;
        Batcher.Forget(shape);
    }

    internal void Add(MeshRenderer mesh)
    {
        if (!MeshList.Contains(mesh))
            MeshList.Add(mesh);
    }

    internal void Remove(MeshRenderer mesh) => MeshList.Remove(mesh);

    internal void Add(Effects.ParticleEmitter emitter) => EmitterList.Add(emitter);

    internal void Remove(Effects.ParticleEmitter emitter) => EmitterList.Remove(emitter);
}
