/*
 * Exercises the analytics services through AdsFixture and reads back what they wrote. Most tests
 * call a static logger or AnalyticsRevenueAds.SendEvent, then fetch the matching JSON lines with
 * ads.Logged(name) and compare their parameters. The revenue tests also inspect the preference
 * store, where the running sum and its start date are kept for each ad format. Two tests leave
 * that path: one writes to an AnalyticsEventLog in its own directory, the other swaps in an HTTP
 * handler to capture the server post. Services are reached through static members, so fixtures
 * must not overlap.
 */
using System.Net;
using System.Text.Json;
using Beastfold.Services.Analytics;
using Beastfold.Services.Platform;
using Beastfold.Tests.Services.Ads;

namespace Beastfold.Tests.Services.Analytics;

public sealed class AnalyticsTests
{
    private static ImpressionData Impression(double revenue) =>
        new("US", "BeastfoldHouse", "local-interstitial", "Beastfold_Regularly", revenue, "interstitial");

    /// <summary>
    /// Turns each value into text, so a JSON number 3 and a JSON string "3" compare alike. A
    /// parameter name written twice in one line makes ToDictionary throw, which fails the test.
    /// </summary>
    private static Dictionary<string, string> Parameters(JsonElement line) =>
        line.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());

    [Fact]
    public void EventNamesAndTheGamesOwnParameterNamesGetThePrefixWhileArrayNamesStayAsGiven()
    {
        using var ads = new AdsFixture();

        AnalyticManager.LogEvent("Beastfold_UseBuff", "buff_type", "XIncome");
        AnalyticManager.LogEvent2("Beastfold_Upgrade", new AnalyticManager.ParameterList(2).Add("upgrade_type", "PlayerSpeed").Add("upgrade_level", 3L));
        // This name already carries the prefix, and the expected output holds it just once.
        AnalyticManager.LogEvent("Beastfold_HireStaff", AnalyticManager.Parameter("Zoo__staff_type", "Feed"));
        AnalyticManager.LogWatchAds("Beastfold_HireStaff", 2);

        Assert.Equal(new() { ["Zoo__buff_type"] = "XIncome" }, Parameters(Assert.Single(ads.Logged("Zoo__Beastfold_UseBuff"))));
        Assert.Equal(new() { ["Zoo__upgrade_type"] = "PlayerSpeed", ["Zoo__upgrade_level"] = "3" }, Parameters(Assert.Single(ads.Logged("Zoo__Beastfold_Upgrade"))));
        // Assert.Single also proves that the LogWatchAds call with the same name did not add a
        // second event here: that name ends up in the Reason parameter of Zoo__watch_ads.
        Assert.Equal(new() { ["Zoo__staff_type"] = "Feed" }, Parameters(Assert.Single(ads.Logged("Zoo__Beastfold_HireStaff"))));
        Assert.Equal(new() { ["Reason"] = "Beastfold_HireStaff", ["Amount"] = "2" }, Parameters(Assert.Single(ads.Logged("Zoo__watch_ads"))));
        Assert.Equal("event", ads.Logged("Zoo__watch_ads")[0].GetProperty("kind").GetString());
    }

    [Fact]
    public void AtStartUpTheUserPropertiesAreSetAndWithoutTheServiceNothingIsLoggedAndRemoteConfigurationNeverStarts()
    {
        // The block disposes the online fixture before the offline one starts, since both are
        // reached through the same static Instance properties.
        using (var ads = new AdsFixture())
        {
            var login = Assert.Single(ads.Logged("last_login"));
            Assert.Equal("user_property", login.GetProperty("kind").GetString());
            Assert.Equal("122", login.GetProperty("parameters").GetProperty("value").GetString());
            Assert.Single(ads.Logged("app_version"));
        }

        // The settings file is placed beside the preferences file before start-up, because the
        // availability flag has to be there when the services initialise.
        using var offline = new AdsFixture(beforeStart: host => File.WriteAllText(
            Path.Combine(Path.GetDirectoryName(host.Preferences.FilePath)!, ServiceSettings.FileName), """{ "AnalyticsAvailable": false }"""));
        offline.Seconds(1f);
        AnalyticManager.LogEvent("Beastfold_ClaimGift");

        Assert.False(GameServices.Instance!.FirebaseInited);
        Assert.Empty(offline.Logged("Zoo__Beastfold_ClaimGift"));
        Assert.False(RemoteConfigManager.Instance!.FetchCompleted);
        // With no fetch made, the interstitial interval in use is the built-in default.
        Assert.Equal(RemoteConfigManager.DefaultInterAdsShowInterval, offline.Ads.Interval);
    }

    [Fact]
    public void ThreeSmallImpressionsOnTheSameDaySendTheAggregateOnTheThirdAndEveryImpressionItsOwnEvent()
    {
        using var ads = new AdsFixture();
        var store = ads.Host.Preferences;
        // A start date of today keeps the day limit out of play, so the accumulated revenue alone
        // decides when the aggregate goes out.
        store.SetString(AnalyticsRevenueAds.DateKeyPrefix + "interstitial", ads.Game.Clock.GetLocalNow().DateTime.ToString(System.Globalization.CultureInfo.InvariantCulture));

        for (var i = 0; i < 3; i++)
            AnalyticsRevenueAds.SendEvent(Impression(0.02), AdFormat.Interstitial);

        Assert.Equal(3, ads.Logged("ad_impression_lanternfox").Count);
        // The sum is 0.02, then 0.04, then 0.06. A single aggregate with the value 0.06 shows that
        // 0.04 was not enough and that the third impression was counted before the check.
        var aggregate = Parameters(Assert.Single(ads.Logged("ad_impression_threshold")));
        Assert.Equal(0.06, double.Parse(aggregate["value"], System.Globalization.CultureInfo.InvariantCulture), 6);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"], aggregate.Keys);
        // Sending the aggregate resets the stored sum, so the same revenue is not reported again.
        Assert.Equal(0f, store.GetFloat("revenueAdinterstitial"));
    }

    [Theory]
    [InlineData(null, 1, 0, false)] // first impression: today's date is used, so one day has not passed
    [InlineData(null, 0, 0, true)]
    [InlineData("not a date", 1, 0, true)] // an unreadable date forces the aggregate
    [InlineData("05/01/2024 23:00:00", 1, 1, true)] // the day is counted from midnight
    [InlineData("05/01/2024 08:00:00", 2, 1, false)]
    public void TheDayLimitSendsTheAggregateOnceEnoughDaysHavePassed(string? storedDate, int maxDays, int daysLater, bool sent)
    {
        using var ads = new AdsFixture();
        var store = ads.Host.Preferences;
        // Set after the fixture has started, so that it replaces the value chosen at start-up.
        RemoteConfigManager.Instance!.ConfigMaxDaySendRevenue = maxDays;
        if (storedDate is not null)
            store.SetString("time_login_check_revbanner", storedDate);
        ads.Game.Clock.Advance(TimeSpan.FromDays(daysLater));

        // Revenue of 0.001 is far below the 0.04 that sends nothing in the test above, so an
        // aggregate here can come only from the day limit.
        AnalyticsRevenueAds.SendEvent(Impression(0.001) with { AdFormat = "banner" }, AdFormat.Banner);

        Assert.Equal(sent, ads.Logged("ad_impression_threshold").Count == 1);
        Assert.Equal(sent ? 0f : 0.001f, store.GetFloat("revenueAdbanner"), 6);
        // A sent aggregate leaves a readable date behind. Without that, the "not a date" row would
        // force an aggregate on every later impression.
        if (sent)
            Assert.True(DateTime.TryParse(store.GetString("time_login_check_revbanner"), System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void TheLogIsTurnedOverBeforeItGrowsPastItsLimitAndEveryLineStaysOneObject()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Forty events are more than one 2000-byte file can hold, so at least one turnover
            // happens; both files must then be non-empty and within the limit.
            var log = new AnalyticsEventLog(dir, TimeProvider.System, maxBytes: 2000);
            for (var i = 0; i < 40; i++)
                log.Write(AnalyticsEventLog.EventKind, "Zoo__e" + i, [new("n", i)]);

            Assert.InRange(new FileInfo(log.FilePath!).Length, 1, 2000);
            Assert.InRange(new FileInfo(log.RotatedPath!).Length, 1, 2000);
            // The rotated file comes first because it holds the older lines, which makes the last
            // entry the newest event, number 39. How many of the forty survive is not asserted.
            var lines = File.ReadAllLines(log.RotatedPath!).Concat(File.ReadAllLines(log.FilePath!)).ToList();
            Assert.All(lines, l => JsonDocument.Parse(l));
            Assert.Equal("Zoo__e39", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("name").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task TheCollectionPostIsOffUntilAServerIsConfiguredThenSendsTheFormFieldsInOrder()
    {
        using var ads = new AdsFixture();
        var handler = new RecordingHandler();
        AnalyticsRevenueAds.HttpHandler = handler;
        try
        {
            // Without a configured server the method returns null instead of a task. The handler
            // is already in place, so the single request found later also proves that this call
            // sent nothing.
            Assert.Null(AnalyticsRevenueAds.SendEventServer(Impression(0.25), AdFormat.Interstitial));

            ads.Settings.RevenueServer = "http://127.0.0.1:9";
            await AnalyticsRevenueAds.SendEventServer(Impression(0.25), AdFormat.Interstitial)!;

            var request = Assert.Single(handler.Requests);
            Assert.Equal("http://127.0.0.1:9/api/firebase_analystic", request.Uri);
            // Splitting on '&' and keeping the part before '=' leaves the field names in the order
            // sent, which the sequence comparison checks along with the names.
            var fields = request.Body.Split('&').Select(f => f.Split('=')[0]).ToArray();
            Assert.Equal(["platform", "packagename", "ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value", "appsflyer_id", "firebase_id"], fields);
            Assert.Contains("value=0.25", request.Body, StringComparison.Ordinal);
        }
        finally
        {
            // The handler is static, so it must be cleared even after a failed assertion or later
            // tests would post into this recorder.
            AnalyticsRevenueAds.HttpHandler = null;
        }
    }

    private sealed class RecordingHandler : HttpMessageHandler
    {
        public List<(string Uri, string Body)> Requests { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The body is read before the response is returned, as the caller may dispose the
            // request afterwards. A request without content would throw here.
            Requests.Add((request.RequestUri!.ToString(), await request.Content!.ReadAsStringAsync(cancellationToken)));
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }
}
