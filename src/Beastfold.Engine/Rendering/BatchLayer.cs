namespace Beastfold.Engine.Rendering;

/// <summary>Which kind of resting shapes a batch holds; the backend may light and order them differently.</summary>
public enum BatchLayer
{
    /// <summary>Round shapes: spheres, cylinders, capsules, cones, rings.</summary>
    Curved,

    /// <summary>Boxes and quads standing up: every face is flat, so lighting per vertex is as good as per pixel.</summary>
    Faceted,

    /// <summary>Wide, thin boxes and quads lying on the ground: floors, paths, slabs. Drawn last, highest first.</summary>
    Ground,
}
