using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Navigation;

/// <summary>A box footprint (turned and scaled with its object) that agents walk around after the next surface rebuild.</summary>
public sealed class NavObstacle : Component
{
    /// <summary>Box size in local units; only X and Z shape the footprint.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    internal NavFootprint Footprint => NavFootprint.FromTransform(Transform, Center, new Vector2(Size.X, Size.Z));

    protected internal override void OnEnable() => Host.Navigation.Register(this);

    protected internal override void OnDisable() => Host.Navigation.Unregister(this);
}
