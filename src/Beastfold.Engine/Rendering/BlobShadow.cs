using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>A soft elliptic contact shadow on the ground: centre (world X, Z), radii along X and Z, darkness 0..1.</summary>
public readonly record struct BlobShadow(Vector2 Center, Vector2 Radius, float Strength);
