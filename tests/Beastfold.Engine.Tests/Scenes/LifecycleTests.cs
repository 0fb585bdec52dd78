/*
 * Steps a GameHost by hand and compares what its components recorded with the exact callbacks,
 * scene roots or transforms expected. xUnit makes a new instance of the class per test, so each
 * test starts with its own host and an empty log, and the host is disposed afterwards. The host
 * must exist before a plain new GameObject, because such an object joins the active scene of the
 * current host. Tests that care about one action clear the shared log after their setup, so the
 * assertion sees only that action's callbacks.
 */
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CallbacksRunInLifeOrder()
    {
        var obj = Recorder.Spawn(host.Scenes.ActiveScene, "a", log);
        // Activation itself calls Awake and OnEnable, so both are logged before any step.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);

        host.Step();
        host.Step();
        // Start waits for the first step and runs once, ahead of that step's Update; the second
        // step adds only Update and LateUpdate.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, log);

        log.Clear();
        obj.Destroy();
        // Destroy runs both callbacks before it returns; the step after it must add nothing, so
        // the count stays at 2.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, log);
        host.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void InactiveObjectAwakesOnFirstActivation()
    {
        var obj = new GameObject("a");
        obj.SetActive(false);
        // The log can be set after AddComponent only because the object is inactive: on an active
        // one Awake would already have run with no log.
        obj.AddComponent<Recorder>().Log = log;
        host.Step();
        Assert.Empty(log);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, log);
    }

    [Fact]
    public void DestroyingParentDestroysChildrenAfterDisablingTopDown()
    {
        var parent = Recorder.Spawn(host.Scenes.ActiveScene, "p", log);
        var child = Recorder.Spawn(host.Scenes.ActiveScene, "c", log, parent.Transform);
        log.Clear();

        parent.Destroy();

        Assert.True(child.IsDestroyed);
        // Disabling goes from the parent down, destroying from the child up, so a parent's
        // OnDestroy runs after its children's.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable", "c:OnDestroy", "p:OnDestroy" }, log);
        Assert.DoesNotContain(parent, host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void RootsStayInTheirOrderAsObjectsAreParentedUnparentedDestroyedAndKept()
    {
        var scene = host.Scenes.ActiveScene;
        var (a, b, c) = (new GameObject("a"), new GameObject("b"), new GameObject("c"));
        b.Transform.SetParent(a.Transform);
        Assert.Equal([a, c], scene.RootObjects);
        b.Transform.SetParent(null);
        // The repeat must not list b a second time. Its return puts it at the end, not back
        // between a and c.
        b.Transform.SetParent(null);
        Assert.Equal([a, c, b], scene.RootObjects);

        c.Destroy();
        // Destroying twice must be harmless and must not take another root out of the list.
        c.Destroy();
        Assert.Equal([a, b], scene.RootObjects);
        // Moves a from the active scene to the persistent one, so it leaves this root list.
        a.DontDestroyOnLoad();
        Assert.Equal([b], scene.RootObjects);
        Assert.Contains(a, host.Scenes.Persistent.RootObjects);
        // A child takes over the scene of its new parent, so b follows a into the persistent
        // scene.
        b.Transform.SetParent(a.Transform);
        Assert.Empty(scene.RootObjects);
        Assert.Equal(host.Scenes.Persistent, b.Scene);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndStopsUpdates()
    {
        var parent = new GameObject("p");
        var child = Recorder.Spawn(host.Scenes.ActiveScene, "c", log, parent.Transform);
        host.Step();
        log.Clear();

        parent.SetActive(false);
        host.Step();

        // No Update or LateUpdate follows, although a step ran after the parent was switched off.
        Assert.Equal(new[] { "c:OnDisable" }, log);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; only the combined state down the
        // hierarchy turns false.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void DestroyingDuringUpdateIsSafeAndSkipsTheVictim()
    {
        var victim = new GameObject("victim");
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Victim = victim;
        victim.AddComponent<Recorder>().Log = log;
        // The killer destroys the victim in this step. The log is then cleared, so the next step
        // shows whether the victim is still called; the killer's second Destroy of it must do no
        // harm.
        host.Step();
        log.Clear();
        host.Step();
        Assert.DoesNotContain("victim:Update", log);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void AnUnseenHostStartsButNeverStepsWhatOnlyShows()
    {
        host.IsUnseen = true;
        var poser = new GameObject("poser").AddComponent<Poser>();
        Recorder.Spawn(host.Scenes.ActiveScene, "rule", log);
        host.Step();
        // Start still runs on an unseen host, while Update and LateUpdate are held back for a
        // ShowsOnly component. The recorder has no such mark and is stepped as usual.
        Assert.Equal((1, 0, 0), (poser.Starts, poser.Updates, poser.LateUpdates));
        Assert.Contains("rule:LateUpdate", log);

        // Turning seen takes it back at once, turning unseen again drops it, and a re-enable while unseen keeps it out.
        host.IsUnseen = false;
        host.Step();
        // Start stays at 1: coming back into the per-frame lists must not start the component
        // again.
        Assert.Equal((1, 1, 1), (poser.Starts, poser.Updates, poser.LateUpdates));
        host.IsUnseen = true;
        poser.Enabled = false;
        // Enabling puts a component into the per-frame lists again, so this path has to respect
        // the unseen state too.
        poser.Enabled = true;
        host.Step();
        Assert.Equal((1, 1, 1), (poser.Starts, poser.Updates, poser.LateUpdates));
        // Only the recorder is left in each list; the poser is really out of them, not just
        // skipped.
        Assert.Equal((1, 1), (host.Behaviours.UpdaterCount, host.Behaviours.LateUpdaterCount));
    }

    [Fact]
    public void TransformKeepsWorldPoseWhenReparented()
    {
        var a = new GameObject("a");
        a.Transform.Position = new(1, 2, 3);
        a.Transform.Rotation = Mathematics.MathUtil.Euler(0, 90, 0);
        a.Transform.LocalScale = new(2, 2, 2);
        var b = new GameObject("b");
        b.Transform.Position = new(5, 0, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);

        Assert.Equal(new(5, 0, 0), Round(b.Transform.Position));
        // The parent's scale of 2 is cancelled by a local scale of 1 / 2 = 0.5, which keeps the
        // child's world size at 1.
        Assert.Equal(new(0.5f, 0.5f, 0.5f), Round(b.Transform.LocalScale));
        a.Transform.Position += new System.Numerics.Vector3(1, 0, 0);
        // The child now hangs on its parent: moving a by 1 along X takes b from 5 to 6.
        Assert.Equal(new(6, 0, 0), Round(b.Transform.Position));
        Assert.Equal(new(1, 0, 0), Round(a.Transform.Forward));
    }

    [Fact]
    public void ChildrenLeavingKeepTheOthersInOrder()
    {
        var parent = new GameObject("p").Transform;
        var other = new GameObject("o").Transform;
        var kids = Enumerable.Range(0, 5).Select(i => new GameObject("k" + i, parent).Transform).ToArray();

        // Children leave from the middle, the end and the front in turn; of 0 to 4 only 2 and 3
        // remain, still in that order.
        kids[1].SetParent(other, worldPositionStays: false);
        kids[4].SetParent(other, worldPositionStays: false);
        kids[0].GameObject.Destroy();

        Assert.Equal(new[] { kids[2], kids[3] }, parent.Children);
        Assert.Equal(new[] { kids[1], kids[4] }, other.Children);
    }

    [Fact]
    public void WorldMatricesComposeScaleRotationAndTranslationDownTheTree()
    {
        // The fixed seed makes a failure repeatable. R gives values from -2 up to 2, so negative
        // scales are covered as well.
        var random = new Random(5);
        float R() => (float)(random.NextDouble() * 4 - 2);
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        for (var i = 0; i < 50; i++)
        {
            foreach (var t in new[] { parent, child })
            {
                // Each round changes the transforms after the last round read their matrices, so a
                // stale cached matrix would fail.
                t.LocalScale = new(R(), R(), R());
                t.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(R(), R(), R());
                t.LocalPosition = new(R(), R(), R());
            }

            // System.Numerics multiplies row vectors from the left, so the leftmost matrix applies
            // first: scale, rotation, translation, and then the parent's matrix. The comparisons
            // allow no tolerance, so the engine must compute in a way that gives the same floats.
            static System.Numerics.Matrix4x4 Local(Transform t) =>
                System.Numerics.Matrix4x4.CreateScale(t.LocalScale) * System.Numerics.Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * System.Numerics.Matrix4x4.CreateTranslation(t.LocalPosition);
            Assert.Equal(Local(parent), parent.LocalToWorldMatrix);
            Assert.Equal(Local(child) * Local(parent), child.LocalToWorldMatrix);
            Assert.Equal(System.Numerics.Vector3.Transform(child.LocalPosition, Local(parent)), child.Position);
        }
    }

    /// <summary>
    /// Takes out the small float errors of rotating and inverting, so that vectors can be compared
    /// with Equal.
    /// </summary>
    private static System.Numerics.Vector3 Round(System.Numerics.Vector3 v) =>
        new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Counts its callbacks; the attribute is what keeps it out of the steps of an unseen host.
    /// </summary>
    [ShowsOnly]
    private sealed class Poser : Component
    {
        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    private sealed class Killer : Component
    {
        public GameObject? Victim { get; set; }

        protected internal override void Update() => Victim?.Destroy();
    }
}
