/*
 * Loads registered scenes, each given by a build index, a name and a callback that fills it, and
 * checks the order of teardown, building and activation. Recorders write into one shared log, so
 * positions in it show what happened first.
 */
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadEndsOldSceneCompletelyBeforeNewSceneObjectsExist()
    {
        host.Scenes.Register(1, "One", s => Recorder.Spawn(s, "one", log));
        host.Scenes.Register(2, "Two", s =>
        {
            // Marks when the builder runs, to compare with the old scene's OnDestroy.
            log.Add("build two");
            Recorder.Spawn(s, "two", log);
        });
        var keeper = Recorder.Spawn(host.Scenes.ActiveScene, "keeper", log);
        keeper.DontDestroyOnLoad();
        host.Scenes.LoadSceneImmediate(1);
        host.Step();
        log.Clear();

        host.Scenes.LoadScene(2);
        host.Step();

        var destroyed = log.IndexOf("one:OnDestroy");
        // IndexOf gives -1 for a missing entry, which would pass the second comparison alone.
        Assert.True(destroyed >= 0 && destroyed < log.IndexOf("build two"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(2, host.Scenes.ActiveScene.BuildIndex);
        Assert.Contains("two:Awake", log);
    }

    [Fact]
    public void AsyncLoadWaitsForActivation()
    {
        host.Scenes.Register(1, "One", s => s.CreateObject("one"));
        var op = host.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        host.Step();
        host.Step();
        // Progress holds at 0.9 however often the host steps, until activation is allowed.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("One", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void QuitDestroysEveryScene()
    {
        host.Scenes.Register(1, "One", s => Recorder.Spawn(s, "one", log));
        host.Scenes.LoadSceneImmediate(1);
        var quitSeen = false;
        // True only if the handler runs after the recorder logged something and before its scene
        // is destroyed.
        host.Application.Quitting += () => quitSeen = log.Count > 0 && !log.Contains("one:OnDestroy");

        host.Quit();

        Assert.True(quitSeen);
        Assert.Contains("one:OnDestroy", log);
    }
}
