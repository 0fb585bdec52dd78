/*
 * Runs the hire ring through refusal, hire, expiry and a second hire. The constructor swaps in an
 * advertisement service that answers at once, raises the level so the ring shows, and waits out
 * its preparation delay, so each test begins with an open offer. Hold then plays one visit to the
 * ring, and the recorded placements tell how many advertisements were asked for.
 */
using System.Numerics;
using Beastfold.Player;
using Beastfold.Services.Ads;
using Beastfold.Tests.Layout;

namespace Beastfold.Tests.Travel;

/// <summary>The shipped first zoo's temporary-hire ring, with advertisements that are watched or refused on demand.</summary>
public sealed class TemporaryHireTests : IDisposable
{
    // The security room's level, which shows its ring.
    private const int RoomLevel = 16;

    private readonly ZooSceneFixture game = new();
    private readonly RecordingAds ads = new();
    private readonly TemporaryHireStaffRegion region;

    public TemporaryHireTests()
    {
        // Swapped before any visit to the ring, so the first request already reaches the recorder.
        game.Host.Services.Get<RewardedAds>().Service = ads;
        region = game.Host.Scenes.ActiveScene.FindObjectOfType<TemporaryHireStaffRegion>(includeInactive: true)!;
        game.Zoo.Data.UpdateUnlockProgress(RoomLevel);
        Seconds(TemporaryHireStaffRegion.PrepareDelay + 0.5f);
    }

    /// <summary>
    /// Part seconds are dropped, not rounded: 59.8 reads 00:59, not 01:00.
    /// </summary>
    [Theory]
    [InlineData(180f, "03:00")]
    [InlineData(59.8f, "00:59")]
    [InlineData(0f, "00:00")]
    public void TheTimerReadsMinutesAndSeconds(float seconds, string shown) =>
        Assert.Equal(shown, TemporaryHireStaffRegion.FormatTimer(seconds));

    [Fact]
    public void ARefusedAdvertisementHiresNobodyAWatchedOneLendsTheMemberUntilItsPeriodEndsAndThenItCanBeHiredAgain()
    {
        Assert.Equal(180, region.StaffSiteConfig!.StaffTempHireDuration);
        Assert.True(region.IsOffered);
        Assert.Equal("03:00", region.HireTimerText!.Text);

        ads.Grant = false;
        Hold();
        Assert.Equal(["Beastfold_HireStaff"], ads.Placements);
        Assert.False(region.IsHired);
        Assert.True(region.OfferLayer!.ActiveSelf);

        ads.Grant = true;
        Hold();
        Assert.True(region.IsHired);
        Assert.True(region.HiredLayer!.ActiveSelf);
        Assert.False(region.OfferLayer.ActiveSelf);
        // 02:59 means from 179 up to 180 s are left, so the period began within the last second of
        // the visit.
        Assert.Equal("02:59", region.HireTimerText.Text);

        // Holding while the member is on duty asks for no advertisement and keeps the period.
        Hold();
        // Two requests so far, one refused and one granted; the visit on duty added none.
        Assert.Equal(2, ads.Placements.Count);

        // A full period from here outlasts what is left, as part of it has already run.
        Seconds(180f);
        Assert.False(region.IsHired);
        Seconds(30f);
        Assert.True(region.OfferLayer.ActiveSelf);
        Assert.Equal("03:00", region.HireTimerText.Text);

        Hold();
        Assert.Equal(3, ads.Placements.Count);
        Assert.True(region.IsHired);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Stands the keeper on the ring for 2 s and then 4 units away for half a second, so that the
    /// next call is a new entry and not one long stay.
    /// </summary>
    private void Hold()
    {
        game.Keeper.Transform.Position = region.ActionInteractRegion!.Transform.Position;
        Seconds(2f);
        game.Keeper.Transform.Position = region.ActionInteractRegion.Transform.Position + new Vector3(0f, 0f, -4f);
        Seconds(0.5f);
    }

    /// <summary>
    /// Rounded before the cast, since a product just under a whole number would otherwise lose a
    /// frame.
    /// </summary>
    private void Seconds(float seconds) => game.Frames((int)MathF.Round(seconds * 60f));

    private sealed class RecordingAds : IRewardedAdService
    {
        public bool Grant { get; set; } = true;

        public List<string> Placements { get; } = new();

        /// <summary>
        /// Answers inside the call, so the region hears the result in the same frame it asks.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            done(Grant);
        }
    }
}
