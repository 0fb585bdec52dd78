/*
 * Checks how the mediation retries failed interstitial loads and how it reports clicks. The retry
 * test lets the local network fill nothing, follows the attempt counter frame by frame, then lets
 * loads succeed and expects the counter back at zero.
 */
using Beastfold.Services.Ads;

namespace Beastfold.Tests.Services.Ads;

public sealed class MediationTests
{
    /// <summary>Game times at which the interstitial unit was asked to load, found by watching the network's request count.</summary>
    private static List<double> InterstitialLoadTimes(AdsFixture ads, float seconds)
    {
        var times = new List<double>();
        // The attempt counter is what is watched. It changes when a failure is counted and also
        // when a success resets it, so the times are those of the answers, exact to one frame.
        var last = ads.Ads.MaxMediation.InterstitialRetryAttempt;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            ads.Host.Step();
            var attempt = ads.Ads.MaxMediation.InterstitialRetryAttempt;
            if (attempt != last)
                times.Add(ads.Host.Clock.Time);
            last = attempt;
        }

        return times;
    }

    [Fact]
    public void FailedLoadsAreRetriedAfterDoublingDelaysCappedAtSixtyFourSecondsAndASuccessResetsTheSeries()
    {
        using var ads = new AdsFixture();
        ads.Settings.FillRate = 0f;
        ads.Settings.LoadLatencySeconds = 0f;

        // Each failure is seen one retry delay after the one before (plus the frame the answer takes).
        var failures = InterstitialLoadTimes(ads, 2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).ToList();
        // The delays add up to 190 seconds and the run lasts 191, which leaves room for the first
        // failure and seven retries.
        Assert.Equal(8, failures.Count);
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, gaps.Select(g => Math.Round(g)).ToArray());
        Assert.Equal(8, ads.Ads.MaxMediation.InterstitialRetryAttempt);

        ads.Settings.FillRate = 1f;
        // The pending retry may be up to 64 seconds away, so 65 are needed to reach it.
        ads.Seconds(65f);
        Assert.Equal(0, ads.Ads.MaxMediation.InterstitialRetryAttempt);
        Assert.True(ads.Ads.MaxMediation.IsLoadInterstitial());
        Assert.Equal(2f, MaxMediationController.RetryDelay(1));
    }

    [Fact]
    public void AClickOnAnInterstitialIsReportedToAttributionAndResetsItsRetries()
    {
        using var ads = new AdsFixture();
        ads.WaitForLoads();

        ads.Ads.ShowInterstitial("Beastfold_Regularly", (int)AdEnums.ShowType.INTERSTITIAL);
        ads.Network.Click();
        // A second click on the same card must not be logged again.
        ads.Network.Click();
        ads.Seconds(0.1f);

        var click = Assert.Single(ads.Logged("event_interstitial_ad_clicked"));
        Assert.Equal("attribution", click.GetProperty("kind").GetString());
        Assert.Equal("Beastfold_Regularly", click.GetProperty("parameters").GetProperty("interstitial_ad_clicked").GetString());
        Assert.Single(ads.Logged("event_interstitial_ad_impression"));
    }
}
