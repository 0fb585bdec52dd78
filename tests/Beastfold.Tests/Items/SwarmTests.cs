/*
 * Drives the flying-icon spawner in stepped time and checks where the icons are, how large they
 * are and when the callback runs. The constructor puts the spawner on a stretched overlay beside
 * two plain elements on the same canvas, so the anchored positions of icons, start and target can
 * be compared directly. Icons are children of the spawner, so its child count tells how many are
 * still flying. Each test spawns first, then runs the clock to just before and just after the
 * moment that matters.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;

namespace Beastfold.Tests.Items;

public sealed class SwarmTests : ItemFixture
{
    private static readonly Prefab icon = new("Coin", _ => { });
    private static readonly Vector2 startPoint = new(-200, 100);
    private static readonly Vector2 targetPoint = new(400, 300);
    private readonly FlyingObjectSwarmSpawner spawner;
    private readonly Transform start;
    private readonly Transform target;

    public SwarmTests()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var overlay = new GameObject("overlay", canvas.Transform);
        RectTransform.Of(overlay).Stretch();
        spawner = overlay.AddComponent<FlyingObjectSwarmSpawner>();
        start = Element(canvas, "gift", startPoint);
        target = Element(canvas, "counter", targetPoint);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void SwarmCallsBackAfterTheThreePhasesWhateverItsSize(int size)
    {
        var done = 0;
        spawner.SpawnSwarm(icon, size, start, target, () => done++);
        Assert.Equal(size, spawner.Transform.ChildCount);

        // Samples at 4.9 s and 5.1 s bracket an end at 5 s. A swarm of 0 has to wait as long as
        // one of 6, so the callback cannot hang on an icon arriving.
        Run(4.9f, 0.1f);
        Assert.Equal(0, done);
        Run(0.2f, 0.1f);

        Assert.Equal(1, done);
        Assert.Equal(0, spawner.Transform.ChildCount);
    }

    [Fact]
    public void SwarmIconsSettleInsideTheDiscThenReachTheTarget()
    {
        spawner.SpawnSwarm(icon, 20, start, target);
        // The list is built at once, because the children are gone from the spawner when the
        // flight ends.
        var icons = Enumerable.Range(0, 20).Select(i => RectTransform.Of(spawner.Transform.GetChild(i).GameObject)).ToList();

        Run(3f, 0.1f);
        Assert.All(icons, i =>
        {
            Assert.InRange(Vector2.Distance(i.AnchoredPosition, startPoint), 0f, 30.001f);
            Assert.Equal(1.5f, i.Transform.LocalScale.X, 3);
        });
        // Icons all stacked on the start point would pass the distance check, so at least two
        // places must differ.
        Assert.True(icons.Select(i => i.AnchoredPosition).Distinct().Count() > 1);

        // 3 + 1.95 + 0.0499 comes to 4.9999 s: the icons still exist but are almost on the target.
        Run(1.95f, 0.05f);
        Host.Step(0.0499f);
        Assert.All(icons, i => Assert.True(Vector2.Distance(targetPoint, i.AnchoredPosition) < 1f));
        Assert.All(icons, i => Assert.Equal(0.5f, i.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void SingleIconCallsBackOnlyOnArrival()
    {
        var done = 0;
        var iconGoneFirst = false;
        spawner.SpawnSingleObject(icon, start, target, () =>
        {
            done++;
            // Read inside the callback, because a count taken afterwards could not show which came
            // first.
            iconGoneFirst = spawner.Transform.ChildCount == 0;
        });
        var single = RectTransform.Of(spawner.Transform.GetChild(0).GameObject);

        Run(2f, 0.1f);
        Assert.Equal(3f, single.Transform.LocalScale.X, 3);
        Run(0.9f, 0.1f);
        Assert.Equal(0, done);
        Assert.True(Vector2.Distance(targetPoint, single.AnchoredPosition) < 5f);
        Run(0.2f, 0.1f);

        Assert.Equal(1, done);
        Assert.True(iconGoneFirst);
    }

    private static Transform Element(Canvas canvas, string name, Vector2 position)
    {
        var rect = RectTransform.Of(new GameObject(name, canvas.Transform));
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(40, 40);
        return rect.Transform;
    }
}
