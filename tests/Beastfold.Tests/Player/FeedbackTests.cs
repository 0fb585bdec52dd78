/*
 * Checks that a haptic shakes the camera when the setting is on and leaves it still when off,
 * using a bare follow-camera rig in an otherwise empty zoo scene.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Services;
using Beastfold.Tests.App;
using HapticType = Beastfold.Services.TkVibrate.HapticType;

namespace Beastfold.Tests.Keeper;

/// <summary>Haptic shakes on a stepped host.</summary>
public sealed class FeedbackTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AHapticShakesTheViewOnlyWhenTheSettingAllowsIt(bool hapticSetting, bool shakes)
    {
        using var game = new GameFixture(beforeStart: h => h.Scenes.Register((int)SceneIndex.Gameplay, "Empty Zoo", _ => { }));
        game.UntilLoaded(2);
        game.Game.Data.Setting.Haptic = hapticSetting;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        var follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.Follow = new GameObject("Keeper").Transform;
        follow.FollowOffset = new Vector3(0, 14, -12);
        // One step lets the rig settle at its follow offset; a rest position read earlier could
        // make that first placement look like a shake.
        game.Host.Step();
        var rest = camera.Transform.Position;

        TkVibrate.Haptic(HapticType.HeavyImpact);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            game.Host.Step();
            // Collects over ten frames, because a shaking camera may pass close to its rest
            // position on any single one.
            moved |= Vector3.Distance(camera.Transform.Position, rest) > 0.01f;
        }

        game.Host.Run(0.5);
        Assert.Equal(shakes, moved);
        Assert.True(Vector3.Distance(new Vector3(0, 14, -12), follow.FollowOffset) < 1e-4f, "the offset comes back");
    }
}
