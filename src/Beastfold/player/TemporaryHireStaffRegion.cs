using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;
using ZooManage.Staff;

namespace Beastfold.Player;

/// <summary>
/// Lends the player one more member of a staff room for a few minutes in exchange for a rewarded advertisement.
/// The lent member waits off duty at its stand-by point; while it is on duty the ring shows its time left.
/// </summary>
public sealed class TemporaryHireStaffRegion : Component
{
    public const string RewardedPlacement = "Beastfold_HireStaff";

    /// <summary>Seconds after the region shows before the lent member is fetched and the hire offered.</summary>
    public const float PrepareDelay = 2f;

    private readonly CompositeDisposable hireSubscriptions = new();
    private IDisposable? progressSubscription;
    private StaffController? hired;
    private Action? onSessionEnd;
    private int shownSeconds = -1;

    /// <summary>The progress-unlock entry whose level shows the region; none means the linked room's.</summary>
    public UniqueGuidRef? ProgressUnlockIDRef { get; set; }

    public GameObject? ProgressUnlockRoot { get; set; }

    public ActionInteractRegion? ActionInteractRegion { get; set; }

    public Transform? StaffStandbyStopPoint { get; set; }

    public Transform? StaffIdleStopPoint { get; set; }

    public Label? HireTimerText { get; set; }

    public GameObject? OfferLayer { get; set; }

    public GameObject? HiredLayer { get; set; }

    public StaffSite? LinkedStaffSite { get; set; }

    public Transform? FxSpawnPoint { get; set; }

    public StaffSiteConfig? StaffSiteConfig { get; private set; }

    /// <summary>True while a lent member is on duty.</summary>
    public bool IsHired => hired is { IsTemporaryHireSessionExpired: false };

    /// <summary>True once the hire is offered on the ring.</summary>
    public bool IsOffered { get; private set; }

    /// <summary>"mm:ss" of a number of seconds, as the ring shows the hire period.</summary>
    public static string FormatTimer(float seconds)
    {
        var total = Math.Max(0, (int)seconds);
        return $"{total / 60:D2}:{total % 60:D2}";
    }

    protected override void Awake()
    {
        ProgressUnlockRoot?.SetActive(false);
        if (GameplayManager.Instance is not { } manager)
            return;
        var required = manager.Config.ProgressUnlockConfig.RequiredLevelOf(ProgressUnlockIDRef ?? LinkedStaffSite?.Identifier);
        progressSubscription = manager.Data.LevelReached(required)
            .Subscribe(this, static (_, self) => self.OnUnlocked());
    }

    protected override void Update()
    {
        if (hired is not { IsTemporaryHireSessionExpired: false } member)
            return;
        // The text changes once a second; writing it only then keeps the frame free of new strings.
        var seconds = (int)member.TemporaryHireTimer;
        if (seconds != shownSeconds && HireTimerText is { } text)
        {
            shownSeconds = seconds;
            text.Text = FormatTimer(seconds);
        }
    }

    protected override void OnDestroy()
    {
        progressSubscription?.Dispose();
        hireSubscriptions.Dispose();
        DetachMember();
        Host.Tweens.Kill(this);
    }

    private void OnUnlocked()
    {
        ProgressUnlockRoot?.SetActive(true);
        StaffSiteConfig = LinkedStaffSite?.Config;
        OfferLayer?.SetActive(true);
        HiredLayer?.SetActive(false);
        ShowDuration();
        Host.Tweens.DelayedCall(PrepareDelay, Prepare).SetTarget(this);
    }

    private void Prepare()
    {
        if (LinkedStaffSite?.GetTemporaryHiredStaff() is StaffController member)
        {
            if (StaffIdleStopPoint is { } idle)
                member.SetIdleStopPoint(idle);
            if (StaffStandbyStopPoint is { } standby)
                member.SetStandbyStopPoint(standby, alsoWarpToPoint: true);
        }

        OfferHire();
    }

    private void OfferHire()
    {
        hireSubscriptions.Clear();
        DetachMember();
        if (ActionInteractRegion is { } ring)
            ring.HoldCompletedObservable.Subscribe(this, static (_, self) => self.TryHire()).AddTo(hireSubscriptions);
        OfferLayer?.SetActive(true);
        HiredLayer?.SetActive(false);
        ShowDuration();
        IsOffered = true;
    }

    private void TryHire()
    {
        // A member still on duty keeps its period; holding again does nothing.
        if (LinkedStaffSite is not { } site || !site.CanHireTemporaryStaff())
            return;
        Host.Services.Get<RewardedAds>().ShowRewarded(RewardedPlacement, granted =>
        {
            if (!granted || IsDestroyed)
                return;
            ActionInteractRegion?.OnExit();
            ActionInteractRegion?.PlayTriggerFX(FxSpawnPoint ?? Transform);
            Hire(site);
        });
    }

    private void Hire(StaffSite site)
    {
        if (site.GetTemporaryHiredStaff() is not StaffController member)
            return;
        DetachMember();
        hired = member;
        onSessionEnd ??= () => OfferHire();
        member.TemporaryHireSessionEnd += onSessionEnd;
        shownSeconds = -1;
        OfferLayer?.SetActive(false);
        HiredLayer?.SetActive(true);
        member.StartTemporaryHireSession();
    }

    private void DetachMember()
    {
        if (hired is { } member && onSessionEnd is not null)
            member.TemporaryHireSessionEnd -= onSessionEnd;
        hired = null;
    }

    private void ShowDuration()
    {
        if (HireTimerText is { } text)
            text.Text = FormatTimer(StaffSiteConfig?.StaffTempHireDuration ?? 0);
    }
}
