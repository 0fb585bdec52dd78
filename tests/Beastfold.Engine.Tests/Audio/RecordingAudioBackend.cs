using Beastfold.Engine.Audio;

namespace Beastfold.Engine.Tests.Audio;

/// <summary>Keeps every backend call as text, and the latest music and loop settings.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public string? Track { get; private set; }

    public float MusicVolume { get; private set; }

    public void PlayOneShot(string cue, float volume, float pitch) => Calls.Add($"shot {cue} {volume:0.###} {pitch:0.###}");

    public void SetMusic(string? track, float volume)
    {
        Track = track;
        MusicVolume = volume;
    }

    public void SetLoop(string? cue, float pitch, float volume, bool playing) => Calls.Add($"loop {cue} {pitch:0.###} {volume:0.###} {playing}");
}
