using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Rendering;

/// <summary>Draws a code-built <see cref="MeshData"/> with the object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Visible { get; set; } = true;

    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    protected internal override void OnEnable() => Host.RenderWorld.Add(this);

    protected internal override void OnDisable() => Host.RenderWorld.Remove(this);
}
