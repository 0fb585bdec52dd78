using System.Collections;
using System.Globalization;
using Beastfold.App;
using Beastfold.Engine.Routines;
using Beastfold.Services.Ads;
using Beastfold.Services.Analytics;

namespace Beastfold.Services.Platform;

/// <summary>
/// Starts the outside services: analytics (whose readiness also starts the remote configuration) and attribution at
/// once, advertising only after the game has initialised.
/// </summary>
public sealed class GameServices : Singleton<GameServices>
{
    internal const string DeviceIdKey = "Services.DeviceId";

    private bool firebaseInited;
    private bool started;

    /// <summary>The analytics service's application object; the desktop's is the event log.</summary>
    public AnalyticsEventLog? FirebaseApp { get; private set; }

    public bool FirebaseInited => firebaseInited && FirebaseApp is not null;

    public string FirebaseMesssageToken { get; private set; } = "";

    /// <summary>Keys, endpoints and the local advertising network's behaviour; set before the object is activated or read at start-up.</summary>
    public ServiceSettings Settings { get; set; } = null!;

    /// <summary>Where the settings file is looked for first.</summary>
    public string? DataDirectory => Host.Preferences.FilePath is { } prefs ? Path.GetDirectoryName(Path.GetFullPath(prefs)) : null;

    /// <summary>This installation's identifier, shared by the attribution and advertising services.</summary>
    public string DeviceId { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this || started)
            return;
        started = true;
        Settings ??= ServiceSettings.Load(DataDirectory, GameContent.DefaultDirectory);
        Host.Platform.InternetReachable = Settings.InternetReachable;
        DeviceId = Host.Preferences.GetString(DeviceIdKey) ?? NewDeviceId();
        InitFirebase();
        StartAttribution();
        StartCoroutine(WaitForGameInited());
    }

    public void InitFirebase()
    {
        // The check answers on a later frame, as a service thread handed back to the main loop would.
        Invoke(() =>
        {
            if (Settings.AnalyticsAvailable && GameManager.HasInstance && GameManager.Instance is { } game)
            {
                FirebaseApp = game.Analytics;
                SetupFirebase();
            }
            else
            {
                TkDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", "Unavailable"));
            }
        }, 0f);
    }

    public void SetupFirebase()
    {
        firebaseInited = true;
        AnalyticManager.MarkReady(Host);
        RemoteConfigManager.Instance?.StartAsync();
        TkDebug.Log("Firebase Inited Successfully!");
        var today = Host.WallClock.GetLocalNow().DayOfYear;
        AnalyticManager.SetFirebaseUserProperties(UserProperties.LastLogin, today.ToString(CultureInfo.InvariantCulture));
        var version = GameManager.HasInstance ? GameManager.Instance?.GameSetting.GameVersion ?? "" : "";
        AnalyticManager.SetFirebaseUserProperties(UserProperties.AppVersion, version);
        FirebaseMesssageToken = "local-" + DeviceId;
    }

    private void StartAttribution()
    {
        // The developer key only identifies the build to the attribution side; the desktop's side is the log.
        AnalyticsRevenueAds.Init();
    }

    private IEnumerator WaitForGameInited()
    {
        while (!(GameManager.HasInstance && GameManager.Instance is { GameInited: true }))
            yield return null;
        AdManager.Instance?.Init();
        AppOpenAdLauncher.Instance?.Init();
    }

    private string NewDeviceId()
    {
        var id = Guid.NewGuid().ToString("N");
        Host.Preferences.SetString(DeviceIdKey, id);
        return id;
    }
}
