namespace Beastfold.Engine.Tweens;

/// <summary>How a value tween turns eased progress into a value.</summary>
internal enum TweenPlugin
{
    Lerp,
    Slerp,
    Euler,
    LookAt,
    Jump,
    Shake,
    Punch,
}
