using System.Numerics;
using Beastfold.Engine.Rendering;

namespace Beastfold.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    // A triangle in the XY plane, counter-clockwise seen from +Z, turned about X so its normal leans from the eye (+Z).
    public static TheoryData<float, float, bool> Turns => new()
    {
        { 0f, 0f, true },
        { 89f, 0f, true },
        { 91f, 0f, false },
        { 180f, 0f, false },
        // With slack a little past edge-on still counts (cos 100° ≈ -0.17), further does not.
        { 100f, -0.2f, true },
        { 105f, -0.2f, false },
        // A positive bound asks for more than merely facing.
        { 30f, 0.8f, true },
        { 40f, 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void FacesComparesTheNormalWithTheEyeDirection(float degrees, float minFacing, bool faces)
    {
        var turn = Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f);
        var a = Vector3.Transform(new Vector3(0, 0, 0), turn) * 5f;
        var b = Vector3.Transform(new Vector3(1, 0, 0), turn) * 5f;
        var c = Vector3.Transform(new Vector3(0, 1, 0), turn) * 5f;
        Assert.Equal(faces, MeshBuilder.Faces(a, b, c, Vector3.UnitZ, minFacing));
    }

    [Fact]
    public void ADegenerateTriangleCountsAsFacing() =>
        Assert.True(MeshBuilder.Faces(Vector3.One, Vector3.One, Vector3.One * 2f, Vector3.UnitZ, 0.5f));
}
