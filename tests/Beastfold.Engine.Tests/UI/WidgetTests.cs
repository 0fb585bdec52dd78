/*
 * Drives buttons, toggles, sliders, scroll views and UI tweens through whole frames and checks
 * their values, events and visuals. Pointer and Tap inject a position and held state and then step
 * the host, so a press and its release fall in separate frames; Host.Run lets time pass for
 * gliding and tweens. At the default window size one canvas unit is one pixel, so drag distances
 * can be compared with anchored positions directly. MakeList builds the scroll view that the
 * scrolling tests share.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because one test
/// below measures allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class WidgetTests : UiFixture
{
    [Fact]
    public void ButtonClicksOnlyOnPressAndReleaseOverIt()
    {
        var canvas = MakeCanvas();
        var button = ImageAt("ok", canvas, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        var other = ImageAt("other", canvas, new Vector2(300, 0), new Vector2(100, 100)).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var elsewhere = Centre + new Vector2(300, 0);

        Tap(Centre);
        Assert.Equal(1, clicks);

        Pointer(Centre, true);
        Pointer(elsewhere, false); // released over another button
        Pointer(elsewhere, true);
        Pointer(Centre, false); // pressed elsewhere
        Pointer(Centre, true);
        // Thirty pixels down is still inside the button, whose half height is 50, so the press
        // survives the move and the release counts as the second click.
        Pointer(Centre + new Vector2(0, 30), true);
        Pointer(Centre + new Vector2(0, 30), false); // moved but still over it
        Assert.Equal(2, clicks);

        button.Interactable = false;
        Tap(Centre);
        button.Interactable = true;
        // The button's own flag is back on, so now only the group can hold the click back.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(Centre);
        Assert.Equal(2, clicks);
        // The other button was pressed and then released away from it; it must not stay pressed
        // although it got no click.
        Assert.False(other.IsPressed);
    }

    [Fact]
    public void ButtonTintsItsGraphicAndScalesWhilePressed()
    {
        var image = ImageAt("ok", MakeCanvas(), Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(1, 0, 0);
        var button = image.AddComponent<Button>();
        button.PressScale = 0.9f;

        Pointer(Centre, true);
        Host.Ui.UpdateLayout();
        // The pressed tint multiplies the graphic's colour, 1 × 0.78 in red, and shows only in the
        // draw item. The image's own Color must stay untouched, as the last assertion checks, or
        // repeated presses would darken it.
        Assert.Equal(new Color(0.78f, 0, 0), Host.Ui.ScreenItems[0].Color);
        Assert.Equal(new Vector3(0.9f), image.Transform.LocalScale);

        // Releasing away from the button gives no click but must still undo the scale and the
        // tint.
        Pointer(new Vector2(5, 5), false);
        Host.Ui.UpdateLayout();
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        Assert.Equal(new Color(1, 0, 0), Host.Ui.ScreenItems[0].Color);
        Assert.Equal(new Color(1, 0, 0), image.Color);
    }

    [Fact]
    public void ClickListenersMayChangeTheListWhileInvoked()
    {
        var button = ImageAt("ok", MakeCanvas(), Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        var calls = new List<string>();
        void Once()
        {
            calls.Add("once");
            // Removing itself in mid-call shifts the listeners behind it. "always" must still run
            // in this same click, where a plain index loop over the live list would skip it.
            button.OnClick.RemoveListener(Once);
        }

        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => calls.Add("always"));
        Host.Ui.Click(button);
        Host.Ui.Click(button);
        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void ButtonInsideAScrollViewLosesItsClickWhenDragged()
    {
        var (scroll, content) = MakeList(rows: 10);
        // Without inertia the content rests exactly where the drag leaves it, so the offset can be
        // compared with the pointer's travel.
        scroll.Inertia = false;
        var row = content.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        var button = row.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onRow = Host.Ui.GetScreenRect(row).Center;

        Pointer(onRow, true);
        Pointer(onRow + new Vector2(0, -5), true); // under the drag threshold
        // The content follows the full 60 pixels, including the part below the threshold. The row
        // moves along, from Y 260–310 to 200–250, so the pointer at 225 is still over it on
        // release: the click is lost to the drag, not to leaving the button.
        Pointer(onRow + new Vector2(0, -60), true);
        Pointer(onRow + new Vector2(0, -60), false);

        Assert.Equal(0, clicks);
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        Assert.False(button.IsPressed);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void ScrollViewClampsAndReportsItsNormalizedPosition()
    {
        var (scroll, content) = MakeList(rows: 10); // 500 tall in a 200 viewport
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // The wheel needs FeedPointer, since the Pointer helper has no scroll argument. Two
        // notches give 80 units, so one notch is 40.
        Host.Input.FeedPointer(Centre, false, -2f); // two notches down
        Host.Step();
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);

        // The normalized position runs from 1 at the top to 0 at the bottom, while the content's Y
        // runs from 0 to 500 - 200 = 300. Scrolling past either end stops at these limits.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        scroll.ScrollBy(new Vector2(0, 1000));
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        scroll.ScrollBy(new Vector2(0, -1000));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, positions[^1].Y);
        Assert.Equal(0f, positions[^2].Y);
    }

    [Fact]
    public void ReleasedDragKeepsGlidingThenStops()
    {
        // Forty rows make 2000 units, leaving 1800 to travel, so the 100-pixel drag ends far from
        // the lower limit and leaves room to glide.
        var (scroll, content) = MakeList(rows: 40);
        Pointer(Centre, true);
        for (var i = 1; i <= 5; i++)
            Pointer(Centre + new Vector2(0, -20 * i), true);
        Pointer(Centre + new Vector2(0, -100), false);
        var atRelease = content.AnchoredPosition.Y;

        Host.Run(0.5);
        var gliding = content.AnchoredPosition.Y;
        Host.Run(10);

        Assert.True(gliding > atRelease);
        Assert.True(content.AnchoredPosition.Y >= gliding);
        // The velocity must reach exactly zero, not just become small, so that the view really
        // comes to rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void SliderFollowsTheDragInWholeNumbers()
    {
        var track = Element("slider", MakeCanvas(), Vector2.Zero, new Vector2(200, 20));
        // Hit tests return graphics, so the track needs an image for the pointer to find the
        // slider.
        track.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = new GameObject("fill", track.Transform).AddComponent<RectTransform>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var left = Centre.X - 100;

        Pointer(new Vector2(left + 52, 360), true); // 2.6 → 3
        Assert.Equal(3f, slider.Value);
        Pointer(new Vector2(left + 140, 360), true);
        Assert.Equal(7f, slider.Value);
        // The fill follows by its anchor: 7 of 10 puts the right edge at 0.7 of the track width.
        Assert.Equal(new Vector2(0.7f, 1), fill.AnchorMax);
        // The drag is kept although the pointer has left the 20-pixel track, and the value is
        // clamped to 10. The release adds no entry, because the value doesn't change.
        Pointer(new Vector2(left + 500, 330), true); // past the end, off the slider
        Pointer(new Vector2(left + 500, 330), false);

        Assert.Equal(10f, slider.Value);
        Assert.Equal([3f, 7f, 10f], values);

        slider.SetValueWithoutNotify(4.4f);
        // Clamped to 0, which is what listeners receive. The silent change before it adds no entry
        // but moves the value away from 10.
        slider.Value = -3;
        Assert.Equal([3f, 7f, 10f, 0f], values);
    }

    [Fact]
    public void ToggleFlipsAndItsGroupKeepsOneOn()
    {
        var canvas = MakeCanvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var a = ImageAt("a", canvas, new Vector2(-100, 0), new Vector2(80, 80)).AddComponent<Toggle>();
        var b = ImageAt("b", canvas, new Vector2(100, 0), new Vector2(80, 80)).AddComponent<Toggle>();
        var check = ImageAt("check", a, Vector2.Zero, new Vector2(40, 40));
        a.Graphic = check;
        var changes = new List<(string, bool)>();
        a.OnValueChanged.AddListener(v => changes.Add(("a", v)));
        b.OnValueChanged.AddListener(v => changes.Add(("b", v)));
        Assert.False(check.Enabled);

        Tap(new Vector2(540, 360));
        Assert.True(a.IsOn);
        Assert.True(check.Enabled);

        // The group is joined while "a" is already on, so tapping "b" has to find it and switch it
        // off.
        a.Group = group;
        b.Group = group;
        Tap(new Vector2(740, 360));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(check.Enabled);
        Tap(new Vector2(740, 360)); // the group keeps one on
        Assert.True(b.IsOn);

        // Only the toggle's own event is silenced: "b" is turned off by the group and still
        // reports, hence ("b", false) with no ("a", true) beside it.
        a.SetIsOnWithoutNotify(true);
        Assert.Same(a, group.ActiveToggle);
        // Others turn off before the new one reports.
        Assert.Equal([("a", true), ("a", false), ("b", true), ("b", false)], changes);
    }

    /// <summary>
    /// Values are clamped to 0–1. NaN has a row of its own because Math.Clamp returns NaN
    /// unchanged; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysInRange(float set, float expected)
    {
        var image = ImageAt("ring", MakeCanvas(), Vector2.Zero, new Vector2(10, 10));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void CardMovesAndShakesReturnToRestAndStartWithoutAllocating()
    {
        var rect = ImageAt("card", MakeCanvas(), new Vector2(20, 30), new Vector2(10, 10)).RectTransform;
        var rest = rect.AnchoredPosition;
        // The move waits out the 0.5 s shake and takes 0.25 s, so both end within the 1 s run. The
        // function is called directly and never turned into a delegate, so its captured variables
        // need no heap object that would spoil the measurement.
        void ShakeThenSettle()
        {
            rect.DOShakeAnchorPos(0.5f, 10f);
            rect.DOAnchorPos(rest, 0.25f).SetDelay(0.5f);
            Host.Run(1);
        }

        // Warm-up fills the tween pool; after it, a card shaking every few seconds costs nothing.
        ShakeThenSettle();
        Assert.Equal(rest, rect.AnchoredPosition);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            ShakeThenSettle();
        // The counter covers only this thread and is read before Assert is entered, so the
        // assertion's own allocations don't count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rest, rect.AnchoredPosition);
    }

    [Fact]
    public void TweensAnimateUiValuesAndDieWithTheirTarget()
    {
        var canvas = MakeCanvas();
        var group = canvas.AddComponent<CanvasGroup>();
        var image = ImageAt("bar", canvas, Vector2.Zero, new Vector2(10, 10));
        image.FillAmount = 0;
        group.DOFade(0f, 1f).SetEase(Beastfold.Engine.Tweens.Ease.Linear);
        image.DOFillAmount(1f, 1f).SetEase(Beastfold.Engine.Tweens.Ease.Linear);
        image.RectTransform.DOAnchorPos(new Vector2(100, 0), 1f).SetEase(Beastfold.Engine.Tweens.Ease.Linear);

        Host.Run(0.5);
        // One decimal is enough: the values are sampled at whichever frame ends the half second.
        Assert.Equal(0.5f, group.Alpha, 1);
        Assert.Equal(0.5f, image.FillAmount, 1);
        Assert.InRange(image.RectTransform.AnchoredPosition.X, 45f, 55f);

        // Kill goes by target. The fill tween belongs to the image and freezes at about 0.5, while
        // the move belongs to its RectTransform and the fade to the group, so both run to their
        // ends.
        Host.Tweens.Kill(image);
        Host.Run(1);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.5f, image.FillAmount, 1);
        Assert.Equal(100f, image.RectTransform.AnchoredPosition.X, 3);
    }

    /// <summary>A 200-tall scroll view at the window centre with rows 50 tall stacked from the top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeList(int rows)
    {
        var view = Element("view", MakeCanvas(), Vector2.Zero, new Vector2(300, 200));
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        // Anchored along the top edge with a top pivot, the content spans the view's width and
        // grows downwards. Y 0 therefore shows the first row, and scrolling down raises Y.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var layout = content.AddComponent<LayoutGroup>();
        // The height of 0 set above is replaced by the sum of the rows, so 10 rows give 500.
        layout.FitContent = true;
        layout.ExpandChildrenAcross = true;
        for (var i = 0; i < rows; i++)
            Element("row" + i, content, Vector2.Zero, new Vector2(0, 50)).AddComponent<Image>();
        scroll.Content = content;
        // Callers read row rects and scroll limits at once, so the content height must be settled
        // before returning.
        content.Host.Ui.UpdateLayout();
        return (scroll, content);
    }
}
