/*
 * Attaches the simulated player to a fresh zoo and checks that it clears panels by pressing them,
 * using its press counter, the popup list and the keeper's position. StrayPopup stands in the
 * settings popup's place and counts how often it is closed.
 */
using System.Numerics;
using Beastfold.Autopilot;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Tests.Layout;
using Beastfold.UI;

namespace Beastfold.Tests.Autopilot;

/// <summary>The simulated player meets the panels a fresh start shows and one it did not ask for.</summary>
public sealed class AutopilotPanelTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ItTapsTheWalkingHintAwayBeforeItWalks()
    {
        var start = game.Keeper.Transform.Position;
        var pilot = AutopilotPlayer.Attach(game.Host);
        // Few enough frames that the hint is gone but the keeper has not set off; the 120 frames
        // below give it time to walk.
        game.Frames(3);

        Assert.True(game.Zoo.Data.HandTutorialShowed);
        Assert.Equal(1, pilot.PanelPresses);
        // Dismissed by the tap, not by the walk: the keeper had not moved yet.
        Assert.Equal(start, game.Keeper.Transform.Position);
        game.Frames(120);
        Assert.NotEqual(start, game.Keeper.Transform.Position);
        Assert.Equal(1, pilot.PanelPresses);
    }

    [Fact]
    public void ItClosesAPopupItDidNotOpenByPressingItsCloseButton()
    {
        var gui = GUIManager.Instance!;
        // NewPanel builds a panel from the template registered for its ID, so the stray one has to
        // be added before it is asked for.
        gui.Templates!.Instances.Add(new PanelTemplate(UI_PANEL.PopupSetting, new Prefab("Stray", StrayPopup.Build)));
        var popup = (StrayPopup)gui.NewPanel(UI_PANEL.PopupSetting, false)!;
        // Called by hand to make the popup count as showing, which the next line confirms before
        // the player is attached.
        popup.OnAppear(0f);
        Assert.True(game.Zoo.IsPopupShowing);

        var pilot = AutopilotPlayer.Attach(game.Host);
        game.Frames(12);

        Assert.Empty(gui.ShowingPopups);
        Assert.False(game.Zoo.IsPopupShowing);
        Assert.Equal(1, popup.Closes);
        // That one press also took the walking hint away: any first press does.
        Assert.Equal(1, pilot.PanelPresses);
        Assert.True(game.Zoo.Data.HandTutorialShowed);
    }

    private sealed class StrayPopup : UIPopupPanel
    {
        /// <summary>
        /// Counted in OnDisappear, so it shows the popup was closed once and not closed again in
        /// later frames.
        /// </summary>
        public int Closes { get; private set; }

        public static void Build(GameObject obj)
        {
            var popup = obj.AddComponent<StrayPopup>();
            (popup.Root, popup.RootGraphic) = UiKit.PanelRoot(obj);
            var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(500, 300));
            UiKit.Card(card, UiKit.Cream);
            var close = UiKit.Element(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(64, 64));
            popup.CloseButton = UiKit.Button(close, UiKit.Berry);
        }

        /// <summary>
        /// Must match the ID its template is registered under.
        /// </summary>
        public override UI_PANEL GetID() => UI_PANEL.PopupSetting;

        public override void OnDisappear()
        {
            base.OnDisappear();
            Closes++;
        }
    }
}
