/*
 * Exercises the reusable widgets on bare objects in an empty host: progress bar, typewriter, tween
 * player, tweener, toggle group and pulsing effect. Small builders wire up a bar or a typewriter,
 * and a test then starts an effect, advances time with Step and samples what is shown. Step cuts
 * time into 5 ms slices, so samples can sit close to either side of a change. The host is shared
 * by everything within one test and disposed after it.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A wrapping bar spends half its 0.3 seconds reaching the end and half climbing from zero.
    /// From 0.8 to 0.2 it is at 0.9 after 0.075 s, 0.99 after 0.145 s, 0.01 after 0.155 s and 0.2
    /// at the end. Reversed, it runs straight down: 0.8 - 0.6 × 0.25 = 0.65 at the first sample.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.2f, false, new[] { 0.9f, 0.99f, 0.01f, 0.2f })]
    [InlineData(0.8f, 0.2f, true, new[] { 0.65f, 0.51f, 0.49f, 0.2f })]
    [InlineData(0.2f, 0.8f, false, new[] { 0.35f, 0.49f, 0.51f, 0.8f })]
    public void ABarWrapsPastTheEndWhenItGoesDownUnlessReversed(float from, float to, bool reverse, float[] seenAt)
    {
        var (bar, fill) = Bar();
        bar.SetValue(from, from, true);
        // Waits longer than the 0.3 second change, so the bar rests at its start value before the
        // measured change begins.
        Step(0.4f);
        bar.SetValue(to, reverse);

        // Just before and just after half way, where a wrap restarts at zero.
        var seen = new List<float>();
        foreach (var wait in new[] { 0.075f, 0.07f, 0.01f, 0.145f })
        {
            Step(wait);
            seen.Add(fill.FillAmount);
        }

        Assert.Equal(seenAt, seen.Select(v => MathF.Round(v, 2)));
        Assert.Equal(to, bar.Value);
    }

    /// <summary>
    /// The cut-off lies between the first two cases: a fill of 0.96 still shows the thumb and 0.97
    /// hides it.
    /// </summary>
    [Theory]
    [InlineData(0.97f, false)]
    [InlineData(0.96f, true)]
    [InlineData(0.5f, true)]
    public void TheThumbHidesOnlyPastTheEnd(float fill, bool shown)
    {
        var (bar, fg) = Bar();
        var thumb = new GameObject("Thumb", bar.Transform).AddComponent<Image>();
        bar.Thumb = thumb;
        fg.FillAmount = fill;
        Step(1f / 60f);
        Assert.Equal(shown, thumb.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATypeWriterStepsWordByWordAndEndsOnTheWholeText()
    {
        var (writer, label) = Writer();
        writer.Init("a b c", 3f);
        writer.StartEffect();
        // The first word is already visible when StartEffect returns, so it is recorded before any
        // time passes. Partial texts carry a leading space, which disappears when the last step
        // puts in the whole text.
        var shown = new List<string> { label.Text };
        for (var i = 0; i < 2; i++)
        {
            Step(0.67f);
            shown.Add(label.Text);
        }

        Assert.Equal([" a", " a b", "a b c"], shown);
        Assert.True(writer.IsFinished);
    }

    [Fact]
    public void ATypeWriterWithoutADurationShowsItAllAtOnce()
    {
        var (writer, label) = Writer();
        writer.Init("hello there", 0f);
        writer.StartEffect();
        Assert.Equal("hello there", label.Text);
        Assert.True(writer.IsFinished);
    }

    /// <summary>
    /// No time is stepped, so both finish events must be raised inside the play calls; a caller
    /// waiting for them would otherwise hang on an empty player.
    /// </summary>
    [Fact]
    public void APlayerWithNoTweenersFinishesAtOnceBothWays()
    {
        var player = new GameObject("player").AddComponent<UITweenPlayer>();
        var (forward, reverse) = (0, 0);
        player.OnForwardFinish.AddListener(() => forward++);
        player.OnReserveFinish.AddListener(() => reverse++);
        player.PlayForward();
        player.PlayReserve();
        Assert.Equal((1, 1), (forward, reverse));
    }

    [Fact]
    public void ATweenerMovesFromItsRestPlaceAndHidesAtTheEndOfEitherDirection()
    {
        var obj = new GameObject("panel");
        var group = obj.AddComponent<CanvasGroup>();
        var tweener = obj.AddComponent<UITweener>();
        tweener.Root = group;
        tweener.HideInFinish = true;
        tweener.OriginPos = new Vector3(10, 0, 0);
        tweener.Anims.Add(new AnimUISetup(ANIM.MOVE_UP, 0.1f, 0.2f, 100f, 0f));
        tweener.Anims.Add(new AnimUISetup(ANIM.FADE, 0f, 0.2f, 0f, 1f));
        var finished = 0;
        tweener.OnForwardFinish.AddListener(() => finished++);
        // The longest animation counts with its delay: 0.1 + 0.2 for the move against 0 + 0.2 for
        // the fade.
        Assert.Equal(0.3f, tweener.MaxDuration, 4);

        // The start offset is applied at once, even though the move waits 0.1 seconds, so the
        // panel does not flash at its rest place. The offset is added to OriginPos, giving (10,
        // 100, 0).
        tweener.AnimIn();
        Assert.Equal(new Vector3(10, 100, 0), obj.Transform.LocalPosition);
        Step(0.05f);
        Assert.Equal(new Vector3(10, 100, 0), obj.Transform.LocalPosition); // still in its delay
        Step(0.35f);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.LocalPosition);
        Assert.False(obj.ActiveSelf);

        // The forward run left the object inactive. Switching it on again lets the last check
        // prove that the reverse run hides it too.
        obj.SetActive(true);
        tweener.AnimOut();
        Step(0.4f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void SelectingAToggleTurnsTheOthersOffAndShrinksThem()
    {
        var group = new GameObject("group").AddComponent<UIToggleGroup>();
        group.ScaleDiff = true;
        // ToList matters here: without it each later enumeration would run the lambda again and
        // build three new toggles in the group.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new GameObject("toggle " + i, group.Transform).AddComponent<UIToggle>();
            t.Group = group;
            t.ToggleObj.Add(new GameObject("mark", t.Transform));
            group.ListToggle.Add(t);
            return t;
        }).ToList();
        var events = 0;
        toggles[1].OnToggleEvent.AddListener(() => events++);

        toggles[1].Select();

        Assert.Equal([false, true, false], toggles.Select(t => t.ToggleObj[0].ActiveSelf));
        Assert.Equal([UIToggle.OffScale, 1f, UIToggle.OffScale], toggles.Select(t => t.Transform.LocalScale.X));
        Assert.Equal(1, events);
    }

    [Fact]
    public void APulseWithoutItsRectSetPulsesAndEndsCleanlyWithItsObject()
    {
        var button = new GameObject("button", new GameObject("panel").Transform);
        button.AddComponent<RectTransform>();
        // The effect's own rect is deliberately left unassigned, although the button has a
        // RectTransform; it still has to find something to scale.
        var pulse = button.AddComponent<UIEffectBubbling>();
        pulse.StartEffect();
        Step(0.75f);
        Assert.True(button.Transform.LocalScale.X > 1.05f);

        // Torn down with its parent, as a closed popup's buttons are.
        GameObject.Destroy(button.Transform.Parent!.GameObject);
        // Stepping after the destruction gives a leftover tween the chance to touch the dead
        // object, and the count then shows that none is still active.
        Step(0.1f);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    private (UIProgressBar Bar, Image Fill) Bar()
    {
        var obj = new GameObject("bar");
        var fill = new GameObject("fill", obj.Transform).AddComponent<Image>();
        fill.Type = ImageType.Filled;
        var bar = obj.AddComponent<UIProgressBar>();
        bar.FG = fill;
        return (bar, fill);
    }

    /// <summary>
    /// The writer reaches the text through two links, UITypeWriter to UILabel to Label; tests read
    /// the innermost Label, where the text ends up.
    /// </summary>
    private (UITypeWriter Writer, Label Label) Writer()
    {
        var obj = new GameObject("text");
        var label = obj.AddComponent<Label>();
        var ui = obj.AddComponent<UILabel>();
        ui.PlainText = label;
        var writer = obj.AddComponent<UITypeWriter>();
        writer.Label = ui;
        return (writer, label);
    }

    /// <summary>
    /// Advances in whole slices, rounded to the nearest, so float error in the division does not
    /// lose one. Time that does not fit is dropped: 1/60 s becomes three slices, or 15 ms.
    /// </summary>
    private void Step(float seconds)
    {
        // Small steps, so a timed change lands within a few milliseconds of when it is due.
        var steps = (int)MathF.Round(seconds / 0.005f);
        for (var i = 0; i < steps; i++)
            host.Step(0.005f);
    }
}
