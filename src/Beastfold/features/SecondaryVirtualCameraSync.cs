using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>
/// Keeps a second camera's zoom equal to the main camera's while the brain blends; it wakes on every camera
/// switch and sleeps again when the blend is over.
/// </summary>
public sealed class SecondaryVirtualCameraSync : Component
{
    private CameraBrain? brain;
    private Camera? primaryCamera;

    public Camera? SecondaryCamera { get; set; }

    protected override void Start()
    {
        brain = GetComponent<CameraBrain>();
        primaryCamera = GetComponent<Camera>();
        if (brain is not null)
        {
            brain.CameraActivated -= OnCameraActivated;
            brain.CameraActivated += OnCameraActivated;
        }

        CopyZoom();
        Enabled = false;
    }

    protected override void LateUpdate()
    {
        CopyZoom();
        if (brain is not { IsBlending: true })
            Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (brain is not null)
            brain.CameraActivated -= OnCameraActivated;
    }

    private void OnCameraActivated(VirtualCamera? incoming, VirtualCamera? outgoing) => Enabled = true;

    private void CopyZoom()
    {
        if (SecondaryCamera is not null && primaryCamera is not null)
            SecondaryCamera.OrthographicSize = primaryCamera.OrthographicSize;
    }
}
