namespace Beastfold.Prefabs.Animals;

/// <summary>How an animal kind moves: cadence, stride and how far it lowers itself, tuned per body shape.</summary>
public readonly record struct AnimalGait
{
    /// <summary>Full leg cycles per second while walking.</summary>
    public float StepFrequency { get; init; } = 1.8f;

    /// <summary>Leg swing either side of upright, in degrees.</summary>
    public float Stride { get; init; } = 28f;

    /// <summary>Body rise at each step, as a share of hip height.</summary>
    public float Bob { get; init; } = 0.06f;

    /// <summary>Body drop in the low walk, as a share of hip height.</summary>
    public float LowDrop { get; init; } = 0.42f;

    /// <summary>Head pitch down while eating, in degrees.</summary>
    public float HeadDip { get; init; } = 55f;

    /// <summary>How far the head sinks while eating, as a share of hip height.</summary>
    public float HeadDrop { get; init; } = 0.45f;

    /// <summary>Forward lean of the whole body while eating, in degrees.</summary>
    public float EatLean { get; init; } = 6f;

    /// <summary>Tail swing either side while walking, in degrees.</summary>
    public float TailWag { get; init; } = 22f;

    /// <summary>Side-to-side body swing while walking (a crocodile's wriggle), in degrees.</summary>
    public float Sway { get; init; }

    /// <summary>Two legs: they alternate instead of moving in diagonal pairs.</summary>
    public bool Biped { get; init; }

    public AnimalGait()
    {
    }
}
