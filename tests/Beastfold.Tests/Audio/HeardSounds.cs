using Beastfold.Engine.Audio;

namespace Beastfold.Tests.Audio;

/// <summary>A backend that remembers every clip heard, however long the run: cues by clip name, sources as "source:clip".</summary>
public sealed class HeardSounds : IAudioBackend
{
    public HashSet<string> Heard { get; } = new(StringComparer.Ordinal);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (volume > 0f)
            Heard.Add(clip.Name);
    }

    public void Apply(AudioSource source)
    {
        if (source is { IsPlaying: true, IsPaused: false, Clip: { } clip })
            Heard.Add(source.Name + ":" + clip.Name);
    }

    public void Release(AudioSource source)
    {
    }
}
