using System.Numerics;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Support;

namespace Beastfold.Prefabs.Regions;

/// <summary>
/// Floor regions drawn in the world: a canvas lying on the floor with a ring whose fill shows the hold, an icon
/// and, for pay regions, a big price. The canvas takes the camera's heading so the text reads upright.
/// </summary>
public static class RegionTemplates
{
    /// <summary>Reference units of the floor canvas; at 0.01 world units each it is 2.4 units across.</summary>
    public const float CanvasSize = 240f;
    public const float TriggerSize = 2.2f;

    private static readonly Color ringBack = new(1f, 1f, 1f, 0.55f);
    private static readonly Color ringFill = Color.FromHex("FFD23F");
    private static readonly Color padColor = new(0.12f, 0.16f, 0.22f, 0.35f);
    private static readonly Color priceColor = Color.White;
    private static readonly Color priceOutline = Color.FromHex("2B2D42");
    private static readonly Color actionFill = Color.FromHex("4ADE80");

    /// <summary>A pay-to-unlock region with a money icon over a big price.</summary>
    public static Prefab UnlockRegion { get; } = new("Unlock Region", obj => BuildUnlock(obj));

    /// <summary>A hold region with <paramref name="iconSprite"/> in the ring.</summary>
    public static Prefab ActionRegion(string iconSprite) => new("Action Region", obj => BuildAction(obj, iconSprite));

    /// <summary>A short burst of gold confetti that removes itself.</summary>
    public static Prefab UnlockFX { get; } = new("Unlock FX", BuildFx);

    public static UnlockInteractRegion BuildUnlock(GameObject obj)
    {
        var region = obj.AddComponent<UnlockInteractRegion>();
        region.AddTrigger(new Vector3(TriggerSize, 1f, TriggerSize));
        var parts = BuildFloorCanvas(obj, ringFill);
        region.CanvasTransform = parts.Pivot;
        region.ContentContainerTransform = parts.Content;
        region.PercentFillImage = parts.Fill;
        var icon = Graphic<Image>(parts.Content, "Money Icon", new Vector2(0, 42), new Vector2(64, 64));
        icon.Sprite = SpriteKeys.Icon("money");
        icon.DrawOverWorld = true;
        region.TargetRect = icon.Transform;
        var price = Graphic<Label>(parts.Content, "Price", new Vector2(0, -28), new Vector2(200, 76));
        price.FontSize = 64;
        price.Color = priceColor;
        price.OutlineColor = priceOutline;
        price.OutlineWidth = 4f;
        price.DrawOverWorld = true;
        region.PriceLabel = price;
        region.UnlockFXSpawnPoint = obj.Transform;
        region.UnlockFXTemplate = UnlockFX;
        return region;
    }

    public static ActionInteractRegion BuildAction(GameObject obj, string iconSprite)
    {
        var region = obj.AddComponent<ActionInteractRegion>();
        region.AddTrigger(new Vector3(TriggerSize, 1f, TriggerSize));
        var parts = BuildFloorCanvas(obj, actionFill);
        region.CanvasTransform = parts.Pivot;
        region.ContentContainerTransform = parts.Content;
        region.PercentFillImage = parts.Fill;
        var icon = Graphic<Image>(parts.Content, "Icon", Vector2.Zero, new Vector2(110, 110));
        icon.Sprite = iconSprite;
        region.TargetRect = icon.Transform;
        region.TriggerFXSpawnPoint = obj.Transform;
        region.TriggerFXTemplate = UnlockFX;
        return region;
    }

    private static (Transform Pivot, Transform Content, Image Fill) BuildFloorCanvas(GameObject obj, Color fillColor)
    {
        var pivot = new GameObject("Canvas Pivot", obj.Transform);
        var canvasObj = new GameObject("Floor Canvas", pivot.Transform);
        // Lying on the floor, facing up; just above the ground so it never flickers into it.
        canvasObj.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        canvasObj.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        RectTransform.Of(canvasObj).SizeDelta = new Vector2(CanvasSize);
        var content = new GameObject("Content", canvasObj.Transform);
        RectTransform.Of(content).Stretch();
        var pad = Graphic<Image>(content.Transform, "Pad", Vector2.Zero, new Vector2(CanvasSize - 20));
        pad.Sprite = SpriteKeys.Circle;
        pad.Color = padColor;
        var back = Graphic<Image>(content.Transform, "Ring", Vector2.Zero, new Vector2(CanvasSize - 20));
        back.Sprite = SpriteKeys.Ring;
        back.Color = ringBack;
        var fill = Graphic<Image>(content.Transform, "Ring Fill", Vector2.Zero, new Vector2(CanvasSize - 20));
        fill.Sprite = SpriteKeys.Ring;
        fill.Color = fillColor;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        return (pivot.Transform, content.Transform, fill);
    }

    private static T Graphic<T>(Transform parent, string name, Vector2 position, Vector2 size)
        where T : Graphic, new()
    {
        var obj = new GameObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var graphic = obj.AddComponent<T>();
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static void BuildFx(GameObject obj)
    {
        var burst = obj.AddComponent<ParticleEmitter>();
        burst.BurstCount = 28;
        burst.Duration = 0.2f;
        burst.SpeedMin = 3f;
        burst.SpeedMax = 6f;
        burst.SpreadDegrees = 60f;
        burst.Gravity = 9f;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.1f;
        burst.StartColor = ringFill;
        burst.EndColor = Color.FromHex("FF7AA2").WithAlpha(0f);
        var removal = obj.AddComponent<AutoDestroy>();
        removal.TimeOut = 1.5f;
        removal.TypeDestroy = TypeDestroy.DESTROY;
    }
}
