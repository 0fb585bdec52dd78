using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Features;

/// <summary>
/// Teaches a new zoo's first moves by following its unlock level: each level shows the guide arrow over the next
/// place to go or waits for the player's first action, and some levels raise the level themselves. Levels 1, 2 and
/// 5 are raised by purchases. Destroyed once the tutorial is finished.
/// </summary>
public sealed class TutorialManager : Component, IZooTutorial
{
    public const int FinishLevel = 8;

    /// <summary>Seconds before an arrow shows, so the player first sees what just happened.</summary>
    public const float ArrowDelay = 1.5f;

    /// <summary>The cash machine's arrow comes quicker: the first visitor is already on its way.</summary>
    public const float AtmArrowDelay = 0.5f;

    private readonly CompositeDisposable subscriptions = new();
    private readonly CompositeDisposable currentSubscriptions = new();
    private Routine? pendingArrow;
    private GameplayManager? gameplayManager;
    private bool initialized;
    private int handledLevel = -1;

    public CheckoutSite? CheckoutSite { get; set; }

    /// <summary>Where the player stands to collect the checkout's money; the checkout itself when unset.</summary>
    public Transform? CheckoutGuidePoint { get; set; }

    public Transform? LionSiteGuidePoint { get; set; }

    public Transform? LionSiteAnimalUnlockPoint { get; set; }

    public ATMRegion? AtmRegion { get; set; }

    public Transform? AtmRegionGuidePoint { get; set; }

    public Transform? StorageSite1 { get; set; }

    public Transform? TrashBinSite { get; set; }

    /// <summary>The coordinator's guide; without one the steps run without an arrow.</summary>
    public GuideManager? GuideManager { get; set; }

    /// <summary>Id of the latest arrow request.</summary>
    public int CurrentTutorialID { get; private set; }

    /// <summary>Subscribes to the unlock level; its stream replays, so the current level's step runs at once.</summary>
    public void Initialize()
    {
        if (initialized || GameplayManager.Instance is not { } manager)
            return;
        initialized = true;
        gameplayManager = manager;
        GuideManager ??= manager.GuideManager;
        var data = manager.Data;
        data.UnlockProgressObservable.Subscribe(this, static (level, self) => self.OnLevel(level)).AddTo(subscriptions);
        // A step that raised the level while the stream was still replaying its first value is not told of the rise.
        if (!IsDestroyed && handledLevel != data.UnlockProgressLevel)
            OnLevel(data.UnlockProgressLevel);
    }

    /// <summary>Replaces any arrow, shown or pending, by one over <paramref name="point"/> after <paramref name="waitDuration"/> seconds.</summary>
    /// <returns>The request's id, for <see cref="HideTutorial(int)"/>.</returns>
    public int ShowTutorial(Transform point, float waitDuration)
    {
        HideTutorial();
        pendingArrow = StartCoroutine(ShowArrowAfter(point, waitDuration));
        return ++CurrentTutorialID;
    }

    /// <summary>Cancels a pending arrow and hides the arrow.</summary>
    public void HideTutorial()
    {
        StopCoroutine(pendingArrow);
        pendingArrow = null;
        GuideManager?.HideTargetIndicator();
    }

    /// <summary>Hides the arrow only when no newer arrow has been asked for since <paramref name="id"/>.</summary>
    public void HideTutorial(int id)
    {
        if (id == CurrentTutorialID)
            HideTutorial();
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        currentSubscriptions.Dispose();
    }

    private IEnumerator ShowArrowAfter(Transform point, float waitDuration)
    {
        yield return new WaitForSeconds(waitDuration);
        pendingArrow = null;
        if (!point.GameObject.IsDestroyed)
            GuideManager?.ShowTargetIndicator(point);
    }

    private void OnLevel(int level)
    {
        if (IsDestroyed || gameplayManager is not { } manager)
            return;
        handledLevel = level;
        currentSubscriptions.Clear();
        HideTutorial();
        var data = manager.Data;
        var pile = CheckoutSite?.MoneyItemContainer ?? manager.CheckoutSite?.MoneyItemContainer;
        switch (level)
        {
            case 0:
                data.AddMoney(manager.Config.TutorialInitialMoney);
                data.UpdateUnlockProgress(1);
                break;
            case 1:
                Arrow(LionSiteGuidePoint, ArrowDelay);
                break;
            case 2:
                Arrow(LionSiteAnimalUnlockPoint, ArrowDelay);
                break;
            case 3:
                manager.Schedules?.SpawnVisitor(manager);
                // The arrow first: money already on the pile moves on at once, and the next step must not lose its arrow.
                if (Arrow(AtmRegionGuidePoint, AtmArrowDelay) is { } atmArrow && AtmRegion is { } atm)
                {
                    atm.PlayerTriggerObservable
                        .Subscribe((Self: this, Id: atmArrow), static (_, s) => s.Self.HideTutorial(s.Id))
                        .AddTo(currentSubscriptions);
                }

                pile?.ObservableState
                    .Where(static s => s != ContainerState.Empty)
                    .Take(1)
                    .Subscribe(data, static (_, d) => d.UpdateUnlockProgress(4))
                    .AddTo(currentSubscriptions);
                break;
            case 4:
                if (pile is null || pile.IsEmpty)
                {
                    data.UpdateUnlockProgress(5);
                    break;
                }

                Arrow(CheckoutGuidePoint ?? CheckoutSite?.Transform, ArrowDelay);
                pile.ObservableState
                    .Where(static s => s == ContainerState.Empty)
                    .Take(1)
                    .Subscribe(data, static (_, d) => d.UpdateUnlockProgress(5))
                    .AddTo(currentSubscriptions);
                break;
            case 5:
                Arrow(StorageSite1, ArrowDelay);
                break;
            case 6:
                // A truck schedule that starts at this very level sends its first truck at once: one truck is enough.
                if (manager.Config.DeliveryTruckSpawnRequiredProgressLevel != level && GameObject.Scene.FindObjectOfType<DeliveryTruck>() is null)
                    manager.Schedules?.TrySpawnDeliveryTruck(manager);
                data.UpdateUnlockProgress(7);
                break;
            case 7:
                if (manager.Player is not { } player)
                    break;
                player.ObserveItemPickedUpFirstTime(ItemType.Poo)
                    .Subscribe(this, static (_, self) => self.Arrow(self.TrashBinSite, ArrowDelay))
                    .AddTo(currentSubscriptions);
                player.ObserveItemPickedUpAndDispensedFirstTime(ItemType.Poo)
                    .Subscribe(data, static (_, d) => d.UpdateUnlockProgress(FinishLevel))
                    .AddTo(currentSubscriptions);
                break;
            default:
                // A save already past the end (it finished elsewhere, or the flag was lost) ends the tutorial too.
                if (level < FinishLevel)
                    break;
                if (!data.TutorialFinished)
                    data.FinishTutorial();
                HideTutorial();
                GameObject.Destroy();
                break;
        }
    }

    private int? Arrow(Transform? point, float wait) => point is null ? null : ShowTutorial(point, wait);
}
