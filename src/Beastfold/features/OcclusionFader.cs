using System.Numerics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using ZooManage.Animal;

namespace Beastfold.Features;

/// <summary>
/// Fades the props that stand between the camera and what the player must see: the keeper, every ring in play
/// and the animals. Each prop's box is taken once (scenery does not move); every frame a ray from each target
/// towards the camera picks the props it passes through, and those ease to <see cref="FadedAlpha"/> while the
/// rest ease back. Animals and items never fade: only the scenery around them does.
/// </summary>
[ShowsOnly]
public sealed class OcclusionFader : Component
{
    /// <summary>How opaque a prop in the way is drawn.</summary>
    public const float FadedAlpha = 0.3f;

    // Points of the keeper checked: feet, middle and head.
    private static readonly float[] keeperHeights = [0.2f, 1.0f, 1.8f];

    // Seconds for a full fade either way, and how often the rings in play are looked up again.
    private const float FadeTime = 0.2f;
    private const float RegionRefresh = 0.5f;
    private const float RingHeight = 0.1f;
    private const float AnimalHeight = 0.6f;

    private readonly List<Prop> props = new();
    private readonly List<Target> targets = new();
    private float refreshIn;

    // The view direction the props' footprints were laid out for, and the view plane's axes.
    private Vector3 projectedFor;
    private Vector3 viewRight;
    private Vector3 viewUp;

    /// <summary>The objects whose children are the props (each direct child is one prop).</summary>
    public List<Transform> PropRoots { get; } = new();

    /// <summary>Where the rings and the animals are looked for.</summary>
    public Transform? RegionRoot { get; set; }

    public Transform? Keeper { get; set; }

    /// <summary>Props currently (or still) faded below full opacity.</summary>
    public int FadedCount { get; private set; }

    /// <summary>Whether the prop <paramref name="obj"/> is drawn faded or fading.</summary>
    public bool IsFaded(GameObject obj)
    {
        foreach (var p in props)
        {
            if (p.Root == obj)
                return p.Alpha < 0.999f;
        }

        return false;
    }

    protected override void Start()
    {
        foreach (var root in PropRoots)
        {
            for (var i = 0; i < root.Children.Count; i++)
            {
                if (Prop.Take(root.Children[i].GameObject) is { } prop)
                    props.Add(prop);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Host.Cameras.Main is not { } camera)
            return;
        refreshIn -= Time.UnscaledDeltaTime;
        if (refreshIn <= 0f)
        {
            refreshIn = RegionRefresh;
            targets.Clear();
            if (RegionRoot is not null)
                Gather(RegionRoot, targets);
        }

        // The view is orthographic: what covers a point lies along the view direction from it.
        var toCamera = -camera.Transform.Forward;
        if (toCamera != projectedFor)
            Project(toCamera);
        foreach (var p in props)
            p.Covering = false;
        if (Keeper is { } keeper && !keeper.GameObject.IsDestroyed)
        {
            foreach (var h in keeperHeights)
                MarkCovering(keeper.Position + new Vector3(0, h, 0), toCamera);
        }

        foreach (var target in targets)
        {
            if (!target.Point.GameObject.IsDestroyed && target.Point.GameObject.ActiveInHierarchy)
                MarkCovering(target.Point.Position + new Vector3(0, target.Height, 0), toCamera);
        }

        var step = Time.UnscaledDeltaTime * (1f - FadedAlpha) / FadeTime;
        var faded = 0;
        foreach (var p in props)
        {
            var target = p.Covering ? FadedAlpha : 1f;
            if (p.Alpha != target)
                p.SetAlpha(p.Alpha < target ? MathF.Min(target, p.Alpha + step) : MathF.Max(target, p.Alpha - step));
            if (p.Alpha < 0.999f)
                faded++;
        }

        FadedCount = faded;
    }

    // Index loops: the children lists are walked without enumerators.
    private static void Gather(Transform t, List<Target> into)
    {
        if (!t.GameObject.ActiveInHierarchy)
            return;
        if (t.GameObject.GetComponent<InteractRegion>() is not null)
            into.Add(new Target(t, RingHeight));
        else if (t.GameObject.GetComponent<AnimalController>() is not null)
            into.Add(new Target(t, AnimalHeight));
        for (var i = 0; i < t.Children.Count; i++)
            Gather(t.Children[i], into);
    }

    private void MarkCovering(Vector3 point, Vector3 toCamera)
    {
        var u = Vector3.Dot(point, viewRight);
        var v = Vector3.Dot(point, viewUp);
        foreach (var p in props)
        {
            if (!p.Covering && p.Shadows(u, v) && p.Root.ActiveInHierarchy && p.Hits(point, toCamera))
                p.Covering = true;
        }
    }

    /// <summary>Lays every prop's box flat on the view plane, so most rays are turned away by four comparisons.</summary>
    private void Project(Vector3 toCamera)
    {
        projectedFor = toCamera;
        var side = MathF.Abs(toCamera.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        viewRight = Vector3.Normalize(Vector3.Cross(side, toCamera));
        viewUp = Vector3.Cross(toCamera, viewRight);
        foreach (var p in props)
            p.Project(viewRight, viewUp);
    }

    private readonly record struct Target(Transform Point, float Height);

    /// <summary>One prop: its shapes with their own colours, and the box round them.</summary>
    private sealed class Prop
    {
        private readonly ShapeRenderer[] shapes;
        private readonly float[] alphas;
        private readonly Vector3 min;
        private readonly Vector3 max;

        // The box's footprint on the view plane, a little wide so rounding never turns a true hit away.
        private float uMin;
        private float uMax;
        private float vMin;
        private float vMax;

        private Prop(GameObject root, ShapeRenderer[] shapes, Vector3 min, Vector3 max)
        {
            Root = root;
            this.shapes = shapes;
            alphas = new float[shapes.Length];
            for (var i = 0; i < shapes.Length; i++)
                alphas[i] = shapes[i].Color.A;
            this.min = min;
            this.max = max;
        }

        public GameObject Root { get; }

        public float Alpha { get; private set; } = 1f;

        public bool Covering { get; set; }

        /// <summary>A prop of <paramref name="obj"/>'s shapes; null when it draws nothing that rises off the ground.</summary>
        public static Prop? Take(GameObject obj)
        {
            // A locked enclosure's pen is hidden at the start; it is faded once it shows.
            var found = new List<ShapeRenderer>();
            CollectScenery(obj.Transform, found);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in found)
            {
                s.GetWorldBounds(out var c, out var h);
                min = Vector3.Min(min, c - h);
                max = Vector3.Max(max, c + h);
            }

            // Paths and lawns lie flat and can hide nothing.
            return found.Count == 0 || max.Y < 0.5f ? null : new Prop(obj, found.ToArray(), min, max);
        }

        // Animals and items live under a pen's points but come and go: left in, they would fade with the den
        // (and with their own box), and keep a faded colour when moved or pooled elsewhere.
        private static void CollectScenery(Transform t, List<ShapeRenderer> into)
        {
            var obj = t.GameObject;
            if (obj.GetComponent<AnimalController>() is not null || obj.GetComponent<Item>() is not null)
                return;
            obj.GetComponents(into);
            for (var i = 0; i < t.Children.Count; i++)
                CollectScenery(t.Children[i], into);
        }

        public void Project(Vector3 right, Vector3 up)
        {
            uMin = vMin = float.MaxValue;
            uMax = vMax = float.MinValue;
            for (var corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var u = Vector3.Dot(c, right);
                var v = Vector3.Dot(c, up);
                uMin = MathF.Min(uMin, u);
                uMax = MathF.Max(uMax, u);
                vMin = MathF.Min(vMin, v);
                vMax = MathF.Max(vMax, v);
            }

            const float margin = 0.01f;
            uMin -= margin;
            vMin -= margin;
            uMax += margin;
            vMax += margin;
        }

        /// <summary>Whether a ray along the view through the view-plane point (<paramref name="u"/>, <paramref name="v"/>) can meet the box.</summary>
        public bool Shadows(float u, float v) => u >= uMin && u <= uMax && v >= vMin && v <= vMax;

        /// <summary>Whether the ray from <paramref name="from"/> along <paramref name="dir"/> passes through the box.</summary>
        public bool Hits(Vector3 from, Vector3 dir)
        {
            var near = 0f;
            var far = float.MaxValue;
            for (var axis = 0; axis < 3; axis++)
            {
                var o = from[axis];
                var d = dir[axis];
                if (MathF.Abs(d) < 1e-6f)
                {
                    if (o < min[axis] || o > max[axis])
                        return false;
                    continue;
                }

                var t1 = (min[axis] - o) / d;
                var t2 = (max[axis] - o) / d;
                if (t1 > t2)
                    (t1, t2) = (t2, t1);
                near = MathF.Max(near, t1);
                far = MathF.Min(far, t2);
                if (near > far)
                    return false;
            }

            // Standing inside the box counts too: under a tree's crown the crown covers the keeper.
            return far > 0f;
        }

        public void SetAlpha(float alpha)
        {
            Alpha = alpha;
            for (var i = 0; i < shapes.Length; i++)
                shapes[i].Color = shapes[i].Color.WithAlpha(alphas[i] * alpha);
        }
    }
}
