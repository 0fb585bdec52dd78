namespace Beastfold.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination (snapped onto the surface).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: no surface under the start, or no request yet.</summary>
    Invalid,
}
