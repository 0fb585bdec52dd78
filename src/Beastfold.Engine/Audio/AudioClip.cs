namespace Beastfold.Engine.Audio;

/// <summary>
/// A mono clip of samples in -1..1. The samples are made on first use, so a headless run that never asks for them
/// (a looping track whose end nobody waits for) never pays for the synthesis.
/// </summary>
public sealed class AudioClip
{
    private Func<float[]>? render;
    private float[]? samples;

    public AudioClip(string name, Func<float[]> render, int sampleRate = ClipSynth.SampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        this.render = render;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => Rendered();

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Rendered().Length / (float)SampleRate;

    public override string ToString() => Name;

    private float[] Rendered()
    {
        if (samples is null)
        {
            samples = render!();
            render = null;
        }

        return samples;
    }
}
