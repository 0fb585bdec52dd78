/*
 * Checks sequences, timelines that place tweens, intervals and callbacks and then run as one tween
 * of the host. A test builds a sequence from the linear helpers, moves the host on with Advance,
 * and compares the animated fields and the callback log. A tween handed over by Append, Join or
 * Insert follows the sequence from then on, so it must be added before either of them has started.
 * xUnit makes a new instance per test, so the host, the fields and the log start fresh.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Engine.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();
    private float x;
    private float y;

    public void Dispose() => host.Dispose();

    [Fact]
    public void TimelinePlacesAppendJoinInsertIntervalsAndCallbacks()
    {
        float z = 0, w = 0;
        // Before the prepend, X runs from 0 to 1 and again from 1 to 2, Y from 0 to 0.5 and z from
        // 0.25 to 0.75. The second Join takes the start of the inserted z, so w runs from 0.25 to
        // 0.5. The interval ends at 2.5, and PrependInterval shifts everything by 0.5 to a total
        // of 3.
        var seq = host.Tweens.Sequence()
            .Append(X(1f, 1f))
            .Join(Y(1f, 0.5f))
            .Append(X(3f, 1f))
            .Insert(0.25f, Linear(() => z, v => z = v, 1f, 0.5f))
            .Join(Linear(() => w, v => w = v, 1f, 0.25f))
            .AppendInterval(0.5f)
            .AppendCallback(() => Log("end callback"))
            .InsertCallback(0.75f, () => Log("early"))
            .PrependInterval(0.5f)
            .OnComplete(() => Log("done"));
        Assert.Equal(3f, seq.Duration);

        Advance(0.5f);
        Assert.Equal((0f, 0f), (x, y));
        Advance(0.5f);
        // The timeline is at 0.5 behind the prepended gap: z is (0.5 - 0.25) / 0.5 = half way and
        // w has just ended.
        Assert.Equal((0.5f, 1f, 0.5f, 1f), (x, y, z, w));
        Advance(0.25f);
        Assert.Equal(new[] { "early@1.25" }, log);
        Advance(0.75f);
        Assert.Equal(2f, x, 4);
        Advance(1f);
        Assert.Equal(new[] { "early@1.25", "end callback@3", "done@3" }, log);
        Assert.Equal(3f, x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ChildrenReadStartValuesWhenTheTimelineReachesThem()
    {
        var obj = new GameObject("machine");
        host.Tweens.Sequence()
            .Append(obj.Transform.DOScale(new Vector3(1.1f, 0.8f, 1.1f), 0.25f))
            .AppendCallback(() => obj.Transform.LocalScale = new Vector3(5f))
            .Append(obj.Transform.DOScale(new Vector3(1f), 0.5f).SetEase(Ease.Linear));
        // The callback sets the scale to 5 at 0.25 s, and the second tween is half way from there
        // to 1, so (5 + 1) / 2 = 3. A start value read while building would have been 1.
        Advance(0.5f);
        Assert.Equal(3f, obj.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    public void LoopsReplayTheTimelineAndCallbacksOncePerPass(LoopType type, float seconds, float expected)
    {
        var steps = 0;
        host.Tweens.Sequence()
            .InsertCallback(0f, () => log.Add("start"))
            .Append(X(1f, 1f))
            .InsertCallback(0.5f, () => log.Add("middle"))
            .SetLoops(3, type)
            .OnStepComplete(() => steps++);
        Advance(seconds);
        Assert.Equal(expected, x, 4);
        Assert.Equal((int)MathF.Floor(seconds), steps);
        // A pass that has just ended has not begun the next: at 2 s this gives two passes, and the
        // callback at 0 must not have fired for the third.
        var passes = (int)MathF.Ceiling(seconds);
        // Yoyo runs forward, back, forward, and callbacks fire on the forward passes: three passes
        // give (3 + 1) / 2 = 2.
        var forward = type == LoopType.Yoyo ? (passes + 1) / 2 : passes;
        Assert.Equal(forward, log.Count(e => e == "start"));
        Assert.Equal(forward, log.Count(e => e == "middle"));
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParentOnEveryLoop()
    {
        var inner = host.Tweens.Sequence().Append(X(1f, 0.5f)).AppendCallback(() => log.Add("inner"));
        var outer = host.Tweens.Sequence().Append(inner).Append(Y(1f, 0.5f)).SetLoops(2);
        // Duration is one pass, 0.5 + 0.5, without the loops. The inner sequence and the tweens
        // are not counted as active, since they run through the outer one.
        Assert.Equal(1f, outer.Duration);
        Assert.Equal(1, host.Tweens.ActiveCount);
        Advance(1.25f);
        // A quarter second into the second pass x is half way again, and y is already back at its
        // start before its own turn.
        Assert.Equal((0.5f, 0f), (x, y));
        Advance(0.75f);
        Assert.Equal((1f, 1f), (x, y));
        Assert.Equal(new[] { "inner", "inner" }, log);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void ChildrenBelongToTheSequence()
    {
        var obj = new GameObject("o");
        var child = obj.Transform.DOMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("child done"));
        var seq = host.Tweens.Sequence().Append(child).SetTarget(this).Pause();
        Advance(0.5f);
        Assert.Equal(0f, obj.Transform.Position.X);

        // Kill by target doesn't reach inside a sequence, and a child's own controls are ignored.
        Assert.Equal(0, host.Tweens.Kill(obj.Transform));
        child.Kill();
        child.Complete();
        seq.Play();
        Advance(0.5f);
        Assert.Equal(2f, obj.Transform.Position.X, 4);

        Assert.True(host.Tweens.IsTweening(this));
        // The child goes down with its sequence and its OnComplete does not run, which the empty
        // log shows.
        Assert.Equal(1, host.Tweens.Kill(this));
        Assert.False(child.IsActive);
        Assert.Empty(log);
    }

    [Fact]
    public void CompleteRunsTheRestOfTheTimelineWithItsCallbacks()
    {
        var seq = host.Tweens.Sequence()
            .Append(X(1f, 1f).OnComplete(() => log.Add("x done")))
            .AppendCallback(() => log.Add("callback"))
            .Append(Y(2f, 1f))
            .OnComplete(() => log.Add("done"))
            .OnKill(() => log.Add("killed"));
        Advance(0.25f);
        // The log order is the rule here: the child's own callback, the timeline callback, then
        // the sequence's OnComplete and last its OnKill.
        seq.Complete();
        Assert.Equal((1f, 2f), (x, y));
        Assert.Equal(new[] { "x done", "callback", "done", "killed" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillFromInsideAChildCallbackStopsTheRestAndANewSequenceCanStart()
    {
        // Assigned before the build so the lambda can capture it; the callback runs in a later
        // step, when seq holds the real handle.
        Sequence seq = default;
        seq = host.Tweens.Sequence()
            .Append(X(1f, 0.5f).OnComplete(() =>
            {
                seq.Kill();
                host.Tweens.Sequence().Append(Y(1f, 0.5f)).OnComplete(() => log.Add("next done"));
            }))
            .AppendCallback(() => log.Add("never"))
            .OnComplete(() => log.Add("never done"));
        Advance(1.5f);
        Assert.Equal(new[] { "next done" }, log);
        Assert.Equal(1f, y);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void ADestroyedChildTargetStopsOnlyThatChild()
    {
        var locked = new GameObject("locked");
        var unlocked = new GameObject("unlocked");
        unlocked.Transform.LocalScale = Vector3.Zero;
        // The move is a quarter done when its target is destroyed at 0.25 s. The sequence has a
        // different target, so it goes on to the unlocked scale, which ends at 0.75 s.
        host.Tweens.Sequence()
            .Insert(0f, locked.Transform.DOScale(0f, 0.25f).OnComplete(locked.Destroy))
            .Insert(0.125f, locked.Transform.DOMoveY(3f, 0.5f))
            .Insert(0.25f, unlocked.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack))
            .SetTarget(this)
            .OnComplete(() => log.Add("done"));
        Advance(1f);
        Assert.True(locked.IsDestroyed);
        Assert.Equal(Vector3.One, unlocked.Transform.LocalScale);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void DelayAndUnscaledTimeApplyToTheWholeTimeline()
    {
        host.Clock.TimeScale = 0f;
        host.Tweens.Sequence().Append(X(1f, 1f)).SetDelay(0.5f).SetUpdate(true);
        Advance(1f);
        // Unscaled time runs although TimeScale is 0: 1 s less the 0.5 s delay leaves half of the
        // tween.
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void BuildMistakesThrowAndDeadHandlesAreIgnored()
    {
        var child = X(1f, 1f);
        var seq = host.Tweens.Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => host.Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));

        // A tween that has run a step can't be adopted any more, and a sequence that has run a
        // step can't be extended.
        var running = Y(1f, 1f);
        Advance(0.25f);
        Assert.Throws<InvalidOperationException>(() => host.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(X(2f, 1f)));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));

        // After the kill the same build calls are ignored instead of throwing, and so is appending
        // a default or dead tween.
        seq.Kill();
        seq.Append(X(3f, 1f)).AppendCallback(() => log.Add("dead")).OnComplete(() => log.Add("dead"));
        host.Tweens.Sequence().Append(default).Join(child);
        Advance(2f);
        Assert.Empty(log);
    }

    private Tween X(float end, float duration) => Linear(() => x, v => x = v, end, duration);

    private Tween Y(float end, float duration) => Linear(() => y, v => y = v, end, duration);

    /// <summary>
    /// Sets the ease explicitly so that expected values are plain fractions of the way, whatever
    /// the host's default ease is.
    /// </summary>
    private Tween Linear(Func<float> getter, Action<float> setter, float end, float duration) =>
        host.Tweens.To(getter, setter, end, duration).SetEase(Ease.Linear);

    private void Log(string what) => log.Add($"{what}@{host.Clock.Time:0.##}");

    /// <summary>
    /// Runs whole steps of 0.125 s, which a float holds exactly, so sums don't drift. A time
    /// between steps is rounded up: 0.3 runs three steps.
    /// </summary>
    private void Advance(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.125f)
            host.Step(0.125f);
    }
}
