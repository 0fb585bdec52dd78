namespace Beastfold.Engine.Cameras;

/// <summary>A blend style and its length in seconds; zero seconds or <see cref="CameraBlendStyle.Cut"/> jump at once.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Seconds)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || !(Seconds > 0f);

    /// <summary>Blend weight at linear progress <paramref name="t"/> (0..1).</summary>
    public float Evaluate(float t)
    {
        if (IsCut || t >= 1f)
            return 1f;
        if (t <= 0f)
            return 0f;
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
