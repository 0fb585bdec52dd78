/*
 * Plays the sandbox scene through a GameHost and checks what a player would notice: walking, the
 * fence, the visitors, the item stack, the panel and quitting. The constructor registers the
 * scenes and loads the start scene, and xUnit builds a new instance per test, so no state carries
 * over. Tests inject input or set a control, advance the host with Run or Step where time has to
 * pass, and then read the components found in the scene.
 */
using System.Numerics;
using Beastfold.Desktop;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Beastfold.Engine.Physics;
using Beastfold.Engine.UI;
using Beastfold.Sandbox;

namespace Beastfold.Desktop.Tests;

public sealed class SandboxTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes draws from the host's Random repeat from run to run, so a failure can
    /// be reproduced.
    /// </summary>
    private readonly GameHost host = new() { Random = new Random(7) };

    public SandboxTests()
    {
        SceneCatalog.Register(host.Scenes);
        host.Scenes.LoadSceneImmediate(SceneCatalog.StartScene);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Searched anew on each use, because loading a scene replaces its objects; the slider test
    /// relies on this after its reload.
    /// </summary>
    private KeeperController Keeper => host.Scenes.FindObjectOfType<KeeperController>()!;

    private ItemStack Stack => host.Scenes.FindObjectOfType<ItemStack>()!;

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    public void TheKeeperWalksTheWayTheAxesPointOnScreen(float horizontal, float vertical, float screenRight, float screenUp)
    {
        var start = Keeper.Transform.Position;

        host.Input.InjectAxis(InputSystem.Horizontal, horizontal);
        host.Input.InjectAxis(InputSystem.Vertical, vertical);
        host.Run(0.5);

        var end = Keeper.Transform.Position;
        Assert.True(Vector3.Distance(start, end) > 2f, $"The keeper moved only {Vector3.Distance(start, end)} m.");
        Assert.Equal(start.Y, end.Y, 2);
        // Both ends seen through the same camera pose; screen Y grows downwards.
        var camera = host.Cameras.Main!;
        var onScreen = camera.WorldToScreenPoint(end) - camera.WorldToScreenPoint(start);
        // Rounding to whole pixels first turns a tiny drift on the idle axis into 0, so its sign
        // is 0 too.
        Assert.Equal(screenRight, MathF.Sign(MathF.Round(onScreen.X)));
        Assert.Equal(screenUp, -MathF.Sign(MathF.Round(onScreen.Y)));
    }

    [Fact]
    public void TheFenceKeepsTheKeeperInTheYard()
    {
        // Six seconds are enough to reach the fence, so the range below tests where the keeper is
        // held and not how far it got.
        host.Input.InjectAxis(InputSystem.Horizontal, 1f);
        host.Run(6);

        var x = Keeper.Transform.Position.X;
        Assert.InRange(x, 14.5f, 15.45f);
        Assert.Equal(0f, Keeper.Transform.Position.Y, 2);
    }

    [Fact]
    public void VisitorsKeepWalkingToNewPointsAndNeverStepIntoAnObstacle()
    {
        var visitors = host.Scenes.FindObjectsOfType<Wanderer>();
        // The bounds are taken once, before the run, so the check holds for obstacles that stay
        // where they are.
        var obstacles = host.Scenes.FindObjectsOfType<BoxCollider>().Where(b => b.CarvesNavigation).Select(b => b.Bounds).ToList();
        Assert.True(visitors.Count >= 3);

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            // Checked after every step, since a short cut through a corner would not show in the
            // final positions. The comparison ignores height and is strict, so touching an edge is
            // allowed.
            foreach (var v in visitors)
            {
                var p = v.Transform.Position;
                foreach (var b in obstacles)
                    Assert.False(p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z, $"{v.Name} stepped into an obstacle at {p} in frame {frame}.");
            }
        }

        // A second arrival shows that a visitor picked a new point after reaching its first.
        Assert.All(visitors, v => Assert.True(v.Arrivals >= 2, $"{v.Name} reached only {v.Arrivals} points."));
    }

    [Fact]
    public void AnItemFliesIntoTheStackEverySecondAndAFullStackEmpties()
    {
        // The extra 0.7 s lets the third item finish its flight while the fourth is not yet on the
        // stack.
        host.Run(3.7);

        Assert.Equal(3, Stack.Count);
        var landed = Stack.Transform.Children;
        for (var i = 0; i < 3; i++)
            Assert.Equal(Stack.SlotPosition(i), landed[i].LocalPosition);

        // Brings the total to Capacity + 2.7 s. At one item a second the stack has filled by then,
        // and after emptying it can have gained only a few.
        host.Run(Stack.Capacity - 3 + 2.0);
        Assert.True(Stack.Count < 3, $"A full stack should have emptied; it holds {Stack.Count}.");
    }

    [Fact]
    public void ClickingTheButtonWithThePointerPlaysItsCue()
    {
        var panel = host.Scenes.FindObjectOfType<SandboxPanel>()!;
        // One frame runs before the button's rectangle is read, and its centre is then used for
        // the pointer.
        host.Step();
        var centre = host.Ui.GetScreenRect(panel.Ding!.GetComponent<RectTransform>()!).Center;

        // Press and release need a frame each: the cue must stay silent while the pointer is held
        // and sound on the release.
        host.Input.InjectPointer(centre, held: true);
        host.Step();
        Assert.False(host.Audio.WasPlayed(SandboxPanel.ButtonCue));
        host.Input.InjectPointer(centre, held: false);
        host.Step();

        Assert.True(host.Audio.WasPlayed(SandboxPanel.ButtonCue));
        // The press landed on the panel, so it must not have started the on-screen joystick.
        Assert.Equal(Vector3.Zero, Keeper.Velocity);
    }

    [Fact]
    public void TheSpeedSliderDrivesTheKeeperAndIsRememberedInTheStore()
    {
        var panel = host.Scenes.FindObjectOfType<SandboxPanel>()!;

        // No step follows, so the slider must pass the value to the keeper and the store at once.
        panel.Speed!.Value = 9f;

        Assert.Equal(9f, Keeper.Speed);
        Assert.Equal(9f, host.Preferences.GetFloat(SandboxPanel.SpeedKey));
        // The reload builds a new keeper, so its speed of 9 can only have come from the store.
        host.Scenes.LoadSceneImmediate(SceneCatalog.StartScene);
        Assert.Equal(9f, Keeper.Speed);
    }

    [Fact]
    public void TheReadoutShowsTheLargestStackAndTheTime()
    {
        var panel = host.Scenes.FindObjectOfType<SandboxPanel>()!;

        // 65.5 s reads as 1 min 5 s, with half a second to spare on both sides of the tick.
        host.Run(65.5);

        // MaxStack must keep its peak even though the stack has emptied since.
        Assert.Equal(Stack.Capacity, panel.MaxStack);
        Assert.Equal($"{Stack.Capacity,2}   01 : 05", panel.Readout!.Text);
        Assert.Contains(host.Scenes.FindObjectsOfType<Label>(), l => l.Text == "最大 分钟 秒");
    }

    [Fact]
    public void EscapeQuitsTheWayClosingTheWindowDoes()
    {
        // A counter instead of a flag, so that the second step would reveal Quitting being raised
        // twice.
        var quitting = 0;
        host.Application.Quitting += () => quitting++;

        host.Input.FeedKey(Key.Escape, true);
        host.Step();
        host.Step();

        Assert.True(host.IsShutDown);
        Assert.Equal(1, quitting);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
    }
}
