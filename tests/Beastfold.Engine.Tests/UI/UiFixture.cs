using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Engine.Tests.UI;

/// <summary>A host with a 1280×720 window and helpers to build small UI trees.</summary>
public abstract class UiFixture : IDisposable
{
    /// <summary>The middle of the window.</summary>
    protected static readonly Vector2 Centre = new(640, 360);

    protected UiFixture()
    {
        Host = new GameHost();
        Host.Platform.ScreenWidth = 1280;
        Host.Platform.ScreenHeight = 720;
    }

    protected GameHost Host { get; }

    public void Dispose() => Host.Dispose();

    protected static Canvas MakeCanvas(string name = "Canvas", int layer = 0, int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingLayer = layer;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A child rectangle with collapsed anchors at <paramref name="anchor"/> (default: parent centre).</summary>
    protected static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    protected static Image ImageAt(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rt = Element(name, parent, position, size);
        return rt.AddComponent<Image>();
    }

    /// <summary>One frame with the pointer at <paramref name="screen"/>.</summary>
    protected void Pointer(Vector2 screen, bool held)
    {
        Host.Input.InjectPointer(screen, held);
        Host.Step();
    }

    protected void Tap(Vector2 screen)
    {
        Pointer(screen, true);
        Pointer(screen, false);
    }
}
