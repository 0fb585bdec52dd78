/*
 * Checks that Host.Ui.MinTextPixels keeps screen text at a minimum size in window pixels. Labels
 * are laid out under a scaled canvas or a scaled parent, and EffectiveFontSize, which is in the
 * label's own units, is multiplied by that scale to compare it with the floor. World-space text is
 * exempt.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Engine.Tests.UI;

public sealed class TextFloorTests : UiFixture
{
    /// <summary>
    /// At scale 0.75, size 16 gives 12 pixels and is raised to 14, while size 30 gives 22.5 and
    /// stays. In the last row the text overflows its 60×20 box and auto-size may go down to 4
    /// units, or 2 pixels, yet the floor wins at 28 units × 0.5 = 14.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 16f, false, 14f)]
    [InlineData(0.75f, 30f, false, 22.5f)]
    [InlineData(2f, 16f, false, 32f)]
    [InlineData(0.5f, 40f, true, 14f)]
    public void ScreenTextIsNeverDrawnBelowTheFloor(float scale, float size, bool autoSize, float pixels)
    {
        Host.Ui.MinTextPixels = 14f;
        var canvas = MakeCanvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = scale;
        var label = Element("text", canvas, Vector2.Zero, new Vector2(60, 20)).GameObject.AddComponent<Label>();
        label.Text = "A long line that does not fit";
        label.FontSize = size;
        label.AutoSize = autoSize;
        label.MinFontSize = 4f;

        Host.Ui.UpdateLayout();

        Assert.InRange(label.EffectiveFontSize * scale, pixels, pixels + 0.5f);
    }

    [Fact]
    public void AShrunkCardsTextKeepsTheFloorAndWorldTextKeepsItsSize()
    {
        Host.Ui.MinTextPixels = 14f;
        var canvas = MakeCanvas();
        var card = Element("card", canvas, Vector2.Zero, new Vector2(400, 200));
        // The floor must count the transform scale as well as the canvas scale: with the canvas at
        // 1 and the card at 0.5, 14 pixels need 14 / 0.5 = 28 units.
        card.Transform.LocalScale = new Vector3(0.5f);
        var label = Element("text", card, Vector2.Zero, new Vector2(300, 40)).GameObject.AddComponent<Label>();
        label.Text = "Readable";
        label.FontSize = 16f;

        var world = new GameObject("world").AddComponent<Canvas>();
        world.RenderMode = RenderMode.WorldSpace;
        var floorText = new GameObject("ring text", world.Transform).AddComponent<Label>();
        floorText.Text = "20";
        floorText.FontSize = 5f;
        Host.Ui.UpdateLayout();

        Assert.Equal(28f, label.EffectiveFontSize);
        Assert.Equal(5f, floorText.EffectiveFontSize);
    }
}
