/*
 * Builds a post with a camera-facing board that shows a site's name. Add makes the sign object
 * under its owner, gives it the post and a solid footprint, then hangs a world-space canvas above.
 * Child creates the canvas's three stretched layers back to front: the frame, a smaller face and
 * the label. The label is returned, so a caller can change the text without rebuilding the sign.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Prefabs.Scenery;

/// <summary>
/// A site's name on a post: the board always faces the camera, so it reads the same however the site is turned.
/// </summary>
public static class NameSign
{
    public const string ObjectName = "Name Sign";

    private const float UnitsPerMetre = 100f;
    private const float BoardHeight = 1.55f;

    private static readonly Color post = Color.FromHex("8E5B33");
    private static readonly Color board = Color.FromHex("FFD166");
    private static readonly Color edge = Color.FromHex("8E5B33");
    private static readonly Color text = Color.FromHex("2B2D42");

    /// <summary>Puts a sign reading <paramref name="name"/> at <paramref name="localPosition"/> (on the ground) of <paramref name="owner"/>.</summary>
    public static Label Add(GameObject owner, string name, Vector3 localPosition)
    {
        var sign = new GameObject(ObjectName, owner.Transform);
        sign.Transform.LocalPosition = localPosition;
        sign.AddShape(ShapeKind.Cylinder, post, new Vector3(0.1f, BoardHeight, 0.1f), new Vector3(0, BoardHeight * 0.5f, 0));
        // Twice the post's width and no taller than the post; the board itself is not solid.
        SceneryShapes.Block(sign, new Vector3(0.2f, BoardHeight, 0.2f));

        var canvasObj = new GameObject("Board", sign.Transform);
        canvasObj.Transform.LocalPosition = new Vector3(0, BoardHeight + 0.3f, 0);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldScale = 1f / UnitsPerMetre;
        canvas.Billboard = true;
        // At 100 units per metre, 250 by 70 makes a board 2.5 m by 0.7 m.
        RectTransform.Of(canvasObj).SizeDelta = new Vector2(250, 70);

        var frame = Child<Image>(canvasObj, "Frame", 0f);
        frame.Sprite = SpriteKeys.Rounded;
        frame.Type = ImageType.Sliced;
        frame.SliceBorder = 18;
        frame.Color = edge;
        var face = Child<Image>(canvasObj, "Face", 6f);
        face.Sprite = SpriteKeys.Rounded;
        face.Type = ImageType.Sliced;
        face.SliceBorder = 14;
        face.Color = board;
        var label = Child<Label>(canvasObj, "Name", 12f);
        label.Text = name;
        label.FontSize = 50;
        label.AutoSize = true;
        // With wrapping off the name stays on one line, so a long one shrinks from 50 towards this
        // floor.
        label.MinFontSize = 28;
        label.WordWrap = false;
        label.Color = text;
        label.Alignment = UiAlignment.MiddleCenter;
        return label;
    }

    private static T Child<T>(GameObject parent, string name, float inset)
        where T : Graphic, new()
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(obj);
        rect.Stretch();
        // A stretched rect is sized relative to its parent, so twice the inset comes off each
        // axis: 6 leaves the face 238 by 58, with a 6-unit rim of frame showing.
        rect.SizeDelta = new Vector2(-2f * inset);
        var graphic = obj.AddComponent<T>();
        graphic.RaycastTarget = false;
        return graphic;
    }
}
