using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;

namespace Beastfold.Prefabs.Keeper;

/// <summary>
/// The hand stack's max-state marker: a red "MAX" badge with a pointer, facing the camera over the top item while
/// the hand is full. It hangs under the stack, so it walks with the keeper.
/// </summary>
public static class FullHandMarker
{
    private static readonly Color badgeRed = Color.FromHex("E63946");
    private static readonly Color outline = Color.FromHex("2B2D42");

    /// <summary>Adds the marker to <paramref name="stack"/>'s object and the reporter that shows it.</summary>
    public static ContainerMaxStateReporter Attach(ItemContainer stack)
    {
        var root = new GameObject("Full Marker", stack.Transform);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Billboard = true;
        canvas.WorldScale = 0.012f;
        RectTransform.Of(root).SizeDelta = new Vector2(110, 80);
        var pointer = Graphic<Image>(root, "Pointer", new Vector2(0, -22), new Vector2(30, 22));
        pointer.Sprite = SpriteKeys.Triangle;
        pointer.Color = badgeRed;
        pointer.Transform.LocalRotation = MathUtil.Euler(0, 0, 180f);
        var badge = Graphic<Image>(root, "Badge", new Vector2(0, 10), new Vector2(104, 48));
        badge.Sprite = SpriteKeys.Rounded;
        badge.Type = ImageType.Sliced;
        badge.SliceBorder = 24;
        badge.Color = badgeRed;
        var text = Graphic<Label>(root, "Text", new Vector2(0, 10), new Vector2(104, 48));
        text.Text = "MAX";
        text.FontSize = 34;
        text.Color = Color.White;
        text.OutlineColor = outline;
        text.OutlineWidth = 2f;

        var reporter = stack.GameObject.AddComponent<ContainerMaxStateReporter>();
        reporter.ObservedItemContainer = stack;
        reporter.MaxIndicatorRoot = root;
        return reporter;
    }

    private static T Graphic<T>(GameObject parent, string name, Vector2 position, Vector2 size)
        where T : Graphic, new()
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var graphic = obj.AddComponent<T>();
        graphic.RaycastTarget = false;
        return graphic;
    }
}
