/*
 * Runs two game hosts in one process and checks that sound, camera shake and advertising state
 * stay with the host they were used on. Static calls such as AudioAssistant.Shot and
 * TkVibrate.Haptic take no host, so they act on whichever one MakeCurrent chose last. The tests
 * therefore switch hosts before each such call and then compare both sides.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Services;
using Beastfold.Services.Ads;
using Beastfold.UI;
using HapticType = Beastfold.Services.TkVibrate.HapticType;

namespace Beastfold.Tests.App;

/// <summary>Two hosts side by side: what one plays, shakes or is told never reaches the other.</summary>
public sealed class HostIsolationTests : IDisposable
{
    private readonly GameHost first = new();
    private readonly GameHost second = new();

    public void Dispose()
    {
        second.Dispose();
        first.Dispose();
    }

    [Fact]
    public void EachHostKeepsItsOwnSoundPlayerAndCueWindow()
    {
        foreach (var host in new[] { first, second })
        {
            // A new GameObject is not told its host either, so the switch must come first or both
            // players would end up on one host.
            host.MakeCurrent();
            new GameObject("AudioAssistant").AddComponent<AudioAssistant>();
        }

        first.MakeCurrent();
        AudioAssistant.Shot(TYPE_SOUND.Pop);
        second.MakeCurrent();
        AudioAssistant.Shot(TYPE_SOUND.Pop);
        first.MakeCurrent();
        AudioAssistant.Shot(TYPE_SOUND.Pop);

        // The third call falls within the first host's cue window and adds nothing. One window
        // shared by both hosts would have silenced the second host's call too.
        Assert.Equal((1L, 1L), (first.Audio.TotalPlays, second.Audio.TotalPlays));
    }

    [Fact]
    public void AShakeOnOneHostLeavesTheOtherHostsViewAlone()
    {
        var firstCamera = MainCamera(first, new Vector3(0, 10, -10));
        var secondCamera = MainCamera(second, new Vector3(5, 10, -10));
        first.MakeCurrent();
        TkVibrate.Haptic(HapticType.HeavyImpact);
        // One frame starts the first shake; then the second host plays its own to the end while
        // the first stands still.
        first.Step();
        second.MakeCurrent();
        TkVibrate.Haptic(HapticType.LightImpact);
        second.Run(0.5);

        // The first shake plays on, moving only its own view, and both views come back to rest.
        first.MakeCurrent();
        var moved = false;
        for (var i = 0; i < 5; i++)
        {
            first.Step();
            // Any one of the five frames may show the movement, since a shake can pass close to
            // the rest position in a single frame.
            moved |= Vector3.Distance(firstCamera.Transform.Position, new Vector3(0, 10, -10)) > 0.01f;
        }

        first.Run(0.5);
        Assert.True(moved, "the first view stopped shaking");
        Assert.True(Vector3.Distance(firstCamera.Transform.Position, new Vector3(0, 10, -10)) < 1e-4f, $"first view at {firstCamera.Transform.Position}");
        Assert.True(Vector3.Distance(secondCamera.Transform.Position, new Vector3(5, 10, -10)) < 1e-4f, $"second view at {secondCamera.Transform.Position}");
    }

    [Fact]
    public void AnAdvertisingServiceAndTheRemoteAdsSwitchBelongToOneHost()
    {
        var refusing = new RefusingAds();
        first.Services.Get<RewardedAds>().Service = refusing;
        first.MakeCurrent();
        GameManager.RemoteAdsEnabled = false;

        second.MakeCurrent();
        var granted = false;
        second.Services.Get<RewardedAds>().ShowRewarded("Beastfold_GetATMMoney", g => granted = g);
        // The second host must grant the reward although the first already has the refusing
        // service and ads switched off.
        Assert.True(granted);
        Assert.True(GameManager.EnableAds);

        first.MakeCurrent();
        // The same variable is reused while still true, so the false checked next must come from
        // this callback.
        first.Services.Get<RewardedAds>().ShowRewarded("Beastfold_GetATMMoney", g => granted = g);
        Assert.False(granted);
        Assert.False(GameManager.EnableAds);
    }

    /// <summary>
    /// Leaves the given host current, so a test that builds two cameras has to switch back before
    /// acting on the first.
    /// </summary>
    private static Camera MainCamera(GameHost host, Vector3 at)
    {
        host.MakeCurrent();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = at;
        return camera;
    }

    private sealed class RefusingAds : IRewardedAdService
    {
        public void ShowRewarded(string placement, Action<bool> done) => done(false);
    }
}
