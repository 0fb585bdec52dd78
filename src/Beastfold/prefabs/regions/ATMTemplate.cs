using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Prefabs.Scenery;
using Beastfold.Support;

namespace Beastfold.Prefabs.Regions;

/// <summary>
/// The cash machine: a blue kiosk with a gold "ATM" header and a screen that counts a paid offer down, and in front
/// of it (local −Z) the hold ring showing the amount and whether it is free or costs an advertisement.
/// </summary>
public static class ATMTemplate
{
    /// <summary>Where the ring's centre sits in front of the machine.</summary>
    public static readonly Vector3 RingOffset = new(0f, 0f, -2.1f);

    private const float MachineScale = 1.3f;

    // Wide enough for the amount and what it costs, laid out below.
    private const float RingRadius = 1.1f;

    private static readonly Color body = Color.FromHex("3A86FF");
    private static readonly Color bodyDark = Color.FromHex("2A5FB8");
    private static readonly Color header = Color.FromHex("FFD23F");
    private static readonly Color dark = Color.FromHex("2B2D42");
    private static readonly Color screen = Color.FromHex("9BE7C4");
    private static readonly Color keys = Color.FromHex("D9DEE5");
    private static readonly Color bill = Color.FromHex("7BD389");

    /// <summary>A machine that waits for the level of the progress-unlock entry <paramref name="progressUnlockId"/>.</summary>
    public static Prefab Create(UniqueGuidRef? progressUnlockId) => new("ATM", obj => Build(obj, progressUnlockId));

    public static ATMRegion Build(GameObject obj, UniqueGuidRef? progressUnlockId)
    {
        var atm = obj.AddComponent<ATMRegion>();
        atm.ProgressUnlockIDRef = progressUnlockId;
        var root = new GameObject("Machine", obj.Transform);
        atm.ProgressUnlockRoot = root;
        BuildMachine(root, atm);

        var ringObj = new GameObject("ATM Ring", root.Transform);
        ringObj.Transform.LocalPosition = RingOffset;
        var region = RegionTemplates.BuildAction(ringObj, SpriteKeys.Icon("money"), ringRadius: RingRadius);
        atm.ActionInteractRegion = region;
        var content = region.ContentContainerTransform!;
        if (region.TargetRect is { } icon)
        {
            var rect = RectTransform.Of(icon.GameObject);
            rect.AnchoredPosition = new Vector2(0, 58);
            rect.SizeDelta = new Vector2(52, 52);
        }

        atm.MoneyAmountText = FloorLabel(content, "Amount", new Vector2(0, 2), 64, Color.White);
        var free = FloorLabel(content, "Free", new Vector2(0, -58), 40, header);
        free.Text = "FREE";
        atm.FreeText = free.GameObject;
        var ad = new GameObject("Ad Icon", content);
        var adRect = RectTransform.Of(ad);
        adRect.AnchoredPosition = new Vector2(0, -58);
        adRect.SizeDelta = new Vector2(52, 52);
        var adImage = ad.AddComponent<Image>();
        adImage.Sprite = SpriteKeys.Icon("ad");
        adImage.RaycastTarget = false;
        atm.AdsIcon = ad;

        atm.FxSpawnPoint = ringObj.Transform;
        atm.ActionTriggeredFXTemplate = RegionTemplates.UnlockFX;
        atm.MoneySplashCenterPoint = ringObj.Transform;
        atm.MoneySplashRange = 1.2f;
        return atm;
    }

    private static void BuildMachine(GameObject root, ATMRegion atm)
    {
        var machine = new GameObject("Kiosk", root.Transform);
        // A head taller than the keeper, so it reads as a machine from across the plaza.
        machine.Transform.LocalScale = new Vector3(MachineScale);
        machine.AddShape(ShapeKind.Box, dark, new Vector3(1.4f, 0.12f, 1f), new Vector3(0, 0.06f, 0.05f));
        machine.AddShape(ShapeKind.Box, body, new Vector3(1.15f, 1.9f, 0.8f), new Vector3(0, 1.07f, 0.1f));
        machine.AddShape(ShapeKind.Box, bodyDark, new Vector3(1.2f, 0.12f, 0.86f), new Vector3(0, 2.08f, 0.1f));
        machine.AddShape(ShapeKind.Box, header, new Vector3(1.3f, 0.45f, 0.9f), new Vector3(0, 2.36f, 0.1f));
        // The screen's frame and face, with a keypad shelf and the bill slot under it.
        machine.AddShape(ShapeKind.Box, dark, new Vector3(0.8f, 0.55f, 0.06f), new Vector3(0, 1.5f, -0.31f));
        machine.AddShape(ShapeKind.Box, screen, new Vector3(0.68f, 0.43f, 0.02f), new Vector3(0, 1.5f, -0.345f));
        machine.AddShape(ShapeKind.Box, keys, new Vector3(0.6f, 0.06f, 0.3f), new Vector3(0, 1.08f, -0.42f))
            .LocalRotation = MathUtil.Euler(-15f, 0, 0);
        machine.AddShape(ShapeKind.Box, dark, new Vector3(0.55f, 0.07f, 0.06f), new Vector3(0, 0.78f, -0.31f));
        machine.AddShape(ShapeKind.Box, bill, new Vector3(0.42f, 0.03f, 0.16f), new Vector3(0, 0.78f, -0.38f));
        var solid = new GameObject("Solid", root.Transform);
        SceneryShapes.Block(solid, new Vector3(1.4f, 2.6f, 1f) * MachineScale, new Vector3(0, 1.3f, 0.05f) * MachineScale);

        WorldText.Add(machine, "ATM", new Vector3(0, 2.36f, -0.36f), new Vector2(120, 44), 40, dark);

        var indicator = new GameObject("Offer Countdown", machine.Transform);
        atm.OfferCountdownTimerText = WorldText.Add(indicator, "01:00", new Vector3(0, 1.5f, -0.36f), new Vector2(68, 44), 30, dark);
        atm.OfferIndicatorObject = indicator;

        var spawn = new GameObject("Money Spawn Point", machine.Transform);
        spawn.Transform.LocalPosition = new Vector3(0, 0.8f, -0.45f);
        atm.MoneySpawnPoint = spawn.Transform;
    }

    private static Label FloorLabel(Transform parent, string name, Vector2 position, float size, Color color) =>
        RegionTemplates.RingText(parent, name, position, new Vector2(200, size + 16), size, color, wordWrap: true);
}
