using System.Numerics;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Support;
using Beastfold.UI;

namespace Beastfold.Prefabs.Regions;

/// <summary>
/// Floor regions drawn in the world: a canvas lying on the floor with a pad, a ring and what the region takes or
/// gives in the middle. The ring is the region's edge: the trigger is built from the same radius, and only the
/// middle swells while the keeper stands on it, so the drawn edge never moves. The canvas takes the camera's
/// heading so the text reads upright.
/// </summary>
public static class RegionTemplates
{
    /// <summary>Reference units per metre on the floor canvases.</summary>
    public const float UnitsPerMetre = 100f;

    /// <summary>Rings that take money: sites, animals, field slots.</summary>
    public const float UnlockRingRadius = 0.95f;

    /// <summary>Rings that take money inside a site, between what already stands there (field slots).</summary>
    public const float SlotRingRadius = 0.75f;

    /// <summary>Rings held for a reward (an advertisement).</summary>
    public const float ActionRingRadius = 0.85f;

    private static readonly Color ringBack = new(1f, 1f, 1f, 0.6f);
    private static readonly Color ringFill = Color.FromHex("FFD23F");
    private static readonly Color padColor = new(0.12f, 0.16f, 0.22f, 0.35f);
    private static readonly Color tradePad = new(1f, 1f, 1f, 0.28f);
    private static readonly Color textColor = Color.White;
    private static readonly Color textOutline = Color.FromHex("2B2D42");
    private static readonly Color actionRing = Color.FromHex("4ADE80");

    /// <summary>A pay-to-unlock region: the money icon over the remaining price.</summary>
    public static Prefab UnlockRegion { get; } = new("Unlock Region", obj => BuildUnlock(obj));

    /// <summary>The same in a smaller ring, for slots bought among the machines already standing.</summary>
    public static Prefab SlotUnlockRegion { get; } = new("Slot Unlock Region", obj => BuildUnlock(obj, SlotRingRadius));

    /// <summary>A short burst of gold confetti that removes itself.</summary>
    public static Prefab UnlockFX { get; } = new("Unlock FX", BuildFx);

    /// <summary>A hold region with <paramref name="iconSprite"/> over <paramref name="caption"/>, the reward it gives.</summary>
    public static Prefab ActionRegion(string iconSprite, string? caption = null) => new("Action Region", obj => BuildAction(obj, iconSprite, caption));

    /// <summary>Every ring that takes money looks like this: the money icon over the remaining price, the same at every size.</summary>
    public static UnlockInteractRegion BuildUnlock(GameObject obj, float ringRadius = UnlockRingRadius)
    {
        var region = obj.AddComponent<UnlockInteractRegion>();
        region.AddTrigger(ringRadius);
        var parts = FloorRing(obj, ringRadius, ringBack, padColor, true);
        region.CanvasTransform = parts.Pivot;
        region.ContentContainerTransform = parts.Content;
        region.PercentFillImage = parts.Fill;
        var side = ringRadius * 2f * UnitsPerMetre;
        var icon = Graphic<Image>(parts.Content, "Money Icon", new Vector2(0, side * 0.2f), new Vector2(side * 0.3f));
        icon.Sprite = SpriteKeys.Icon("money");
        icon.DrawOverWorld = true;
        region.TargetRect = icon.Transform;
        region.PriceLabel = Caption(parts.Content, "Price", new Vector2(0, -side * 0.12f), new Vector2(side * 0.66f, side * 0.3f), side * 0.27f);
        region.UnlockFXSpawnPoint = obj.Transform;
        region.UnlockFXTemplate = UnlockFX;
        return region;
    }

    /// <summary>
    /// A hold region of <paramref name="ringRadius"/> with <paramref name="iconSprite"/> and, when given,
    /// <paramref name="caption"/> under it: the reward, which the ring gives and never charges money for.
    /// </summary>
    public static ActionInteractRegion BuildAction(GameObject obj, string iconSprite, string? caption = null, float ringRadius = ActionRingRadius)
    {
        var region = obj.AddComponent<ActionInteractRegion>();
        region.AddTrigger(ringRadius);
        var parts = FloorRing(obj, ringRadius, actionRing.WithAlpha(0.55f), padColor, true);
        region.CanvasTransform = parts.Pivot;
        region.ContentContainerTransform = parts.Content;
        region.PercentFillImage = parts.Fill;
        var side = ringRadius * 2f * UnitsPerMetre;
        var icon = Graphic<Image>(parts.Content, "Icon", new Vector2(0, caption is null ? 0f : side * 0.2f), new Vector2(side * (caption is null ? 0.5f : 0.3f)));
        icon.Sprite = iconSprite;
        region.TargetRect = icon.Transform;
        if (caption is not null)
            Caption(parts.Content, "Caption", new Vector2(0, -side * 0.12f), new Vector2(side * 0.92f, side * 0.3f), side * 0.27f).Text = caption;
        region.TriggerFXSpawnPoint = obj.Transform;
        region.TriggerFXTemplate = UnlockFX;
        return region;
    }

    /// <summary>
    /// A region where the keeper trades with <paramref name="container"/>: a ring in the role's colour with
    /// <paramref name="iconSprite"/> (what the container takes or gives) in the middle.
    /// </summary>
    public static ItemContainerInteractRegion BuildTrade(GameObject obj, ItemContainer container, float ringRadius, Color ringColor, string iconSprite, out Image icon)
    {
        var region = obj.AddComponent<ItemContainerInteractRegion>();
        region.ItemContainer = container;
        region.AddTrigger(ringRadius);
        var parts = FloorRing(obj, ringRadius, ringColor, tradePad, false);
        region.CanvasTransform = parts.Pivot;
        var side = ringRadius * 2f * UnitsPerMetre;
        icon = Graphic<Image>(parts.Content, "Icon", Vector2.Zero, new Vector2(side * 0.5f));
        icon.Sprite = iconSprite;
        icon.PreserveAspect = true;
        region.ExpandableRegionTransform = parts.Content;
        DirectionBadge(parts.Pivot.GetChild(0), container, side);
        return region;
    }

    /// <summary>
    /// The floor canvas: a pad and a ring of <paramref name="radius"/>, with a fill over the ring when it shows
    /// progress, and a content layer above them.
    /// </summary>
    private static FloorParts FloorRing(GameObject obj, float radius, Color ringColor, Color pad, bool withProgress)
    {
        var side = radius * 2f * UnitsPerMetre;
        var pivot = new GameObject("Canvas Pivot", obj.Transform);
        var canvasObj = new GameObject("Floor Canvas", pivot.Transform);
        // Lying on the floor, facing up; just above the ground so it never flickers into it.
        canvasObj.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        canvasObj.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldScale = 1f / UnitsPerMetre;
        RectTransform.Of(canvasObj).SizeDelta = new Vector2(side);
        var padImage = Graphic<Image>(canvasObj.Transform, "Pad", Vector2.Zero, new Vector2(side));
        padImage.Sprite = SpriteKeys.Circle;
        padImage.Color = pad;
        var ring = Graphic<Image>(canvasObj.Transform, "Ring", Vector2.Zero, new Vector2(side));
        ring.Sprite = SpriteKeys.Ring;
        ring.Color = ringColor;
        Image? fill = null;
        if (withProgress)
        {
            fill = Graphic<Image>(canvasObj.Transform, "Ring Fill", Vector2.Zero, new Vector2(side));
            fill.Sprite = SpriteKeys.Ring;
            fill.Color = ringFill;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = 2;
            fill.FillAmount = 0f;
        }

        var content = new GameObject("Content", canvasObj.Transform);
        RectTransform.Of(content).Stretch();
        return new FloorParts(pivot.Transform, content.Transform, fill);
    }

    /// <summary>An arrow in a dark disc on the ring's far edge that says whether things go in or come out.</summary>
    private static void DirectionBadge(Transform canvas, ItemContainer container, float side)
    {
        var holder = new GameObject("Direction", canvas);
        RectTransform.Of(holder).Stretch();
        var badge = holder.AddComponent<TradeDirectionBadge>();
        badge.Container = container;
        var disc = Graphic<Image>(holder.Transform, "Disc", new Vector2(0, side * 0.5f), new Vector2(side * 0.32f));
        disc.Sprite = SpriteKeys.Circle;
        disc.Color = textOutline;
        var arrow = Graphic<Image>(disc.Transform, "Arrow", Vector2.Zero, new Vector2(side * 0.2f));
        arrow.Sprite = SpriteKeys.Arrow;
        arrow.Color = textColor;
        badge.Arrow = arrow.Transform;
    }

    /// <summary>An outlined line of text on a ring's content, such as its title or its timer.</summary>
    public static Label RingText(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, bool wordWrap = false)
    {
        var label = Graphic<Label>(parent, name, position, size);
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineColor = textOutline;
        label.OutlineWidth = 4f;
        label.WordWrap = wordWrap;
        return label;
    }

    private static Label Caption(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var label = Graphic<Label>(parent, name, position, size);
        label.FontSize = fontSize;
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.5f;
        label.WordWrap = false;
        label.Color = textColor;
        label.OutlineColor = textOutline;
        label.OutlineWidth = fontSize / 16f;
        // Over the world, so no prop standing in front hides what the ring asks or gives.
        label.DrawOverWorld = true;
        return label;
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

    private readonly record struct FloorParts(Transform Pivot, Transform Content, Image? Fill);
}
