using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Draws one lit primitive on its object: world matrix = size × local rotation × offset × the object's transform.
/// Shapes that rest are merged into cached batches (<see cref="ShapeBatcher"/>); static ones from their first frame.
/// </summary>
public sealed class ShapeRenderer : Component
{
    // Scale components this small would make the normal matrix singular.
    private const float MinExtent = 1e-4f;

    private ShapeKind shape = ShapeKind.Box;
    private Color color = Color.White;
    private Vector3 size = Vector3.One;
    private Vector3 offset;
    private Quaternion localRotation = Quaternion.Identity;
    private bool castShadow = true;
    private bool isStatic;
    private bool visible = true;
    private int cachedTransformVersion = -1;
    private int cachedOwnVersion = -1;
    private int ownVersion;
    private Matrix4x4 worldMatrix;

    public ShapeKind Shape
    {
        get => shape;
        set => Set(ref shape, value);
    }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Extents in local units: a Box of (1, 1, 1) is a unit cube, a Sphere of (1, 1, 1) has diameter 1.</summary>
    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>Position of the shape's centre in the object's local space.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => Set(ref localRotation, Quaternion.Normalize(value));
    }

    public bool CastShadow
    {
        get => castShadow;
        set => Set(ref castShadow, value);
    }

    /// <summary>Scenery that never moves: batched at once instead of after a rest. Moving it still works but rebuilds its batch.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => Set(ref isStatic, value);
    }

    public bool Visible
    {
        get => visible;
        set => Set(ref visible, value);
    }

    /// <summary>Index in the render world's list; -1 while not live.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Changes with the transform or any property, so cached draw data can be checked cheaply.</summary>
    public int Version => Transform.Version * 397 ^ ownVersion;

    /// <summary>Bumped by every change of the shape's own properties.</summary>
    internal int OwnVersion => ownVersion;

    // Rest tracking of the batcher: what the shape looked like when last seen, and since how many frames.
    internal ShapeBatch? Batch { get; set; }

    internal int BatchIndex { get; set; } = -1;

    // Where the shape's triangles lie in its batch: which mesh (-1 before they are merged), from which index, how many, over how many vertices.
    internal int BatchMesh { get; set; } = -1;

    internal int BatchFirstIndex { get; set; }

    internal int BatchIndexCount { get; set; }

    internal int BatchVertexCount { get; set; }

    internal int SeenOwnVersion { get; set; } = -1;

    internal Matrix4x4 SeenMatrix { get; set; }

    internal int RestFrames { get; set; }

    internal int Departures { get; set; }

    // The world matrix before the last fixed step, and which step that was (see RenderWorld.DrawMatrix).
    internal Matrix4x4 PoseBefore { get; set; }

    internal int PoseStep { get; set; } = -1;

    /// <summary>Height over width of a capsule, which picks the mesh whose caps stay round.</summary>
    public float CapsuleAspect => MathF.Max(size.Y, MinExtent) / MathF.Max(MathF.Max(size.X, size.Z), MinExtent);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var tv = Transform.Version;
            if (tv != cachedTransformVersion || ownVersion != cachedOwnVersion)
            {
                worldMatrix = ComputeWorldMatrix(Transform.LocalToWorldMatrix);
                cachedTransformVersion = tv;
                cachedOwnVersion = ownVersion;
            }

            return worldMatrix;
        }
    }

    /// <summary>The unit mesh's scale: capsules are scaled only across, their height comes from the mesh of <see cref="CapsuleAspect"/>.</summary>
    public Vector3 MeshScale
    {
        get
        {
            var s = new Vector3(NonZero(size.X), NonZero(size.Y), NonZero(size.Z));
            return shape switch
            {
                ShapeKind.Plane => s with { Y = 1f },
                ShapeKind.Capsule => s with { Y = NonZero(size.Y) / ShapeMeshes.QuantizeCapsuleAspect(CapsuleAspect) },
                _ => s,
            };
        }
    }

    /// <summary>The world matrix for a given object matrix (the world matrix of the object's transform).</summary>
    public Matrix4x4 ComputeWorldMatrix(in Matrix4x4 objectToWorld) =>
        Matrix4x4.CreateScale(MeshScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(offset) * objectToWorld;

    /// <summary>Axis-aligned world bounds of the shape's box: centre and half extents.</summary>
    public void GetWorldBounds(out Vector3 center, out Vector3 halfExtents) => GetBounds(WorldMatrix, out center, out halfExtents);

    /// <summary>Axis-aligned bounds of the shape's box drawn with <paramref name="m"/> (a world or draw matrix).</summary>
    public void GetBounds(in Matrix4x4 m, out Vector3 center, out Vector3 halfExtents)
    {
        center = m.Translation;
        // Half extents of a transformed unit box: each world axis sums the absolute basis components.
        var hy = shape == ShapeKind.Plane ? 0f : 0.5f;
        var hyScale = shape == ShapeKind.Capsule ? 0.5f * ShapeMeshes.QuantizeCapsuleAspect(CapsuleAspect) : hy;
        halfExtents = new Vector3(
            0.5f * MathF.Abs(m.M11) + hyScale * MathF.Abs(m.M21) + 0.5f * MathF.Abs(m.M31),
            0.5f * MathF.Abs(m.M12) + hyScale * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M32),
            0.5f * MathF.Abs(m.M13) + hyScale * MathF.Abs(m.M23) + 0.5f * MathF.Abs(m.M33));
    }

    protected internal override void OnEnable() => Host.RenderWorld.Add(this);

    protected internal override void OnDisable() => Host.RenderWorld.Remove(this);

    private static float NonZero(float v) => MathF.Abs(v) < MinExtent ? (v < 0 ? -MinExtent : MinExtent) : v;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        ownVersion++;
    }
}
