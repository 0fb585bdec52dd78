namespace Beastfold.Engine.Tweens;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way from the start rotation to the end rotation (never more than 180°).</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so 360° is a full turn.</summary>
    FastBeyond360,
}
