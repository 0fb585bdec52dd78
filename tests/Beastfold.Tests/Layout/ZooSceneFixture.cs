using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Storage;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.App;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Tests.Layout;

/// <summary>The shipped game on a stepped host, its store in a temporary folder that survives restarts.</summary>
public sealed class ZooSceneFixture : IDisposable
{
    private readonly ManualClock clock = new(new DateTimeOffset(2024, 5, 1, 10, 15, 30, TimeSpan.FromHours(7)));

    public ZooSceneFixture()
    {
        Directory.CreateDirectory(DataDir);
        Host = Start();
    }

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));

    public GameHost Host { get; private set; }

    public GameplayManager Zoo => GameplayManager.Instance!;

    public PlayerController Keeper => Host.Scenes.ActiveScene.FindObjectOfType<PlayerController>()!;

    public ZooSite Enclosure(AnimalType animal)
    {
        var sites = new List<ZooSite>();
        Host.Scenes.ActiveScene.FindObjectsOfType(sites, includeInactive: true);
        return sites.Single(s => s.AnimalType == animal);
    }

    /// <summary>Closes the game the way closing the window does and opens it again on the same store.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Steps until the zoo asked for is in and its loading cover is down.</summary>
    public void UntilLoaded() => UntilLoaded(Host);

    /// <summary>Travels to <paramref name="zoo"/> (nothing when it is the one open) and steps until it is in.</summary>
    public void Enter(GameplayManager.GameplayScene zoo)
    {
        if (Zoo.CurrentGameplayScene == zoo)
            return;
        Zoo.LoadSiteScene(zoo);
        UntilLoaded();
        Assert.Equal(zoo, Zoo.CurrentGameplayScene);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    /// <summary>Steers the keeper with the axes, as a player would, until it stands within <paramref name="reach"/> of <paramref name="target"/>.</summary>
    public void WalkTo(Vector3 target, float reach = 0.3f, int maxFrames = 900)
    {
        var input = Host.Input;
        for (var i = 0; i < maxFrames; i++)
        {
            var to = MathUtil.Flat(target - Keeper.Transform.Position);
            if (to.Length() <= reach)
                break;
            // The axes are read in the camera's frame: up on the stick walks along the view's heading.
            var camera = Host.Cameras.Main!.Transform;
            var forward = Vector3.Normalize(MathUtil.Flat(camera.Forward));
            var right = Vector3.Normalize(MathUtil.Flat(camera.Right));
            var dir = Vector3.Normalize(to);
            input.InjectAxis(InputSystem.Horizontal, Vector3.Dot(dir, right));
            input.InjectAxis(InputSystem.Vertical, Vector3.Dot(dir, forward));
            Host.Step();
        }

        Release();
    }

    /// <summary>Walks along <paramref name="waypoints"/> in turn.</summary>
    public void WalkVia(params Vector3[] waypoints)
    {
        foreach (var p in waypoints)
            WalkTo(p);
    }

    public void Release()
    {
        Host.Input.InjectAxis(InputSystem.Horizontal, null);
        Host.Input.InjectAxis(InputSystem.Vertical, null);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void UntilLoaded(GameHost host)
    {
        var loads = 0;
        void Count(Scene _) => loads++;
        host.Scenes.SceneLoaded += Count;
        for (var i = 0; i < 60 && (loads == 0 || LoadingManager.Instance is { IsLoading: true }); i++)
            host.Step();
        host.Scenes.SceneLoaded -= Count;
        host.Step();
    }

    private GameHost Start()
    {
        var host = new GameHost(new PreferenceStore(Path.Combine(DataDir, "prefs.json"), clock), clock);
        BeastfoldGame.RegisterScenes(host);
        BeastfoldGame.Start(host);
        // The start-up scene loads the zoo behind the loading cover; the zoo starts play on the frame after it is in.
        UntilLoaded(host);
        host.Step();
        return host;
    }
}
