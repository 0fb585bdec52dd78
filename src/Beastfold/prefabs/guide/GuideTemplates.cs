using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Features;

namespace Beastfold.Prefabs.Guide;

/// <summary>
/// The guide's looks: a big orange arrow that hovers point down over the spot to go to, and the screen-edge marker
/// that points the way while that spot is out of view.
/// </summary>
public static class GuideTemplates
{
    private static readonly Color arrowColor = Color.FromHex("FF8C1A");
    private static readonly Color arrowRim = Color.White;
    private static readonly Color markerBack = Color.FromHex("FF8C1A");
    private static readonly Color markerRim = Color.White;

    /// <summary>The arrow: its object stands on the spot, its body hovers above it.</summary>
    public static Prefab Arrow { get; } = new("Guide Arrow", BuildArrow);

    /// <summary>Builds the guide with its arrow, and the edge marker on its own screen canvas, in <paramref name="scene"/>.</summary>
    public static GuideManager Create(Scene scene, VirtualFocusCamera? focusCamera)
    {
        var obj = scene.CreateObject("Guide");
        obj.SetActive(false);
        var guide = obj.AddComponent<GuideManager>();
        guide.VirtualFocusCamera = focusCamera;
        guide.TargetIndicatorObject = Arrow.Instantiate(scene, obj.Transform);
        BuildEdgeMarker(scene, guide);
        obj.SetActive(true);
        return guide;
    }

    private static void BuildArrow(GameObject obj)
    {
        var body = new GameObject("Body", obj.Transform);
        // A flat arrow that always faces the view and points down at the spot: from above a solid arrow reads as a disc.
        var canvas = new GameObject("Arrow Card", body.Transform);
        var card = canvas.AddComponent<Canvas>();
        card.RenderMode = RenderMode.WorldSpace;
        card.Billboard = true;
        card.WorldScale = 0.018f;
        var rect = RectTransform.Of(canvas);
        rect.SizeDelta = new Vector2(150, 190);
        // The tip is the card's bottom edge, so the body's height is the tip's.
        rect.Pivot = new Vector2(0.5f, 0f);
        ArrowImage(canvas.Transform, "Outline", new Vector2(150, 190), arrowRim);
        ArrowImage(canvas.Transform, "Fill", new Vector2(118, 156), arrowColor);
        var arrow = obj.AddComponent<GuideArrow>();
        arrow.Body = body.Transform;
    }

    private static void ArrowImage(Transform parent, string name, Vector2 size, Color color)
    {
        var obj = new GameObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        obj.Transform.LocalRotation = MathUtil.Euler(0, 0, 180f);
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteKeys.Arrow;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static void BuildEdgeMarker(Scene scene, GuideManager guide)
    {
        var root = scene.CreateObject("Guide Edge Marker", guide.Transform);
        var canvas = root.AddComponent<Canvas>();
        // Above the world and the floor labels, under popups.
        canvas.SortingOrder = 30;

        var marker = scene.CreateObject("Marker", root.Transform);
        var rect = RectTransform.Of(marker);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(96, 96);
        Disc(marker.Transform, "Rim", 96, markerRim);
        Disc(marker.Transform, "Back", 84, markerBack);

        var pointer = scene.CreateObject("Pointer", marker.Transform);
        var pointerRect = RectTransform.Of(pointer);
        pointerRect.Pivot = new Vector2(0.5f);
        pointerRect.SizeDelta = new Vector2(60, 60);
        var image = pointer.AddComponent<Image>();
        image.Sprite = SpriteKeys.Arrow;
        image.Color = Color.White;
        image.RaycastTarget = false;

        var edge = root.AddComponent<GuideEdgeMarker>();
        edge.Guide = guide;
        edge.Marker = rect;
        edge.Pointer = pointerRect;
        marker.SetActive(false);
    }

    private static void Disc(Transform parent, string name, float size, Color color)
    {
        var obj = new GameObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(size, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteKeys.Circle;
        image.Color = color;
        image.RaycastTarget = false;
    }
}
