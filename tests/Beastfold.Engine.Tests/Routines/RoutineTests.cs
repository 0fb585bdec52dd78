/*
 * Checks how routines advance with the host's frames: waits, nesting, ownership, waiting on
 * tweens, and errors. Start runs a routine at once up to its first yield, and each host.Step after
 * that resumes those whose wait is over. The bodies write to the shared log, and its order is what
 * most tests assert. At 60 steps per second, durations translate into step counts, so a change to
 * when a routine resumes within a frame shows up here.
 */
using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Half a second is 30 steps at full speed and 60 at half speed. With time stopped the wait
    /// never ends, which the 0 stands for.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 0.5f, 0)]
    public void WaitForSecondsFollowsGameTime(float timeScale, float seconds, int framesToResume)
    {
        host.Clock.TimeScale = timeScale;
        host.Routines.Start(null, Body());
        // Runs 200 steps in each case, so a stopped clock has ample time to go wrong and a body
        // that logged twice would be caught.
        for (var i = 0; i < Math.Max(framesToResume, 200); i++)
        {
            // Checked just before the step on which the wait may end, so the routine must not
            // resume early. With 0 the condition is never true.
            if (i == framesToResume - 1)
                Assert.Empty(log);
            host.Step();
        }

        if (framesToResume == 0)
            Assert.Empty(log);
        else
            Assert.Equal(new[] { "done" }, log);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            log.Add("done");
        }
    }

    [Fact]
    public void UnscaledWaitIgnoresTimeScale()
    {
        host.Clock.TimeScale = 0;
        // The null owner means that no component's end stops this routine.
        host.Routines.Delay(null, 0.5f, () => log.Add("done"), unscaled: true);
        host.Run(0.5);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void YieldNullWaitsOneFrameAndNestedRoutinesRunInline()
    {
        var routine = host.Routines.Start(null, Outer());
        // Nothing has been stepped yet: Start ran the outer body, and the nested one began inside
        // the same call.
        Assert.Equal(new[] { "outer", "inner" }, log);
        host.Step();
        // One step is enough for both: the inner routine ends and the outer one goes on at once,
        // without losing a frame.
        Assert.Equal(new[] { "outer", "inner", "inner after frame", "outer after inner" }, log);
        Assert.False(routine.IsRunning);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer after inner");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner after frame");
        }
    }

    [Fact]
    public void StartedDuringUpdateResumesOnTheNextFrame()
    {
        var obj = new GameObject("o");
        var starter = obj.AddComponent<Starter>();
        starter.Log = log;
        // The component starts the routine in its Update, and "begin" is logged right there. The
        // routine must not be resumed again in that same step, or "next frame" would already be in
        // the log.
        host.Step();
        Assert.Equal(new[] { "begin" }, log);
        host.Step();
        Assert.Equal(new[] { "begin", "next frame" }, log);
    }

    [Fact]
    public void RoutinesStopPerOwnerAndWithTheirObject()
    {
        var a = new GameObject("a").AddComponent<Starter>();
        var b = new GameObject("b").AddComponent<Starter>();
        var ra = a.StartCoroutine(Forever("a"));
        var rb = b.StartCoroutine(Forever("b"));
        var other = a.StartCoroutine(Forever("a2"));
        host.Step();

        // Two ways to stop: by owner, which must end both of a's routines and not only the latest,
        // and by deactivating the object the owner sits on.
        a.StopAllCoroutines();
        b.GameObject.SetActive(false);
        host.Step();

        Assert.False(ra.IsRunning);
        Assert.False(other.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.Equal(0, host.Routines.ActiveCount);

        IEnumerator Forever(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void WaitingOnAnotherRoutine()
    {
        var first = host.Routines.Start(null, Wait(0.25f, "first"));
        host.Routines.Start(null, After(first));
        // Leaves only a few frames after the 0.25 s wait, so the second routine must go on
        // promptly once the first has ended.
        host.Run(0.3);
        Assert.Equal(new[] { "first", "after" }, log);

        IEnumerator Wait(float s, string name)
        {
            yield return new WaitForSeconds(s);
            log.Add(name);
        }

        IEnumerator After(Routine r)
        {
            yield return r;
            log.Add("after");
        }
    }

    /// <summary>
    /// Steps are the tween's frames plus one: 0.5 s is 30 and gives 31, a kill after 0.2 s is 12
    /// and gives 13, and a tween already gone still costs one step. The kept tween completes
    /// without being killed, and the endless one can only end by being killed. The entries are
    /// functions because this data is static while each test has its own host.
    /// </summary>
    public static TheoryData<string, Func<GameHost, object>, int> TweenWaits => new()
    {
        // What is yielded, and the step (at 60 per second) on which the routine goes on.
        { "a half-second call", h => h.Tweens.DelayedCall(0.5f, () => { }), 31 },
        { "a kept tween, at its completion", h => h.Tweens.DelayedCall(0.5f, () => { }).SetAutoKill(false), 31 },
        { "a sequence", h => h.Tweens.Sequence().AppendInterval(0.25f).AppendInterval(0.25f), 31 },
        { "an endless loop, when killed after 0.2 s", h => Killed(h, h.Tweens.DelayedCall(0.1f, () => { }).SetLoops(-1), 0.2f), 13 },
        { "a tween already gone", h => Killed(h, h.Tweens.DelayedCall(5f, () => { }), 0f), 1 },
    };

    [Theory]
    [MemberData(nameof(TweenWaits))]
    public void AYieldedTweenIsWaitedOnUntilItCompletesOrIsKilled(string name, Func<GameHost, object> make, int resumeStep)
    {
        // Stays -1 if the routine has not gone on within 60 steps, which then fails the
        // comparison.
        var resumed = -1;
        host.Routines.Start(null, Body());
        for (var step = 1; step <= 60 && resumed < 0; step++)
        {
            host.Step();
            if (log.Count > 0)
                resumed = step;
        }

        Assert.True(resumed == resumeStep, $"{name}: went on at step {resumed}");

        IEnumerator Body()
        {
            // The tween is made inside the body, and so during Start, which means its time begins
            // before the first step.
            yield return make(host);
            log.Add("after");
        }
    }

    [Fact]
    public void YieldingAnythingElseIsAnErrorNamingItsTypeAndOtherRoutinesGoOn()
    {
        // The bad value is the first thing yielded, so the error comes out of Start itself.
        var error = Assert.Throws<InvalidOperationException>(() => host.Routines.Start(null, Yield(42)));
        Assert.Contains("System.Int32", error.Message);

        var other = host.Routines.Start(null, Count());
        var late = host.Routines.Start(null, Late());
        // Here the bad value is only reached on the second resumption point, so the error comes
        // out of Step and the faulty routine is stopped.
        error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("System.TimeSpan", error.Message);
        Assert.False(late.IsRunning);

        host.Step();
        // One tick from Start, one from the step that threw and one from the step after it: the
        // error cost the other routine no frame.
        Assert.Equal(["tick", "tick", "tick"], log);
        Assert.True(other.IsRunning);

        static IEnumerator Yield(object value)
        {
            yield return value;
        }

        IEnumerator Late()
        {
            yield return null;
            yield return TimeSpan.FromSeconds(1);
        }

        IEnumerator Count()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// Returns the tween either already killed, when after is 0, or still running with a separate
    /// delayed call set to kill it later.
    /// </summary>
    private static Tween Killed(GameHost host, Tween tween, float after)
    {
        if (after > 0f)
            host.Tweens.DelayedCall(after, () => tween.Kill());
        else
            tween.Kill();
        return tween;
    }

    /// <summary>
    /// Starts one routine from within Update, the case that
    /// StartedDuringUpdateResumesOnTheNextFrame needs. Elsewhere it serves only as an owner for
    /// routines.
    /// </summary>
    private sealed class Starter : Component
    {
        private bool started;

        public List<string>? Log { get; set; }

        protected internal override void Update()
        {
            // Without a log the component does nothing, so tests that leave Log unset get no extra
            // routine.
            if (started || Log is null)
                return;
            started = true;
            StartCoroutine(Body());
        }

        private IEnumerator Body()
        {
            // Log cannot be null here, since Update starts the body only after checking it.
            Log!.Add("begin");
            yield return null;
            Log!.Add("next frame");
        }
    }
}
