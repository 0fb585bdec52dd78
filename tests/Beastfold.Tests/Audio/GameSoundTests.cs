/*
 * Checks the sound player inside a whole game, where volumes come from the settings record and
 * music from the loaded zoo. Start builds the fixture from saved data or none and steps it past
 * loading and the first music fade, so the tests begin from steady volumes.
 */
using Beastfold.App;
using Beastfold.Tests.App;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Tests.Audio;

/// <summary>The sound player as the game starts it: from the start-up scene, following the settings record and the zoos.</summary>
public sealed class GameSoundTests : IDisposable
{
    /// <summary>
    /// Set by Start, which each test calls first, since both the assertions and Dispose use it.
    /// </summary>
    private GameFixture game = null!;

    public void Dispose() => game.Dispose();

    private static AudioAssistant Player => AudioAssistant.Instance!;

    [Fact]
    public void VolumesFollowTheSettingsRecord()
    {
        Start("""{"User":{},"Setting":{"MusicVolume":0.3,"SoundVolume":0.9}}""");
        Assert.Equal((0.9f, 0.9f, 0.3f), (Player.Sfx!.Volume, Player.PitchedAudioSource!.Volume, Player.Music!.Volume));

        game.Game.Data.Setting.SoundVolume = 0.2f;
        game.Game.Data.Setting.MusicVolume = 0.4f;
        // The test writes the new volumes straight into the record and then dispatches this event
        // to have the player take them over.
        EventGlobalManager.Instance!.OnUpdateSetting.Dispatch();
        AudioAssistant.Shot(TYPE_SOUND.Upgrade);

        Assert.Equal((0.2f, 0.2f, 0.4f, 0.4f), (Player.Sfx.Volume, Player.PitchedAudioSource.Volume, Player.Music.Volume, Player.NormalMusicVolume));
        // Recent plays are indexed from the oldest, so the last index is the shot just made.
        var shot = game.Host.Audio.GetRecentPlay(game.Host.Audio.RecentPlayCount - 1);
        Assert.Equal(("Upgrade", 0.2f), (shot.Clip, shot.Volume));
    }

    [Fact]
    public void EachZooPlaysItsOwnMusicAndAZooChangeCrossFades()
    {
        Start();
        var player = Player;
        var music = player.Music!;
        Assert.StartsWith("Carnivore", music.Clip!.Name, StringComparison.Ordinal);
        Assert.Equal((true, 0.5f), (music.IsPlaying, music.Volume));

        game.Game.LoadGameplayScene(GameplayManager.GameplayScene.Animatronics, initialLoad: false);
        game.UntilLoaded(7);
        Assert.StartsWith("Carnivore", music.Clip!.Name, StringComparison.Ordinal);
        // Loading ends while the old zoo's track is still fading out, hence a volume strictly
        // between silence and 0.5. The half second that follows covers the rest of the fade and
        // the new track's rise.
        Assert.InRange(music.Volume, 0.01f, 0.49f);
        game.Host.Run(0.5);

        Assert.Same(player, AudioAssistant.Instance);
        Assert.StartsWith("Animatronics", music.Clip!.Name, StringComparison.Ordinal);
        Assert.Equal((true, 0.5f), (music.IsPlaying, music.Volume));
    }

    /// <summary>A game from <paramref name="savedGameData"/> (or a first launch), a moment after its zoo started.</summary>
    private void Start(string? savedGameData = null)
    {
        game = new GameFixture(savedGameData is null ? null : GameManagerTests.Prefs(("GameData", savedGameData)));
        game.UntilLoaded(2);
        game.Host.Run(0.5);
    }
}
