namespace Beastfold.Engine.Audio;

/// <summary>
/// Sound cues by name, one music source that cross-fades between tracks, and one looping source with a pitch.
/// Fades run on unscaled time. The last <see cref="RecentPlayCapacity"/> starts are kept, so tests and headless
/// runs can check what was heard without a device.
/// </summary>
public sealed class AudioSystem
{
    public const int RecentPlayCapacity = 64;
    private const float MaxPitch = 4f;

    private readonly AudioPlay[] recent = new AudioPlay[RecentPlayCapacity];
    private readonly Dictionary<string, float> cueVolumes = new(StringComparer.Ordinal);
    private IAudioBackend backend = new SilentAudioBackend();
    private int recentStart;
    private float soundVolume = 1f;
    private float musicVolume = 1f;

    private string? pendingTrack;
    private bool switchingTrack;
    private float musicLevel;
    private float musicLevelTarget;
    private float musicFadeRate;
    private string? sentTrack;
    private float sentMusicVolume = -1f;

    internal AudioSystem(GameHost host)
    {
        Host = host;
    }

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            // Bring a new backend up to date with what should be sounding.
            sentTrack = null;
            sentMusicVolume = -1f;
            PushMusic();
            if (IsLoopPlaying)
                PushLoop();
        }
    }

    /// <summary>Volume of one-shot cues, 0..1.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set => soundVolume = Clamp01(value);
    }

    /// <summary>Volume of the music, 0..1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Clamp01(value);
            PushMusic();
        }
    }

    /// <summary>The track on the music source (the old one while fading out to a new one); null when stopped.</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>Fade level of the music source, 0..1, before <see cref="MusicVolume"/>.</summary>
    public float MusicFadeLevel => musicLevel;

    public bool IsMusicFading => musicLevel != musicLevelTarget || switchingTrack;

    public string? LoopCue { get; private set; }

    public float LoopPitch { get; private set; } = 1f;

    public float LoopVolume { get; private set; } = 1f;

    public bool IsLoopPlaying { get; private set; }

    public IReadOnlyCollection<string> RegisteredCues => cueVolumes.Keys;

    /// <summary>How many starts the recent-plays record holds now (at most <see cref="RecentPlayCapacity"/>).</summary>
    public int RecentPlayCount { get; private set; }

    /// <summary>Every start since the host began, including those the record has let go.</summary>
    public long TotalPlays { get; private set; }

    internal GameHost Host { get; }

    /// <summary>Declares a cue and its own level (multiplied into every play of it); backends may prepare clips by these names.</summary>
    public void RegisterCue(string name, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        cueVolumes[name] = Clamp01(volume);
    }

    public bool IsCueRegistered(string name) => cueVolumes.ContainsKey(name);

    /// <summary>Plays a cue once at <paramref name="volume"/> × its own level × <see cref="SoundVolume"/>; an empty name plays nothing.</summary>
    public void PlayOneShot(string cue, float volume = 1f, float pitch = 1f)
    {
        if (string.IsNullOrEmpty(cue))
            return;
        var v = Clamp01(volume) * cueVolumes.GetValueOrDefault(cue, 1f) * soundVolume;
        var p = SanePitch(pitch);
        Record(AudioPlayKind.OneShot, cue, v, p);
        backend.PlayOneShot(cue, v, p);
    }

    /// <summary>
    /// Fades the current track out over <paramref name="fadeSeconds"/>, then fades <paramref name="track"/> in over as long
    /// (from silence it only fades in). Asking for the track already playing keeps it and brings it back to full level.
    /// </summary>
    public void PlayMusic(string track, float fadeSeconds)
    {
        if (string.IsNullOrEmpty(track))
        {
            StopMusic(fadeSeconds);
            return;
        }

        musicFadeRate = RateOf(fadeSeconds);
        if (track == CurrentMusic)
        {
            switchingTrack = false;
            pendingTrack = null;
            musicLevelTarget = 1f;
        }
        else if (CurrentMusic is null || musicLevel <= 0f)
        {
            StartTrack(track);
        }
        else
        {
            pendingTrack = track;
            switchingTrack = true;
            musicLevelTarget = 0f;
        }

        SnapIfInstant();
        PushMusic();
    }

    /// <summary>Fades the music out over <paramref name="fadeSeconds"/> and stops it.</summary>
    public void StopMusic(float fadeSeconds = 0f)
    {
        if (CurrentMusic is null)
            return;
        musicFadeRate = RateOf(fadeSeconds);
        pendingTrack = null;
        switchingTrack = true;
        musicLevelTarget = 0f;
        SnapIfInstant();
        PushMusic();
    }

    /// <summary>Starts <paramref name="cue"/> on the looping source, replacing what it played. Its volume is its own, not <see cref="SoundVolume"/>.</summary>
    public void PlayLoop(string cue, float pitch = 1f, float volume = 1f)
    {
        if (string.IsNullOrEmpty(cue))
            return;
        LoopCue = cue;
        LoopPitch = SanePitch(pitch);
        LoopVolume = Clamp01(volume);
        IsLoopPlaying = true;
        Record(AudioPlayKind.Loop, cue, LoopVolume, LoopPitch);
        PushLoop();
    }

    public void SetLoopPitch(float pitch)
    {
        var p = SanePitch(pitch);
        if (p == LoopPitch)
            return;
        LoopPitch = p;
        if (IsLoopPlaying)
            PushLoop();
    }

    public void SetLoopVolume(float volume)
    {
        LoopVolume = Clamp01(volume);
        if (IsLoopPlaying)
            PushLoop();
    }

    public void StopLoop()
    {
        if (!IsLoopPlaying)
            return;
        IsLoopPlaying = false;
        PushLoop();
    }

    /// <summary>A start from the record, 0 being the oldest kept.</summary>
    public AudioPlay GetRecentPlay(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, RecentPlayCount);
        return recent[(recentStart + index) % RecentPlayCapacity];
    }

    /// <summary>How many times the record holds a start of <paramref name="name"/> since <paramref name="sinceUnscaledTime"/>.</summary>
    public int CountRecentPlays(string name, double sinceUnscaledTime = double.NegativeInfinity)
    {
        var n = 0;
        for (var i = 0; i < RecentPlayCount; i++)
        {
            var play = recent[(recentStart + i) % RecentPlayCapacity];
            if (play.Name == name && play.Time >= sinceUnscaledTime)
                n++;
        }

        return n;
    }

    public bool WasPlayed(string name, double sinceUnscaledTime = double.NegativeInfinity) => CountRecentPlays(name, sinceUnscaledTime) > 0;

    public void ClearRecentPlays()
    {
        recentStart = 0;
        RecentPlayCount = 0;
    }

    internal void Tick(float unscaledDeltaTime)
    {
        if (musicLevel != musicLevelTarget)
            musicLevel = MoveTowards(musicLevel, musicLevelTarget, musicFadeRate * unscaledDeltaTime);
        if (switchingTrack && musicLevel <= 0f)
            FinishFadeOut();
        PushMusic();
    }

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;

    private static float SanePitch(float pitch) => pitch > 0f ? MathF.Min(pitch, MaxPitch) : 1f;

    private static float RateOf(float fadeSeconds) => fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;

    // The slack absorbs float drift, so a fade of n frames ends on frame n rather than one frame late.
    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta + 1e-5f ? target : current + MathF.Sign(target - current) * maxDelta;

    private void SnapIfInstant()
    {
        if (!float.IsPositiveInfinity(musicFadeRate))
            return;
        if (switchingTrack)
            FinishFadeOut();
        musicLevel = musicLevelTarget;
    }

    private void FinishFadeOut()
    {
        switchingTrack = false;
        var next = pendingTrack;
        pendingTrack = null;
        if (next is null)
            CurrentMusic = null;
        else
            StartTrack(next);
    }

    private void StartTrack(string track)
    {
        CurrentMusic = track;
        musicLevel = 0f;
        musicLevelTarget = 1f;
        Record(AudioPlayKind.Music, track, musicVolume, 1f);
    }

    private void PushMusic()
    {
        var volume = CurrentMusic is null ? 0f : musicVolume * musicLevel;
        if (CurrentMusic == sentTrack && volume == sentMusicVolume)
            return;
        sentTrack = CurrentMusic;
        sentMusicVolume = volume;
        backend.SetMusic(CurrentMusic, volume);
    }

    private void PushLoop() => backend.SetLoop(LoopCue, LoopPitch, LoopVolume, IsLoopPlaying);

    private void Record(AudioPlayKind kind, string name, float volume, float pitch)
    {
        var play = new AudioPlay(kind, name, volume, pitch, Host.Clock.UnscaledTime);
        if (RecentPlayCount < RecentPlayCapacity)
        {
            recent[(recentStart + RecentPlayCount) % RecentPlayCapacity] = play;
            RecentPlayCount++;
        }
        else
        {
            recent[recentStart] = play;
            recentStart = (recentStart + 1) % RecentPlayCapacity;
        }

        TotalPlays++;
    }
}
