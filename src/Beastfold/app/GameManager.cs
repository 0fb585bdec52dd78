using Beastfold.Engine;
using Beastfold.Services;
using Beastfold.Services.Analytics;
using Beastfold.Services.Platform;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.App;

/// <summary>
/// Application-wide manager created in the start-up scene: loads or creates the global record, applies
/// the graphics setting, arranges the come-back reminder, loads the zoo last played and measures how long
/// each zoo is played. It saves the global record whenever the application loses focus, pauses or quits.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private static readonly SceneIndex[] gameplaySceneToSceneIndexMap = [SceneIndex.Gameplay, SceneIndex.Gameplay2];

    private GameHost? subscribedHost;
    private float gameplaySceneEnterTimePoint;
    private int secondToRemindComeback;
    private bool listeningToSettings;

    /// <summary>Never null after start-up.</summary>
    public GameData Data { get; private set; } = null!;

    /// <summary>Build settings; set before the object is activated.</summary>
    public TkGameSetting GameSetting { get; set; } = new();

    public bool GameInited { get; private set; }

    /// <summary>Every zoo's configuration; the zoos share one unlock level, so its limits come from all of them.</summary>
    public IReadOnlyList<GameplayConfig> ZooConfigs { get; set; } = [];

    /// <summary>Offline income is offered at most once per run; the zoo coordinator sets this.</summary>
    public bool OfflineIncomeChecked { get; set; }

    /// <summary>Unscaled seconds spent in the zoo scene that was left last.</summary>
    public float GameplayScenePlayTime { get; private set; }

    public int SecondToRemindComeback => secondToRemindComeback;

    /// <summary>The resolution the 3D scene renders at since the last graphics update.</summary>
    public (int Width, int Height) RenderResolution { get; private set; }

    public LocalNotifications Notifications { get; private set; } = null!;

    public AnalyticsEventLog Analytics { get; private set; } = null!;

    /// <summary>Set by remote configuration for the current host; ads stay on while it has said nothing.</summary>
    public static bool? RemoteAdsEnabled
    {
        get => GameHost.Current?.Services.Get<RemoteAdsFlag>().Enabled;
        set => GameHost.RequireCurrent().Services.Get<RemoteAdsFlag>().Enabled = value;
    }

    public static bool EnableAds => RemoteAdsEnabled ?? true;

    public static bool NetworkAvailable => GameHost.Current?.Platform.InternetReachable ?? true;

    public string GameVersion => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}.{1}.{2}", GameSetting.GameVersion, GameSetting.BundleVersion, GameSetting.BuildVersion);

    /// <summary>Leaves the zoo scene for <paramref name="gameplayScene"/>, ending the current zoo's session first.</summary>
    public void LoadGameplayScene(GameplayManager.GameplayScene gameplayScene, bool initialLoad)
    {
        var now = (float)Time.UnscaledTime;
        GameplayScenePlayTime = now - gameplaySceneEnterTimePoint;
        gameplaySceneEnterTimePoint = now;
        if (!initialLoad)
            OnGameplaySceneExit();
        GUIManager.Instance?.ClearGUI(true);
        if (!Enum.IsDefined(gameplayScene))
            gameplayScene = GameplayManager.GameplayScene.Carnivore;
        Data.User.CurrentGameplaySceneIndex = gameplayScene;
        LoadingManager.Instance?.LoadScene(gameplaySceneToSceneIndexMap[(int)gameplayScene]);
    }

    public void OnGameplaySceneExit() =>
        AnalyticManager.LogEvent(
            "Beastfold_GameSessionPlayed",
            AnalyticManager.Parameter("Zoo__gameplay_scene_name", Data.User.CurrentGameplayScene.ToString()),
            AnalyticManager.Parameter("Zoo__session_time", (double)GameplayScenePlayTime));

    public void Logout()
    {
        Data.User.LastTimeLogOut = Host.WallClock.GetLocalNow();
        Database.SaveData(Host.Preferences, Data);
        OnGameplaySceneExit();
    }

    /// <summary>Replaces the pending come-back reminder with one <see cref="SecondToRemindComeback"/> seconds from now.</summary>
    public void SetupOfflinePN()
    {
        if (PushNotificationManager.Instance is not { } notifications)
            return;
        notifications.CancelNotification(PushNotificationType.REMIND_COMEBACK);
        notifications.ScheduleNotification(PushNotificationType.REMIND_COMEBACK, AppConstants.ComebackReminderText, secondToRemindComeback);
        Database.SaveData(Host.Preferences, Data);
    }

    /// <summary>High performance: 60 fps at full resolution; otherwise 30 fps at half the resolution each way.</summary>
    public void UpdateGraphicSetting()
    {
        var platform = Host.Platform;
        var high = Data.Setting.HighPerformance;
        Host.Clock.TargetFrameRate = high ? 60 : 30;
        platform.RenderScale = high ? 1f : 0.5f;
        RenderResolution = high ? (platform.ScreenWidth, platform.ScreenHeight) : (platform.ScreenWidth / 2, platform.ScreenHeight / 2);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        subscribedHost = Host;
        subscribedHost.Application.FocusChanged += OnFocusChanged;
        subscribedHost.Application.PauseChanged += OnPauseChanged;
        subscribedHost.Application.Quitting += OnQuitting;
        var dataDir = Host.Preferences.FilePath is { } path ? Path.GetDirectoryName(Path.GetFullPath(path)) : null;
        Analytics = new AnalyticsEventLog(dataDir, Host.WallClock);
        AnalyticManager.Attach(Host, Analytics);
        Notifications = new LocalNotifications(Host.Preferences);
        StartUp();
    }

    protected override void OnEnable()
    {
        if (Data is not null)
            ListenToSettings();
    }

    private void ListenToSettings()
    {
        if (listeningToSettings || EventGlobalManager.Instance is not { } events)
            return;
        events.OnUpdateSetting.AddListener(UpdateGraphicSetting);
        listeningToSettings = true;
    }

    protected override void OnDestroy()
    {
        if (listeningToSettings && EventGlobalManager.HasInstance)
            EventGlobalManager.Instance?.OnUpdateSetting.RemoveListener(UpdateGraphicSetting);
        if (subscribedHost is not null)
        {
            subscribedHost.Application.FocusChanged -= OnFocusChanged;
            subscribedHost.Application.PauseChanged -= OnPauseChanged;
            subscribedHost.Application.Quitting -= OnQuitting;
        }

        base.OnDestroy();
    }

    private void StartUp()
    {
        var loaded = Database.LoadData(Host.Preferences);
        if (loaded is null)
        {
            Data = new GameData();
            Data.User.LastTimeLogOut = Host.WallClock.GetLocalNow();
            Database.SaveData(Host.Preferences, Data);
        }
        else
        {
            Data = loaded;
            ClampSettings(Data);
        }

        var game = ConfigManager.Instance?.Game ?? new GameConfig();
        secondToRemindComeback = (int)Math.Clamp((Math.Max(0L, game.MaxOfflineRemindMinute) * 60L) + 1800L, 0L, int.MaxValue);
        // Without permission yet, the notification service asks for it and calls SetupOfflinePN itself.
        if (Data.Setting.RequestedPN)
            SetupOfflinePN();
        else
            PushNotificationManager.Instance?.StartRequest();
        GUIManager.Instance?.Init();
        OfflineIncomeChecked = false;
        // Our listener goes in before the start-up dispatch so the stored graphics setting applies from the first frame.
        ListenToSettings();
        EventGlobalManager.Instance?.OnUpdateSetting.Dispatch();
        gameplaySceneEnterTimePoint = (float)Time.UnscaledTime;
        LoadGameplayScene(Data.User.CurrentGameplayScene, initialLoad: true);
        GameInited = true;
    }

    private static void ClampSettings(GameData data)
    {
        data.User ??= new GameData.UserData();
        data.Setting ??= new GameData.SettingData();
        data.User.SessionPlayed = Math.Max(0, data.User.SessionPlayed);
        data.Setting.MusicVolume = Volume(data.Setting.MusicVolume, 0.5f);
        data.Setting.SoundVolume = Volume(data.Setting.SoundVolume, 0.7f);
        data.Setting.AndroidPNIndexes ??= new Dictionary<PushNotificationType, int>();
    }

    private static float Volume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    private void OnFocusChanged(bool focused)
    {
        if (focused)
            return;
        Logout();
        if (DesktopSettings.Of(Host).PauseOnFocusLoss)
            PopupPause.Show();
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
            Logout();
    }

    private void OnQuitting()
    {
        Data.User.SessionPlayed++;
        Logout();
    }
}
