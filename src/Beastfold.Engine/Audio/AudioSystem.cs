namespace Beastfold.Engine.Audio;

/// <summary>
/// The host's sound: the sources the game made and the backend that voices them. The last
/// <see cref="RecentPlayCapacity"/> starts are kept, so tests and headless runs can check what was heard without a device.
/// </summary>
public sealed class AudioSystem
{
    public const int RecentPlayCapacity = 64;

    private readonly AudioPlay[] recent = new AudioPlay[RecentPlayCapacity];
    private readonly List<AudioSource> sources = new();
    private IAudioBackend backend = new SilentAudioBackend();
    private int recentStart;

    internal AudioSystem(GameHost host)
    {
        Host = host;
    }

    /// <summary>Setting null goes back to silence; a new backend is brought up to date with every source.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            foreach (var source in sources)
                backend.Apply(source);
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>How many starts the recent-plays record holds now (at most <see cref="RecentPlayCapacity"/>).</summary>
    public int RecentPlayCount { get; private set; }

    /// <summary>Every start since the host began, including those the record has let go.</summary>
    public long TotalPlays { get; private set; }

    internal GameHost Host { get; }

    public AudioSource CreateSource(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var source = new AudioSource(this, name);
        sources.Add(source);
        return source;
    }

    /// <summary>A start from the record, 0 being the oldest kept.</summary>
    public AudioPlay GetRecentPlay(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, RecentPlayCount);
        return recent[(recentStart + index) % RecentPlayCapacity];
    }

    /// <summary>How many times the record holds a start of the clip <paramref name="clip"/> since <paramref name="sinceUnscaledTime"/>.</summary>
    public int CountRecentPlays(string clip, double sinceUnscaledTime = double.NegativeInfinity)
    {
        var n = 0;
        for (var i = 0; i < RecentPlayCount; i++)
        {
            var play = recent[(recentStart + i) % RecentPlayCapacity];
            if (play.Clip == clip && play.Time >= sinceUnscaledTime)
                n++;
        }

        return n;
    }

    public bool WasPlayed(string clip, double sinceUnscaledTime = double.NegativeInfinity) => CountRecentPlays(clip, sinceUnscaledTime) > 0;

    public void ClearRecentPlays()
    {
        recentStart = 0;
        RecentPlayCount = 0;
    }

    internal void Changed(AudioSource source) => backend.Apply(source);

    internal void Started(AudioSource source) =>
        Record(new AudioPlay(AudioPlayKind.Start, source.Name, source.Clip!.Name, source.Volume, source.Pitch, Host.Clock.UnscaledTime));

    internal void OneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        Record(new AudioPlay(AudioPlayKind.OneShot, source.Name, clip.Name, volume, pitch, Host.Clock.UnscaledTime));
        backend.PlayOneShot(clip, volume, pitch);
    }

    internal void Release(AudioSource source)
    {
        sources.Remove(source);
        backend.Release(source);
    }

    internal void Tick(float unscaledDeltaTime)
    {
        for (var i = 0; i < sources.Count; i++)
            sources[i].Advance(unscaledDeltaTime);
    }

    private void Record(AudioPlay play)
    {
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
