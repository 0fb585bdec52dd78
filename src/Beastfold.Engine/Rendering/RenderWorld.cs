using System.Numerics;
using Beastfold.Engine.Cameras;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// What a host draws in 3D: its live shape and mesh renderers and its lighting. Renderers register
/// while live, so the backend never walks the scene tree.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<ShapeRenderer> ShapeList = new();
    internal readonly List<MeshRenderer> MeshList = new();
    // Room for a busy zoo's bursts, so the first hit or sparkle in play grows nothing.
    internal readonly List<Effects.ParticleEmitter> EmitterList = new(32);

    private int step;
    private Camera? blendCamera;
    private CameraPose cameraBefore;

    internal RenderWorld()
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

    /// <summary>How far (0..1) drawn poses are from the pose before the last step towards the latest; 1 draws the latest.</summary>
    public float Blend { get; internal set; } = 1f;

    /// <summary>The matrix to draw a shape with: its world matrix, or between its two last steps while blending.</summary>
    public Matrix4x4 DrawMatrix(ShapeRenderer shape)
    {
        var latest = shape.WorldMatrix;
        return Blend < 1f && shape.PoseStep == step ? Matrix4x4.Lerp(shape.PoseBefore, latest, Blend) : latest;
    }

    /// <summary>The pose to draw a camera from: its own, or between its two last steps while blending.</summary>
    public CameraPose DrawPose(Camera camera)
    {
        var latest = camera.Pose;
        return Blend < 1f && ReferenceEquals(camera, blendCamera) ? CameraPose.Lerp(cameraBefore, latest, Blend) : latest;
    }

    /// <summary>Remembers the poses of what may move (shapes not batched, the main camera) before a fixed step.</summary>
    internal void BeginStep(Camera? mainCamera)
    {
        step++;
        var shapes = ShapeList;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.Batch is not null)
                continue;
            s.PoseBefore = s.WorldMatrix;
            s.PoseStep = step;
        }

        blendCamera = mainCamera;
        if (mainCamera is not null)
            cameraBefore = mainCamera.Pose;
    }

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
        // A pooled shape comes back somewhere else; it must not be drawn sliding there.
        shape.PoseStep = -1;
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
