/*
 * Checks when a box casts a blob shadow on the ground and how strong it is, mostly by passing a
 * centre and half extents straight to ContactShadow.TryCompute. The last test goes through the
 * overload that takes a ShapeRenderer, where the kind of shape decides.
 */
using System.Numerics;
using Beastfold.Engine.Rendering;

namespace Beastfold.Engine.Tests.Rendering;

public sealed class ContactShadowTests
{
    /// <summary>
    /// Strength falls linearly with the height of the box's underside: 0.4 on the ground, nothing
    /// from 2 up.
    /// </summary>
    private static readonly RenderSettings settings = new() { ShadowStrength = 0.4f, ShadowFadeHeight = 2f, GroundHeight = 0f };

    [Theory]
    // centre Y, half height, casts, strength
    [InlineData(0.5f, 0.5f, true, 0.4f)]
    [InlineData(1.5f, 0.5f, true, 0.2f)]
    [InlineData(2.5f, 0.5f, false, 0f)]
    [InlineData(-0.1f, 0.1f, false, 0f)]
    [InlineData(0.005f, 0.005f, false, 0f)]
    public void ShadowFadesWithHeightAndSkipsFloors(float centerY, float halfHeight, bool casts, float strength)
    {
        // The underside is centre minus half height. For 1.5 and 0.5 it sits at 1, half the fade
        // height, which leaves 0.2; for 2.5 it sits at 2 and the shadow is gone. The last two rows
        // have tops at 0 and 0.01, too low to cast.
        var found = ContactShadow.TryCompute(new Vector3(3, centerY, -2), new Vector3(1, halfHeight, 0.5f), settings, out var blob);
        Assert.Equal(casts, found);
        if (!casts)
            return;
        Assert.Equal(strength, blob.Strength, 3);
        Assert.Equal(new Vector2(3, -2), blob.Center);
        Assert.True(blob.Radius.X > 1f && blob.Radius.Y > 0.5f, "the soft edge reaches past the footprint");
    }

    /// <summary>
    /// Height and footprint decide together: the 6 by 4 slab casts once its underside is at 0.76,
    /// and a 0.3 by 0.2 one casts even when lying on the ground.
    /// </summary>
    [Theory]
    // centre Y, half extents: a pen floor on the ground receives shadows and casts none; raised or small, a slab casts
    [InlineData(0.04f, 3f, 0.04f, 2f, false)]
    [InlineData(0.8f, 3f, 0.04f, 2f, true)]
    [InlineData(0.02f, 0.15f, 0.02f, 0.1f, true)]
    [InlineData(0.3f, 1f, 0.3f, 1f, true)]
    public void FloorsOnTheGroundCastNone(float centerY, float halfX, float halfY, float halfZ, bool casts) =>
        Assert.Equal(casts, ContactShadow.TryCompute(new Vector3(0, centerY, 0), new Vector3(halfX, halfY, halfZ), settings, out _));

    [Fact]
    public void PlanesCastNone()
    {
        using var host = new GameHost();
        var shape = new Beastfold.Engine.Scenes.GameObject("floor").AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Plane;
        Assert.False(ContactShadow.TryCompute(shape, settings, out _));
    }
}
