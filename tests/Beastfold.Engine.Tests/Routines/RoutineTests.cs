using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 0.5f, 0)]
    public void WaitForSecondsFollowsGameTime(float timeScale, float seconds, int framesToResume)
    {
        host.Clock.TimeScale = timeScale;
        host.Routines.Start(null, Body());
        for (var i = 0; i < Math.Max(framesToResume, 200); i++)
        {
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
        host.Routines.Delay(null, 0.5f, () => log.Add("done"), unscaled: true);
        host.Run(0.5);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void YieldNullWaitsOneFrameAndNestedRoutinesRunInline()
    {
        var routine = host.Routines.Start(null, Outer());
        Assert.Equal(new[] { "outer", "inner" }, log);
        host.Step();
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

    private sealed class Starter : Component
    {
        private bool started;

        public List<string>? Log { get; set; }

        protected internal override void Update()
        {
            if (started || Log is null)
                return;
            started = true;
            StartCoroutine(Body());
        }

        private IEnumerator Body()
        {
            Log!.Add("begin");
            yield return null;
            Log!.Add("next frame");
        }
    }
}
