namespace Beastfold.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view in window pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A quad in the 3D world (floor rings, bubbles, markers).</summary>
    WorldSpace,
}
