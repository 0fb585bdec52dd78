/*
 * Writes game events to the AnalyticsEventLog attached to the current GameHost. Attach must come
 * first and MarkReady after it; until both have run, ReadyLog is null and the logging methods do
 * nothing. The overloads differ in who prefixes parameter names: the single-value ones do it
 * through LogOne, ParameterList does it in Append, and the array form leaves names as they are.
 * The MLog methods all go through Monetize and so use the array form.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Beastfold.Engine;

namespace Beastfold.Services.Analytics;

/// <summary>
/// Logs the game's events with the game's prefix on every name. Nothing is logged until the platform
/// services report analytics ready: earlier events are dropped, not queued.
/// </summary>
public static class AnalyticManager
{
    /// <summary>
    /// Joined directly to the name, so "level" becomes "Zoo__level".
    /// </summary>
    public const string GameIDPrefix = "Zoo__";

    /// <summary>
    /// Keeps one service per host without keeping the host alive; the entry goes when the host is
    /// collected.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, Service> services = new();

    /// <summary>The log while analytics is up, else null.</summary>
    internal static AnalyticsEventLog? ReadyLog => Current is { Ready: true } s ? s.Log : null;

    /// <summary>The log whatever the start-up state; the revenue events go straight to it.</summary>
    internal static AnalyticsEventLog? ServiceLog => Current?.Log;

    /// <summary>
    /// Null when no host is current or none was attached to it; the callers' null checks turn both
    /// cases into a dropped event.
    /// </summary>
    private static Service? Current => GameHost.Current is { } host && services.TryGetValue(host, out var s) ? s : null;

    /// <summary>Connects the host's analytics service; events are kept once <see cref="MarkReady"/> was called.</summary>
    public static void Attach(GameHost host, AnalyticsEventLog log) => services.AddOrUpdate(host, new Service(log));

    /// <summary>The service has started: events are logged from now on.</summary>
    public static void MarkReady(GameHost host)
    {
        // Does nothing for a host that was never attached. Attaching again installs a new Service
        // that is not ready, so this must then be called again.
        if (services.TryGetValue(host, out var s))
            s.Ready = true;
    }

    /// <summary>
    /// While ReadyLog is null, the ?. also skips building the name.
    /// </summary>
    public static void LogEvent(string eventName) => ReadyLog?.Write(AnalyticsEventLog.EventKind, GameIDPrefix + eventName, []);

    /// <summary>
    /// LogEvent("level", "id", "3") writes event "Zoo__level" with parameter "Zoo__id".
    /// </summary>
    public static void LogEvent(string eventName, string paramName, string paramValue) => LogOne(eventName, paramName, paramValue);

    public static void LogEvent(string eventName, string paramName, int paramValue) => LogOne(eventName, paramName, paramValue);

    /// <summary>
    /// The number keeps its own type on the way to the log: an int, long or double is boxed as
    /// such, not turned into text.
    /// </summary>
    public static void LogEvent(string eventName, string paramName, long paramValue) => LogOne(eventName, paramName, paramValue);

    public static void LogEvent(string eventName, string paramName, double paramValue) => LogOne(eventName, paramName, paramValue);

    /// <summary>Parameter names are used as given.</summary>
    public static void LogEvent(string eventName, params KeyValuePair<string, object>[] parameters) =>
        ReadyLog?.Write(AnalyticsEventLog.EventKind, GameIDPrefix + eventName, parameters);

    /// <summary>The list's names carry the prefix already.</summary>
    public static void LogEvent2(string eventName, ParameterList parameters) =>
        ReadyLog?.Write(AnalyticsEventLog.EventKind, GameIDPrefix + eventName, parameters.ToArray());

    /// <summary>
    /// Unlike event names, the property name is written without the prefix, and its text goes under
    /// the single parameter "value".
    /// </summary>
    public static void SetFirebaseUserProperties(string name, string property) =>
        ReadyLog?.Write(AnalyticsEventLog.UserPropertyKind, name, [new("value", property)]);

    /// <summary>One parameter of the array form, named exactly as given.</summary>
    public static KeyValuePair<string, object> Parameter(string name, object value) => new(name, value);

    /// <summary>
    /// Only the event name gets the prefix here, because Parameter leaves the reason and amount
    /// names as given.
    /// </summary>
    public static void LogWatchAds(string reason, long amount) =>
        LogEvent(AnalyticEvent.WATCH_ADS, Parameter(AnalyticParam.Reason, reason), Parameter(AnalyticParam.Amount, amount));

    /// <summary>
    /// Like the MLog methods below, this only picks the event name; Monetize adds the two
    /// parameters and the ready check happens in LogEvent.
    /// </summary>
    public static void MLogClickVideo(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_REWARD_CLICK, reason, detail);

    public static void MLogNoReward(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_NO_REWARD, reason, detail);

    public static void MLogNoInterstitial(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_NO_INTERSTITIAL, reason, detail);

    public static void MLogRewardFailed(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_REWARD_FAILED, reason, detail);

    public static void MLogRewardSkipped(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_REWARD_SKIPPED, reason, detail);

    public static void MLogInterstitialFailed(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_INTERSTITIAL_FAILED, reason, detail);

    public static void MLogRewardShow(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_REWARD_SHOW, reason, detail);

    public static void MLogRewardSuccess(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_REWARD_SUCCESS, reason, detail);

    public static void MLogInterstitialSuccess(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_INTERSTITIAL_SUCCESS, reason, detail);

    public static void MLogRewardNoInternet(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_REWARD_NO_INTERNET, reason, detail);

    public static void MLogInterstitialNoInternet(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_INTERSTITIAL_NO_INTERNET, reason, detail);

    public static void MLogNoRewardNoInterstitial(string reason, string detail) => Monetize(AnalyticEvent.MONETIZE_NO_REWARD_NO_INTERSTITIAL, reason, detail);

    /// <summary>
    /// Prefixes both the event name and the parameter name, which the array form of LogEvent does
    /// not.
    /// </summary>
    private static void LogOne(string eventName, string paramName, object value) =>
        ReadyLog?.Write(AnalyticsEventLog.EventKind, GameIDPrefix + eventName, [new(GameIDPrefix + paramName, value)]);

    /// <summary>
    /// Passing two KeyValuePair values selects the array overload, so the parameter names stay
    /// without the prefix.
    /// </summary>
    private static void Monetize(string eventName, string reason, string detail) =>
        LogEvent(eventName, Parameter(AnalyticParam.Reason, reason), Parameter(AnalyticParam.Detail, detail));

    /// <summary>An ordered parameter list whose names get the game's prefix as they are added.</summary>
    public sealed class ParameterList : IEnumerable<KeyValuePair<string, object>>
    {
        private readonly List<KeyValuePair<string, object>> items;

        /// <summary>
        /// The capacity only sizes the first storage; adding more items grows the list, and a
        /// negative value throws.
        /// </summary>
        public ParameterList(int capacity)
        {
            items = new List<KeyValuePair<string, object>>(capacity);
        }

        public int Count => items.Count;

        /// <summary>
        /// Returns the same list, so calls can be chained.
        /// </summary>
        public ParameterList Add(string name, string value) => Append(name, value);

        public ParameterList Add(string name, long value) => Append(name, value);

        public ParameterList Add(string name, double value) => Append(name, value);

        /// <summary>
        /// A fresh array each time, so items added after LogEvent2 do not change the parameters
        /// already handed to the log.
        /// </summary>
        public KeyValuePair<string, object>[] ToArray() => items.ToArray();

        public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => items.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private ParameterList Append(string name, object value)
        {
            // Names are not checked for duplicates: adding one twice keeps both entries, in the
            // order added.
            items.Add(new(GameIDPrefix + name, value));
            return this;
        }
    }

    /// <summary>
    /// Pairs a host's log with its start-up state, so ServiceLog can reach the log before ReadyLog
    /// does.
    /// </summary>
    private sealed class Service(AnalyticsEventLog log)
    {
        public AnalyticsEventLog Log { get; } = log;

        /// <summary>
        /// Starts false, and only MarkReady sets it.
        /// </summary>
        public bool Ready { get; set; }
    }
}
