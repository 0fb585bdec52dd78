using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.UI;

namespace Beastfold.Benchmarks;

/// <summary>
/// A modal popup and the warning card opened, animated in, closed and animated out, over and over, once both panels
/// exist: what a player tapping in and out of popups costs per cycle and per frame.
/// </summary>
[MemoryDiagnoser]
public class PopupBenchmark
{
    // Long enough for both in-animations and both out-animations to finish.
    private const int FramesOpen = 20;
    private const int FramesClosed = 15;

    private GameHost host = null!;
    private GUIManager gui = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        gui = new GameObject("GUIManager").AddComponent<GUIManager>();
        gui.Templates = GamePanels.Create();
        gui.Templates.Instances.Add(new PanelTemplate(UI_PANEL.PopupSetting, new Prefab("Popup", BenchPopup.Build)));
        for (var i = 0; i < 50; i++)
            Cycle();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "open two popups, animate, close, animate (35 frames)")]
    public void Cycle()
    {
        gui.NewPanel(UI_PANEL.PopupSetting, false)!.OnAppear(0f);
        gui.NewPanel(UI_PANEL.PopupWarning, false)!.OnAppear(0f);
        for (var i = 0; i < FramesOpen; i++)
            host.Step();
        gui.DismissTopPopup();
        gui.DismissTopPopup();
        for (var i = 0; i < FramesClosed; i++)
            host.Step();
    }

    private sealed class BenchPopup : UIPopupPanel
    {
        public static void Build(GameObject obj)
        {
            var popup = obj.AddComponent<BenchPopup>();
            (popup.Root, popup.RootGraphic) = UiKit.PanelRoot(obj);
            UiKit.PopupAnimation(popup);
            var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
            UiKit.Card(card, UiKit.Cream);
            popup.CloseButton = UiKit.Button(UiKit.Element(card.Transform, "Close", Vector2.One, new Vector2(-10, -10), new Vector2(64, 64)), UiKit.Berry);
        }

        public override UI_PANEL GetID() => UI_PANEL.PopupSetting;
    }
}
