namespace Beastfold.Engine.Effects;

/// <summary>How the renderer draws each particle.</summary>
public enum ParticleShape
{
    Sphere,
    Cube,
    Star,
}
