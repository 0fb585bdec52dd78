namespace Beastfold.Engine.Audio;

/// <summary>Plays nothing: for headless runs and machines without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void PlayOneShot(string cue, float volume, float pitch)
    {
    }

    public void SetMusic(string? track, float volume)
    {
    }

    public void SetLoop(string? cue, float pitch, float volume, bool playing)
    {
    }
}
