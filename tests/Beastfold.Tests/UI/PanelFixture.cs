/*
 * Gives panel tests a running zoo plus simple panels that need no game content. The constructor
 * adds templates to the list the interface builds panels from, so this has to happen before a test
 * first asks for one of these ids. Open creates or reuses a popup and makes it appear, and Run
 * steps the host so that timers and animations advance.
 */
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Tests.Zoo;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

/// <summary>A started game in a small zoo whose panel list also holds plain test popups and a test screen.</summary>
public abstract class PanelFixture : IDisposable
{
    protected PanelFixture()
    {
        Zoo = new ZooFixture();
        Gui = GUIManager.Instance!;
        // One popup class serves three ids; each template's builder captures its own id.
        foreach (var id in new[] { UI_PANEL.PopupSetting, UI_PANEL.PopupMap, UI_PANEL.PopupGift })
            Gui.Templates!.Instances.Add(new PanelTemplate(id, new Prefab(id.ToString(), o => TestPopup.Build(o, id))));
        Gui.Templates!.Instances.Add(new PanelTemplate(UI_PANEL.PlayScreen, new Prefab("Test Screen", TestScreen.Build)));
    }

    protected ZooFixture Zoo { get; }

    protected GUIManager Gui { get; }

    protected GameHost Host => Zoo.Host;

    /// <summary>
    /// Creating a panel and making it appear are separate calls, both needed here. The cast holds
    /// for the three popup ids registered above.
    /// </summary>
    protected TestPopup Open(UI_PANEL id, float dismissTimer = 0f)
    {
        var popup = (TestPopup)Gui.NewPanel(id, false)!;
        popup.OnAppear(dismissTimer);
        return popup;
    }

    protected void Run(float seconds)
    {
        // The small tolerance keeps rounding in the summed steps from adding one step too many.
        for (var t = 0f; t < seconds - 1e-4f; t += GameHost.HeadlessDelta)
            Host.Step();
    }

    public void Dispose() => Zoo.Dispose();

    /// <summary>A popup that counts its subscriptions, animated like the game's popups unless told otherwise.</summary>
    protected internal sealed class TestPopup : UIPopupPanel
    {
        private UI_PANEL id;

        /// <summary>
        /// Goes up by one each time the panel truly appears, which lets tests tell a real opening
        /// from a repeated request.
        /// </summary>
        public int Registered { get; private set; }

        /// <summary>
        /// Sets the id after the component is added, as GetID has nothing else to go by.
        /// </summary>
        public static void Build(GameObject obj, UI_PANEL id)
        {
            var popup = obj.AddComponent<TestPopup>();
            popup.id = id;
            (popup.Root, popup.RootGraphic) = UiKit.PanelRoot(obj);
        }

        public override UI_PANEL GetID() => id;

        public override void RegisterEvent() => Registered++;
    }

    protected internal sealed class TestScreen : UIPanel
    {
        public static void Build(GameObject obj)
        {
            var screen = obj.AddComponent<TestScreen>();
            (screen.Root, screen.RootGraphic) = UiKit.PanelRoot(obj);
        }

        public override UI_PANEL GetID() => UI_PANEL.PlayScreen;
    }
}
