using Beastfold.Engine.Scenes;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Player;

/// <summary>
/// A hold ring that opens a management popup once the zoo reaches its level. Opening drains the ring, so the keeper
/// steps off and on again to open it once more.
/// </summary>
public abstract class OpenUIRegion : Component
{
    private IDisposable? progressSubscription;
    private IDisposable? holdSubscription;

    /// <summary>The progress-unlock entry whose level shows the region; none means level 0.</summary>
    public UniqueGuidRef? ProgressUnlockIDRef { get; set; }

    /// <summary>Shown once the level is reached.</summary>
    public GameObject? ProgressUnlockRoot { get; set; }

    public ActionInteractRegion? ActionInteractRegion { get; set; }

    /// <summary>Opens this region's popup.</summary>
    protected abstract void OpenPopup();

    protected override void Awake()
    {
        ProgressUnlockRoot?.SetActive(false);
        if (GameplayManager.Instance is not { } manager)
            return;
        progressSubscription = manager.Data.LevelReached(manager.Config.ProgressUnlockConfig.RequiredLevelOf(ProgressUnlockIDRef))
            .Subscribe(this, static (_, self) => self.OnUnlocked());
    }

    protected override void OnDestroy()
    {
        progressSubscription?.Dispose();
        holdSubscription?.Dispose();
    }

    private void OnUnlocked()
    {
        ProgressUnlockRoot?.SetActive(true);
        holdSubscription?.Dispose();
        holdSubscription = ActionInteractRegion?.HoldCompletedObservable.Subscribe(this, static (_, self) => self.OnHoldCompleted());
    }

    private void OnHoldCompleted()
    {
        ActionInteractRegion?.OnExit();
        OpenPopup();
    }
}
