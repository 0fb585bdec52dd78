using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>Keeps a world-space canvas turned the way the main camera looked when the canvas was made.</summary>
public sealed class FacingScreenCanvas : Component
{
    /// <summary>Hold the turn every frame (for a canvas on something that rotates); otherwise set it once.</summary>
    public bool KeepFacing { get; set; }

    public Quaternion CameraRotation { get; private set; } = Quaternion.Identity;

    protected override void Awake()
    {
        if (Host.Cameras.Main is { } camera)
            CameraRotation = camera.Transform.Rotation;
        Transform.Rotation = CameraRotation;
        if (!KeepFacing)
            Enabled = false;
    }

    protected override void LateUpdate() => Transform.Rotation = CameraRotation;
}
