using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live virtual camera with the highest priority
/// (ties: the most recently enabled), blending position, rotation and lens whenever that choice changes.
/// With no virtual camera live the camera keeps the pose it had before the brain took over.
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<(string? From, string? To, CameraBlend Blend)> customBlends = new();
    private Camera? camera;
    private bool tookOver;
    private bool driving;
    private CameraBlend blend;
    private float blendElapsed;
    private VirtualCamera? blendSource;
    private CameraPose blendSourcePose;
    private CameraPose ownPose;

    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blend with unscaled time, so blends still run while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => !blend.IsCut && blendElapsed < blend.Seconds;

    /// <summary>Linear progress of the running blend, 1 when none is running.</summary>
    public float BlendProgress => IsBlending ? blendElapsed / blend.Seconds : 1f;

    /// <summary>The camera this brain drives: the one on its own object.</summary>
    public Camera? OutputCamera => camera ??= GetComponent<Camera>();

    /// <summary>Raised when the chosen virtual camera changes: (incoming, outgoing); null is the camera's own pose.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? CameraActivated;

    /// <summary>
    /// Uses <paramref name="blend"/> from the virtual camera named <paramref name="from"/> to the one named <paramref name="to"/>;
    /// a null name matches any camera, the own pose included. Exact pairs win over one-sided ones.
    /// </summary>
    public void SetCustomBlend(string? from, string? to, CameraBlend blend)
    {
        for (var i = 0; i < customBlends.Count; i++)
        {
            if (customBlends[i].From == from && customBlends[i].To == to)
            {
                customBlends[i] = (from, to, blend);
                return;
            }
        }

        customBlends.Add((from, to, blend));
    }

    public void ClearCustomBlends() => customBlends.Clear();

    /// <summary>The blend used from one virtual camera to another (null = the own pose).</summary>
    public CameraBlend BlendBetween(VirtualCamera? from, VirtualCamera? to)
    {
        var fromName = from?.Name;
        var toName = to?.Name;
        var best = DefaultBlend;
        var bestScore = 0;
        foreach (var (f, t, b) in customBlends)
        {
            if ((f is not null && f != fromName) || (t is not null && t != toName))
                continue;
            var score = 1 + (f is null ? 0 : 2) + (t is null ? 0 : 1);
            if (score > bestScore)
            {
                best = b;
                bestScore = score;
            }
        }

        return best;
    }

    protected internal override void OnEnable() => Host.Cameras.Register(this);

    protected internal override void OnDisable() => Host.Cameras.Unregister(this);

    internal void LateStep(float deltaTime, float unscaledDeltaTime)
    {
        var cam = OutputCamera;
        var next = Host.Cameras.HighestPriority();
        if (next != ActiveVirtualCamera)
            Switch(cam, next);
        else if (IsBlending)
            blendElapsed += IgnoreTimeScale ? unscaledDeltaTime : deltaTime;

        if (!driving)
            return;
        var pose = ActiveVirtualCamera?.State ?? ownPose;
        if (IsBlending)
        {
            var source = blendSource is null ? blendSourcePose : blendSource.State;
            pose = CameraPose.Lerp(source, pose, blend.Evaluate(blendElapsed / blend.Seconds));
        }

        if (cam is null)
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        else
            cam.ApplyPose(pose);

        // Back on the own pose: let go, so whatever else moves the camera may do so again.
        if (ActiveVirtualCamera is null && !IsBlending)
            driving = false;
    }

    private void Switch(Camera? cam, VirtualCamera? next)
    {
        var previous = ActiveVirtualCamera;
        var wasBlending = IsBlending;
        var onScreen = cam?.Pose ?? new CameraPose(Transform.Position, Transform.Rotation, 0f, 0f);
        if (previous is null && !wasBlending)
            ownPose = onScreen;

        // The very first framing is a cut, so a scene opens on it rather than sweeping in.
        blend = tookOver ? BlendBetween(previous, next) : CameraBlend.Cut;

        // Leaving a camera that is still live keeps following it; otherwise blend from what is on screen.
        blendSource = !wasBlending && previous is not null && previous.IsActiveAndEnabled ? previous : null;
        blendSourcePose = onScreen;
        blendElapsed = 0f;
        ActiveVirtualCamera = next;
        tookOver = true;
        driving = true;
        CameraActivated?.Invoke(next, previous);
    }
}
