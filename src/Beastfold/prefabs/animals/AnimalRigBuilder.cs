using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Animals;

/// <summary>
/// Builds an animal's posable parts under its root: a body pivot at hip height, and under it the head, tail and
/// leg pivots that the motion component turns. The root faces +Z with its origin between the feet. Parts are built
/// in the kind's own units and the body pivot carries the kind's size, so a kind grows without redrawing it.
/// </summary>
internal sealed class AnimalRigBuilder
{
    private readonly GameObject root;
    private readonly List<Transform> legs = new();
    private readonly List<Transform> arms = new();

    public AnimalRigBuilder(GameObject root, float hipHeight, float size = 1f)
    {
        this.root = root;
        HipHeight = hipHeight;
        Size = size;
        Body = Part("Body", root, new Vector3(0, hipHeight * size, 0));
        Body.Transform.LocalScale = new Vector3(size);
    }

    /// <summary>Height of the hips in the kind's own units, before <see cref="Size"/>.</summary>
    public float HipHeight { get; }

    /// <summary>How much larger than its own units the kind stands in the zoo.</summary>
    public float Size { get; }

    public GameObject Body { get; }

    public GameObject? Head { get; private set; }

    public GameObject? Tail { get; private set; }

    public int ShapeCount { get; private set; }

    /// <summary>The head pivot at the neck, in body space.</summary>
    public GameObject AddHead(Vector3 neck) => Head = Part("Head", Body, neck);

    /// <summary>The tail pivot at its root, in body space.</summary>
    public GameObject AddTail(Vector3 rootPoint) => Tail = Part("Tail", Body, rootPoint);

    /// <summary>A leg hanging from <paramref name="hip"/> (body space, usually at y 0) down to the ground, with a foot.</summary>
    public GameObject AddLeg(Vector3 hip, float width, Color color, Color? foot = null, float footLength = 0f)
    {
        var pivot = Part("Leg" + legs.Count, Body, hip);
        var length = HipHeight + hip.Y;
        Shape(pivot, ShapeKind.Capsule, color, new Vector3(width, length + width * 0.3f, width), new Vector3(0, -length * 0.5f, 0));
        if (foot is { } f)
        {
            var footSize = new Vector3(width * 1.15f, width * 0.5f, MathF.Max(footLength, width * 1.3f));
            Shape(pivot, ShapeKind.Sphere, f, footSize, new Vector3(0, -length + footSize.Y * 0.5f, footSize.Z * 0.25f));
        }

        legs.Add(pivot.Transform);
        return pivot;
    }

    /// <summary>A small forelimb from <paramref name="shoulder"/> (body space).</summary>
    public GameObject AddArm(Vector3 shoulder, Vector3 size, Color color)
    {
        var pivot = Part("Arm" + arms.Count, Body, shoulder);
        Shape(pivot, ShapeKind.Capsule, color, size, new Vector3(0, -size.Y * 0.4f, size.Z * 0.3f));
        arms.Add(pivot.Transform);
        return pivot;
    }

    public ShapeRenderer Shape(GameObject part, ShapeKind kind, Color color, Vector3 size, Vector3 offset, Vector3 eulerDegrees = default)
    {
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        shape.Size = size;
        shape.Offset = offset;
        if (eulerDegrees != Vector3.Zero)
            shape.LocalRotation = MathUtil.Euler(eulerDegrees);
        ShapeCount++;
        return shape;
    }

    /// <summary>A capsule lying along Z, the usual torso, neck or tail segment.</summary>
    public ShapeRenderer Lying(GameObject part, Color color, float width, float length, Vector3 offset, float pitch = 0f, float height = -1f) =>
        Shape(part, ShapeKind.Capsule, color, new Vector3(width, length, height < 0 ? width : height), offset, new Vector3(90f + pitch, 0, 0));

    /// <summary>A shape stretched from <paramref name="from"/> to <paramref name="to"/>: a limb, tail, neck or (as a cone) a horn or spike.</summary>
    public ShapeRenderer Segment(GameObject part, ShapeKind kind, Color color, float width, Vector3 from, Vector3 to, float depth = -1f)
    {
        var along = to - from;
        var length = along.Length();
        var shape = Shape(part, kind, color, new Vector3(width, length, depth < 0 ? width : depth), (from + to) * 0.5f);
        if (length > 1e-5f)
            shape.LocalRotation = FromUp(along / length);
        return shape;
    }

    /// <summary>Adds the animator with the animal's states and the motion component that reads it.</summary>
    public AnimalMotion Finish(AnimalGait gait)
    {
        var animator = root.AddComponent<Animator>();
        AnimalMotion.ConfigureAnimator(animator);
        var motion = root.AddComponent<AnimalMotion>();
        motion.Body = Body.Transform;
        motion.Head = Head?.Transform;
        motion.Tail = Tail?.Transform;
        motion.Legs = legs.ToArray();
        motion.Arms = arms.ToArray();
        motion.HipHeight = HipHeight * Size;
        motion.Gait = gait;
        return motion;
    }

    // The rotation that turns +Y onto the unit vector dir.
    private static Quaternion FromUp(Vector3 dir)
    {
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static GameObject Part(string name, GameObject parent, Vector3 localPosition)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = localPosition;
        return part;
    }
}
