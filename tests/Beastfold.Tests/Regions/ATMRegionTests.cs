/*
 * Checks when the cash machine offers money, what a claim pays and when an advertisement is asked
 * for. A test sets the progress level against AtmLevel, places the machine, lets time pass with
 * Seconds, and claims by moving the keeper onto the ring and off again. Reaching exactly AtmLevel
 * gives the free offer, and one level more gives the paid cycle. The zoo, the keeper and the
 * advertisement recorder are built anew for each test, because xUnit creates a new instance per
 * test method.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Features;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Guide;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Regions;
using Beastfold.Services.Ads;
using Beastfold.Support;
using Beastfold.Tests.Sites;
using Beastfold.Tests.Zoo;
using Beastfold.UI;

namespace Beastfold.Tests.Regions;

/// <summary>
/// The cash machine in a bare zoo whose table shows it at level 3, with a real keeper that steps onto its ring and
/// away from it. Advertisements go through a recorder that grants or refuses as the test says.
/// </summary>
public sealed class ATMRegionTests : IDisposable
{
    private const int AtmId = 1301;
    private const int AtmLevel = 3;
    private static readonly Vector3 away = Vector3.Zero;

    private readonly SiteFixture zoo = new(entries: SiteFixture.Entry(AtmId, AtmLevel));
    private readonly RecordingAds ads = new();
    private readonly PlayerController keeper;

    public ATMRegionTests()
    {
        // Replaced before any machine exists, so that a claim made in a test reaches the recorder.
        zoo.Host.Services.Get<RewardedAds>().Service = ads;
        keeper = KeeperTemplate.Prefab.Instantiate(zoo.Scene, null, away).GetComponent<PlayerController>()!;
        zoo.Frames(2);
    }

    private int Money => zoo.Zoo.Data.Money;

    [Fact]
    public void AtItsExactLevelTheMachineOffersFiftyForFreeUntilClaimedThenStartsThePaidCycle()
    {
        // Placed below its level on purpose: the root is hidden now and must appear as soon as the
        // level is raised, with no frame stepped in between.
        var atm = Place();
        Assert.False(atm.ProgressUnlockRoot!.ActiveSelf);

        zoo.Zoo.Data.UpdateUnlockProgress(AtmLevel);
        Assert.True(atm.ProgressUnlockRoot.ActiveSelf);
        // Twice the sixty seconds a paid offer lasts, so an offer still standing shows that the
        // free one does not run out.
        Seconds(120);

        Assert.True(atm.IsOffering && atm.IsFreeOffer);
        Assert.Equal("+50", atm.MoneyAmountText!.Text);
        Assert.Equal((true, false, false), (atm.FreeText!.ActiveSelf, atm.AdsIcon!.ActiveSelf, atm.OfferIndicatorObject!.ActiveSelf));

        var before = Money;
        StandOn(atm);
        Seconds(5);
        StepOff();

        Assert.Equal(before + 50, Money);
        Assert.Empty(ads.Placements);
        Assert.False(atm.IsOffering);
        // Just over the ten seconds that separate offers. The next one must be a paid one, as the
        // free offer has been claimed.
        Seconds(10.2f);
        Assert.True(atm.IsOffering);
        Assert.False(atm.IsFreeOffer);
        Assert.True(atm.AdsIcon.ActiveSelf);
    }

    [Fact]
    public void APaidOfferSlidesInThePlayScreensIconWhoseTapShowsTheMachineAndAClaimTakesItAway()
    {
        new ZooPopups().ShowPlayScreen();
        var icon = PlayScreen.Instance!.NotificationIcon!;
        var rig = new GameObject("rig");
        var focus = VirtualFocusCamera.Create(rig, new GameObject("follow").AddComponent<VirtualCamera>());
        // The zoo needs its guide before the icon is tapped, since the tap moves the camera
        // through the guide's focus session.
        var guide = zoo.Zoo.GuideManager = GuideTemplates.Create(zoo.Scene, focus);
        zoo.Zoo.Data.UpdateUnlockProgress(AtmLevel + 1);
        var atm = Place();
        // Nine seconds fall inside the ten-second wait, so the icon is still hidden; the 1.5
        // seconds after that reach 10.5 and the offer is open.
        Seconds(9);
        Assert.True(icon.IsHidden);
        Seconds(1.5f);
        Assert.False(icon.IsHidden);

        zoo.Host.Ui.Click(icon.NotificationButton!);
        Assert.True(icon.IsHidden);
        // Through the guide's queue, so thieves wait while the camera is away.
        Seconds(0.3f);
        Assert.True(guide.HasActiveFocusSession);
        Assert.True(focus.VCam1!.Enabled);
        Assert.Same(atm.Transform, focus.VCam1.Follow);
        // The session seen at 0.3 s must have ended by itself at 2.8 s, and the camera must be
        // switched off with it.
        Seconds(2.5f);
        Assert.False(guide.HasActiveFocusSession);
        Assert.False(focus.VCam1.Enabled);

        // The offer still stands after the tap; claiming it is what ends it.
        Assert.True(atm.IsOffering);
        StandOn(atm);
        Seconds(5);
        StepOff();
        Assert.True(icon.IsHidden);
    }

    [Fact]
    public void PastItsLevelOffersComeTenSecondsApartAndLastSixty()
    {
        zoo.Zoo.Data.UpdateUnlockProgress(AtmLevel + 1);
        var atm = Place();
        var timeline = new List<(float At, bool Offering)>();
        // 9000 frames are 150 seconds, enough to see the second offer end at 140.
        for (var frame = 1; frame <= 60 * 150; frame++)
        {
            zoo.Frames();
            // Only changes are recorded, plus the state at the first frame. That first entry is at
            // 1/60 s, which rounds to 0.
            if (timeline.Count == 0 || timeline[^1].Offering != atm.IsOffering)
                timeline.Add((frame / 60f, atm.IsOffering));
        }

        // None at first; offers appear at 10 and 80 s and go at 70 and 140 s.
        Assert.Equal([false, true, false, true, false], timeline.Take(5).Select(t => t.Offering));
        // Rounding to a tenth hides a frame of delay: frame 601 is 10.017 s and still counts as
        // 10. Take(5) leaves out whatever starts near the end of the run.
        Assert.Equal([0f, 10f, 70f, 80f, 140f], timeline.Take(5).Select(t => MathF.Round(t.At, 1)));
        Assert.True(atm.ProgressUnlockRoot!.ActiveSelf);
    }

    [Fact]
    public void StandingOnAPaidOfferFreezesItsCountdownAndSteppingOffResumesIt()
    {
        zoo.Zoo.Data.UpdateUnlockProgress(AtmLevel + 1);
        var atm = Place();
        // The offer opens at about 10 s and then runs for 20 of its 60 seconds, which leaves 40.
        Seconds(10.1f + 20f);
        Assert.Equal("00:40", atm.OfferCountdownTimerText!.Text);
        var left = atm.RemainingOfferTime;

        StandOn(atm);
        Seconds(1f); // less than the ring's fill, so nothing is claimed
        var frozen = atm.RemainingOfferTime;
        StepOff();
        Seconds(5f);

        // A countdown that kept running would have lost a whole second here. The small allowance
        // covers the frames around stepping on and off.
        Assert.InRange(left - frozen, 0f, 0.1f);
        Assert.InRange(frozen - atm.RemainingOfferTime, 4.9f, 5.1f);
        Assert.Equal("00:35", atm.OfferCountdownTimerText.Text);
        Assert.Empty(ads.Placements);
    }

    [Fact]
    public void APaidOfferOfTwelveHundredThrowsElevenBillsAndAddsExactlyTwelveHundred()
    {
        // The finished tutorial, the six registered enclosures and the level are all in place
        // before the machine is, so its first offer already sees them.
        var data = zoo.Zoo.Data;
        data.FinishTutorial();
        for (var i = 0; i < 6; i++)
            zoo.Zoo.RegisterSite(ZooFixture.Dormant<SignallingEnclosure>(), false);
        data.UpdateUnlockProgress(AtmLevel + 1);
        var atm = Place();
        Seconds(10.1f);
        Assert.Equal("+1200", atm.MoneyAmountText!.Text);
        var before = Money;

        StandOn(atm);
        // Covers the ring's 1.5 s fill, the payout delay and the throw, so the bills are counted
        // while still in the scene. The second wait lets them land and disappear, which is why the
        // last count is zero.
        Seconds(1.5f + ATMRegion.PayoutDelay + ATMRegion.BillThrowDuration);
        var thrown = Bills();
        Seconds(ATMRegion.BillsLandedWait + PlayerController.VisualMoneyDelay + 0.5f);

        Assert.Equal(["Beastfold_GetATMMoney"], ads.Placements);
        Assert.Contains("\"Zoo__Beastfold_ClaimAtmMoney\"", File.ReadAllText(GameManager.Instance!.Analytics.FilePath!));
        Assert.Equal(11, thrown);
        Assert.Equal(before + 1200, Money);
        Assert.Equal(0, Bills());
    }

    [Fact]
    public void ARefusedAdvertisementPaysNothingAndLeavesTheMachineDarkUntilTheZooIsEnteredAgain()
    {
        zoo.Zoo.Data.UpdateUnlockProgress(AtmLevel + 1);
        var atm = Place();
        // Set before the claim, because the recorder reads Grant at the moment the advertisement
        // is shown.
        ads.Grant = false;
        Seconds(10.1f);
        var before = Money;

        StandOn(atm);
        Seconds(3f);
        StepOff();
        // Longer than a full cycle of ten seconds' wait and sixty seconds' offer, so a machine
        // that was merely waiting would have offered again.
        Seconds(120f);

        Assert.Equal(["Beastfold_GetATMMoney"], ads.Placements);
        Assert.Equal(before, Money);
        Assert.False(atm.IsOffering);
        Assert.False(atm.ActionInteractRegion!.GameObject.ActiveSelf);
    }

    public void Dispose()
    {
        zoo.Dispose();
    }

    /// <summary>
    /// Stands well away from the origin, where the keeper rests, so that placing the machine does
    /// not begin a claim.
    /// </summary>
    private ATMRegion Place() =>
        ATMTemplate.Create(new UniqueGuidRef(AtmId)).Instantiate(zoo.Scene, null, new Vector3(20f, 0f, 20f)).GetComponent<ATMRegion>()!;

    private void StandOn(ATMRegion atm)
    {
        // The keeper is set down on the ring without walking. The two frames stepped here pass
        // before the caller's own wait begins.
        keeper.Transform.Position = atm.ActionInteractRegion!.Transform.Position;
        zoo.Frames(2);
    }

    private void StepOff()
    {
        keeper.Transform.Position = away;
        zoo.Frames(2);
    }

    /// <summary>
    /// Converts at 60 frames a second. Rounding matters because a float product may fall just below
    /// a whole number, and the cast alone would then drop a frame.
    /// </summary>
    private void Seconds(float seconds) => zoo.Frames((int)MathF.Round(seconds * 60f));

    private int Bills()
    {
        var items = new List<Item>();
        zoo.Scene.FindObjectsOfType(items);
        return items.Count(i => i.Type == ItemType.Money);
    }

    private sealed class RecordingAds : IRewardedAdService
    {
        public bool Grant { get; set; } = true;

        public List<string> Placements { get; } = new();

        /// <summary>
        /// Answers within the call, so tests need no extra wait for an advertisement. The placement
        /// is noted before the answer and whatever the answer is, which is why a refused one is
        /// still listed.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            done(Grant);
        }
    }
}
