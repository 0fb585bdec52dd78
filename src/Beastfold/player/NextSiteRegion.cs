using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Services;
using Beastfold.Support;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Player;

/// <summary>
/// The electric car to the next zoo: once the zoo reaches its level, holding the ring hides the keeper, takes the
/// steering away, drives the car off and loads the other zoo when it arrives.
/// </summary>
public sealed class NextSiteRegion : Component
{
    public const float DepartDelay = 0.5f;
    public const float DriveDuration = 2f;

    private IDisposable? progressSubscription;
    private IDisposable? holdSubscription;

    /// <summary>The progress-unlock entry whose level shows the car; none means level 0.</summary>
    public UniqueGuidRef? ProgressUnlockIDRef { get; set; }

    /// <summary>Shown once the level is reached.</summary>
    public GameObject? ProgressUnlockRoot { get; set; }

    public ActionInteractRegion? ActionInteractRegion { get; set; }

    /// <summary>The zoo the car drives to.</summary>
    public GameplayManager.GameplayScene GameplayScene { get; set; } = GameplayManager.GameplayScene.Animatronics;

    public Transform? CarTransform { get; set; }

    public Transform? CarDestinationPoint { get; set; }

    /// <summary>True from the hold that starts the drive; the scene changes when the car arrives.</summary>
    public bool IsLeaving { get; private set; }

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
        Host.Tweens.Kill(this);
    }

    private void OnUnlocked()
    {
        ProgressUnlockRoot?.SetActive(true);
        holdSubscription?.Dispose();
        holdSubscription = ActionInteractRegion?.HoldCompletedObservable.Subscribe(this, static (_, self) => self.Leave());
    }

    private void Leave()
    {
        if (IsLeaving)
            return;
        IsLeaving = true;
        holdSubscription?.Dispose();
        holdSubscription = null;
        ActionInteractRegion?.Destroy();
        ActionInteractRegion = null;
        var manager = GameplayManager.Instance;
        manager?.Player?.ToggleVisibility(false, playFX: true);
        manager?.ToggleJoystickInput(false);
        AudioAssistant.Shot(TYPE_SOUND.ElectricCar);
        TkVibrate.Haptic(TkVibrate.HapticType.MediumImpact);
        if (CarTransform is not { } car || CarDestinationPoint is not { } destination)
        {
            Host.Tweens.DelayedCall(DepartDelay, Arrive).SetTarget(this);
            return;
        }

        car.DOMove(destination.Position, DriveDuration).SetEase(Ease.InBack).SetDelay(DepartDelay).SetTarget(this).OnComplete(Arrive);
    }

    private void Arrive() => GameplayManager.Instance?.LoadSiteScene(GameplayScene);
}
