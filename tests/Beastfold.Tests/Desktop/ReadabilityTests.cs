/*
 * Measures the laid-out interface in real screen pixels, for several window sizes and interface
 * scales. One test walks the drawn items of the play screen and of each listed popup and holds
 * their text to GUIManager.MinTextPixels; the other checks that the walking hint overlaps neither
 * the money counter nor the side buttons. Window size and scale are set first and frames stepped
 * afterwards, since the rectangles and transforms are only valid for the latest layout.
 */
using Beastfold.App;
using Beastfold.Engine.UI;
using Beastfold.Tests.Layout;
using Beastfold.UI;

namespace Beastfold.Tests.Desktop;

public sealed class ReadabilityTests
{
    [Theory]
    [InlineData(1280, 800, 0.75f)]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(720, 1280, 0.75f)]
    public void NoTextOfTheScreensOrPopupsIsDrawnBelowTheFloor(int w, int h, float scale)
    {
        using var game = new ZooSceneFixture();
        game.Host.Platform.ScreenWidth = w;
        game.Host.Platform.ScreenHeight = h;
        DesktopSettings.Of(game.Host).InterfaceScale = scale;
        // The first entry opens nothing, so the play screen is also measured on its own.
        foreach (var open in new Func<UIPanel?>[] { () => null, PopupSetting.Show, PopupControls.Show, PopupPause.Show })
        {
            var popup = open();
            game.Frames(30);
            game.Host.Ui.UpdateLayout();
            foreach (ref readonly var item in game.Host.Ui.ScreenItems)
            {
                if (item.Graphic is not Label { LineCount: > 0 } label)
                    continue;
                // The determinant is the factor by which the transform scales areas, so its square
                // root is the factor for lengths. A uniform scale of 0.75 has determinant 0.5625,
                // which turns a font size of 20 into 15 pixels. Abs keeps a mirrored transform
                // from giving a negative root.
                var pixels = label.EffectiveFontSize * MathF.Sqrt(MathF.Abs(item.ToScreen.GetDeterminant()));
                Assert.True(pixels >= GUIManager.MinTextPixels - 0.01f, $"\"{label.Text}\" in {label.GameObject.Name} is {pixels:0.0} px");
            }

            popup?.Close();
            game.Frames(30);
        }
    }

    [Theory]
    [InlineData(1920, 1080, 2f)]
    [InlineData(1280, 720, 2f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 2f)]
    public void TheWalkingHintStaysClearOfTheMoneyCounterAndTheSideButtons(int w, int h, float scale)
    {
        using var game = new ZooSceneFixture();
        game.Host.Platform.ScreenWidth = w;
        game.Host.Platform.ScreenHeight = h;
        DesktopSettings.Of(game.Host).InterfaceScale = scale;
        game.Frames(2);
        var screen = PlayScreen.Instance!;
        var hint = screen.JoystickTutorialPlaceholder!.GameObject.GetComponentInChildren<JoystickTutorialPanel>();
        Assert.NotNull(hint);
        var card = game.Host.Ui.GetScreenRect(hint.Card!);

        foreach (var other in screen.GameObject.GetComponentsInChildren<Button>())
        {
            var rect = game.Host.Ui.GetScreenRect(RectTransform.Of(other.GameObject));
            // Buttons without width are not laid out, and those at least half as wide as the
            // window are no side buttons, so both are left out. An overlap below one square pixel
            // counts as rounding.
            if (rect.Width > 0 && rect.Width < w * 0.5f)
                Assert.True(card.Intersect(rect).Width * card.Intersect(rect).Height < 1f, $"the hint covers {other.GameObject.Name}");
        }

        var money = game.Host.Ui.GetScreenRect(RectTransform.Of(screen.Transform.Find("Money")!.GameObject));
        Assert.True(card.Intersect(money).Height < 1f);
    }
}
