/*
 * Tests rebinding keys in the controls popup, reading stored bindings back and finding the stored
 * display again. The popup tests run a loaded game: a key is fed to the input, a host step lets
 * the game react, and the result is read from the live bindings or by loading the settings from
 * the preferences once more. The remaining tests need no game and work on a bare store or a list
 * of names.
 */
using Beastfold.App;
using Beastfold.Engine.Input;
using Beastfold.Engine.Storage;
using Beastfold.Tests.App;
using Beastfold.UI;

namespace Beastfold.Tests.Desktop;

public sealed class ControlsTests
{
    [Fact]
    public void AKeyChosenInThePopupWalksTheKeeperIsStoredAndComesBackAfterARestart()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var popup = PopupControls.Show()!;

        popup.KeyButtons[InputAction.WalkUp].OnClick.Invoke();
        Tap(game, Key.I);

        Assert.Null(popup.Listening);
        Assert.Equal("I", popup.KeyLabels[InputAction.WalkUp].Text);
        popup.OnCloseClicked();
        game.Frames(1);
        // Held down instead of tapped, because the axis reads 1 only while the key is down.
        game.Host.Input.FeedKey(Key.I, true);
        game.Host.Step();
        Assert.Equal(1f, game.Host.Input.GetAxis(InputSystem.Vertical));
        game.Host.Input.FeedKey(Key.I, false);

        // Fresh bindings filled from the same preferences stand for a restart; WalkDown was not
        // touched and keeps S.
        var restarted = new KeyBindings();
        DesktopSettings.Load(game.Host.Preferences).ApplyKeys(restarted);
        Assert.Equal(Key.I, restarted[InputAction.WalkUp]);
        Assert.Equal(Key.S, restarted[InputAction.WalkDown]);
    }

    [Fact]
    public void WhileListeningTheBackKeyIsBoundNotObeyedAndTheGamepadsBCancels()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var popup = PopupControls.Show()!;

        popup.StartListening(InputAction.Pause);
        Tap(game, Key.Escape);

        Assert.True(popup.IsInited);
        // Escape belonged to Back, so the two actions trade keys: Pause gets Escape and Back gets
        // P. The popup staying open shows that Escape was not also obeyed as Back.
        Assert.Equal((Key.Escape, Key.P), (game.Host.Input.Bindings[InputAction.Pause], game.Host.Input.Bindings[InputAction.Back]));
        Assert.Contains("Back / close", popup.NoteLabel!.Text, StringComparison.Ordinal);

        popup.StartListening(InputAction.ZoomIn);
        Tap(game, Key.GamepadB);
        // Enter comes after the cancel and must not be taken as the new key, so ZoomIn stays on E.
        Tap(game, Key.Enter);
        Assert.Null(popup.Listening);
        Assert.Equal(Key.E, game.Host.Input.Bindings[InputAction.ZoomIn]);

        // The swapped key does its new job at once: P now backs out of the popup.
        Tap(game, Key.P);
        Assert.False(popup.IsInited);
    }

    [Fact]
    public void AReservedKeyIsRefusedAndResetBringsTheDefaultsBackToTheStore()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var popup = PopupControls.Show()!;
        popup.StartListening(InputAction.ZoomOut);
        Tap(game, Key.Tab);
        // A refused key does not end the listening, so the Z that follows is still bound.
        Assert.Equal(InputAction.ZoomOut, popup.Listening);
        Tap(game, Key.Z);
        Assert.Equal("Z", DesktopSettings.Load(game.Host.Preferences).Keys["ZoomOut"]);

        popup.ResetButton!.OnClick.Invoke();

        Assert.Equal(Key.Q, game.Host.Input.Bindings[InputAction.ZoomOut]);
        // After a reset the store holds no keys at all, not a copy of the defaults.
        Assert.Empty(DesktopSettings.Load(game.Host.Preferences).Keys);
    }

    [Fact]
    public void StoredKeysThatCannotBeBoundKeepTheDefaults()
    {
        var store = new PreferenceStore(null);
        // Only the ZoomIn entry takes effect. It claims W from WalkUp, which receives E in
        // exchange; the reserved Enter, the unknown name and the bare number are passed over.
        store.SetString(DesktopSettings.Key, """{"Keys":{"WalkUp":"Enter","Jump":"X","Pause":"Nope","Back":"77","ZoomIn":"W"}}""");
        var bindings = new KeyBindings();

        DesktopSettings.Load(store).ApplyKeys(bindings);

        Assert.Equal((Key.E, Key.W, Key.P, Key.Escape), (bindings[InputAction.WalkUp], bindings[InputAction.ZoomIn], bindings[InputAction.Pause], bindings[InputAction.Back]));
    }

    /// <summary>
    /// A matching name beats the index: "Right" is found at 1 although 0 was stored. A missing name
    /// falls back to the index if that many displays are connected, so index 2 works with three
    /// displays but gives 0 with two.
    /// </summary>
    [Theory]
    [InlineData(1, "Right", 2, 1)]
    [InlineData(1, "Right", 1, 0)]
    [InlineData(0, "Right", 2, 1)]
    [InlineData(2, "Gone", 3, 2)]
    [InlineData(2, "Gone", 2, 0)]
    [InlineData(1, null, 1, 0)]
    public void TheStoredDisplayIsFoundByNameThenIndexElseTheFirst(int index, string? name, int connected, int expected)
    {
        string[] all = ["Left", "Right", "Third"];
        var displays = connected == 1 ? ["Left"] : all[..connected];
        // Leaves "Right" as the only display, so its stored index 1 is out of range and only the
        // name can find it.
        if (connected == 1 && name == "Right")
            displays = ["Right"];

        Assert.Equal(expected, DesktopSettings.PickMonitor(index, name, displays));
    }

    /// <summary>
    /// Press and release each get a step of their own, so the game sees the key go down and then up
    /// before the next one.
    /// </summary>
    private static void Tap(GameFixture game, Key key)
    {
        game.Host.Input.FeedKey(key, true);
        game.Host.Step();
        game.Host.Input.FeedKey(key, false);
        game.Host.Step();
    }
}
