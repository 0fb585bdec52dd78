using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace ZooManage;

/// <summary>
/// A flat fan on the ground showing what a character sees: <see cref="Segments"/> separate triangles from the
/// origin, spanning twice <see cref="Angle"/> degrees around +Z.
/// </summary>
public sealed class FOVMeshCreator : Component
{
    private const float DegToRad = 0.017453292f;

    private MeshRenderer? meshRenderer;
    private float segmentAngle;
    private float actualAngle;
    private Vector3[] verts = [];
    private Vector3[] normals = [];
    private int[] triangles = [];
    private Vector2[] uvs = [];

    public float Radius { get; set; } = 5f;

    /// <summary>Half the fan's opening, in degrees.</summary>
    public float Angle { get; set; } = 45f;

    /// <summary>Triangle count; the fraction is dropped.</summary>
    public float Segments { get; set; } = 10f;

    public Color Mat { get; set; } = new(1f, 0.9f, 0.3f, 0.35f);

    /// <summary>The built fan; null until <see cref="BuildMesh"/>.</summary>
    public MeshData? Mesh => meshRenderer?.Mesh;

    /// <summary>Each vertex's ground position (x, z), for a texture laid flat on the fan.</summary>
    public IReadOnlyList<Vector2> Uvs => uvs;

    public void BuildMesh()
    {
        var renderer = meshRenderer ??= AddRenderer();
        renderer.Mesh = null;
        actualAngle = 90f - Angle;
        segmentAngle = 2f * Angle / Segments;
        var count = Math.Max(0, (int)Segments) * 3;
        verts = new Vector3[count];
        normals = new Vector3[count];
        triangles = new int[count];
        uvs = new Vector2[count];
        Array.Fill(normals, Vector3.UnitY);

        var a = actualAngle;
        for (var k = 0; k * 3 < count; k++)
        {
            verts[3 * k + 1] = Corner(a);
            verts[3 * k + 2] = Corner(a + segmentAngle);
            a += segmentAngle;
        }

        // Every triangle fans from the origin; this order faces up.
        for (var j = 0; j < count; j += 3)
        {
            triangles[j] = 0;
            triangles[j + 1] = j + 2;
            triangles[j + 2] = j + 1;
        }

        for (var i = 0; i < count; i++)
            uvs[i] = new Vector2(verts[i].X, verts[i].Z);
        renderer.Mesh = new MeshData(verts, normals, triangles);
    }

    protected override void Start() => meshRenderer ??= AddRenderer();

    private Vector3 Corner(float degrees) =>
        new(MathF.Cos(degrees * DegToRad) * Radius, 0f, MathF.Sin(degrees * DegToRad) * Radius);

    private MeshRenderer AddRenderer()
    {
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        renderer.Color = Mat;
        return renderer;
    }
}
