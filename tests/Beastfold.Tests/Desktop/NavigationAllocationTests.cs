using Beastfold.Engine.Input;
using Beastfold.Tests.Layout;
using Beastfold.UI;

namespace Beastfold.Tests.Desktop;

public sealed class NavigationAllocationTests
{
    [Fact]
    public void AFramedPopupWithGamepadPromptsAllocatesNothingPerFrame()
    {
        using var game = new ZooSceneFixture();
        game.Host.Input.FeedKey(Key.GamepadY, true);
        game.Host.Step();
        game.Host.Input.FeedKey(Key.GamepadY, false);
        PopupPause.Show();
        game.Frames(120);
        // As a drawn frame does: the steps lay out only what the pointer can hit, not the world's signs.
        game.Host.Ui.UpdateLayout();
        Assert.NotNull(game.Host.Ui.Focus.Focused);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            game.Host.Step();
            game.Host.Ui.UpdateLayout();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
