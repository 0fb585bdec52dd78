/*
 * Checks which graphic a window point hits, and what a pointer or layout pass leaves in the draw
 * lists. The tests overlap images around the window centre, then call Raycast or RaycastTop
 * directly, or run a whole frame through the Pointer helper. Hit order and draw order are two
 * views of one sorting: the last item drawn is the first one hit. Sorting, canvas groups, masks
 * and enabled flags are varied to show what lifts a graphic up or takes it out.
 */
using System.Numerics;
using Beastfold.Engine.UI;

namespace Beastfold.Engine.Tests.UI;

public sealed class PointerTests : UiFixture
{
    [Fact]
    public void HigherLayerThenHigherOrderIsHitFirst()
    {
        // The layer outranks the order: layer 1 with order 0 beats layer 0 with order 5. The
        // canvases are made from top to bottom, so creation order alone, with later ones in front,
        // could not give the expected result.
        var layer1 = ImageAt("layer1", MakeCanvas("a", layer: 1, order: 0), Vector2.Zero, new Vector2(100, 100));
        var order5 = ImageAt("order5", MakeCanvas("b", layer: 0, order: 5), Vector2.Zero, new Vector2(100, 100));
        var order0 = ImageAt("order0", MakeCanvas("c", layer: 0, order: 0), Vector2.Zero, new Vector2(100, 100));
        var hits = new List<Graphic>();

        Host.Ui.Raycast(Centre, hits);

        Assert.Equal([layer1, order5, order0], hits);
        var drawn = Host.Ui.ScreenItems.ToArray().Select(i => i.Graphic);
        // Drawing goes from back to front, so the expected list is the hit list reversed.
        Assert.Equal([order0, order5, layer1], drawn);
    }

    [Fact]
    public void LaterSiblingsAndNestedOverridesAreOnTop()
    {
        var canvas = MakeCanvas();
        var back = ImageAt("back", canvas, Vector2.Zero, new Vector2(100, 100));
        var front = ImageAt("front", canvas, Vector2.Zero, new Vector2(100, 100));
        Assert.Same(front, Host.Ui.RaycastTop(Centre));

        // As first sibling it is drawn before "back" and therefore lies beneath it.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, Host.Ui.RaycastTop(Centre));

        // A nested canvas that sorts on its own rises above its parent's later children.
        var popupCanvas = front.AddComponent<Canvas>();
        // With its own order of 1 against the parent's 0, the nested canvas escapes sibling order,
        // although its object is still the first sibling.
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 1;
        Assert.Same(front, Host.Ui.RaycastTop(Centre));

        // Switching a nested canvas off hides its subtree (the layers' show and hide).
        popupCanvas.Enabled = false;
        Assert.Same(back, Host.Ui.RaycastTop(Centre));
    }

    /// <summary>
    /// A group lets the pointer through when BlocksRaycasts is off, or when it is both fully
    /// transparent and not interactable. Alpha 0 alone still blocks, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true, "back")]
    [InlineData(true, 0f, false, "back")]
    [InlineData(true, 0f, true, "front")]
    [InlineData(true, 1f, true, "front")]
    public void CanvasGroupsBlockOnlyWhileTheyShould(bool blocksRaycasts, float alpha, bool interactable, string expected)
    {
        var canvas = MakeCanvas();
        ImageAt("back", canvas, Vector2.Zero, new Vector2(100, 100));
        var front = ImageAt("front", canvas, Vector2.Zero, new Vector2(100, 100));
        var group = front.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;
        group.Alpha = alpha;
        group.Interactable = interactable;

        Assert.Equal(expected, Host.Ui.RaycastTop(Centre)?.Name);
    }

    /// <summary>
    /// Each switch is tried alone and turned back before the next. RaycastTarget stays off at the
    /// end, so that the label, once made a target, is the only thing left to hit until the canvas
    /// itself is disabled.
    /// </summary>
    [Fact]
    public void InactiveDisabledAndNonTargetsNeverHit()
    {
        var canvas = MakeCanvas();
        var image = ImageAt("image", canvas, Vector2.Zero, new Vector2(100, 100));
        var label = new Beastfold.Engine.Scenes.GameObject("label", canvas.Transform).AddComponent<Label>();
        Assert.Same(image, Host.Ui.RaycastTop(Centre)); // labels are not targets by default

        image.GameObject.SetActive(false);
        Assert.Null(Host.Ui.RaycastTop(Centre));
        image.GameObject.SetActive(true);
        image.Enabled = false;
        Assert.Null(Host.Ui.RaycastTop(Centre));
        image.Enabled = true;
        image.RaycastTarget = false;
        Assert.Null(Host.Ui.RaycastTop(Centre));
        label.RaycastTarget = true;
        Assert.Same(label, Host.Ui.RaycastTop(Centre));
        canvas.Enabled = false;
        Assert.Null(Host.Ui.RaycastTop(Centre));
    }

    [Fact]
    public void MaskClipsHitsOutsideTheViewport()
    {
        var canvas = MakeCanvas();
        var viewport = Element("viewport", canvas, Vector2.Zero, new Vector2(100, 100));
        viewport.AddComponent<RectMask>();
        var tall = ImageAt("tall", viewport, Vector2.Zero, new Vector2(100, 400));

        Assert.Same(tall, Host.Ui.RaycastTop(Centre));
        // This point, (640, 460), lies inside the tall image, which spans Y 160 to 560, but below
        // the viewport, which ends at 410. Only the mask can make it miss.
        Assert.Null(Host.Ui.RaycastTop(Centre + new Vector2(0, 100)));
        var item = Host.Ui.ScreenItems[0];
        Assert.True(item.Clipped);
        Assert.Equal(new Rect(590, 310, 100, 100), item.ClipRect);
    }

    [Fact]
    public void PointerOverUiIsSetOverScreenTargetsOnly()
    {
        ImageAt("button", MakeCanvas(), Vector2.Zero, new Vector2(100, 100));
        var world = MakeCanvas("world");
        world.RenderMode = RenderMode.WorldSpace;
        world.WorldScale = 1f;
        // The world image is far larger than the window, so if world canvases counted, the second
        // pointer position would be over UI too.
        ImageAt("bubble", world, Vector2.Zero, new Vector2(5000, 5000));

        Pointer(Centre, false);
        Assert.True(Host.Input.PointerOverUi);
        Pointer(new Vector2(10, 10), false);
        Assert.False(Host.Input.PointerOverUi);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTree()
    {
        var canvas = MakeCanvas();
        var panel = Element("panel", canvas, Vector2.Zero, new Vector2(300, 300));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Element("inner", panel, Vector2.Zero, new Vector2(100, 100));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = ImageAt("icon", inner, Vector2.Zero, new Vector2(10, 10));
        icon.Color = new Beastfold.Engine.Mathematics.Color(1, 0, 0, 0.8f);

        Host.Ui.UpdateLayout();

        var item = Host.Ui.ScreenItems[0];
        // Alpha holds the product of the groups alone, 0.5 × 0.5 = 0.25. Color.A also includes the
        // image's own alpha: 0.8 × 0.25 = 0.2.
        Assert.Equal(0.25f, item.Alpha, 4);
        Assert.Equal(0.2f, item.Color.A, 4);
    }

    [Fact]
    public void ThePointerLaysOutOnlyScreenCanvasesAndAnUnseenHostWithoutOneNothing()
    {
        var hud = Element("hud", MakeCanvas("screen"), Vector2.Zero, new Vector2(200, 50)).AddComponent<Label>();
        hud.Text = "hud";
        var world = MakeCanvas("world");
        world.RenderMode = RenderMode.WorldSpace;
        var price = Element("price", world, Vector2.Zero, new Vector2(200, 50)).AddComponent<Label>();
        price.Text = "price";

        // No pointer has been injected yet, so this frame has no reason to lay anything out.
        // LineCount stays 0 until a label is laid out, which makes it the probe for both canvases.
        Host.IsUnseen = true;
        Host.Step();
        Assert.Equal((0, 0, 0, 0), (hud.LineCount, price.LineCount, Host.Ui.ScreenItems.Length, Host.Ui.WorldItems.Length));

        // A pointer can hit the screen canvas but never a world one, which only the drawn frame lays out.
        Host.IsUnseen = false;
        Pointer(Centre, held: false);
        Assert.Equal((1, 0, 1, 0), (hud.LineCount, price.LineCount, Host.Ui.ScreenItems.Length, Host.Ui.WorldItems.Length));
        // The explicit pass stands for the drawn frame: it covers world canvases as well, so the
        // price label gets its line and its draw item.
        Host.Ui.UpdateLayout();
        Assert.Equal((1, 1), (price.LineCount, Host.Ui.WorldItems.Length));
    }
}
