/*
 * Checks single tweens on a real host: easing, start values, delays, loops, handles, callbacks,
 * targets and allocation. Most tests animate the value field through FloatTo or a Transform
 * through its DO methods, move the clock with Advance, and compare the result and the log of
 * callbacks. Creating a tween registers it with the host, which runs it in later steps; the
 * returned handle can outlive it and then does nothing. Expected numbers follow from the ease and
 * the share of the duration that has passed, so changing a default ease or the step length affects
 * them.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Engine.Tests.Tweens;

/// <summary>
/// xUnit does not run classes of one named collection at the same time as each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TweenTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();
    /// <summary>
    /// A tween started by FloatTo reads its start value from here, so a test that runs a second one
    /// must reset it first.
    /// </summary>
    private float value;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.Linear, 3f, 10f)]
    public void FloatTweenFollowsItsEase(Ease ease, float seconds, float expected)
    {
        var tween = FloatTo(10f, 1f).SetEase(ease);
        Advance(seconds);
        Assert.Equal(expected, value, 4);
        // A tween that reaches its end is killed by itself, so the handle is already inactive at
        // exactly 1 s.
        Assert.Equal(seconds < 1f, tween.IsActive);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndSetPerHost()
    {
        using var other = new GameHost();
        host.MakeCurrent();
        Assert.Equal(Ease.OutQuad, host.Tweens.DefaultEase);

        other.Tweens.DefaultEase = Ease.Linear;
        FloatTo(10f, 1f);
        Advance(0.5f);
        // OutQuad at half time gives 10 × (1 - 0.5²) = 7.5. A linear ease would give 5, so the
        // setting on the other host has not leaked into this one.
        Assert.Equal(7.5f, value, 4);

        // The first tween has half a second left and would keep writing value, so it must go
        // before the reset.
        host.Tweens.KillAll();
        value = 0f;
        host.Tweens.DefaultEase = Ease.Linear;
        FloatTo(10f, 1f);
        Advance(0.25f);
        Assert.Equal(2.5f, value, 4);
    }

    [Fact]
    public void VectorColorAndQuaternionValuesInterpolate()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        host.Tweens.To(() => v2, v => v2 = v, new Vector2(4, -2), 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => v3, v => v3 = v, new Vector3(3, 5, 1), 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => color, c => color = c, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => rotation, q => rotation = q, MathUtil.Euler(0, 90, 0), 1f).SetEase(Ease.Linear);

        Advance(0.5f);

        AssertClose(new Vector2(2, -1), v2);
        AssertClose(new Vector3(2, 3, 1), v3);
        // Black starts with alpha 1, so alpha falls half way to 0 while red and green rise.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), color);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, rotation), 2);
    }

    [Fact]
    public void DelayCountsBeforeOnStartAndStartValueIsReadWhenTheDelayEnds()
    {
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => log.Add("start"));
        Advance(0.25f);
        // Set during the delay, so the tween must start from 6 and reach 6 + 4 / 2 = 8 half way. A
        // start read at creation would give 5.
        value = 6f;
        Advance(0.25f);
        Assert.Equal(new[] { "start" }, log);
        Assert.Equal(6f, value);
        Advance(0.5f);
        Assert.Equal(8f, value, 4);
    }

    [Theory]
    [InlineData(false, 0.5f, 2.5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 5f)]
    public void TimeScaleAppliesUnlessUnscaled(bool unscaled, float timeScale, float expected)
    {
        host.Clock.TimeScale = timeScale;
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        Advance(0.5f);
        // At scale 0.5 half a second counts as a quarter, which gives 2.5. The unscaled tween
        // reaches 5 even though scaled time stands still.
        Assert.Equal(expected, value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 2f, 10f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f)]
    public void LoopsRepeatByType(LoopType type, int loops, float seconds, float expected)
    {
        // Restart begins again at 0, Yoyo runs back, so 1.75 s is three quarters of the way down
        // from 10 to 2.5, and Incremental builds on the last end, so 2.5 s gives 2 × 10 + 5 = 25.
        var steps = 0;
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        Advance(seconds);
        Assert.Equal(expected, value, 4);
        Assert.Equal((int)MathF.Floor(seconds), steps);
    }

    [Fact]
    public void EndlessLoopsKeepGoingAndBigStepsCountEveryLoop()
    {
        var steps = 0;
        var tween = FloatTo(10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => log.Add("done"));
        Advance(10f);
        // The first 10 s hold 20 loops of 0.5 s. This single step holds 4.5 more, so
        // OnStepComplete must fire four times within it and the tween stops half way through a
        // loop.
        host.Step(2.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(24, steps);
        Assert.Equal(5f, value, 3);
        Assert.Empty(log);
    }

    [Fact]
    public void SpeedBasedDurationIsDistanceOverSpeed()
    {
        var obj = new GameObject("mover");
        // SetSpeedBased turns the duration argument into a speed. The way to (6, 0, 8) is 10 long,
        // so at 2 per second it takes 5 s; the turn of 90 degrees at 45 per second takes 2 s.
        var move = obj.Transform.DOMove(new Vector3(6, 0, 8), 2f).SetSpeedBased().SetEase(Ease.Linear);
        var turner = new GameObject("turner");
        var turn = turner.Transform.DORotate(new Vector3(0, 90, 0), 45f).SetSpeedBased().SetEase(Ease.Linear);

        // Durations are checked after some steps, once the start value and with it the distance is
        // known.
        Advance(0.5f);
        Assert.Equal(5f, move.Duration, 4);
        Assert.Equal(2f, turn.Duration, 3);
        Advance(2f);
        AssertClose(new Vector3(3, 0, 4), obj.Transform.Position);
        Advance(2.5f);
        AssertClose(new Vector3(6, 0, 8), obj.Transform.Position);
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, turner.Transform.Rotation), 2);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStartReadWhenItStarts()
    {
        var obj = new GameObject("o");
        obj.Transform.DOMove(new Vector3(1, 2, 3), 1f).SetRelative().SetDelay(0.5f);
        // Moved after the tween was created but before its delay ends, so the offset is added to x
        // = 10 and not to 0.
        obj.Transform.Position = new Vector3(10, 0, 0);
        Advance(1.5f);
        AssertClose(new Vector3(11, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void RelativeSpinBeyond360WithIncrementalLoopsTurnsFullCircles()
    {
        var obj = new GameObject("glow");
        obj.Transform.DOLocalRotate(new Vector3(0, 0, 360), 60f, RotateMode.FastBeyond360)
            .SetRelative().SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var quarter = Quaternion.Identity;
        var full = Quaternion.Identity;
        // One turn of 360 degrees at 60 per second lasts 6 s, or 360 steps. Index 89 is the 90th
        // step, 1.5 s and 90 degrees; index 359 closes the circle; the last 90 steps turn another
        // quarter in the second loop.
        for (var i = 0; i < 60 * 6 + 90; i++)
        {
            host.Step(1f / 60f);
            if (i == 89)
                quarter = obj.Transform.LocalRotation;
            if (i == 60 * 6 - 1)
                full = obj.Transform.LocalRotation;
        }

        Assert.InRange(MathUtil.Angle(Quaternion.Identity, quarter), 89.5f, 90.5f);
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, full), 0f, 0.5f);
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, obj.Transform.LocalRotation), 89.5f, 90.5f);
    }

    [Fact]
    public void FastRotationTakesTheShortWay()
    {
        var obj = new GameObject("o");
        obj.Transform.Rotation = MathUtil.Euler(0, 350, 0);
        obj.Transform.DORotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so half way is no rotation
        // at all. The long way would be at 180.
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, obj.Transform.Rotation), 2);
    }

    [Fact]
    public void IncrementalQuaternionLoopsKeepTurningTheSameWay()
    {
        var obj = new GameObject("o");
        obj.Transform.DORotateQuaternion(MathUtil.Euler(0, 90, 0), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // Two loops of 90 degrees make a half turn and face -Z; the third makes 270 and faces -X.
        // Turning back by the short way would show up here as a different direction.
        Advance(2f);
        AssertClose(-Vector3.UnitZ, obj.Transform.Forward);
        Advance(1f);
        AssertClose(-Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void TransformAxisMovesTouchOnlyTheirAxis()
    {
        var parent = new GameObject("p");
        // The parent's offset tells local from world space: a mix-up would move x by 100. Both
        // position tweens run at the same time, so either one writing the whole vector would
        // disturb the other's axis.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var obj = new GameObject("o", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.DOLocalMoveY(5f, 1f);
        obj.Transform.DOMoveZ(-3f, 1f);
        obj.Transform.DOScale(2f, 1f);
        Advance(1f);
        AssertClose(new Vector3(1, 5, -3), obj.Transform.LocalPosition);
        AssertClose(new Vector3(101, 5, -3), obj.Transform.Position);
        AssertClose(new Vector3(2, 2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void JumpArcsAboveTheLineAndLandsOnTheEnd()
    {
        var obj = new GameObject("coin");
        obj.Transform.DOJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        // Half way along the line x is 2, and the single jump is at its top, the full jump height
        // of 2.
        AssertClose(new Vector3(2, 2, 0), obj.Transform.Position);
        Advance(0.5f);
        AssertClose(new Vector3(4, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void LookAtFacesThePointSeenFromTheStart()
    {
        var obj = new GameObject("o");
        obj.Transform.Position = new Vector3(1, 0, 1);
        // The point lies at (4, 3, 0) from the object. Turning around Y alone drops the height and
        // leaves +X.
        obj.Transform.DOLookAt(new Vector3(5, 3, 1), 1f, aroundYOnly: true);
        Advance(1f);
        AssertClose(Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void PunchAndShakeMoveAwayAndReturnToTheStart()
    {
        // A fixed seed makes the shake follow the same path in every run.
        host.Random = new Random(7);
        var obj = new GameObject("o");
        obj.Transform.LocalPosition = new Vector3(1, 1, 1);
        obj.Transform.DOPunchScale(new Vector3(0.5f), 1f);
        obj.Transform.DOShakePosition(1f, strength: 2f);
        var screen = new Vector2(10, 10);
        host.Tweens.Shake(() => screen, v => screen = v, 0.5f, 10f);
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            host.Step(1f / 60f);
            // One step must show both the shake and the punch away from their start. The result is
            // kept across steps because either motion can pass through its start, where a single
            // sample would miss it.
            moved |= Vector3.Distance(obj.Transform.LocalPosition, Vector3.One) > 0.1f && obj.Transform.LocalScale.X > 1.05f;
        }

        Assert.True(moved);
        Advance(1f);
        AssertClose(Vector3.One, obj.Transform.LocalPosition);
        AssertClose(Vector3.One, obj.Transform.LocalScale);
        AssertClose(new Vector2(10, 10), screen);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void FromStartsAtTheGivenValueAndEndsAtTheCurrentOne()
    {
        value = 3f;
        // From swaps the ends and writes the given value at once, before a step has run. The tween
        // then goes from 10 back to the 3 it found, with 6.5 half way.
        FloatTo(10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, value);
        Advance(0.5f);
        Assert.Equal(6.5f, value, 4);
        Advance(0.5f);
        Assert.Equal(3f, value, 4);
    }

    [Fact]
    public void KillNeverCompletesAndKillTrueJumpsToTheEnd()
    {
        var a = FloatTo(10f, 1f).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        var other = 0f;
        var b = host.Tweens.To(() => other, v => other = v, 4f, 1f).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        Advance(0.25f);
        a.Kill();
        b.Kill(complete: true);
        Advance(1f);

        Assert.Equal(new[] { "a killed", "b done", "b killed" }, log);
        // The killed tween stays where it was after 0.25 s, at 10 × (1 - 0.75²) = 4.375, neither
        // reset nor finished.
        Assert.InRange(value, 0.1f, 9f);
        Assert.Equal(4f, other);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void CompleteOnAnEndlessLoopEndsTheCurrentLoopAndKills()
    {
        var tween = FloatTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => log.Add("done"));
        // At 1.25 s the yoyo is on its way back, so completing the current loop ends at 0 and not
        // at 10.
        Advance(1.25f);
        tween.Complete();
        Assert.Equal(0f, value);
        Assert.Equal(new[] { "done" }, log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CompleteDuringTheDelayStartsThenFinishes()
    {
        var tween = FloatTo(10f, 1f).SetDelay(5f).OnStart(() => log.Add("start")).OnComplete(() => log.Add("done"));
        // The delay is skipped but OnStart still runs, and it runs before OnComplete.
        tween.Complete();
        Assert.Equal(10f, value);
        Assert.Equal(new[] { "start", "done" }, log);
    }

    [Fact]
    public void StaleHandlesDoNothingEvenWhenTheirSlotIsReused()
    {
        var old = FloatTo(10f, 0.25f);
        Advance(0.5f);
        Assert.False(old.IsActive);

        var other = 0f;
        var fresh = host.Tweens.To(() => other, v => other = v, 1f, 1f);
        // Nothing is left in the pool, so the new tween has taken the slot of the finished one.
        // The calls on the old handle below must not reach it.
        Assert.Equal(0, host.Tweens.PooledCount);
        old.Kill();
        old.Pause();
        old.SetLoops(-1).OnComplete(() => log.Add("stale"));
        Advance(1f);

        Assert.Equal(1f, other);
        Assert.Empty(log);
        Assert.False(fresh.IsActive);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void PausePlayRestartAndAutoKillOff()
    {
        // Without auto-kill a finished tween stays active and can be restarted, but it also stays
        // with the host until it is killed by hand.
        var tween = FloatTo(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => log.Add("start"));
        Advance(0.5f);
        tween.Pause();
        // Time spent paused doesn't count: the value is still 5 after a whole second.
        Advance(1f);
        Assert.Equal(5f, value, 4);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Advance(1f);
        Assert.Equal(10f, value);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);

        tween.Restart();
        // Restart writes the start value at once, without waiting for a step, and OnStart runs a
        // second time.
        Assert.Equal(0f, value);
        Advance(0.25f);
        Assert.Equal(2.5f, value, 4);
        Assert.Equal(new[] { "start", "start" }, log);
        tween.Kill();
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void CallbacksMayKillAndCreateTweensSafely()
    {
        var second = 0f;
        var third = 0f;
        Tween victim = default;
        // The second OnComplete adds to this one instead of replacing it; both run, in the order
        // they were added. The first kills one tween and creates another while the host is in the
        // middle of its update.
        FloatTo(1f, 0.25f).OnComplete(() =>
        {
            victim.Kill();
            host.Tweens.To(() => second, v => second = v, 2f, 0.25f).OnComplete(() => log.Add("second done"));
        }).OnComplete(() => log.Add("first done"));
        victim = host.Tweens.To(() => third, v => third = v, 3f, 1f).OnComplete(() => log.Add("victim done"));
        var selfKiller = host.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        // Kills a tween from its own update callback, while it is the one being run.
        selfKiller.OnUpdate(() => selfKiller.Kill());

        Advance(1f);

        Assert.Equal(new[] { "first done", "second done" }, log);
        Assert.Equal(2f, second);
        // The victim ran for about a quarter of its time, so it must have left 0 but not reached
        // 3.
        Assert.InRange(third, 0.01f, 2.99f);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void KillAllFromACallbackStopsEverythingStillPending()
    {
        FloatTo(1f, 0.25f).OnComplete(() => host.Tweens.KillAll());
        // A delayed call counts as a tween, so KillAll from the other tween's callback stops it a
        // quarter second before it is due.
        var later = host.Tweens.DelayedCall(0.5f, () => log.Add("late"));
        Advance(1f);
        Assert.False(later.IsActive);
        Assert.Empty(log);
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsDelay()
    {
        var call = host.Tweens.DelayedCall(0.5f, () => log.Add("call"));
        Advance(0.25f);
        Assert.Empty(log);
        Advance(0.25f);
        Assert.Equal(new[] { "call" }, log);
        Advance(1f);
        Assert.Single(log);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void DestroyingTheTargetKillsWithoutCompleting()
    {
        var obj = new GameObject("o");
        obj.Transform.DOMove(Vector3.One, 1f).OnComplete(() => log.Add("move done"));
        var owner = obj.AddComponent<Probe>();
        // SetTarget ties a plain value tween to the component's life. Destroying the object runs
        // OnKill but not OnComplete.
        FloatTo(1f, 1f).SetTarget(owner).OnComplete(() => log.Add("value done")).OnKill(() => log.Add("value killed"));
        Advance(0.25f);
        obj.Destroy();
        Advance(1f);
        Assert.Equal(new[] { "value killed" }, log);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void AShowsOnlyTweenWaitsWhileNobodySeesTheHostAndDiesWithItsTarget()
    {
        var pulse = new GameObject("pulse");
        pulse.Transform.DOScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetShowsOnly();
        FloatTo(1f, 1f).SetEase(Ease.Linear);
        // From here the scale tween waits, while the plain one keeps running and reaches half way.
        host.IsUnseen = true;
        Advance(0.5f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        Assert.Equal(0.5f, value);

        host.IsUnseen = false;
        Advance(0.5f);
        // The time spent unseen is not caught up: half of the way from 1 to 2 gives 1.5.
        Assert.Equal(1.5f, pulse.Transform.LocalScale.X, 4);

        host.IsUnseen = true;
        // The destroyed target must be noticed even though the tween is waiting, or it would stay
        // active for as long as the host is unseen.
        pulse.Destroy();
        Advance(0.125f);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void KillCompleteAndIsTweeningByTarget()
    {
        var obj = new GameObject("o");
        var other = new GameObject("other");
        obj.Transform.DOMoveX(4f, 1f).OnComplete(() => log.Add("x"));
        obj.Transform.DOScale(3f, 1f).OnComplete(() => log.Add("scale"));
        other.Transform.DOMoveX(4f, 1f);
        Advance(0.25f);

        Assert.True(host.Tweens.IsTweening(obj.Transform));
        // Both tweens share the Transform as target, so one call completes both and returns how
        // many it reached. The other object's tween is left alone.
        Assert.Equal(2, host.Tweens.Complete(obj.Transform));
        Assert.Equal(4f, obj.Transform.Position.X);
        Assert.Equal(new[] { "x", "scale" }, log);
        Assert.False(host.Tweens.IsTweening(obj.Transform));

        Assert.Equal(1, other.Transform.DOKill());
        Assert.Equal(0, host.Tweens.Kill(other.Transform));
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void SteadyStateTicksAllocateNothing()
    {
        var obj = new GameObject("o");
        // The delegates are created before the measurement, since creating one allocates.
        Func<float> getter = () => value;
        Action<float> setter = v => value = v;
        Action onUpdate = () => { };
        obj.Transform.DOMove(new Vector3(5, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        obj.Transform.DOLocalRotate(new Vector3(0, 0, 360), 90f, RotateMode.FastBeyond360).SetRelative().SetSpeedBased().SetLoops(-1, LoopType.Incremental);
        obj.Transform.DOShakePosition(2f).SetLoops(-1);
        host.Tweens.To(getter, setter, 3f, 0.5f).SetLoops(-1, LoopType.Incremental).OnUpdate(onUpdate).OnStepComplete(onUpdate);
        host.Tweens.Sequence()
            .Append(obj.Transform.DOScale(2f, 0.5f))
            .Join(obj.Transform.DORotateQuaternion(MathUtil.Euler(0, 90, 0), 0.5f))
            .AppendInterval(0.25f)
            .AppendCallback(onUpdate)
            .SetLoops(-1, LoopType.Yoyo);
        // Warms up for about 3.3 s so that one-time allocations fall before the count. Tick is
        // called directly to measure the tweens without the rest of a host step.
        for (var i = 0; i < 200; i++)
            host.Tweens.Tick(1f / 60f, 1f / 60f);

        // Counts this thread's allocations alone, so work on other threads can't disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These 600 ticks are 10 s, longer than the slowest loop, the turn of 360 / 90 = 4 s, so
        // loop ends are measured too.
        for (var i = 0; i < 600; i++)
            host.Tweens.Tick(1f / 60f, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four single tweens and the sequence; the two tweens inside the sequence are not counted.
        Assert.Equal(5, host.Tweens.ActiveCount);
    }

    /// <summary>
    /// Leaves the ease unset, so a test that expects linear values has to call SetEase itself.
    /// </summary>
    private Tween FloatTo(float end, float duration) => host.Tweens.To(() => value, v => value = v, end, duration);

    private void Advance(float seconds)
    {
        // Eighth-second frames keep the arithmetic exact.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.125f)
            host.Step(0.125f);
    }

    /// <summary>
    /// Allows a distance of 0.001, because rotations and parent offsets bring small rounding
    /// errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives a test a component that can own a tween and is destroyed with its object.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
