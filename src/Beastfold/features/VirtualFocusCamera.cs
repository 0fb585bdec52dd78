using System.Collections;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>
/// Points the view at any target by alternating two virtual cameras, so the brain blends from the previous
/// framing to the new one; with both off the brain blends back to the default view.
/// </summary>
public sealed class VirtualFocusCamera : Component
{
    public VirtualCamera? VCam1 { get; set; }

    public VirtualCamera? VCam2 { get; set; }

    public float DefaultOrthoSize { get; set; } = 10f;

    /// <summary>Which camera the next focus uses: false for <see cref="VCam1"/>.</summary>
    public bool CameraSwitch { get; private set; }

    /// <summary>
    /// Adds two switched-off focus cameras under <paramref name="owner"/> that frame like <paramref name="like"/>
    /// (offset, angle, damping) and outrank it by <paramref name="priorityAbove"/>.
    /// </summary>
    public static VirtualFocusCamera Create(GameObject owner, VirtualCamera like, int priorityAbove = 10)
    {
        var focus = owner.AddComponent<VirtualFocusCamera>();
        focus.VCam1 = MakeCamera(owner, "Focus Camera 1", like, priorityAbove);
        focus.VCam2 = MakeCamera(owner, "Focus Camera 2", like, priorityAbove);
        focus.DefaultOrthoSize = like.OrthographicSize;
        return focus;
    }

    public void SetFocusTarget(Transform target) => SetFocusTarget(target, DefaultOrthoSize);

    public void SetFocusTarget(Transform target, float cameraOrthoSize)
    {
        var next = CameraSwitch ? VCam2 : VCam1;
        var other = CameraSwitch ? VCam1 : VCam2;
        if (next is not null)
        {
            next.Follow = target;
            next.OrthographicSize = cameraOrthoSize > 0f ? cameraOrthoSize : DefaultOrthoSize;
            next.Enabled = true;
        }

        if (other is not null)
            other.Enabled = false;
        CameraSwitch = !CameraSwitch;
    }

    public void StopFocus()
    {
        StopAllCoroutines();
        if (VCam1 is not null)
            VCam1.Enabled = false;
        if (VCam2 is not null)
            VCam2.Enabled = false;
    }

    /// <summary>Frames <paramref name="target"/> with the first camera for <paramref name="duration"/> seconds.</summary>
    public void FocusAt(Transform target, float duration)
    {
        SetFocusTarget(target);
        StopAllCoroutines();
        StartCoroutine(FocusFor(duration));
    }

    private static VirtualCamera MakeCamera(GameObject owner, string name, VirtualCamera like, int priorityAbove)
    {
        var camera = new GameObject(name, owner.Transform).AddComponent<VirtualCamera>();
        camera.Priority = like.Priority + priorityAbove;
        camera.FollowOffset = like.FollowOffset;
        camera.FixedRotation = like.FixedRotation;
        camera.Damping = like.Damping;
        camera.OrthographicSize = like.OrthographicSize;
        camera.Enabled = false;
        return camera;
    }

    private IEnumerator FocusFor(float duration)
    {
        if (VCam1 is null)
            yield break;
        VCam1.Enabled = true;
        yield return new WaitForSeconds(duration);
        VCam1.Enabled = false;
    }
}
