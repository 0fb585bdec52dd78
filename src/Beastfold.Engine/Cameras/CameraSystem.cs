namespace Beastfold.Engine.Cameras;

/// <summary>
/// The live cameras, virtual cameras and brains. Each frame, after late updates, virtual cameras move to their
/// targets and then every brain picks and blends.
/// </summary>
public sealed class CameraSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<VirtualCamera> virtualCameras = new();
    private readonly List<CameraBrain> brains = new();
    // Snapshots, so that callbacks may enable or disable cameras during a step.
    private readonly List<VirtualCamera> virtualScratch = new();
    private readonly List<CameraBrain> brainScratch = new();
    private long activationCounter;

    internal CameraSystem(GameHost host)
    {
        Host = host;
    }

    /// <summary>The live camera tagged "MainCamera" with the highest depth, else the live camera with the highest depth.</summary>
    public Camera? Main
    {
        get
        {
            Camera? tagged = null;
            Camera? any = null;
            foreach (var c in cameras)
            {
                if (any is null || c.Depth > any.Depth)
                    any = c;
                if (c.GameObject.CompareTag(Camera.MainCameraTag) && (tagged is null || c.Depth > tagged.Depth))
                    tagged = c;
            }

            return tagged ?? any;
        }
    }

    public IReadOnlyList<Camera> AllCameras => cameras;

    public IReadOnlyList<VirtualCamera> LiveVirtualCameras => virtualCameras;

    internal GameHost Host { get; }

    /// <summary>The live virtual camera with the highest priority; ties go to the most recently enabled.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        foreach (var v in virtualCameras)
        {
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                best = v;
        }

        return best;
    }

    internal void LateStep(float deltaTime, float unscaledDeltaTime)
    {
        virtualScratch.Clear();
        virtualScratch.AddRange(virtualCameras);
        foreach (var v in virtualScratch)
        {
            if (v.IsActiveAndEnabled)
                v.UpdateState(deltaTime);
        }

        brainScratch.Clear();
        brainScratch.AddRange(brains);
        foreach (var b in brainScratch)
        {
            if (b.IsActiveAndEnabled)
                b.LateStep(deltaTime, unscaledDeltaTime);
        }
    }

    internal void Register(Camera camera) => cameras.Add(camera);

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++activationCounter;
        virtualCameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => virtualCameras.Remove(camera);

    internal void Register(CameraBrain brain) => brains.Add(brain);

    internal void Unregister(CameraBrain brain) => brains.Remove(brain);
}
