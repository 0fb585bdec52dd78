namespace Beastfold.Engine.Audio;

/// <summary>What makes the sound; the desktop backend implements it, headless runs keep the silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once, overlapping whatever else sounds. Volume 0..1, the source's volume already applied.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>
    /// Something of <paramref name="source"/> changed: its clip, volume, pitch, looping, playing or paused state, or a
    /// restart (a new <see cref="AudioSource.Starts"/>). The backend reads the source and follows it.
    /// </summary>
    void Apply(AudioSource source);

    /// <summary>The source is gone: stop it and let go of what it held.</summary>
    void Release(AudioSource source);
}
