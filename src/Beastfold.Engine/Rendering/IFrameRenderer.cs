namespace Beastfold.Engine.Rendering;

/// <summary>Draws the host's scenes and UI at the end of a frame; the headless host has none.</summary>
public interface IFrameRenderer
{
    void Render(GameHost host);
}
