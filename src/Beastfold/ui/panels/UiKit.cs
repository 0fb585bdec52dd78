using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The interface's look in one place: the palette and the builders of rounded cards, pills, labels and buttons
/// the panel templates are made of, so every panel shares the same corners, shadows and button feel.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("3D3A4B");
    public static readonly Color Cream = Color.FromHex("FFF8EC");
    public static readonly Color CardEdge = Color.FromHex("F1E3C8");
    public static readonly Color Night = new(0.14f, 0.16f, 0.24f, 0.86f);
    public static readonly Color Sky = Color.FromHex("4FA3F7");
    public static readonly Color Leaf = Color.FromHex("5CCB5F");
    public static readonly Color Sun = Color.FromHex("FFB938");
    public static readonly Color Berry = Color.FromHex("F25757");
    public static readonly Color Shade = new(0.08f, 0.06f, 0.14f, 0.55f);

    /// <summary>
    /// A child element anchored at <paramref name="anchor"/> with a size and an offset. Anchored to an edge it hangs from
    /// that edge (the pivot sits on it); anchored inside, it is centred there.
    /// </summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(EdgePivot(anchor.X), EdgePivot(anchor.Y));
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static float EdgePivot(float anchor) => anchor is 0f or 1f ? anchor : 0.5f;

    /// <summary>A child that covers its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
        return rect;
    }

    /// <summary>A rounded shape with a soft shadow; <paramref name="blocks"/> makes it catch the pointer.</summary>
    public static Image Card(RectTransform rect, Color color, float radius = 24f, float shadow = 14f, bool blocks = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteKeys.Rounded;
        image.Type = ImageType.Sliced;
        image.SliceBorder = radius;
        image.Color = color;
        image.ShadowSize = shadow;
        image.ShadowOffset = new Vector2(0f, -shadow * 0.4f);
        image.RaycastTarget = blocks;
        return image;
    }

    public static Image Icon(RectTransform rect, string icon, Color? tint = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteKeys.IsIcon(icon) ? icon : SpriteKeys.Icon(icon);
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Bold-looking text: the font drawn with a thin outline of its own shade.</summary>
    public static Label Text(RectTransform rect, string text, float size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, float outline = 0f)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.AutoSize = true;
        label.MinFontSize = Math.Max(8f, size * 0.5f);
        label.OutlineWidth = outline;
        label.OutlineColor = outline > 0f ? new Color(0.1f, 0.08f, 0.16f, 0.85f) : Color.Black;
        return label;
    }

    /// <summary>
    /// A pill button: brighter under the pointer, darker and a little smaller while pressed. The shape is the button's
    /// own graphic, so the whole pill takes the click and the press never reaches the joystick below.
    /// </summary>
    public static Button Button(RectTransform rect, Color color, float radius = -1f)
    {
        var image = Card(rect, color, radius < 0f ? MathF.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.5f : radius, shadow: 10f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f);
        button.PressScale = 0.94f;
        return button;
    }

    /// <summary>The appear/disappear look of a popup card: a quick grow in and a fade with shrink out.</summary>
    public static void PopupAnimation(UIPanel panel)
    {
        panel.AnimInMode = ANIM_IN.FROM_SCALE;
        panel.AnimInTime = 0.25f;
        panel.AnimOutMode = ANIM_OUT.TO_SCALE;
        panel.AnimOutTime = 0.18f;
        panel.UnscaleTime = true;
    }

    /// <summary>
    /// A titled popup over a shade: the shade and the red close button in the card's corner are its two ways out.
    /// </summary>
    public static (RectTransform Card, Button Shade, Button Close) TitledCard(GameObject panelObject, Vector2 size, string title)
    {
        var shade = Fill(panelObject.Transform, "Shade");
        shade.GameObject.AddComponent<Image>().Color = Shade;
        var card = Element(panelObject.Transform, "Card", new Vector2(0.5f), Vector2.Zero, size);
        Card(card, Cream, 34f);
        Text(Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 64)), title, 46, Ink, outline: 1f);
        var close = Element(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(68, 68));
        var closeButton = Button(close, Berry);
        Icon(Fill(close.Transform, "Icon", 18f), "close");
        return (card, shade.GameObject.AddComponent<Button>(), closeButton);
    }

    /// <summary>The panel object's root canvas and fade group, which the in and out animations act on.</summary>
    public static (Canvas Root, CanvasGroup Group) PanelRoot(GameObject panelObject)
    {
        RectTransform.Of(panelObject).Stretch();
        var canvas = panelObject.AddComponent<Canvas>();
        var group = panelObject.AddComponent<CanvasGroup>();
        return (canvas, group);
    }
}
