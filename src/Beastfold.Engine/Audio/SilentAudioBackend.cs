namespace Beastfold.Engine.Audio;

/// <summary>Plays nothing: for headless runs and machines without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
    }

    public void Apply(AudioSource source)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
