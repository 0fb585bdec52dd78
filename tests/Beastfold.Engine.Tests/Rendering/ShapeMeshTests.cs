/*
 * Checks the unit meshes that ShapeMeshes hands out and the MeshBuilder that merges transformed
 * copies of them. The geometry tests work on raw positions, normals and indices, taking the cross
 * product of a triangle's edges as the side it faces. Meshes are shared between callers, so
 * several tests compare references to learn which one was chosen, and no test may write to a mesh
 * it gets. Only the detail test needs a GameHost, because it measures a shape on a game object.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;

namespace Beastfold.Engine.Tests.Rendering;

public sealed class ShapeMeshTests
{
    /// <summary>
    /// Pairs six kinds with every detail. A new detail is picked up by itself, but a new kind has
    /// to be added to the list. Plane is not in it.
    /// </summary>
    public static TheoryData<ShapeKind, ShapeDetail> ClosedKinds
    {
        get
        {
            var data = new TheoryData<ShapeKind, ShapeDetail>();
            foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone, ShapeKind.Torus })
            {
                foreach (var detail in Enum.GetValues<ShapeDetail>())
                    data.Add(kind, detail);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ClosedKinds))]
    public void EveryTriangleFacesAlongItsNormals(ShapeKind kind, ShapeDetail detail)
    {
        var mesh = ShapeMeshes.Get(kind, 2.5f, detail);
        Assert.True(mesh.TriangleCount > 0);
        var p = mesh.Positions;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product's length is twice the triangle's area, so requiring more than zero
            // also rejects a triangle collapsed to a line. The three normals are summed because on
            // a curved surface none of them alone matches the flat face.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{kind} triangle {i / 3} faces inward");
        }

        foreach (var n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>
    /// Only the capsule's height follows the aspect passed to Get: 2.5 gives half a height of 1.25,
    /// while the other kinds stay at 0.5. A coarse ring reaches the full width only if it has
    /// vertices at both ends of X, so the lower details are worth checking too.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 0.5f, ShapeDetail.Full)]
    [InlineData(ShapeKind.Sphere, 0.5f, ShapeDetail.Full)]
    [InlineData(ShapeKind.Sphere, 0.5f, ShapeDetail.Low)]
    [InlineData(ShapeKind.Cylinder, 0.5f, ShapeDetail.Medium)]
    [InlineData(ShapeKind.Cone, 0.5f, ShapeDetail.Low)]
    [InlineData(ShapeKind.Torus, 0.5f, ShapeDetail.Low)]
    [InlineData(ShapeKind.Capsule, 1.25f, ShapeDetail.Full)]
    [InlineData(ShapeKind.Capsule, 1.25f, ShapeDetail.Low)]
    public void UnitShapesFillTheirBox(ShapeKind kind, float halfHeight, ShapeDetail detail)
    {
        var mesh = ShapeMeshes.Get(kind, 2.5f, detail);
        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Positions)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Assert.Equal(-0.5f, min.X, 3);
        Assert.Equal(0.5f, max.X, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
        Assert.Equal(halfHeight, max.Y, 3);
    }

    /// <summary>
    /// The cases cover both ends and the middle: 0.3 is raised to 1, 1000 is held at 16, 2.6 snaps
    /// to 2.5, and NaN, which compares false with everything, must still end up at 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(2.6f, 2.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1000f, 16f)]
    public void CapsuleAspectsShareAFewMeshes(float aspect, float expected)
    {
        Assert.Equal(expected, ShapeMeshes.QuantizeCapsuleAspect(aspect));
        // Same reference, not just equal contents: both aspects must lead to one shared mesh.
        Assert.Same(ShapeMeshes.Capsule(aspect), ShapeMeshes.Capsule(expected));
    }

    [Theory]
    // kind, width, height, expected detail: a sphere is round along its height, the others only around it
    [InlineData(ShapeKind.Sphere, 0.1f, 0.1f, ShapeDetail.Tiny)]
    [InlineData(ShapeKind.Sphere, 0.3f, 0.3f, ShapeDetail.Low)]
    [InlineData(ShapeKind.Sphere, 1f, 1f, ShapeDetail.Medium)]
    [InlineData(ShapeKind.Sphere, 2f, 2f, ShapeDetail.Full)]
    [InlineData(ShapeKind.Sphere, 0.3f, 2f, ShapeDetail.Full)]
    [InlineData(ShapeKind.Capsule, 0.3f, 2f, ShapeDetail.Low)]
    [InlineData(ShapeKind.Capsule, 0.15f, 0.9f, ShapeDetail.Tiny)]
    [InlineData(ShapeKind.Cylinder, 0.1f, 3f, ShapeDetail.Tiny)]
    [InlineData(ShapeKind.Cylinder, 2f, 0.1f, ShapeDetail.Full)]
    [InlineData(ShapeKind.Torus, 0.4f, 0.4f, ShapeDetail.Low)]
    public void SmallShapesGetFewerTriangles(ShapeKind kind, float width, float height, ShapeDetail expected)
    {
        using var host = new GameHost();
        var obj = new Beastfold.Engine.Scenes.GameObject("shape");
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        // Half the size on a parent scaled twice: the world size is what counts.
        shape.Size = new Vector3(width, height, width) * 0.5f;
        // The shape's own aspect is passed on, so a capsule can differ from the expected mesh in
        // its detail only.
        Assert.Same(ShapeMeshes.Get(kind, shape.CapsuleAspect, expected), ShapeMeshes.For(shape));
    }

    [Fact]
    public void AppendMovesTintsAndKeepsFacesOutwardUnderMirroring()
    {
        var builder = new MeshBuilder();
        // The negative X scale turns the box inside out, so triangles copied with their order
        // unchanged would face inward. The box's -0.5 to 0.5 becomes 1 to -1 and then, moved by 5,
        // covers 4 to 6.
        var mirror = Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0);
        builder.Append(ShapeMeshes.Box, mirror, Color.Red);
        var mesh = builder.ToMesh();

        Assert.Equal(ShapeMeshes.Box.VertexCount, mesh.VertexCount);
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
        Assert.Equal(4f, mesh.Positions.Min(v => v.X), 4);
        Assert.Equal(6f, mesh.Positions.Max(v => v.X), 4);
        var center = new Vector3(5, 0, 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var p = mesh.Positions;
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // For a convex box, a face is outward when it points the same way as the line from the
            // box's centre to the triangle's middle.
            Assert.True(Vector3.Dot(face, (p[a] + p[b] + p[c]) / 3f - center) > 0f);
        }
    }

    [Fact]
    public void NormalsStayPerpendicularUnderNonUniformScale()
    {
        // A sphere squashed flat: its normals must tilt towards Y, not follow the squashed positions.
        var builder = new MeshBuilder();
        // Stretching X by 4 flattens the surface along X, so a normal's X must shrink by 4 before
        // it is normalized again. That is where the factor 0.25 in the expected value comes from.
        builder.Append(ShapeMeshes.Sphere, Matrix4x4.CreateScale(4f, 1f, 1f), Color.White);
        var mesh = builder.ToMesh();
        // A vertex well away from both axes is needed, since a normal lying along an axis would
        // not tilt. The index found in the source also fits the built mesh, because Append keeps
        // the vertex order and the builder was empty.
        var i = Array.FindIndex(ShapeMeshes.Sphere.Positions, v => v.X > 0.2f && v.Y > 0.2f);
        var expected = Vector3.Normalize(ShapeMeshes.Sphere.Normals[i] * new Vector3(0.25f, 1f, 1f));
        Assert.Equal(expected.X, mesh.Normals[i].X, 4);
        Assert.Equal(expected.Y, mesh.Normals[i].Y, 4);
    }

    [Fact]
    public void BadMeshDataIsRefused()
    {
        // The same three vectors serve as positions and normals, so each call below has just one
        // defect: index 3 where the highest is 2, two indices where triangles need three, and one
        // normal for three positions.
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.Throws<ArgumentException>(() => new MeshData(three, three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData(three, three, [0, 1]));
        Assert.Throws<ArgumentException>(() => new MeshData(three, [Vector3.UnitY], [0, 1, 2]));
    }
}
