namespace Beastfold.Engine.Rendering;

/// <summary>The built-in primitives; each is a unit shape centred on its origin (extents 1 on every axis).</summary>
public enum ShapeKind
{
    Box,
    Sphere,

    /// <summary>Upright along Y, flat caps.</summary>
    Cylinder,

    /// <summary>Upright along Y; Size.Y is the full height caps included, so the caps stay round when stretched.</summary>
    Capsule,

    /// <summary>Upright along Y, apex at the top.</summary>
    Cone,

    /// <summary>A flat quad in the XZ plane facing +Y; Size.Y is ignored.</summary>
    Plane,

    /// <summary>A ring lying in the XZ plane; Size.Y is the tube thickness.</summary>
    Torus,
}
