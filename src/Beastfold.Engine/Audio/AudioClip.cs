namespace Beastfold.Engine.Audio;

/// <summary>
/// A mono clip of samples in -1..1. The samples are made on first use, so a headless run that never asks for them
/// (a looping track whose end nobody waits for) never pays for the synthesis; a backend may make them on a worker.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, Func<float[]> render, int sampleRate = ClipSynth.SampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => samples.Value;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Value.Length / (float)SampleRate;

    /// <summary>Whether the samples exist yet, so reading them costs nothing.</summary>
    public bool IsRendered => samples.IsValueCreated;

    public override string ToString() => Name;
}
