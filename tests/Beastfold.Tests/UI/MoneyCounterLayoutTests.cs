/*
 * Resizes a running game's window and interface scale, then compares screen rectangles of the
 * money counter and three corner buttons. Where they would collide the counter shrinks, and its
 * text must still reach the minimum pixel size.
 */
using Beastfold.App;
using Beastfold.Engine.UI;
using Beastfold.Tests.Layout;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

/// <summary>The play screen's money counter among the corner buttons, in wide and portrait windows at small and large interface scales.</summary>
public sealed class MoneyCounterLayoutTests
{
    /// <summary>
    /// At scale 1 the portrait window has room for the full counter; at scale 2 the two portrait
    /// cases have to shrink it, while the wide window does not.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, true)]
    [InlineData(1920, 1080, 2f, true)]
    [InlineData(720, 1280, 1f, true)]
    [InlineData(720, 1280, 2f, false)]
    [InlineData(480, 960, 2f, false)]
    public void TheMoneyCounterStaysClearOfTheCornerButtons(int w, int h, float scale, bool fullSize)
    {
        using var game = new ZooSceneFixture();
        game.Host.Platform.ScreenWidth = w;
        game.Host.Platform.ScreenHeight = h;
        DesktopSettings.Of(game.Host).InterfaceScale = scale;
        // The layout has to run with the new size before any rectangle is read.
        game.Frames(2);
        var screen = PlayScreen.Instance!;
        var money = screen.MoneyContainerTransform!;
        var box = game.Host.Ui.GetScreenRect(money);

        Assert.Equal(fullSize, money.Transform.LocalScale.X == 1f);
        foreach (var button in new[] { screen.SettingButton!, screen.PlayerUpgradeButton!, screen.MapButton! })
        {
            var rect = game.Host.Ui.GetScreenRect(RectTransform.Of(button.GameObject));
            var overlap = box.Intersect(rect);
            // Less than one square pixel is allowed, so edges that touch or differ by rounding
            // pass.
            Assert.True(overlap.Width * overlap.Height < 1f, $"the money counter {box} covers {button.GameObject.Name} {rect}");
        }

        // Shrunk, the amount is still drawn at a readable size.
        foreach (ref readonly var item in game.Host.Ui.ScreenItems)
        {
            // The root of the determinant is the transform's linear scale: at half size the
            // determinant is 0.25 and the root 0.5, so a 40 font counts as 20 pixels.
            if (item.Graphic == screen.MoneyLabel)
                Assert.True(screen.MoneyLabel!.EffectiveFontSize * MathF.Sqrt(MathF.Abs(item.ToScreen.GetDeterminant())) >= GUIManager.MinTextPixels);
        }
    }
}
