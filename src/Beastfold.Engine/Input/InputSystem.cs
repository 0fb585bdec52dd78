namespace Beastfold.Engine.Input;

/// <summary>Axes and pointer state for the frame. (Filled in by the input work.)</summary>
public sealed class InputSystem
{
    internal InputSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>Latches this frame's input from the backend and injected values.</summary>
    internal void BeginFrame()
    {
    }
}
