/*
 * Checks the hold ring of an action region: how it fills, when it reports a finished hold, and
 * what its streams say when it is hidden or destroyed. The tests call OnEnter and OnExit directly,
 * with no keeper involved, and step frames at 60 a second. Subscriptions are made before entering
 * so that no event is missed.
 */
using Beastfold.Engine.UI;
using Beastfold.Prefabs.Regions;
using Beastfold.Tests.Sites;
using R3;

namespace Beastfold.Tests.Regions;

public sealed class ActionRegionTests
{
    [Fact]
    public void TheRingFillsWhileStandingAndFiresOncePerStay()
    {
        using var zoo = new SiteFixture();
        var region = RegionTemplates.ActionRegion(SpriteKeys.Icon("paw"), "+1").Instantiate(zoo.Scene).GetComponent<Player.ActionInteractRegion>()!;
        var fired = 0;
        using var watch = region.HoldCompletedObservable.Subscribe(_ => fired++);

        region.OnEnter();
        zoo.Frames(45); // half of the 1.5 s fill
        region.OnExit();
        zoo.Frames();
        // Read one frame after leaving, so the ring has begun to drain from 45/90 and stands
        // slightly below a half.
        var resumedFrom = region.GetHoldPercent();
        region.OnEnter();
        // Filling only the missing half would take about 45 frames and would have fired by now.
        // The ten frames after the check bring the stay to 95, past the 90 of a full fill.
        zoo.Frames(85);
        Assert.Equal(0, fired); // the whole fill time again, from about half
        zoo.Frames(10);

        Assert.InRange(resumedFrom, 0.45f, 0.5f);
        Assert.Equal(1, fired);
        Assert.Equal(1f, region.PercentFillImage!.FillAmount);
        // Longer than another whole fill, so a ring that started over would fire a second time.
        zoo.Frames(120);
        Assert.Equal(1, fired);
        Assert.True(region.IsInteracting);
    }

    [Fact]
    public void HidingDrainsTheRingAndEndsTheInteraction()
    {
        using var zoo = new SiteFixture();
        var region = RegionTemplates.ActionRegion(SpriteKeys.Icon("paw"), "+1").Instantiate(zoo.Scene).GetComponent<Player.ActionInteractRegion>()!;
        var states = new List<bool>();
        using var watch = region.InteractingObservable.Subscribe(states.Add);
        region.OnEnter();
        zoo.Frames(30);

        region.Hide();
        zoo.Frames(30);

        Assert.Equal((false, 0f, false), (region.GameObject.ActiveSelf, region.GetHoldPercent(), region.IsInteracting));
        // The list starts with true, so subscribing delivers no initial value, and hiding alone
        // sends the false without OnExit.
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void ItsStreamsOnlyEverEmitDestroyingTheRegionReleasesTheirSubscribersWithoutACompletion()
    {
        using var zoo = new SiteFixture();
        var region = RegionTemplates.ActionRegion(SpriteKeys.Icon("paw"), "+1").Instantiate(zoo.Scene).GetComponent<Player.ActionInteractRegion>()!;
        var (holds, ends) = (0, 0);
        // The second handler of each subscription counts completions, and all three streams share
        // the one counter.
        using var held = region.HoldCompletedObservable.Subscribe(_ => holds++, _ => ends++);
        using var percent = region.HoldPercentObservable.Subscribe(_ => { }, _ => ends++);
        using var interacting = region.InteractingObservable.Subscribe(_ => { }, _ => ends++);
        region.OnEnter();
        zoo.Frames(30);

        // Destroyed half-way through a hold: a waiting owner must not read that as a finished hold.
        region.Destroy();
        // With the 30 frames before it this exceeds the 90-frame fill, so a hold that carried on
        // would be counted.
        zoo.Frames(120);

        Assert.Equal((0, 0), (holds, ends));
        var late = 0;
        using var afterwards = region.HoldCompletedObservable.Subscribe(_ => late++, _ => late++);
        Assert.Equal(0, late);
    }
}
