namespace Beastfold.Engine.UI;

/// <summary>The retained UI: canvases, layout and pointer hit-testing. (Filled in by the UI work.)</summary>
public sealed class UiSystem
{
    internal UiSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Routes this frame's pointer events to the widgets under the pointer.</summary>
    internal void ProcessPointer()
    {
    }
}
