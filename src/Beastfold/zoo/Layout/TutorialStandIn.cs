using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Sites.Truck;
using R3;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// Takes the tutorial's place until the tutorial exists: it moves a fresh zoo through the tutorial's levels by the
/// tutorial's own rules, without the guide arrow. Level 0 grants <see cref="GameplayConfig.TutorialInitialMoney"/>;
/// 3 brings the first visitor and waits for its money on the checkout pile; 4 waits for the pile to be collected;
/// 6 sends the truck; 7 waits for the keeper's first dung put into a container; 8 finishes the tutorial. The other
/// levels are raised by purchases.
/// </summary>
public sealed class TutorialStandIn : Component, IZooTutorial
{
    public const int FinishLevel = 8;

    private readonly CompositeDisposable currentSubscriptions = new();
    private IDisposable? subscription;

    /// <summary>Called by the coordinator when play starts, unless the tutorial is already finished.</summary>
    public void Initialize()
    {
        if (subscription is not null || GameplayManager.Instance is not { } manager)
            return;
        subscription = manager.Data.UnlockProgressObservable.Subscribe((self: this, manager), static (level, state) => state.self.OnLevel(state.manager, level));
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        currentSubscriptions.Dispose();
    }

    private static void Raise(GameplayManager manager, int level) => manager.Data.UpdateUnlockProgress(level);

    private void OnLevel(GameplayManager manager, int level)
    {
        currentSubscriptions.Clear();
        var data = manager.Data;
        var pile = manager.CheckoutSite?.MoneyItemContainer;
        switch (level)
        {
            case 0:
                data.AddMoney(manager.Config.TutorialInitialMoney);
                Raise(manager, 1);
                break;
            case 3:
                manager.Schedules?.SpawnVisitor(manager);
                pile?.ObservableState
                    .Where(static s => s != ContainerState.Empty)
                    .Take(1)
                    .Subscribe(manager, static (_, m) => Raise(m, 4))
                    .AddTo(currentSubscriptions);
                break;
            case 4:
                if (pile is null || pile.IsEmpty)
                {
                    Raise(manager, 5);
                    break;
                }

                pile.ObservableState
                    .Where(static s => s == ContainerState.Empty)
                    .Take(1)
                    .Subscribe(manager, static (_, m) => Raise(m, 5))
                    .AddTo(currentSubscriptions);
                break;
            case 6:
                // A truck schedule that starts at this very level sends its first truck at once: one truck is enough.
                if (manager.Config.DeliveryTruckSpawnRequiredProgressLevel != level && GameObject.Scene.FindObjectOfType<DeliveryTruck>() is null)
                    manager.Schedules?.TrySpawnDeliveryTruck(manager);
                Raise(manager, 7);
                break;
            case 7:
                manager.Player?.ObserveItemPickedUpAndDispensedFirstTime(ItemType.Poo)
                    .Subscribe(manager, static (_, m) => Raise(m, FinishLevel))
                    .AddTo(currentSubscriptions);
                break;
            case >= FinishLevel:
                if (!data.TutorialFinished)
                    data.FinishTutorial();
                GameObject.Destroy();
                break;
        }
    }
}
