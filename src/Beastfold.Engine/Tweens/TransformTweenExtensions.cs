using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tweens;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Their target is the transform, so
/// <see cref="DOKill"/> and kill by target find them, and destroying its object kills them.
/// They need no closures: the transform property is written directly.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, TweenAccessor.Position, TweenPlugin.Lerp, new Vector4(endValue, 0), duration);

    public static Tween DOMoveX(this Transform transform, float endValue, float duration) =>
        Make(transform, TweenAccessor.PositionX, TweenPlugin.Lerp, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DOMoveY(this Transform transform, float endValue, float duration) =>
        Make(transform, TweenAccessor.PositionY, TweenPlugin.Lerp, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DOMoveZ(this Transform transform, float endValue, float duration) =>
        Make(transform, TweenAccessor.PositionZ, TweenPlugin.Lerp, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, TweenAccessor.LocalPosition, TweenPlugin.Lerp, new Vector4(endValue, 0), duration);

    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Make(transform, TweenAccessor.LocalPositionX, TweenPlugin.Lerp, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Make(transform, TweenAccessor.LocalPositionY, TweenPlugin.Lerp, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Make(transform, TweenAccessor.LocalPositionZ, TweenPlugin.Lerp, new Vector4(endValue, 0, 0, 0), duration);

    /// <summary>Moves in world space to <paramref name="endValue"/> while hopping <paramref name="numJumps"/> times <paramref name="jumpPower"/> high.</summary>
    public static Tween DOJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var t = Make(transform, TweenAccessor.Position, TweenPlugin.Jump, new Vector4(endValue, 0), duration);
        var c = t.Core!;
        c.Power = jumpPower;
        c.Count = Math.Max(0, numJumps);
        return t;
    }

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Make(transform, TweenAccessor.LocalScale, TweenPlugin.Lerp, new Vector4(endValue, 0), duration);

    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees. Relative adds the angles to the start angles.</summary>
    public static Tween DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenAccessor.Rotation, endValue, duration, mode);

    public static Tween DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenAccessor.LocalRotation, endValue, duration, mode);

    /// <summary>Turns the world rotation the shortest way. Relative multiplies the start rotation by the given one.</summary>
    public static Tween DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Make(transform, TweenAccessor.Rotation, TweenPlugin.Slerp, TweenCore.FromQ(Quaternion.Normalize(endValue)), duration);

    public static Tween DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Make(transform, TweenAccessor.LocalRotation, TweenPlugin.Slerp, TweenCore.FromQ(Quaternion.Normalize(endValue)), duration);

    /// <summary>
    /// Turns so +Z faces <paramref name="towards"/>, seen from where the transform is when the tween starts.
    /// With <paramref name="aroundYOnly"/> the height difference is ignored, so the transform stays upright.
    /// </summary>
    public static Tween DOLookAt(this Transform transform, Vector3 towards, float duration, bool aroundYOnly = false)
    {
        var t = Make(transform, TweenAccessor.Rotation, TweenPlugin.LookAt, new Vector4(towards, 0), duration);
        t.Core!.Flat = aroundYOnly;
        return t;
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back; <paramref name="elasticity"/> 0..1 is how far it swings past.</summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Make(transform, TweenAccessor.LocalScale, TweenPlugin.Punch, new Vector4(punch, 0), duration);
        TweenRunner.SetPunch(t.Core!, vibrato, elasticity);
        return t;
    }

    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Make(transform, TweenAccessor.LocalPosition, TweenPlugin.Punch, new Vector4(punch, 0), duration);
        TweenRunner.SetPunch(t.Core!, vibrato, elasticity);
        return t;
    }

    /// <summary>Shakes the local position about <paramref name="vibrato"/> times a second and returns to where it started.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Make(transform, TweenAccessor.LocalPosition, TweenPlugin.Shake, default, duration);
        TweenRunner.SetShake(t.Core!, strength, vibrato, randomness, fadeOut, false);
        return t;
    }

    /// <summary>Kills the tweens targeting this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) =>
        transform.GameObject.Host.Tweens.Kill(transform, complete);

    /// <summary>Completes the tweens targeting this transform; returns how many.</summary>
    public static int DOComplete(this Transform transform) =>
        transform.GameObject.Host.Tweens.Complete(transform);

    private static Tween Rotate(Transform transform, TweenAccessor accessor, Vector3 euler, float duration, RotateMode mode)
    {
        if (mode == RotateMode.FastBeyond360)
            return Make(transform, accessor, TweenPlugin.Euler, new Vector4(euler, 0), duration);
        var t = Make(transform, accessor, TweenPlugin.Slerp, new Vector4(euler, 0), duration);
        t.Core!.EulerInput = true;
        return t;
    }

    private static Tween Make(Transform transform, TweenAccessor accessor, TweenPlugin plugin, Vector4 input, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Host.Tweens.TransformTween(transform, accessor, plugin, input, duration);
    }
}
