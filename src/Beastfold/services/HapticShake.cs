using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Services;

/// <summary>One host's haptic pulse on a desktop: a short shake of its main view that fades out and puts the view back.</summary>
internal sealed class HapticShake
{
    // Own random source: shakes must not disturb the game's seeded sequence.
    private readonly Random random = new(7);
    private readonly Action<float> apply;
    private object? shakenTarget;
    private Vector3 appliedOffset;
    private Vector3 right;
    private Vector3 up;
    private float strength;
    private double lastPlay = double.NegativeInfinity;

    public HapticShake()
    {
        apply = Apply;
    }

    /// <summary>Shakes the view unless it shook less than <paramref name="minInterval"/> unscaled seconds ago.</summary>
    public void Play(GameHost host, float pulseStrength, float duration, float minInterval)
    {
        if (host.Cameras.Main is not { } camera || host.Clock.UnscaledTime - lastPlay < minInterval)
            return;
        lastPlay = host.Clock.UnscaledTime;

        // A weak pulse during a strong shake does not cut it short.
        if (host.Tweens.IsTweening(this) && strength > pulseStrength)
            return;
        host.Tweens.Kill(this);
        Restore();
        strength = pulseStrength;
        right = camera.Transform.Right;
        up = camera.Transform.Up;
        shakenTarget = camera.GetComponent<CameraBrain>()?.ActiveVirtualCamera ?? (object)camera.Transform;
        host.Tweens.Float(1f, 0f, duration, apply).SetEase(Ease.Linear).SetTarget(this);
    }

    private void Apply(float remaining)
    {
        var x = (float)(random.NextDouble() * 2 - 1);
        var y = (float)(random.NextDouble() * 2 - 1);
        var offset = (right * x + up * y) * (strength * remaining);
        Move(offset - appliedOffset);
        appliedOffset = offset;
        if (remaining <= 0f)
            Restore();
    }

    private void Restore()
    {
        Move(-appliedOffset);
        appliedOffset = Vector3.Zero;
        shakenTarget = null;
    }

    // A following virtual camera is re-placed from its offset every frame, so the shake goes into the offset.
    private void Move(Vector3 delta)
    {
        if (delta == Vector3.Zero)
            return;
        switch (shakenTarget)
        {
            case VirtualCamera { IsDestroyed: false, Follow: not null } follow:
                follow.FollowOffset += delta;
                break;
            case VirtualCamera { IsDestroyed: false } still:
                still.Transform.Position += delta;
                break;
            case Transform { GameObject.IsDestroyed: false } transform:
                transform.Position += delta;
                break;
        }
    }
}
