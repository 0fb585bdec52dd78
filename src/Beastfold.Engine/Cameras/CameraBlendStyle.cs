namespace Beastfold.Engine.Cameras;

/// <summary>How the brain moves from one framing to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    Linear,
    /// <summary>Slow at both ends (smoothstep).</summary>
    EaseInOut,
}
