namespace Beastfold.Raylib.Rendering;

/// <summary>The stages a rendered frame is timed in.</summary>
internal enum RenderPass
{
    Layout,
    Clear,
    Sort,
    Moving,
    Scenery,
    Shadows,
    Translucent,
    Particles,
    WorldUi,
    ScreenUi,
    Present,
    Count,
}
