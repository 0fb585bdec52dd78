using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// Shows a pipe animator's "Transform" state: a lump of feed travels the pipe from its first point to its last
/// over one play of the state, so its speed follows the state's speed. Hidden while the animator is off or
/// between plays. Allocates nothing.
/// </summary>
[ShowsOnly]
public sealed class PipeFlowMotion : Component
{
    private Animator? animator;

    /// <summary>The pipe's bends, in this object's local space.</summary>
    public Vector3[] Points { get; set; } = [];

    public Transform? Lump { get; set; }

    /// <summary>How far along the pipe the lump is (0..1), or −1 when none flows.</summary>
    public float Progress { get; private set; } = -1f;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (Lump is null || Points.Length < 2)
            return;
        var flowing = animator is { Enabled: true } a && a.CurrentState() == GrassTransformationSite.TransformState && a.NormalizedTime() < 1f;
        if (!flowing)
        {
            Progress = -1f;
            Lump.LocalScale = Vector3.Zero;
            return;
        }

        Progress = Math.Clamp(animator!.NormalizedTime(), 0f, 1f);
        Lump.LocalPosition = PointAt(Progress);
        // Swells in the middle of the run, as if squeezed through.
        var swell = 1f + 0.35f * MathF.Sin(Progress * MathF.PI);
        Lump.LocalScale = new Vector3(swell);
    }

    private Vector3 PointAt(float t)
    {
        var total = 0f;
        for (var i = 1; i < Points.Length; i++)
            total += Vector3.Distance(Points[i - 1], Points[i]);
        var along = t * total;
        for (var i = 1; i < Points.Length; i++)
        {
            var length = Vector3.Distance(Points[i - 1], Points[i]);
            if (along <= length || i == Points.Length - 1)
                return Vector3.Lerp(Points[i - 1], Points[i], length > 0f ? Math.Clamp(along / length, 0f, 1f) : 1f);
            along -= length;
        }

        return Points[^1];
    }
}
