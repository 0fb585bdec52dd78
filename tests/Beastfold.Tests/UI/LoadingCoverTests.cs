/*
 * Follows a scene change through the loading cover frame by frame, in a game that the constructor
 * has already brought to its first zoo. The cover goes up at once, loading starts after a short
 * lead-in, the bar shows the waiting load, and the cover stays up for a few frames after the new
 * scene is active. The other tests cover the action kept for a scene and the pointer being caught.
 */
using Beastfold.App;
using Beastfold.Tests.App;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Tests.UI;

public sealed class LoadingCoverTests : IDisposable
{
    private readonly GameFixture game = new();

    public LoadingCoverTests() => game.UntilLoaded();

    private UILoading Cover => GUIManager.Instance!.LoadingUI;

    [Fact]
    public void AZooChangeLoadsBehindTheCoverWhichReportsProgressAndComesDownOnceTheZooIsIn()
    {
        // Starts at a value that is no scene index, so an action that never ran cannot pass.
        var arrivedIn = -1;
        LoadingManager.Instance!.SetSceneAction(SceneIndex.Gameplay2, () => arrivedIn = game.ActiveBuildIndex);

        var warning = PopupWarning.Show("left behind", 60f)!;

        game.Game.LoadGameplayScene(GameplayManager.GameplayScene.Animatronics, initialLoad: false);
        Assert.True(Cover.GameObject.ActiveSelf);
        Assert.True(warning.IsDestroyed); // the zoo left takes its panels with it

        // Nothing loads during the short lead-in; then the ready load shows on the bar before it is let in.
        game.Frames(6);
        // Six frames in, the first zoo is still the active scene.
        Assert.Equal(1, game.ActiveBuildIndex);
        var seen = new List<float>();
        // Stops at the frame the scene changes, or after ten, and collects the bar's value on the
        // way.
        for (var i = 0; i < 10 && game.ActiveBuildIndex == 1; i++)
        {
            game.Frames(1);
            seen.Add(Cover.ProgressBar!.Value);
        }

        Assert.Equal(2, game.ActiveBuildIndex);
        // 0.9 is the bar's reading while the load is ready but not yet let in.
        Assert.Contains(0.9f, seen);
        Assert.True(Cover.GameObject.ActiveSelf);

        game.Frames(1);
        // The action ran with the new scene already active.
        Assert.Equal(2, arrivedIn);
        Assert.Equal(1f, Cover.ProgressBar!.Value);
        Assert.True(Cover.GameObject.ActiveSelf);
        game.Frames(4);
        Assert.False(Cover.GameObject.ActiveSelf);
        Assert.False(LoadingManager.Instance.IsLoading);
    }

    [Fact]
    public void ANullActionClearsAnEarlierOneOnlyWhenAskedTo()
    {
        var runs = 0;
        var loader = LoadingManager.Instance!;
        loader.LoadScene(SceneIndex.Gameplay2, () => runs++);
        game.UntilLoaded();
        // Passing no action keeps the earlier one, which runs a second time and makes the count 2.
        loader.LoadScene(SceneIndex.Gameplay2);
        game.UntilLoaded();
        Assert.Equal(2, runs);

        // The override drops the stored action, so the count stays at 2.
        loader.LoadScene(SceneIndex.Gameplay2, null, overrideNullAction: true);
        game.UntilLoaded();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void TheCoverCatchesThePointerSoNothingBelowIsPressedWhileItIsUp()
    {
        game.Game.LoadGameplayScene(GameplayManager.GameplayScene.Carnivore, initialLoad: false);
        // A held press would normally bring up the movement joystick, so its absence shows that
        // the cover took the press.
        game.Host.Input.InjectPointer(new System.Numerics.Vector2(640, 360), held: true);
        game.Frames(2);
        Assert.True(game.Host.Input.PointerOverUi);
        Assert.False(game.Host.Input.Joystick.Active);
    }

    public void Dispose() => game.Dispose();
}
