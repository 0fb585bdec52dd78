using System.Numerics;
using Beastfold.App;
using Beastfold.Autopilot;
using Beastfold.Engine;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Storage;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Animal;
using ZooManage.Visitor;

namespace Beastfold.Tests.App;

/// <summary>A host nobody sees skips posing and interface layout; the game it plays must be the same game.</summary>
public sealed class UnseenHostTests
{
    [Fact]
    public void AnUnseenRunAndAWindowedRunOfTheSameInputsReachTheSameZoo()
    {
        var unseen = Play(unseen: true);
        var windowed = Play(unseen: false);

        Assert.Equal(windowed, unseen);
        // The play bought enclosures and visitors came, so the comparison covers more than a standing keeper.
        Assert.DoesNotContain("animals 0,", windowed, StringComparison.Ordinal);
        Assert.DoesNotContain("visitors 0,", windowed, StringComparison.Ordinal);
    }

    /// <summary>Six game minutes of the simulated player from a fresh start; the zoo's state as text.</summary>
    private static string Play(bool unseen)
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var clock = new ManualClock(new DateTimeOffset(2024, 5, 1, 10, 15, 30, TimeSpan.FromHours(7)));
        var host = new GameHost(new PreferenceStore(Path.Combine(dir, "prefs.json"), clock), clock)
        {
            Random = new Random(11),
            IsUnseen = unseen,
        };
        try
        {
            if (!unseen)
                host.Renderer = new NoDrawing();
            BeastfoldGame.RegisterScenes(host);
            BeastfoldGame.Start(host);
            AutopilotPlayer.Attach(host);
            for (var frame = 0; frame < 6 * 60 * 60; frame++)
            {
                // A window always has a pointer, here resting over the play field.
                if (!unseen)
                    host.Input.FeedPointer(new Vector2(640, 400), held: false, scroll: 0);
                host.Step();
            }

            return Describe(host);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Describe(GameHost host)
    {
        var zoo = GameplayManager.Instance!;
        var animals = new List<AnimalController>();
        var visitors = new List<VisitorController>();
        host.Scenes.ActiveScene.FindObjectsOfType(animals);
        host.Scenes.ActiveScene.FindObjectsOfType(visitors);
        var keeper = zoo.Player!.Transform.Position;
        var text = $"money {zoo.Data.Money}, level {zoo.Data.UnlockProgressLevel}, keeper {keeper.X:F4} {keeper.Z:F4}, "
            + $"animals {animals.Count}, visitors {visitors.Count}, loading {LoadingManager.Instance?.IsLoading}";
        // Animals are the ones whose animators an unseen run never steps.
        foreach (var c in visitors.Cast<Engine.Scenes.Component>().Concat(animals))
            text += $"; {c.Transform.Position.X:F4} {c.Transform.Position.Z:F4}";
        return text;
    }

    private sealed class NoDrawing : IFrameRenderer
    {
        public void Render(GameHost host)
        {
        }
    }
}
