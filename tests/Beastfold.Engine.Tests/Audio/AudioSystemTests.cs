using Beastfold.Engine.Audio;

namespace Beastfold.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly GameHost host = new();
    private readonly RecordingAudioBackend backend = new();
    private readonly AudioSystem audio;

    public AudioSystemTests()
    {
        audio = host.Audio;
        audio.Backend = backend;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void OneShotsApplyCueAndSoundVolumeAndAreRecorded()
    {
        audio.SoundVolume = 0.5f;
        audio.RegisterCue("Money", 0.8f);
        host.Step(Dt);
        audio.PlayOneShot("Money", 0.5f, 1.2f);
        audio.PlayOneShot("Button", 3f, float.NaN);
        audio.PlayOneShot("");

        Assert.Equal(new[] { "shot Money 0.2 1.2", "shot Button 0.5 1" }, backend.Calls);
        Assert.Equal(2, audio.RecentPlayCount);
        var first = audio.GetRecentPlay(0);
        Assert.Equal((AudioPlayKind.OneShot, "Money", 1.2f), (first.Kind, first.Name, first.Pitch));
        Assert.Equal(0.2f, first.Volume, 5);
        Assert.Equal(Dt, first.Time, 5);
        Assert.True(audio.WasPlayed("Button"));
        Assert.False(audio.WasPlayed("Money", sinceUnscaledTime: 1.0));
    }

    [Fact]
    public void RecentPlaysKeepOnlyTheNewest()
    {
        for (var i = 0; i < AudioSystem.RecentPlayCapacity + 6; i++)
            audio.PlayOneShot("Cue" + i);
        Assert.Equal(AudioSystem.RecentPlayCapacity, audio.RecentPlayCount);
        Assert.Equal(AudioSystem.RecentPlayCapacity + 6, audio.TotalPlays);
        Assert.Equal("Cue6", audio.GetRecentPlay(0).Name);
        Assert.Equal("Cue69", audio.GetRecentPlay(AudioSystem.RecentPlayCapacity - 1).Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.GetRecentPlay(AudioSystem.RecentPlayCapacity));
        Assert.Equal(0, audio.CountRecentPlays("Cue0"));
    }

    [Fact]
    public void MusicFadesInFromSilenceThenCrossFadesOutAndIn()
    {
        audio.MusicVolume = 0.5f;
        audio.PlayMusic("Zoo A", 1f);
        Assert.Equal("Zoo A", backend.Track);
        Assert.Equal(0f, backend.MusicVolume);
        host.Run(0.5, Dt);
        Assert.Equal(0.25f, backend.MusicVolume, 4);
        host.Run(0.5, Dt);
        Assert.Equal(0.5f, backend.MusicVolume, 4);
        Assert.False(audio.IsMusicFading);

        audio.PlayMusic("Zoo B", 1f);
        host.Run(0.5, Dt);
        Assert.Equal("Zoo A", backend.Track);
        Assert.Equal(0.25f, backend.MusicVolume, 4);
        host.Run(0.5, Dt);
        Assert.Equal("Zoo B", backend.Track);
        Assert.Equal(0f, backend.MusicVolume, 4);
        host.Run(1.0, Dt);
        Assert.Equal(0.5f, backend.MusicVolume, 4);
        Assert.Equal(2, audio.CountRecentPlays("Zoo A") + audio.CountRecentPlays("Zoo B"));
    }

    [Fact]
    public void FadesRunOnUnscaledTimeAndStopEndsTheTrack()
    {
        host.Clock.TimeScale = 0f;
        audio.PlayMusic("Zoo A", 0f);
        Assert.Equal(1f, backend.MusicVolume);

        audio.StopMusic(0.5f);
        host.Run(0.3, Dt);
        Assert.Equal("Zoo A", backend.Track);
        Assert.Equal(0.4f, backend.MusicVolume, 4);
        host.Run(0.2, Dt);
        Assert.Null(backend.Track);
        Assert.Null(audio.CurrentMusic);
    }

    [Fact]
    public void AskingForTheTrackAlreadyPlayingKeepsIt()
    {
        audio.PlayMusic("Zoo A", 0f);
        audio.PlayMusic("Zoo B", 1f);
        host.Run(0.5, Dt);
        audio.PlayMusic("Zoo A", 1f);
        host.Run(0.5, Dt);
        Assert.Equal("Zoo A", backend.Track);
        Assert.Equal(1f, backend.MusicVolume, 4);
        Assert.Equal(1, audio.CountRecentPlays("Zoo A"));
        Assert.Equal(0, audio.CountRecentPlays("Zoo B"));
    }

    [Fact]
    public void LoopStartsChangesPitchAndStops()
    {
        audio.PlayLoop("Money", 0.8f, 0.6f);
        audio.SetLoopPitch(1.4f);
        audio.SetLoopPitch(1.4f);
        audio.StopLoop();
        audio.SetLoopPitch(2f);
        Assert.Equal(new[] { "loop Money 0.8 0.6 True", "loop Money 1.4 0.6 True", "loop Money 1.4 0.6 False" }, backend.Calls);
        Assert.False(audio.IsLoopPlaying);
        Assert.Equal(AudioPlayKind.Loop, audio.GetRecentPlay(0).Kind);
    }

    [Fact]
    public void ANewBackendIsBroughtUpToDate()
    {
        audio.PlayMusic("Zoo A", 0f);
        audio.PlayLoop("Money");
        var fresh = new RecordingAudioBackend();
        audio.Backend = fresh;
        Assert.Equal("Zoo A", fresh.Track);
        Assert.Equal(1f, fresh.MusicVolume);
        Assert.Equal(new[] { "loop Money 1 1 True" }, fresh.Calls);
    }
}
