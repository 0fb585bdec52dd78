/*
 * Turns each call from the audio system into one line of text, in call order, so a test can
 * compare a whole sequence with an array of strings.
 */
using Beastfold.Engine.Audio;

namespace Beastfold.Engine.Tests.Audio;

/// <summary>Keeps every backend call as text.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"shot {clip.Name} {volume:0.###} {pitch:0.###}");

    /// <summary>
    /// The text is built during the call, so later changes to the source do not alter it. The start
    /// count tells a restart from a repeated update of the same play.
    /// </summary>
    public void Apply(AudioSource source) =>
        Calls.Add($"apply {source.Name} {source.Clip?.Name ?? "-"} {source.Volume:0.###} {(source.IsPlaying ? "playing" : "stopped")} #{source.Starts}");

    public void Release(AudioSource source) => Calls.Add($"release {source.Name}");
}
