/*
 * Checks playback state, recent-play history and backend calls by stepping a GameHost in fixed
 * frames. xUnit builds a new instance of the class for each test, so the host, its AudioSystem and
 * the recording backend start fresh and are shared only within one test. A test creates sources,
 * plays clips whose length comes from their sample count, advances the host, then compares state
 * or the recorded text.
 */
using Beastfold.Engine.Audio;

namespace Beastfold.Engine.Tests.Audio;

/// <summary>Sources on a stepped host: what plays, for how long, and what the backend is told.</summary>
public sealed class AudioSystemTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly GameHost host = new();
    private readonly RecordingAudioBackend backend = new();
    private readonly AudioSystem audio;

    public AudioSystemTests()
    {
        audio = host.Audio;
        // Set before a test creates its first source, so calls made for that source reach this
        // recorder.
        audio.Backend = backend;
    }

    public void Dispose() => host.Dispose();

    /// <summary>A clip of exactly <paramref name="seconds"/>.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, () => new float[(int)(seconds * ClipSynth.SampleRate)]);

    [Fact]
    public void OneShotsTakeTheSourceVolumeAndPitchAndAreRecorded()
    {
        var sfx = audio.CreateSource("sfx");
        sfx.Volume = 0.5f;
        sfx.Pitch = 1.2f;
        host.Step(Dt);
        // Drops what creating and stepping the source reported, leaving only the one-shots to
        // compare.
        backend.Calls.Clear();
        sfx.PlayOneShot(Clip("Money", 0.2f), 0.4f);
        sfx.PlayOneShot(Clip("Button", 0.1f), 3f);

        // The volume scale multiplies the source volume: 0.5 × 0.4 = 0.2. The scale of 3 is held
        // to 1, giving 0.5 rather than 1.5.
        Assert.Equal(new[] { "shot Money 0.2 1.2", "shot Button 0.5 1.2" }, backend.Calls);
        var first = audio.GetRecentPlay(0);
        Assert.Equal((AudioPlayKind.OneShot, "sfx", "Money"), (first.Kind, first.Source, first.Clip));
        Assert.Equal(Dt, first.Time, 5);
        Assert.True(audio.WasPlayed("Button"));
        // Money was played at 0.1 s, before the 1.0 s limit, so it no longer counts.
        Assert.False(audio.WasPlayed("Money", sinceUnscaledTime: 1.0));
    }

    [Theory]
    [InlineData(1f, false, 5, 6)] // a 0.5 s clip ends after its fifth 0.1 s frame
    [InlineData(2f, false, 2, 3)] // twice as fast, half as long
    [InlineData(1f, true, 30, 30)] // looping never ends
    public void ASourceStopsWhenItsClipHasPlayedThroughUnlessItLoops(float pitch, bool loop, int stillPlayingAfter, int stoppedAfter)
    {
        var source = audio.CreateSource("music");
        source.Clip = Clip("Track", 0.5f);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();

        // The frame in which the clip should end is not asserted, because summed 0.1 s steps may
        // land just short of it. At pitch 1, frames 1 to 4 must play and the source must have
        // stopped after frame 6.
        for (var frame = 1; frame <= Math.Max(stillPlayingAfter, stoppedAfter); frame++)
        {
            host.Step(Dt);
            if (frame <= stillPlayingAfter - 1)
                Assert.True(source.IsPlaying, $"frame {frame}");
        }

        Assert.Equal(loop, source.IsPlaying);
    }

    [Fact]
    public void EndingTheLoopLetsTheCurrentPassFinishAndPauseHoldsThePlace()
    {
        var source = audio.CreateSource("pitched");
        source.Clip = Clip("Money", 0.5f);
        source.Loop = true;
        source.Play();
        host.Run(1.2, Dt); // 0.2 s into the third pass

        // Clearing Loop does not stop the source; it plays on to the end of this pass, which
        // stands at 0.2 s of 0.5 s.
        source.Loop = false;
        host.Run(0.2, Dt);
        source.Pause();
        // A full second is longer than the 0.1 s left, so the clip would have ended if the pause
        // did not hold its place. A paused source still reports IsPlaying.
        host.Run(1, Dt);
        Assert.True(source.IsPlaying, "paused, 0.1 s of the pass left");
        source.UnPause();
        host.Run(0.2, Dt);

        Assert.False(source.IsPlaying);
        // Neither a loop wrapping round nor UnPause counts as a start.
        Assert.Equal(1, source.Starts);
    }

    [Fact]
    public void ChangingTheClipStopsTheSourceAndPlayRestartsIt()
    {
        var source = audio.CreateSource("music");
        var a = Clip("A", 1f);
        source.Clip = a;
        source.Play();
        source.Clip = a;
        Assert.True(source.IsPlaying, "the same clip again changes nothing");

        source.Clip = Clip("B", 1f);
        Assert.False(source.IsPlaying);
        source.Play();
        source.Play();

        // One start for A and two for B: Play on a source that is already playing starts it again
        // and is recorded again.
        Assert.Equal(3, source.Starts);
        Assert.Equal(2, audio.CountRecentPlays("B"));
    }

    [Fact]
    public void ANewBackendIsBroughtUpToDateAndAReleasedSourceIsLetGo()
    {
        var music = audio.CreateSource("music");
        music.Clip = Clip("Track", 1f);
        music.Volume = 0.25f;
        music.Play();
        var sfx = audio.CreateSource("sfx");

        var fresh = new RecordingAudioBackend();
        audio.Backend = fresh;
        // After Release the source is dead: the Play and PlayOneShot that follow add nothing to
        // the backend's calls.
        music.Release();
        music.Play();
        music.PlayOneShot(Clip("Pop", 0.1f));

        // Assigning the backend applies each existing source at once, without a step. The sfx line
        // shows the defaults: no clip, volume 1, never started.
        Assert.Equal(new[] { "apply music Track 0.25 playing #1", "apply sfx - 1 stopped #0", "release music" }, fresh.Calls);
        Assert.Equal(new[] { sfx }, audio.Sources);
    }

    [Fact]
    public void RecentPlaysKeepOnlyTheNewest()
    {
        var sfx = audio.CreateSource("sfx");
        for (var i = 0; i < AudioSystem.RecentPlayCapacity + 6; i++)
            sfx.PlayOneShot(Clip("Cue" + i, 0.1f));
        Assert.Equal(AudioSystem.RecentPlayCapacity, audio.RecentPlayCount);
        Assert.Equal(AudioSystem.RecentPlayCapacity + 6, audio.TotalPlays);
        // Index 0 is the oldest play still kept. Of 70 plays, Cue0 to Cue69, the first six were
        // pushed out, which leaves Cue6 at the front; TotalPlays still counts them.
        Assert.Equal("Cue6", audio.GetRecentPlay(0).Clip);
        Assert.Equal("Cue69", audio.GetRecentPlay(AudioSystem.RecentPlayCapacity - 1).Clip);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.GetRecentPlay(AudioSystem.RecentPlayCapacity));
        Assert.Equal(0, audio.CountRecentPlays("Cue0"));
    }
}
