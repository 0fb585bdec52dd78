using System.Numerics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.UI;
using Beastfold.Raylib.UiRendering;

namespace Beastfold.Desktop.Tests;

public sealed class WorldItemCullingTests
{
    private static readonly Matrix4x4 perspective =
        Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 100f);

    // A 20 x 11.25 orthographic view: its sides are at x = ±10 and y = ±5.625.
    private static readonly Matrix4x4 orthographic =
        Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY)
        * Matrix4x4.CreateOrthographic(20f, 11.25f, 0.1f, 100f);

    [Theory]
    // a 2 x 1 label centred at (x, y, z): culled?
    [InlineData(false, 0f, 0f, false)]
    [InlineData(false, 100f, 0f, true)]
    [InlineData(false, -100f, 0f, true)]
    [InlineData(false, 0f, 100f, true)]
    [InlineData(false, 0f, -100f, true)]
    [InlineData(true, 0f, 0f, false)]
    [InlineData(true, 40f, 3f, true)]
    [InlineData(true, 0f, -8f, true)]
    // Just past the side (rectangle 10.5 to 12.5): its outline or shadow may still show, so it is drawn.
    [InlineData(true, 11.5f, 0f, false)]
    // Half across the side.
    [InlineData(true, 10f, 5.6f, false)]
    // Behind the eye, or beyond the far plane.
    [InlineData(false, 0f, 0f, true, 20f)]
    [InlineData(true, 0f, 0f, true, -200f)]
    public void OnlyItemsWhollyOutsideTheViewAreCulled(bool ortho, float x, float y, bool culled, float z = 0f)
    {
        var item = new UiDrawItem
        {
            Size = new Vector2(2f, 1f),
            Pivot = new Vector2(0.5f, 0.5f),
            ToWorld = Matrix4x4.CreateTranslation(x, y, z),
        };
        Assert.Equal(culled, UiRenderer.OutsideView(item, new Frustum(ortho ? orthographic : perspective)));
    }

    [Fact]
    public void AnItemTurnedToFaceTheEyeIsTestedByItsTurnedCorners()
    {
        // Turned edge-on to the side, a long sign reaches back into the view even though its pivot is outside.
        var item = new UiDrawItem
        {
            Size = new Vector2(30f, 1f),
            Pivot = new Vector2(0f, 0.5f),
            ToWorld = Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(26f, 0f, 0f),
        };
        Assert.False(UiRenderer.OutsideView(item, new Frustum(orthographic)));
        Assert.True(UiRenderer.OutsideView(item with { ToWorld = Matrix4x4.CreateTranslation(26f, 0f, 0f) }, new Frustum(orthographic)));
    }
}
