using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Prefabs.Scenery;

/// <summary>Painted lettering on scenery: a world canvas lying in the object's XY plane, read from its -Z side.</summary>
internal static class WorldText
{
    // Reference units per metre on scenery signs.
    private const float UnitsPerMetre = 100f;

    public static Label Add(GameObject owner, string text, Vector3 localPosition, Vector2 size, float fontSize, Color color)
    {
        var obj = owner.Scene.CreateObject("Sign Text", owner.Transform);
        obj.Transform.LocalPosition = localPosition;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldScale = 1f / UnitsPerMetre;
        RectTransform.Of(obj).SizeDelta = size;
        var labelObject = owner.Scene.CreateObject("Text", obj.Transform);
        RectTransform.Of(labelObject).Stretch();
        var label = labelObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = UiAlignment.MiddleCenter;
        label.WordWrap = false;
        return label;
    }
}
