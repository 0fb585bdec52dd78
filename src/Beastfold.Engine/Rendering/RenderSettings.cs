using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.Rendering;

/// <summary>Lighting of a host's world: a directional sun, a sky/ground hemisphere ambient, rim light, fog and contact shadows.</summary>
public sealed class RenderSettings
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>The direction sunlight travels (from the sun towards the ground); stored normalised.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    public float SunIntensity { get; set; } = 0.75f;

    /// <summary>Ambient light from above.</summary>
    public Color SkyColor { get; set; } = new(0.62f, 0.70f, 0.80f);

    /// <summary>Ambient light bounced from below.</summary>
    public Color GroundColor { get; set; } = new(0.42f, 0.40f, 0.34f);

    /// <summary>Strength of the light edge that separates shapes from the ground (0 = none).</summary>
    public float RimStrength { get; set; } = 0.25f;

    /// <summary>Darkness at the centre of a contact shadow (0..1).</summary>
    public float ShadowStrength { get; set; } = 0.38f;

    /// <summary>Height of the ground plane that contact shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    public float ShadowFadeHeight { get; set; } = 3f;

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.55f, 0.78f, 0.92f);

    /// <summary>Distance from the camera where fog starts and where it is full.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 90f;
}
