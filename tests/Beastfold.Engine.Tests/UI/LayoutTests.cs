/*
 * Checks where UI rectangles, canvases, layout groups and labels end up, using small trees built
 * in a 1280×720 window. The tests build a canvas and children with the UiFixture helpers, set
 * properties, and compare what Host.Ui or the component reports with numbers worked out by hand.
 * Rects and corners are mostly queried straight after a property change, while group sizes,
 * wrapped lines and draw items are read after Host.Ui.UpdateLayout(). Anchors, pivots and offsets
 * count Y upwards but window rects count it downwards from the top-left, so signs flip between
 * setup and expectation.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Engine.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// Worked row: "centre moved up-right" puts the pivot at (640 + 10, 360 - 20) = (650, 340), and
    /// taking off half of 100×50 gives (600, 315). With split anchors SizeDelta is added to the
    /// anchor span, so -20 on 1280×720 leaves 1260×700. With pivot (0, 0) the box grows right and
    /// up from the window centre, hence Y = 360 - 50 = 310.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected window rect (top-left origin)
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(590, 335, 100, 50) },
        { "centre moved up-right", new(0.5f), new(0.5f), new(0.5f), new(10, 20), new(100, 50), new(600, 315, 100, 50) },
        { "stretch full", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1280, 720) },
        { "stretch inset 10", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 1260, 700) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(40, 30), new(5, 5, 40, 30) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(40, 30), new(1235, 685, 40, 30) },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 0, 1280, 80) },
        { "pivot offsets the box", new(0.5f), new(0.5f), new(0, 0), Vector2.Zero, new(100, 50), new(640, 310, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsAndPivotPlaceTheRect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var canvas = MakeCanvas(name);
        var rt = new GameObject("e", canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        AssertRect(expected, Host.Ui.GetScreenRect(rt));
    }

    [Fact]
    public void NestedRectsStackTheirOffsets()
    {
        var canvas = MakeCanvas();
        var panel = Element("panel", canvas, Vector2.Zero, new Vector2(400, 200));
        var corner = Element("corner", panel, new Vector2(10, -10), new Vector2(50, 50), anchor: new Vector2(0, 1));
        // The pivot has to match the top-left anchor, so that (10, -10) is the gap between the two
        // top-left corners: 440 + 10 = 450 and 260 + 10 = 270.
        corner.Pivot = new Vector2(0, 1);
        var fill = new GameObject("fill", corner.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        // On a stretched rect the offsets move the lower-left and upper-right corners, so 5 units
        // come off each side and 50×50 becomes 40×40.
        fill.OffsetMin = new Vector2(5, 5);
        fill.OffsetMax = new Vector2(-5, -5);

        AssertRect(new Rect(440, 260, 400, 200), Host.Ui.GetScreenRect(panel));
        AssertRect(new Rect(450, 270, 50, 50), Host.Ui.GetScreenRect(corner));
        AssertRect(new Rect(455, 275, 40, 40), Host.Ui.GetScreenRect(fill));
        // Rect is in the element's own space, measured from its pivot: a 40×40 box around a
        // central pivot starts at (-20, -20).
        Assert.Equal(new Rect(-20, -20, 40, 40), fill.Rect);
    }

    /// <summary>
    /// The expected factor is the geometric mean of the width and height ratios to 1280×720. For
    /// 1280×1440 the ratios are 1 and 2, so the factor is √2 ≈ 1.41421; when both ratios agree, it
    /// is simply that ratio.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1280, 1440, 1.41421f)]
    [InlineData(640, 360, 0.5f)]
    public void ScreenCanvasScalesWithTheWindow(int width, int height, float scale)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
        var canvas = MakeCanvas();
        var corner = Element("corner", canvas, new Vector2(10, -10), new Vector2(100, 50), anchor: new Vector2(0, 1));
        corner.Pivot = new Vector2(0, 1);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        AssertRect(new Rect(10 * scale, 10 * scale, 100 * scale, 50 * scale), Host.Ui.GetScreenRect(corner));
        // The root always fills the window.
        AssertRect(new Rect(0, 0, width, height), Host.Ui.GetScreenRect(canvas.RectTransform));
    }

    [Fact]
    public void ConstantPixelSizeUsesTheSetFactor()
    {
        var canvas = MakeCanvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = 3f;
        // The width changes after the factor is set, which proves that the window size no longer
        // drives the scale. The centre moves to (300, 360), and a 10-unit box at factor 3 is 30
        // pixels wide, so it starts at (285, 345).
        Host.Platform.ScreenWidth = 600;
        var e = Element("e", canvas, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(3f, canvas.ScaleFactor);
        AssertRect(new Rect(285, 345, 30, 30), Host.Ui.GetScreenRect(e));
    }

    [Fact]
    public void TransformScaleRotationAndOffsetActAroundThePivot()
    {
        var canvas = MakeCanvas();
        var e = Element("e", canvas, Vector2.Zero, new Vector2(100, 40));
        // A pivot at the middle of the left edge stays at (640, 360) through the scale and
        // rotation below, so growth shows on one side only: 100 × 2 = 200 to the right, and 40 ×
        // 0.5 = 20 split around Y 360.
        e.Pivot = new Vector2(0, 0.5f);
        e.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        AssertRect(new Rect(640, 350, 200, 20), Host.Ui.GetScreenRect(e));

        e.Transform.LocalScale = Vector3.One;
        // A quarter turn is counter-clockwise on screen: the 100-unit length now runs up from the
        // pivot, from Y 360 to 260, and the 40-unit height becomes the width. GetScreenRect
        // reports the upright box around the turned corners.
        e.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(620, 260, 40, 100), Host.Ui.GetScreenRect(e));

        e.Transform.LocalEulerAngles = Vector3.Zero;
        // LocalPosition is added to the anchored placement rather than replacing it, with Y up:
        // 640 + 30 = 670, and 360 - 10 - 20 = 330.
        e.Transform.LocalPosition = new Vector3(30, 10, 0);
        AssertRect(new Rect(670, 330, 100, 40), Host.Ui.GetScreenRect(e));
    }

    [Fact]
    public void ScreenToLocalInvertsThePlacement()
    {
        var canvas = MakeCanvas();
        var e = Element("e", canvas, new Vector2(100, 0), new Vector2(100, 40));
        e.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The pivot sits at (740, 360), so the point lies 20 pixels above it. After the quarter
        // turn the element's own X axis points up the screen, which makes the local point (20, 0).
        Assert.True(Host.Ui.ScreenToLocal(e, new Vector2(740, 340), out var local));
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }

    [Fact]
    public void WorldCanvasMapsReferenceUnitsToTheWorld()
    {
        var canvas = MakeCanvas();
        canvas.RenderMode = RenderMode.WorldSpace;
        // At 0.01 world units per canvas unit the 100×100 ring is 1×1 in the world, so its corners
        // lie 0.5 either side of the canvas position (5, 1, 3). Index 0 is the lower-left corner
        // and index 2 the upper-right.
        canvas.WorldScale = 0.01f;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        canvas.Transform.Position = new Vector3(5, 1, 3);
        var ring = ImageAt("ring", canvas, Vector2.Zero, new Vector2(100, 100));
        Span<Vector3> corners = stackalloc Vector3[4];

        Host.Ui.GetWorldCorners(ring.RectTransform, corners);
        AssertNear(new Vector3(4.5f, 0.5f, 3), corners[0]);
        AssertNear(new Vector3(5.5f, 1.5f, 3), corners[2]);

        // Turned flat on the floor, +Y of the canvas runs along world +Z.
        canvas.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Host.Ui.GetWorldCorners(ring.RectTransform, corners);
        AssertNear(new Vector3(5.5f, 1f, 3.5f), corners[2]);

        // World canvases fill a separate list, so the ring must appear in WorldItems and leave
        // ScreenItems empty.
        Host.Ui.UpdateLayout();
        Assert.Empty(Host.Ui.ScreenItems.ToArray());
        var item = Assert.Single(Host.Ui.WorldItems.ToArray());
        Assert.True(item.IsWorld);
        AssertNear(new Vector3(5, 1, 3), Vector3.Transform(Vector3.Zero, item.ToWorld));
    }

    /// <summary>
    /// Root status depends on whether a canvas exists anywhere above, and must follow both ways
    /// that can change: reparenting, and adding or destroying a canvas on an ancestor. No frame
    /// runs in between, so each answer has to be right at once.
    /// </summary>
    [Fact]
    public void ACanvasBecomesNestedWhenMovedUnderACanvasOrWhenOneIsAddedAbove()
    {
        var outer = MakeCanvas("outer");
        var holder = new GameObject("holder");
        var inner = new GameObject("inner", holder.Transform).AddComponent<Canvas>();
        Assert.True(inner.IsRootCanvas);

        holder.Transform.SetParent(outer.Transform, worldPositionStays: false);
        Assert.False(inner.IsRootCanvas);
        holder.Transform.SetParent(null, worldPositionStays: false);
        Assert.True(inner.IsRootCanvas);

        var added = holder.AddComponent<Canvas>();
        Assert.False(inner.IsRootCanvas);
        GameObject.Destroy(added);
        Assert.True(inner.IsRootCanvas);
    }

    [Fact]
    public void BillboardCanvasTakesTheCameraRotation()
    {
        var canvas = MakeCanvas();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Billboard = true;
        canvas.WorldScale = 1f;
        Host.Ui.CameraRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // TransformNormal drops the translation, and WorldScale 1 keeps the length at 1, so only
        // the rotation is left: a quarter turn about Y carries +X to -Z.
        var right = Vector3.TransformNormal(Vector3.UnitX, canvas.WorldMatrix);
        AssertNear(new Vector3(0, 0, -1), right);
    }

    [Fact]
    public void LayoutGroupStacksChildrenAndFitsItsContent()
    {
        var canvas = MakeCanvas();
        var list = Element("list", canvas, Vector2.Zero, new Vector2(300, 0));
        var group = list.AddComponent<LayoutGroup>();
        group.Spacing = 10;
        group.PaddingTop = 5;
        group.PaddingBottom = 5;
        group.PaddingLeft = 20;
        group.ExpandChildrenAcross = true;
        group.FitContent = true;
        var rows = new RectTransform[3];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = Element("row" + i, list, Vector2.Zero, new Vector2(50, 40));
        // An inactive child must take neither height nor spacing; were it counted, the list height
        // below would exceed 150.
        new GameObject("hidden", list.Transform).AddComponent<RectTransform>().GameObject.SetActive(false);

        Host.Ui.UpdateLayout();

        // Padding 5 + 5, three rows of 40 and two gaps of 10 make 150, which FitContent writes
        // over the initial height of 0.
        Assert.Equal(5 + 40 * 3 + 10 * 2 + 5, list.SizeDelta.Y);
        var top = Host.Ui.GetScreenRect(list).Y;
        for (var i = 0; i < rows.Length; i++)
        {
            var r = Host.Ui.GetScreenRect(rows[i]);
            // Rows advance by height plus spacing, 40 + 10 = 50. Their own width of 50 gives way
            // to the list width less the left padding, 300 - 20 = 280.
            Assert.Equal(top + 5 + i * 50, r.Y, 3);
            Assert.Equal(280f, r.Width, 3);
            Assert.Equal(Host.Ui.GetScreenRect(list).X + 20, r.X, 3);
        }
    }

    [Fact]
    public void ANumberLabelShowsTheLatestNumberOnceLaidOutAndGivesWayToText()
    {
        var canvas = MakeCanvas();
        var label = Element("n", canvas, Vector2.Zero, new Vector2(200, 40)).AddComponent<Label>();
        label.SetNumber(7);
        label.SetNumber(1250);
        Host.Ui.UpdateLayout();
        Assert.Equal(("1250", 1), (label.GetLine(0), label.LineCount));

        label.SetNumber(-3);
        // Text is read before any layout pass, so a pending number must already be visible through
        // the property.
        Assert.Equal("-3", label.Text);
        label.Text = "Sold out";
        label.SetNumber(-3); // the same number again still replaces the text
        Host.Ui.UpdateLayout();
        Assert.Equal("-3", label.GetLine(0));
        label.Text = "Sold out";
        Host.Ui.UpdateLayout();
        Assert.Equal("Sold out", label.GetLine(0));
    }

    [Fact]
    public void LabelWrapsAtSpacesAndBestFitShrinks()
    {
        var canvas = MakeCanvas();
        var label = Element("l", canvas, Vector2.Zero, new Vector2(112, 100)).AddComponent<Label>();
        label.FontSize = 20; // 11 units per character with the monospace estimate: 10 fit a line
        label.Text = "hello world again\nx";
        Host.Ui.UpdateLayout();
        // "hello world" has 11 characters, 121 units against a width of 112, so it breaks at the
        // space, as does "world again". The newline then forces the fourth line.
        Assert.Equal(["hello", "world", "again", "x"], Enumerable.Range(0, label.LineCount).Select(label.GetLine));
        Assert.Equal(20f, label.EffectiveFontSize);

        label.Alignment = UiAlignment.UpperLeft;
        // Line origins are relative to the centre of the 112×100 box with Y up, so the upper-left
        // corner is (-56, 50).
        Assert.Equal(new Vector2(-56, 50), label.GetLineOrigin(0));

        label.WordWrap = false;
        label.AutoSize = true;
        label.Text = "abcdefghijklmnopqrst"; // 20 characters need size 10 to fit 112 wide
        Host.Ui.UpdateLayout();
        Assert.Equal(1, label.LineCount);
        // At size 10 a character takes 5.5 units, so 20 of them need 110 and fit; size 11 would
        // need 121.
        Assert.Equal(10f, label.EffectiveFontSize);
    }

    /// <summary>
    /// Compares to two decimals, which absorbs float error such as that of the rounded √2 factor
    /// above.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The tolerance covers the distance between the points, not each axis on its own.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
