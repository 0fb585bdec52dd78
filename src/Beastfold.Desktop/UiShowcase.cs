using System.Globalization;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Prefabs.Thief;
using Beastfold.Services.Ads;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Thief;

namespace Beastfold.Desktop;

/// <summary>
/// Interface moments for screenshots and for looking at the panels by hand, set with BEASTFOLD_UI_DEMO as
/// comma-separated "name@seconds" (unscaled seconds from start): press (a click in the middle of the view),
/// hover (the pointer rests on the settings button), warning, reward, travel (to the other zoo, behind the loading cover),
/// rewarded (a rewarded advertisement for 500 coins), closead (its close button), offline (a rewarded request with the
/// internet unreachable), settings, controls (the keys), gamepad (a gamepad button tapped, so prompts show its glyphs), rating, thief (money on the pile and a money thief after it, unless one is about),
/// boost (a free peak hour and a paid x-income offered), boost-run (both taken), gift (the gift popup),
/// gift-claim (its gift claimed), keeper and staff (the management popups), pause (the pause panel), ui75 and ui200
/// (the interface scale), borderless and fullscreen (the window modes), map (the zoo map), zones (its zone row folded
/// out), nextzoo (the zoo raised to the car's level and the keeper set on its ring, so the car drives off),
/// overview (the view zoomed far out over the grounds), lineup (every animal kind and figure in rows beyond the grounds, the view on them), lineup-near and lineup-near-right
/// (zoomed in on the animals' left or right half), lineup-top and lineup-top-right (the same, looking nearly straight down).
/// </summary>
public static class UiShowcase
{
    public const string Variable = "BEASTFOLD_UI_DEMO";

    public static void Arm(GameHost host, string? plan)
    {
        if (string.IsNullOrWhiteSpace(plan))
            return;
        foreach (var entry in plan.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('@');
            var at = parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 1f;
            if (Moment(host, parts[0]) is { } action)
                host.Tweens.DelayedCall(at, action, unscaledTime: true);
        }
    }

    private static Action? Moment(GameHost host, string name) => name switch
    {
        "press" => () => Press(host),
        "hover" => () => Hover(host),
        "warning" => () => PopupWarning.Show("No Video reward! Please try again later!", 3f),
        "reward" => () => NotificationOverlay.Instance?.SpawnRewardAnnouncement(RewardType.Money, 500, true, null),
        "travel" => () => GameplayManager.Instance?.LoadSiteScene(GameplayManager.Instance.CurrentGameplayScene == GameplayManager.GameplayScene.Carnivore
            ? GameplayManager.GameplayScene.Animatronics
            : GameplayManager.GameplayScene.Carnivore),
        "rewarded" => () => host.Services.Get<RewardedAds>().ShowRewarded("Beastfold_GetATMMoney", granted =>
        {
            if (!granted || GameplayManager.Instance is not { } zoo)
                return;
            zoo.Data.AddMoney(500);
            NotificationOverlay.Instance?.SpawnRewardAnnouncement(RewardType.Money, 500, true, null);
        }),
        "closead" => () => LocalAdNetwork.Of(host).Close(),
        "offline" => () =>
        {
            host.Platform.InternetReachable = false;
            host.Services.Get<RewardedAds>().ShowRewarded("Beastfold_GetATMMoney", _ => { });
        },
        "settings" => () => PopupSetting.Show(),
        "controls" => () => PopupControls.Show(),
        // A tap of a button nothing uses, so the prompts turn to the gamepad's.
        "gamepad" => () =>
        {
            host.Input.FeedKey(Engine.Input.Key.GamepadY, true);
            host.Input.FeedKey(Engine.Input.Key.GamepadY, false);
        },
        "pause" => () => PopupPause.Show(),
        "ui75" => () => DesktopSettings.Of(host).InterfaceScale = 0.75f,
        "ui200" => () => DesktopSettings.Of(host).InterfaceScale = 2f,
        "borderless" => () => DesktopSettings.Of(host).WindowMode = WindowMode.Borderless,
        "fullscreen" => () => DesktopSettings.Of(host).WindowMode = WindowMode.Fullscreen,
        "rating" => () => PopupRating.Show(),
        "thief" => () =>
        {
            if (GameplayManager.Instance is not { CurrentActiveThief: null } zoo)
                return;
            zoo.CurrentActiveThief = ThiefTemplates.Money.Instantiate(zoo.GameObject.Scene).GetComponent<ThiefController>();
            // Something to steal just before the grab (a keeper at the pile would take it first), so the splash shows when it is caught.
            host.Tweens.DelayedCall(ThiefController.ShowDuration - 0.1f, () => zoo.CheckoutSite?.AddMoney(MoneyThiefController.MaxStolenEntries));
        },
        "keeper" => () => PopupPlayerManage.Show(),
        "staff" => () =>
        {
            if (GameplayManager.Instance is { } zoo)
                PopupStaffManage.Show(zoo.CurrentGameplayScene);
        },
        "boost" => () => Boosts()?.SpawnBuffs(),
        "boost-run" => () => Boosts()?.TakeBuffs(),
        "gift" => () => PopupGift.Show(true),
        "gift-claim" => () => PopupGift.Instance?.OnClaimNormalButtonClicked(),
        "map" => () => PopupMap.Show(),
        "zones" => () => PopupMap.Instance?.ZoneSelect?.OnZoneSelectButtonClicked(),
        "nextzoo" => () => NextZoo(host),
        "temphire" => () => TempHire(host),
        "lineup" => () => Lineup(host, 1f, 0f, null),
        "lineup-near" => () => Lineup(host, 0.6f, 0f, Prefabs.LooksLineup.AnimalRowsLeftName),
        "lineup-near-right" => () => Lineup(host, 0.6f, 0f, Prefabs.LooksLineup.AnimalRowsRightName),
        "lineup-top" => () => Lineup(host, 0.6f, 85f, Prefabs.LooksLineup.AnimalRowsLeftName),
        "lineup-top-right" => () => Lineup(host, 0.6f, 85f, Prefabs.LooksLineup.AnimalRowsRightName),
        "watch" => () => Watch(host),
        "overview" => () => Overview(host),
        _ => null,
    };

    /// <summary>The zoo's follow camera with its zoom wheel off, so a demo's view stays as it sets it; null without one.</summary>
    private static Engine.Cameras.VirtualCamera? HeldView(Engine.Scenes.Scene scene)
    {
        var cameras = new List<Engine.Cameras.VirtualCamera>();
        scene.FindObjectsOfType(cameras);
        if (cameras.Find(c => c.Name == Zoo.Layout.ZooSceneBuilder.FollowCameraName) is not { } view)
            return null;
        if (view.GetComponent<Features.CameraZoom>() is { } wheel)
            wheel.Enabled = false;
        return view;
    }

    /// <summary>Every animal and figure in rows beyond the grounds, the view following them at <paramref name="zoom"/> of its size.</summary>
    private static void Lineup(GameHost host, float zoom, float pitch, string? part)
    {
        var scene = host.Scenes.ActiveScene;
        if (HeldView(scene) is not { } view)
            return;
        // Rows square to the view, so each row reads across the screen.
        var lineup = Prefabs.LooksLineup.Build(scene, new Vector3(0f, 0f, -70f), view.FixedRotation?.Y ?? 0f);
        view.Follow = part is null ? lineup.Transform : lineup.Transform.Find(part);
        view.OrthographicSize *= zoom;
        if (pitch > 0f && view.FixedRotation is { } euler)
        {
            view.FixedRotation = euler with { X = pitch };
            view.FollowOffset = -Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.MathUtil.Euler(pitch, euler.Y, 0f)) * view.FollowOffset.Length();
        }
    }

    /// <summary>The view follows the first animal, zoomed in, for a close look at how it moves.</summary>
    private static void Watch(GameHost host)
    {
        var scene = host.Scenes.ActiveScene;
        if (HeldView(scene) is not { } view
            || scene.FindObjectOfType<ZooManage.Animal.AnimalController>() is not { } animal)
            return;
        view.Follow = animal.Transform;
        view.OrthographicSize *= 0.4f;
    }

    /// <summary>The view zoomed out past the wheel's limit, over the middle of the grounds, to see the zoo as a whole.</summary>
    private static void Overview(GameHost host)
    {
        var scene = host.Scenes.ActiveScene;
        if (HeldView(scene) is not { } view)
            return;
        var centre = scene.CreateObject("Overview Centre");
        centre.Transform.Position = new Vector3(0f, 0f, 2f);
        view.Follow = centre.Transform;
        view.OrthographicSize = 24f;
    }

    private static void NextZoo(GameHost host)
    {
        if (GameplayManager.Instance is not { Player: { } keeper } zoo
            || host.Scenes.ActiveScene.FindObjectOfType<Player.NextSiteRegion>(includeInactive: true) is not { ActionInteractRegion: { } ring } car)
            return;
        zoo.Data.UpdateUnlockProgress(zoo.Config.ProgressUnlockConfig.RequiredLevelOf(car.ProgressUnlockIDRef));
        keeper.Transform.Position = ring.Transform.Position;
    }

    /// <summary>
    /// Opens the temporary hire: its room is paid for from the keeper's ring when it is still locked, then the keeper
    /// stands on the hire's ring, so its advertisement plays, and steps off 20 s later, so the ring's timer shows.
    /// </summary>
    private static void TempHire(GameHost host)
    {
        if (GameplayManager.Instance is not { Player: { } keeper } zoo
            || host.Scenes.ActiveScene.FindObjectOfType<Player.TemporaryHireStaffRegion>(includeInactive: true) is not { ActionInteractRegion: { } ring } lend
            || (lend.ProgressUnlockIDRef ?? lend.LinkedStaffSite?.Identifier) is not { } id)
            return;
        zoo.Data.UpdateUnlockProgress(zoo.Config.ProgressUnlockConfig.GetProgressUnlockInfo(id.Value.Value).RequiredProgressLevel);
        var wait = Player.TemporaryHireStaffRegion.PrepareDelay + 0.5f;
        if (lend.LinkedStaffSite is { IsRegistered: false, UnlockInteractRegion: { } room })
        {
            zoo.Data.AddMoney(room.PriceInMoney);
            keeper.Transform.Position = room.Transform.Position;
            wait += 6f;
        }

        host.Tweens.DelayedCall(wait, () => keeper.Transform.Position = ring.Transform.Position);
        host.Tweens.DelayedCall(wait + 20f, () => keeper.Transform.Position = ring.Transform.Position + new System.Numerics.Vector3(0f, 0f, -2.5f));
    }

    /// <summary>Rests the pointer on the settings button, so its highlight and note show.</summary>
    private static void Hover(GameHost host)
    {
        if (PlayScreen.Instance?.SettingButton is { } button)
            host.Input.InjectPointer(host.Ui.GetScreenRect(Engine.UI.RectTransform.Of(button.GameObject)).Center, held: false);
    }

    private static Features.BuffManager? Boosts()
    {
        if (GameplayManager.Instance?.BuffManager is not Features.BuffManager buffs)
            return null;
        buffs.Initialize();
        return buffs;
    }

    private static void SpawnBuffs(this Features.BuffManager buffs)
    {
        buffs.SpawnBuff(BuffType.VisitorPeakHour, true);
        buffs.SpawnBuff(BuffType.XIncome, false);
    }

    private static void TakeBuffs(this Features.BuffManager buffs)
    {
        buffs.GetBuff(BuffType.VisitorPeakHour)?.Apply();
        buffs.GetBuff(BuffType.XIncome)?.Apply();
    }

    private static void Press(GameHost host)
    {
        var at = new Vector2(host.Platform.ScreenWidth * 0.5f, host.Platform.ScreenHeight * 0.3f);
        host.Input.InjectPointer(at, held: true);
        host.Tweens.DelayedCall(0.1f, host.Input.ClearInjectedPointer, unscaledTime: true);
    }
}
