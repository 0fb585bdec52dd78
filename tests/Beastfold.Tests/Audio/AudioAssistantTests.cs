/*
 * Drives the sound player on a host stepped frame by frame, then reads what was heard from the
 * host's play record and from the volume, pitch and clip of the player's own sources. StartPlayer
 * creates the player, first putting a test catalogue into the shared ConfigManager when one is
 * given. Tests reach the player through its return value or the static AudioAssistant.Instance.
 * Timings are counted in frames of a sixtieth of a second, so a changed fade length or cue window
 * moves the expected indexes.
 */
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Audio;
using Beastfold.Engine.Scenes;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Tests.Audio;

/// <summary>The sound player on a bare stepped host, with the default settings (sound 0.7, music 0.5).</summary>
public sealed class AudioAssistantTests : IDisposable
{
    private const float MusicVolume = 0.5f;
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ACueSoundsAtMostOncePerThreeFrameWindowWhileOtherCuesStillPlay()
    {
        AudioAssistant.Shot(TYPE_SOUND.Pop); // no player yet: silent and harmless
        StartPlayer();
        var pops = new List<int>();
        for (var frame = 0; frame < 9; frame++)
        {
            // Taking the count before and after the calls leaves the plays this frame added, so
            // two calls in frame 0 that give one play record 1.
            var before = host.Audio.CountRecentPlays("Pop");
            AudioAssistant.Shot(TYPE_SOUND.Pop);
            AudioAssistant.Shot(TYPE_SOUND.Pop);
            if (frame == 1)
                AudioAssistant.Shot(TYPE_SOUND.Drip);
            AudioAssistant.Shot(TYPE_SOUND.NONE);
            pops.Add(host.Audio.CountRecentPlays("Pop") - before);
            host.Step();
        }

        // Frames 0, 3 and 6 sound, and the two frames after each stay silent although both calls
        // are repeated there. Drip still plays in frame 1, inside Pop's closed window, so the
        // limit is kept per cue.
        Assert.Equal(new[] { 1, 0, 0, 1, 0, 0, 1, 0, 0 }, pops);
        Assert.Equal(1, host.Audio.CountRecentPlays("Drip"));
        Assert.Equal(0.7f, host.Audio.GetRecentPlay(0).Volume, 4);
    }

    [Fact]
    public void MusicFadesInFromSilenceThenCrossFadesWithoutAJump()
    {
        var music = StartPlayer(TwoTracks()).Music!;
        var volumes = new List<float>();
        var playing = new List<string?>();
        // Samples before stepping, so entry 0 is the state right after the request and entry n the
        // state n frames later. Both lists keep growing across calls, which makes the indexes
        // below run on over the two requests.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                volumes.Add(music.Volume);
                playing.Add(music.IsPlaying ? music.Clip?.Name : null);
                host.Step();
            }
        }

        AudioAssistant.Instance!.PlayMusic("A", AudioAssistant.DefaultFadeLevel, 0f);
        Frames(20);
        // Asked for after 20 samples (0 to 19), so sample 20 still has the full volume of A.
        // Fifteen frames down end at 35 and fifteen up at 50, the last of the 51 samples.
        AudioAssistant.Instance.PlayMusic("B", AudioAssistant.DefaultFadeLevel, 0f);
        Frames(31);

        Assert.Equal(0f, volumes[0]);
        Assert.Equal(MusicVolume, volumes[15]); // 15 frames up
        Assert.Equal(MusicVolume, volumes[20]);
        Assert.Equal(35, playing.IndexOf("b")); // 15 frames down, then the new track from silence
        Assert.Equal(0f, volumes[35]);
        Assert.Equal(MusicVolume, volumes[50]);
        // A null entry would mean a sample with no clip playing, so the change of track must not
        // leave a frame in which the source is stopped.
        Assert.All(playing, p => Assert.NotNull(p));
        // A full fade covers 0.5 in 15 frames, about 0.033 a frame; the extra 0.0001 only absorbs
        // float rounding.
        for (var i = 1; i < volumes.Count; i++)
            Assert.True(MathF.Abs(volumes[i] - volumes[i - 1]) <= (MusicVolume / 15f) + 1e-4f, $"jump at frame {i}");
        Assert.Equal("B", AudioAssistant.Instance.CurrentTrack);
    }

    [Fact]
    public void ANewRequestTakesOverFromTheVolumeReachedAndItsWaitRunsOnUnscaledTime()
    {
        var player = StartPlayer(TwoTracks());
        var music = player.Music!;
        player.PlayMusic("A", AudioAssistant.DefaultFadeLevel, 0f);
        // Five of the fifteen frames bring the volume to about a third of its target, so fading
        // out from there takes five frames rather than fifteen: the old clip is still set after
        // four and replaced after the fifth.
        host.Run(5 / 60.0);
        var reached = music.Volume;

        // With game time stopped, any part of the fade or the half-second wait that ran on scaled
        // time would never finish.
        host.Clock.TimeScale = 0f;
        player.PlayMusic("B", AudioAssistant.DefaultFadeLevel, 0.5f);
        Assert.Equal(reached, music.Volume, 4);
        host.Run(4 / 60.0);
        Assert.Equal("a", music.Clip!.Name);
        host.Run(1 / 60.0);
        Assert.Equal(("b", false), (music.Clip!.Name, music.IsPlaying)); // waiting, silent
        host.Run(0.5);

        Assert.True(music.IsPlaying);
        // Half a second is 30 frames, twice what the rise needs, so the exact volume is reached
        // with room to spare.
        host.Run(0.5);
        Assert.Equal(MusicVolume, music.Volume);
    }

    [Fact]
    public void ThePitchedLoopRisesOverFiveSecondsAndOnlyItsOwnHandleEndsIt()
    {
        var player = StartPlayer();
        var source = player.PitchedAudioSource!;
        var first = player.StartPitchedSound(TYPE_SOUND.Money);
        Assert.Equal(("Money", true, true, player.PitchLevelMinMax.X), (source.Clip!.Name, source.Loop, source.IsPlaying, source.Pitch));
        host.Run(2.5);
        // Halfway through the five seconds the pitch must be clear of both bounds by 0.1, which
        // rules out a jump to either end.
        Assert.InRange(source.Pitch, player.PitchLevelMinMax.X + 0.1f, player.PitchLevelMinMax.Y - 0.1f);
        host.Run(2.6);
        // 2.5 and 2.6 seconds add up to 5.1, just past the rise, and the exact match shows that
        // the pitch stops at its upper bound.
        Assert.Equal(player.PitchLevelMinMax.Y, source.Pitch);

        // Starting again reuses the same source and resets its pitch, which leaves the first
        // handle stale while the loop it once started appears to go on.
        var second = player.StartPitchedSound(TYPE_SOUND.Money);
        Assert.Equal(player.PitchLevelMinMax.X, source.Pitch);
        first.Dispose();
        Assert.True(source.Loop, "an old handle leaves the new loop alone");
        second.Dispose();
        Assert.Equal((false, true), (source.Loop, source.IsPlaying)); // the current pass finishes
        host.Run(source.Clip.Length + 0.05);
        Assert.False(source.IsPlaying);

        // Starts is compared instead of IsPlaying, because a start that was stopped at once by
        // disposing its handle would otherwise go unnoticed.
        var starts = source.Starts;
        player.StartPitchedSound(TYPE_SOUND.NONE).Dispose();
        Assert.Equal(starts, source.Starts);
        player.StartPitchedSound(TYPE_SOUND.Money);
        host.Run(1);
        var pitch = source.Pitch;
        // Unlike disposing a handle, this stops the source at once. The pitch read a second later
        // is unchanged, so the rise has ended too.
        player.StopPitchedSound(true);
        host.Run(1);
        Assert.Equal((false, pitch), (source.IsPlaying, source.Pitch));
    }

    [Fact]
    public void ASecondPlayerDestroysItsOwnObject()
    {
        var first = StartPlayer();
        var second = new GameObject("Another AudioAssistant").AddComponent<AudioAssistant>();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, AudioAssistant.Instance);
        // The three are the first player's music, effect and pitched sources; the second player
        // leaves none of its own behind.
        Assert.Equal(3, host.Audio.Sources.Count);
        first.GameObject.Destroy();
        Assert.Empty(host.Audio.Sources);
        Assert.Null(AudioAssistant.Instance);
    }

    [Fact]
    public void ACueWithoutItsOwnClipPlaysTheButtonsAndACatalogueWithoutClipsIsSilent()
    {
        var config = new SoundConfig
        {
            ListSfx =
            {
                new Sfx { TypeSound = TYPE_SOUND.BUTTON, AudioClip = Clip("button") },
                new Sfx { TypeSound = TYPE_SOUND.Pop, AudioClip = Clip("pop") },
                new Sfx { TypeSound = TYPE_SOUND.Pop, AudioClip = Clip("second pop") },
            },
        };
        // The first entry wins when a cue is listed twice, and Lion, which has no entry, falls
        // back to the BUTTON clip.
        Assert.Equal(("pop", "button"), (config.GetAudio(TYPE_SOUND.Pop)!.Name, config.GetAudio(TYPE_SOUND.Lion)!.Name));

        // Without a BUTTON entry there is nothing to fall back on, so cue, music and pitched loop
        // must all pass quietly.
        StartPlayer(new SoundConfig());
        AudioAssistant.Shot(TYPE_SOUND.Pop);
        AudioAssistant.Instance!.PlayRandomMusic();
        AudioAssistant.Instance.StartPitchedSound(TYPE_SOUND.Money).Dispose();
        Assert.Equal(0, host.Audio.TotalPlays);
    }

    [Fact]
    public void TheShippedCatalogueGivesEveryCueItsOwnSynthesisedClipAndEveryZooItsMusic()
    {
        var config = SoundConfig.CreateDefault();
        var names = new HashSet<string>();
        foreach (var cue in Enum.GetValues<TYPE_SOUND>().Where(c => c != TYPE_SOUND.NONE))
        {
            var clip = config.GetAudio(cue)!;
            Assert.True(ClipSynth.KnowsCue(clip.Name), $"{cue} has a designed sound");
            // Add returns false for a name already in the set, so a cue that merely fell back to
            // the button's clip fails here as a duplicate.
            Assert.True(names.Add(clip.Name), $"{cue} has a clip of its own");
        }

        foreach (var zoo in Enum.GetValues<GameplayManager.GameplayScene>())
            Assert.True(config.HasTrack(zoo.ToString()), $"{zoo} has music");
        Assert.All(config.ListBgm, bgm => Assert.True(ClipSynth.KnowsTrack(bgm.Track!.Name)));
    }

    [Fact]
    public void EachAnimalKindHasTheCueOfItsNameAndAnUnknownKindNone()
    {
        // Compared by name, not by number, so the two enums may be ordered differently.
        Assert.All(Enum.GetValues<AnimalType>(), kind => Assert.Equal(kind.ToString(), GameplayAudioUtils.GetAnimalSound(kind).ToString()));
        Assert.Equal(TYPE_SOUND.NONE, GameplayAudioUtils.GetAnimalSound((AnimalType)14));
        Assert.Equal(TYPE_SOUND.NONE, GameplayAudioUtils.GetAnimalSound((AnimalType)(-1)));
    }

    private static AudioClip Clip(string name) => new(name, () => new float[ClipSynth.SampleRate]);

    private static SoundConfig TwoTracks() => new()
    {
        ListBgm = { new Bgm { Name = "A", Track = Clip("a") }, new Bgm { Name = "B", Track = Clip("b") } },
    };

    /// <summary>
    /// The catalogue is replaced before the component is added, so the player already finds it when
    /// it starts; null keeps the one the host set up.
    /// </summary>
    private AudioAssistant StartPlayer(SoundConfig? config = null)
    {
        if (config is not null)
            ConfigManager.Instance!.Audio = config;
        return new GameObject("AudioAssistant").AddComponent<AudioAssistant>();
    }
}
