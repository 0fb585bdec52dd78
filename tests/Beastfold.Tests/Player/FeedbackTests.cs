using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Services;
using Beastfold.Tests.App;
using Beastfold.UI;
using HapticType = Beastfold.Services.TkVibrate.HapticType;

namespace Beastfold.Tests.Keeper;

/// <summary>Sound cues and haptic shakes on a bare stepped host.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ACueSoundsOncePerWindowWhileOtherCuesStillPlay()
    {
        host.Step();
        host.Step();
        host.Step(); // at the start of a three-frame window
        AudioAssistant.Shot(TYPE_SOUND.Pop);
        AudioAssistant.Shot(TYPE_SOUND.Pop);
        AudioAssistant.Shot(TYPE_SOUND.Drip);
        AudioAssistant.Shot(TYPE_SOUND.NONE);
        host.Step();
        AudioAssistant.Shot(TYPE_SOUND.Pop);
        Assert.Equal((1, 1, 2), (host.Audio.CountRecentPlays("Pop"), host.Audio.CountRecentPlays("Drip"), (int)host.Audio.TotalPlays));

        host.Step();
        host.Step();
        AudioAssistant.Shot(TYPE_SOUND.Pop);

        Assert.Equal(2, host.Audio.CountRecentPlays("Pop"));
    }

    [Fact]
    public void ThePitchedLoopRisesAndItsHandleStopsOnlyItsOwnLoop()
    {
        var audio = AudioAssistant.Instance!;
        var first = audio.StartPitchedSound(TYPE_SOUND.Money);
        host.Run(2.5);
        var pitch = host.Audio.LoopPitch;
        Assert.InRange(pitch, audio.PitchLevelMinMax.X + 0.01f, audio.PitchLevelMinMax.Y - 0.01f);

        var second = audio.StartPitchedSound(TYPE_SOUND.Money);
        first.Dispose();
        Assert.True(host.Audio.IsLoopPlaying);
        second.Dispose();
        Assert.False(host.Audio.IsLoopPlaying);
        audio.StartPitchedSound(TYPE_SOUND.NONE).Dispose();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AHapticShakesTheViewOnlyWhenTheSettingAllowsIt(bool hapticSetting, bool shakes)
    {
        using var game = new GameFixture(beforeStart: h => h.Scenes.Register((int)SceneIndex.Gameplay, "Empty Zoo", _ => { }));
        game.Frames(3);
        game.Game.Data.Setting.Haptic = hapticSetting;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        var follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.Follow = new GameObject("Keeper").Transform;
        follow.FollowOffset = new Vector3(0, 14, -12);
        game.Host.Step();
        var rest = camera.Transform.Position;

        TkVibrate.Haptic(HapticType.HeavyImpact);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            game.Host.Step();
            moved |= Vector3.Distance(camera.Transform.Position, rest) > 0.01f;
        }

        game.Host.Run(0.5);
        Assert.Equal(shakes, moved);
        Assert.True(Vector3.Distance(new Vector3(0, 14, -12), follow.FollowOffset) < 1e-4f, "the offset comes back");
    }
}
