/*
 * Tests what dresses a character or marks its view: random skin colours, the field-of-view fan
 * mesh, the accessory catalogue and the controller that attaches an accessory at start-up. Random
 * choices are pinned by seeding the Random in use, so a test can predict a draw or search for a
 * seed that gives the one it needs. The components act on a host step, on activation or on an
 * explicit build call, so their fields are filled in before that moment.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Zoo;
using ZooManage;

namespace Beastfold.Tests.Characters;

public sealed class CosmeticsTests : IDisposable
{
    private static readonly Color[] skins = [Color.FromHex("FF0000"), Color.FromHex("00FF00"), Color.FromHex("0000FF"), Color.FromHex("FFFF00")];

    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void RandomSkinFollowsTheSeededHostRandomAndLeavesAnEmptyListAlone()
    {
        var picks = new HashSet<Color>();
        for (var seed = 0; seed < 8; seed++)
        {
            host.Random = new Random(seed);
            var chosen = Skinned(skins).Color;
            // A fresh Random with the same seed repeats the first draw, so this holds only while
            // the skin choice is the first thing drawn from host.Random after seeding.
            Assert.Equal(skins[new Random(seed).Next(skins.Length)], chosen);
            picks.Add(chosen);
        }

        Assert.True(picks.Count > 1);
        // With no colours there is no index to draw, and the shape has to stay white.
        Assert.Equal(Color.White, Skinned([]).Color);
    }

    /// <summary>
    /// A fractional count is cut down to whole triangles, but the step keeps the fraction. With 4.5
    /// segments and 30 degrees each step is 60 / 4.5 = 13.33 degrees, so four triangles cover 53.33
    /// of the 60 and the fan stops short of its far edge.
    /// </summary>
    [Theory]
    [InlineData(10f, 45f, 10)]
    [InlineData(4.5f, 30f, 4)]
    [InlineData(0f, 30f, 0)]
    public void FovFanHasOneSeparateTriangleFromTheOriginPerSegment(float segments, float angle, int triangles)
    {
        var fov = new GameObject("guard").AddComponent<FOVMeshCreator>();
        fov.Radius = 2f;
        fov.Angle = angle;
        fov.Segments = segments;
        host.Step();
        Assert.NotNull(fov.GetComponent<MeshRenderer>());
        // The step provides the renderer only; the mesh stays null until BuildMesh is called.
        Assert.Null(fov.Mesh);

        fov.BuildMesh();

        var mesh = fov.Mesh!;
        Assert.Equal(triangles * 3, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (var k = 0; k < triangles; k++)
        {
            Assert.Equal(Vector3.Zero, mesh.Positions[3 * k]);
            // Each block of three vertices has its own copy of the origin, yet all triangles use
            // vertex 0 as their apex: for k = 1 the indices are 0, 5, 4. The two rim corners are
            // swapped to turn the face upwards.
            Assert.Equal([0, 3 * k + 2, 3 * k + 1], mesh.Indices[(3 * k)..(3 * k + 3)]);
            // Faces up: the fan is seen from above.
            var a = mesh.Positions[3 * k + 2];
            var b = mesh.Positions[3 * k + 1];
            Assert.True(Vector3.Cross(a, b).Y > 0f);
        }

        // With zero segments the mesh exists but is empty, so there are no rim corners to read.
        if (triangles > 0)
        {
            // The fan starts at -angle from +Z and steps by 2 × angle / segments, the fraction kept: a whole count spans ±angle.
            AssertNear(Corner(90f - angle), mesh.Positions[1]);
            AssertNear(Corner(90f - angle + triangles * 2f * angle / segments), mesh.Positions[^1]);
        }

        // Texture coordinates are the plain X and Z of the vertex, in the mesh's own units and not
        // scaled to 0..1.
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(new Vector2(mesh.Positions[i].X, mesh.Positions[i].Z), fov.Uvs[i]);
    }

    [Fact]
    public void RandomItemPicksOneOfTheThreeWornListsAndNullWhenThatListIsEmpty()
    {
        var bag = Entry(AccessoriesType.Bag);
        var hat = Entry(AccessoriesType.Hat);
        // The third worn list is left unset, so a draw that lands on it is what yields null.
        var group = new CharacterAccessoriesConfigGroup { BagItemConfigs = [bag], HatItemConfigs = [hat] };
        var seen = new HashSet<CharacterAccessoriesConfig?>();
        var random = new Random(3);
        // The seed is fixed, so these 60 draws come out the same on each run and either cover all
        // three outcomes or do not.
        for (var i = 0; i < 60; i++)
            seen.Add(group.GetRandomItem(random));

        Assert.Equal(new HashSet<CharacterAccessoriesConfig?> { bag, hat, null }, seen);
    }

    /// <summary>
    /// Level is an index into the list: 1 gives the second boots, while 2 and -1 fall outside and
    /// give null. A hat gives null even though the hat list has an entry.
    /// </summary>
    [Theory]
    [InlineData(AccessoriesType.Boots, 1, "boots1")]
    [InlineData(AccessoriesType.Gloves, 0, "gloves0")]
    [InlineData(AccessoriesType.Hat, 0, null)]
    [InlineData(AccessoriesType.Boots, 2, null)]
    [InlineData(AccessoriesType.Gloves, -1, null)]
    public void ItemByTypeAndLevelServesOnlyGlovesAndBoots(AccessoriesType type, int level, string? icon)
    {
        var group = new CharacterAccessoriesConfigGroup
        {
            HatItemConfigs = [Entry(AccessoriesType.Hat, "hat0")],
            GlovesItemConfigsByLevel = [Entry(AccessoriesType.Gloves, "gloves0")],
            BootsItemConfigsByLevel = [Entry(AccessoriesType.Boots, "boots0"), Entry(AccessoriesType.Boots, "boots1")],
        };

        Assert.Equal(icon, group.GetItemByTypeAndLevel(type, level)?.Icon);
    }

    [Fact]
    public void RandomAccessoryAtStartupReplacesWhatItsPointHeld()
    {
        var hat = new Prefab("Cap", o => o.AddComponent<ShapeRenderer>());
        var catalogue = new CharacterAccessoriesConfigGroup { HatItemConfigs = [new CharacterAccessoriesConfig { Type = AccessoriesType.Hat, ObjectTemplate = hat }] };
        var visitor = new GameObject("visitor");
        // Switched off before the controller is added, so that its start-up work waits until the
        // placeholders, catalogue and flag are set.
        visitor.SetActive(false);
        var hatPoint = new GameObject("hat point", visitor.Transform).Transform;
        var bagPoint = new GameObject("bag point", visitor.Transform).Transform;
        var old = new GameObject("old hat", hatPoint);
        var accessories = visitor.AddComponent<CharacterAccessoriesController>();
        accessories.HatPlaceholder = hatPoint;
        accessories.BagPlaceholder = bagPoint;
        accessories.Catalogue = catalogue;
        accessories.AddRandomAccessoriesAtStartup = true;
        // Only the hat list has entries: seed until the list draw picks it.
        host.Random = new Random(SeedPicking(2));

        // Activation alone has to do the swap; no host step follows before the checks.
        visitor.SetActive(true);

        Assert.True(old.IsDestroyed);
        Assert.Equal("Cap", Assert.Single(hatPoint.Children).GameObject.Name);
        Assert.Empty(bagPoint.Children);
    }

    /// <summary>
    /// Finds the smallest seed whose first Next(3) gives the wanted list. It relies on the tested
    /// code making that same call first, and it never returns for a list outside 0 to 2.
    /// </summary>
    private static int SeedPicking(int list)
    {
        var seed = 0;
        while (new Random(seed).Next(3) != list)
            seed++;
        return seed;
    }

    private static CharacterAccessoriesConfig Entry(AccessoriesType type, string icon = "") => new() { Type = type, Icon = icon };

    /// <summary>
    /// Point on a circle of radius 2, matching the fan's Radius. Degrees run from +X towards +Z, so
    /// straight ahead on +Z is 90.
    /// </summary>
    private static Vector3 Corner(float degrees) =>
        new(MathF.Cos(degrees * MathF.PI / 180f) * 2f, 0, MathF.Sin(degrees * MathF.PI / 180f) * 2f);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Materials is set after the component is added and before the step, so the colour has to be
    /// chosen during the step.
    /// </summary>
    private ShapeRenderer Skinned(Color[] materials)
    {
        var obj = new GameObject("visitor");
        var shape = obj.AddComponent<ShapeRenderer>();
        obj.AddComponent<RandomSkin>().Materials = [.. materials];
        host.Step();
        return shape;
    }
}
