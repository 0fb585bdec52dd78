namespace Beastfold.Engine.Audio;

/// <summary>What plays the sound; the desktop backend implements it, headless runs keep the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a cue once, overlapping whatever else is playing. Volume 0..1 (settings already applied).</summary>
    void PlayOneShot(string cue, float volume, float pitch);

    /// <summary>The music source's track (null = stopped) and its volume; called whenever either changes.</summary>
    void SetMusic(string? track, float volume);

    /// <summary>The looping source: its cue, pitch and volume, and whether it plays; called whenever any of them changes.</summary>
    void SetLoop(string? cue, float pitch, float volume, bool playing);
}
