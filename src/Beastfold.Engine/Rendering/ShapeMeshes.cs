using System.Collections.Concurrent;
using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// The shared unit meshes of the primitives, built once: low-poly on purpose (cheap under software GL and
/// the look of the game). Every shape fits a unit box centred on the origin, except capsules, which are
/// one unit wide and <see cref="QuantizeCapsuleAspect"/> units tall.
/// </summary>
public static class ShapeMeshes
{
    public const int Segments = 16;

    /// <summary>Shapes whose round cross-section is narrower than this get <see cref="ShapeDetail.Tiny"/> (eyes, noses, buttons: a few pixels across in the zoo's view).</summary>
    public const float TinyDetailSize = 0.2f;

    /// <summary>Shapes whose round cross-section is narrower than this get <see cref="ShapeDetail.Low"/> (about 20 pixels in the zoo's view).</summary>
    public const float LowDetailSize = 0.6f;

    /// <summary>Shapes whose round cross-section is narrower than this get <see cref="ShapeDetail.Medium"/>.</summary>
    public const float MediumDetailSize = 1.6f;

    private const int DetailCount = 4;

    // Segments around, and rings (spheres, capsule caps), per detail level.
    private static readonly int[] segments = [Segments, 12, 10, 8];
    private static readonly int[] sphereRings = [10, 8, 6, 4];
    private static readonly int[] capRings = [4, 3, 2, 2];

    // Sides of a torus's tube at every detail: fewer turn a thin ring (a tiger's stripe) visibly thinner.
    private const int TubeSides = 8;

    // Shared by every host, also hosts on other threads.
    private static readonly ConcurrentDictionary<int, MeshData> capsules = new();
    private static readonly MeshData?[] spheres = new MeshData?[DetailCount];
    private static readonly MeshData?[] cylinders = new MeshData?[DetailCount];
    private static readonly MeshData?[] cones = new MeshData?[DetailCount];
    private static readonly MeshData?[] tori = new MeshData?[DetailCount];
    private static MeshData? box;
    private static MeshData? plane;
    private static MeshData? disc;

    public static MeshData Box => box ??= BuildBox();

    public static MeshData Sphere => SphereAt(ShapeDetail.Full);

    public static MeshData Cylinder => CylinderAt(ShapeDetail.Full);

    public static MeshData Cone => ConeAt(ShapeDetail.Full);

    public static MeshData Plane => plane ??= BuildPlane();

    public static MeshData Torus => TorusAt(ShapeDetail.Full);

    /// <summary>A flat disc of radius 1 facing +Y; its vertex alpha fades from 1 at the centre to 0 at the rim.</summary>
    public static MeshData Disc => disc ??= BuildDisc(Segments * 2);

    /// <summary>Capsule heights are rounded to quarter widths (and at least one width) so a few meshes serve every proportion.</summary>
    public static float QuantizeCapsuleAspect(float heightOverWidth) =>
        float.IsFinite(heightOverWidth) ? Math.Clamp(MathF.Round(heightOverWidth * 4f) / 4f, 1f, 16f) : 1f;

    public static MeshData Capsule(float heightOverWidth, ShapeDetail detail = ShapeDetail.Full)
    {
        var aspect = QuantizeCapsuleAspect(heightOverWidth);
        var d = Level(detail);
        var key = (int)(aspect * 4f) * DetailCount + d;
        return capsules.TryGetValue(key, out var mesh) ? mesh : capsules.GetOrAdd(key, BuildCapsule(segments[d], capRings[d], aspect));
    }

    /// <summary>The unit mesh of <paramref name="kind"/>; <paramref name="capsuleAspect"/> is used by capsules only.</summary>
    public static MeshData Get(ShapeKind kind, float capsuleAspect = 2f, ShapeDetail detail = ShapeDetail.Full) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Sphere => SphereAt(detail),
        ShapeKind.Cylinder => CylinderAt(detail),
        ShapeKind.Capsule => Capsule(capsuleAspect, detail),
        ShapeKind.Cone => ConeAt(detail),
        ShapeKind.Plane => Plane,
        ShapeKind.Torus => TorusAt(detail),
        _ => Box,
    };

    /// <summary>The detail a round cross-section of this world width needs.</summary>
    public static ShapeDetail DetailFor(float worldSize) =>
        worldSize < TinyDetailSize ? ShapeDetail.Tiny
        : worldSize < LowDetailSize ? ShapeDetail.Low
        : worldSize < MediumDetailSize ? ShapeDetail.Medium
        : ShapeDetail.Full;

    /// <summary>
    /// The mesh a shape is drawn with: its kind and proportions, tessellated for the width of its round
    /// cross-section in the world. Only a sphere is round along its height; a long thin capsule, pole or cone is
    /// as coarse around as its width allows, since its length adds no curve.
    /// </summary>
    public static MeshData For(ShapeRenderer shape)
    {
        var m = shape.WorldMatrix;
        // Lengths of the unit mesh's axes after the world matrix.
        var x = new Vector3(m.M11, m.M12, m.M13).Length();
        var z = new Vector3(m.M31, m.M32, m.M33).Length();
        var size = MathF.Max(x, z);
        if (shape.Shape == ShapeKind.Sphere)
            size = MathF.Max(size, new Vector3(m.M21, m.M22, m.M23).Length());
        return Get(shape.Shape, shape.CapsuleAspect, DetailFor(size));
    }

    private static int Level(ShapeDetail detail) => Math.Clamp((int)detail, 0, DetailCount - 1);

    private static MeshData SphereAt(ShapeDetail detail)
    {
        var d = Level(detail);
        return spheres[d] ??= BuildSphere(segments[d], sphereRings[d]);
    }

    private static MeshData CylinderAt(ShapeDetail detail)
    {
        var d = Level(detail);
        return cylinders[d] ??= BuildCylinder(segments[d], 0.5f);
    }

    private static MeshData ConeAt(ShapeDetail detail)
    {
        var d = Level(detail);
        return cones[d] ??= BuildCylinder(segments[d], 0f);
    }

    private static MeshData TorusAt(ShapeDetail detail)
    {
        var d = Level(detail);
        return tori[d] ??= BuildTorus(segments[d] * 2, TubeSides);
    }

    private static MeshData BuildBox()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, Color.White);
            var i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, Color.White);
            var i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, Color.White);
            var i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, Color.White);
            b.AddQuad(i0, i1, i2, i3);
        }

        return Outward(b.ToMesh(false));
    }

    private static MeshData BuildPlane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        var i0 = b.AddVertex(new Vector3(-0.5f, 0, -0.5f), n, Color.White);
        var i1 = b.AddVertex(new Vector3(0.5f, 0, -0.5f), n, Color.White);
        var i2 = b.AddVertex(new Vector3(0.5f, 0, 0.5f), n, Color.White);
        var i3 = b.AddVertex(new Vector3(-0.5f, 0, 0.5f), n, Color.White);
        b.AddQuad(i0, i1, i2, i3);
        return Outward(b.ToMesh(false));
    }

    private static MeshData BuildSphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * 0.5f, n, Color.White);
            }
        }

        Grid(b, 0, rings, segments);
        return Outward(b.ToMesh(false));
    }

    // A capsule: hemispheres of radius 0.5 joined by a straight band, total height 'aspect'.
    private static MeshData BuildCapsule(int segments, int capRings, float aspect)
    {
        var b = new MeshBuilder();
        var half = aspect * 0.5f - 0.5f;
        var rows = 0;
        for (var r = 0; r <= capRings * 2 + 1; r++)
        {
            // Rows 0..capRings: top cap, capRings+1..: bottom cap (the band joins the two middle rows).
            var top = r <= capRings;
            var phi = top ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + (float)(r - capRings - 1) / capRings);
            var y = top ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * 0.5f + new Vector3(0, y, 0), n, Color.White);
            }

            rows++;
        }

        Grid(b, 0, rows - 1, segments);
        return Outward(b.ToMesh(false));
    }

    // Cylinder (topRadius 0.5) or cone (topRadius 0): smooth sides, flat caps.
    private static MeshData BuildCylinder(int segments, float topRadius)
    {
        var b = new MeshBuilder();
        const float bottomRadius = 0.5f;
        var slope = (bottomRadius - topRadius) / 1f;
        for (var s = 0; s <= segments; s++)
        {
            var theta = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * bottomRadius + new Vector3(0, -0.5f, 0), n, Color.White);
            b.AddVertex(dir * topRadius + new Vector3(0, 0.5f, 0), n, Color.White);
        }

        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.AddQuad(i, i + 2, i + 3, i + 1);
        }

        Cap(b, segments, -0.5f, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f)
            Cap(b, segments, 0.5f, topRadius, Vector3.UnitY);
        return Outward(b.ToMesh(false));
    }

    // Outer diameter 1, tube radius 0.25 across and 0.5 tall, so Size.Y sets the thickness.
    private static MeshData BuildTorus(int segments, int sides)
    {
        var b = new MeshBuilder();
        const float ring = 0.375f;
        const float tube = 0.125f;
        for (var s = 0; s <= segments; s++)
        {
            var theta = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (var k = 0; k <= sides; k++)
            {
                var a = MathF.Tau * k / sides;
                var n = dir * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                var p = dir * (ring + tube * MathF.Cos(a)) + Vector3.UnitY * (0.5f * MathF.Sin(a));
                b.AddVertex(p, Vector3.Normalize(n with { Y = n.Y * tube / 0.5f }), Color.White);
            }
        }

        Grid(b, 0, segments, sides);
        return Outward(b.ToMesh(false));
    }

    private static MeshData BuildDisc(int segments)
    {
        var b = new MeshBuilder();
        var center = b.AddVertex(Vector3.Zero, Vector3.UnitY, Color.White);
        for (var s = 0; s < segments; s++)
        {
            var theta = MathF.Tau * s / segments;
            b.AddVertex(new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta)), Vector3.UnitY, Color.White.WithAlpha(0));
        }

        for (var s = 0; s < segments; s++)
            b.AddTriangle(center, 1 + s, 1 + (s + 1) % segments);
        return Outward(b.ToMesh());
    }

    private static void Grid(MeshBuilder b, int firstRow, int lastRow, int segments)
    {
        var stride = segments + 1;
        for (var r = firstRow; r < lastRow; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * stride + s;
                b.AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    private static void Cap(MeshBuilder b, int segments, float y, float radius, Vector3 normal)
    {
        var center = b.AddVertex(new Vector3(0, y, 0), normal, Color.White);
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var theta = MathF.Tau * s / segments;
            b.AddVertex(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), normal, Color.White);
        }

        for (var s = 0; s < segments; s++)
            b.AddTriangle(center, first + s, first + s + 1);
    }

    // Generators above only care about connectivity; this turns every triangle to face along its vertex normals,
    // dropping the slivers the poles produce.
    private static MeshData Outward(MeshData mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var src = mesh.Indices;
        var kept = new List<int>(src.Length);
        for (var i = 0; i < src.Length; i += 3)
        {
            int a = src[i], b = src[i + 1], c = src[i + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (face.LengthSquared() < 1e-12f)
                continue;
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f)
                (b, c) = (c, b);
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }

        return new MeshData(p, n, kept.ToArray(), mesh.Colors);
    }
}
