using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Navigation;

/// <summary>A walkable rectangle of ground (turned and scaled with its object), used at the next surface rebuild.</summary>
public sealed class NavWalkableArea : Component
{
    /// <summary>Width (X) and depth (Z) in local units.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public Vector3 Center { get; set; }

    internal NavFootprint Footprint => NavFootprint.FromTransform(Transform, Center, Size);

    protected internal override void OnEnable() => Host.Navigation.Register(this);

    protected internal override void OnDisable() => Host.Navigation.Unregister(this);
}
