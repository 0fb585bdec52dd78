using Beastfold.App;

namespace Beastfold.Services.Ads;

/// <summary>
/// Starts app-open advertising and shows one on each return to the foreground. On the desktop the return is the
/// window restored after being minimised for at least <see cref="MinMinimisedSeconds"/>; a change of focus is not
/// one, or every switch to another window would bring an advertisement.
/// </summary>
public sealed class AppOpenAdLauncher : Singleton<AppOpenAdLauncher>
{
    public const double MinMinimisedSeconds = 30;

    private Engine.GameHost? subscribedHost;
    private DateTimeOffset? minimisedAt;
    private bool inited;

    public void Init()
    {
        if (inited)
            return;
        inited = true;
        // The app-open network reports itself ready on a later frame.
        Host.Routines.Delay(this, 0f, () => AppOpenAdManager.Instance.LoadAd(), unscaled: true);
    }

    public void TryGetAOA()
    {
        var seconds = AppOpenAdManager.Instance.TryGetAOATime;
        if (seconds > 0)
            Invoke(GetAOA, seconds);
    }

    public void GetAOA() => AppOpenAdManager.Instance.LoadAd();

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        subscribedHost = Host;
        subscribedHost.Application.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (subscribedHost is not null)
            subscribedHost.Application.PauseChanged -= OnApplicationPause;
        base.OnDestroy();
    }

    private void OnApplicationPause(bool paused)
    {
        var now = Host.WallClock.GetUtcNow();
        if (paused)
        {
            minimisedAt = now;
            return;
        }

        var since = minimisedAt;
        minimisedAt = null;
        if (since is null || (now - since.Value).TotalSeconds < MinMinimisedSeconds)
            return;
        var manager = AppOpenAdManager.Instance;
        if (manager.ConfigResumeApp && !manager.ResumeFromAds)
            manager.ShowAdIfAvailable();
    }
}
