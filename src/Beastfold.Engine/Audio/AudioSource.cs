namespace Beastfold.Engine.Audio;

/// <summary>
/// A player of one clip at a time (with looping, volume and pitch) that can also fire other clips once over it.
/// Made by <see cref="AudioSystem.CreateSource"/>. Its position runs on unscaled time, so a source without looping
/// stops when its clip has played through, with or without a device.
/// </summary>
public sealed class AudioSource
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 4f;

    private readonly AudioSystem system;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private double position;

    internal AudioSource(AudioSystem system, string name)
    {
        this.system = system;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Changing the clip stops the source, as swapping a tape would.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            clip = value;
            IsPlaying = false;
            IsPaused = false;
            position = 0;
            Changed();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (v == volume)
                return;
            volume = v;
            Changed();
        }
    }

    /// <summary>Playback speed and pitch together, <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : pitch;
            if (p == pitch)
                return;
            pitch = p;
            Changed();
        }
    }

    /// <summary>Turning looping off while playing lets the clip finish its current pass.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
                return;
            loop = value;
            if (!loop && clip is not null)
                position %= clip.Length;
            Changed();
        }
    }

    /// <summary>Playing or paused in the middle of its clip.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Counts every start from the beginning; a backend restarts its stream when this moves on.</summary>
    public int Starts { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Starts the clip from its beginning; nothing without a clip.</summary>
    public void Play()
    {
        if (IsReleased || clip is null)
            return;
        IsPlaying = true;
        IsPaused = false;
        position = 0;
        Starts++;
        system.Started(this);
        Changed();
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = false;
        position = 0;
        Changed();
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused)
            return;
        IsPaused = true;
        Changed();
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        Changed();
    }

    /// <summary>Fires <paramref name="oneShot"/> once at this source's volume × <paramref name="volumeScale"/> and pitch, over whatever it plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (IsReleased)
            return;
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        system.OneShot(this, oneShot, volume * scale, pitch);
    }

    /// <summary>Stops the source for good; the backend lets go of it.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsPlaying = false;
        IsPaused = false;
        IsReleased = true;
        system.Release(this);
    }

    internal void Advance(float unscaledDeltaTime)
    {
        if (!IsPlaying || IsPaused || clip is null)
            return;
        position += unscaledDeltaTime * pitch;
        // A looping clip's end is never waited for, so its samples are only made when looping stops.
        if (!loop && position >= clip.Length)
            Stop();
    }

    private void Changed()
    {
        if (!IsReleased)
            system.Changed(this);
    }
}
