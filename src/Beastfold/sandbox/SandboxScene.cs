using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>
/// A small playground that shows the engine working until the zoo exists: a keeper walked by the axes,
/// items thrown into its stack.
/// </summary>
public static class SandboxScene
{
    public const string KeeperName = "Keeper";

    public const string SessionsKey = "sandbox.sessions";

    private const float CameraSize = 8.5f;

    // Three-quarter view from behind and above; about 49 degrees down.
    private static readonly Vector3 cameraOffset = new(0, 14, -12);

    /// <summary>Builds the sandbox's objects into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Counts visits so a run leaves a trace in the store that the next run reads back.
        var prefs = scene.Host.Preferences;
        prefs.SetInt(SessionsKey, prefs.GetInt(SessionsKey) + 1);

        SandboxScenery.Build(scene);
        // The yard inside the fence is walkable; the obstacles' colliders carve it.
        var yard = scene.CreateObject("Walkable Yard").AddComponent<NavWalkableArea>();
        yard.Size = new Vector2(SandboxScenery.HalfSize * 2, SandboxScenery.HalfSize * 2);
        scene.Host.Navigation.Rebuild();

        var keeper = scene.CreateObject(KeeperName);
        keeper.Tag = "Player";
        keeper.Transform.LocalScale = new Vector3(SandboxShapes.PersonScale);
        var body = SandboxShapes.Person(keeper, SandboxShapes.Shirt, SandboxShapes.Hat);
        SandboxShapes.Add(body, ShapeKind.Box, SandboxShapes.WoodDark, new Vector3(0.6f, 0.7f, 0.3f), new Vector3(0, 0.8f, -0.42f));
        var mover = keeper.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0, 0.9f, 0);
        var controller = keeper.AddComponent<KeeperController>();
        controller.View = BuildCamera(scene, keeper.Transform).Transform;

        var stackRoot = scene.CreateObject("Stack", keeper.Transform);
        stackRoot.Transform.LocalPosition = new Vector3(0, 1.1f, -0.45f);
        var stack = stackRoot.AddComponent<ItemStack>();

        var thrower = scene.CreateObject("Thrower").AddComponent<ItemThrower>();
        thrower.Stack = stack;
        thrower.MakeItem = MakeItem;
        SandboxItems.Build(scene, keeper);

        Wanderers(scene);

        var panel = SandboxPanel.Build(scene, controller, stack);
        panel.AddComponent<EscapeToQuit>();
    }

    /// <summary>Visitors strolling between random points, each with its own shirt and hat.</summary>
    private static void Wanderers(Scene scene)
    {
        Vector3[] starts = [new(-4, 0, 8), new(9, 0, 2), new(-10, 0, 2), new(3, 0, -7), new(10, 0, 12)];
        for (var i = 0; i < starts.Length; i++)
        {
            var visitor = scene.CreateObject("Visitor " + (i + 1));
            visitor.Transform.Position = starts[i];
            visitor.Transform.LocalScale = new Vector3(SandboxShapes.PersonScale);
            var colours = SandboxShapes.Visitors;
            SandboxShapes.Person(visitor, colours[i % colours.Length], colours[(i + 2) % colours.Length]);
            var agent = visitor.AddComponent<NavAgent>();
            agent.Speed = 2.2f + 0.3f * i;
            agent.Radius = 0.45f;
            agent.StoppingDistance = 0.2f;
            agent.AvoidancePriority = 40 + i;
            visitor.AddComponent<Wanderer>().Range = SandboxScenery.HalfSize - 1.5f;
        }
    }

    /// <summary>Bills and coins, alternating, so the stack reads as money.</summary>
    private static GameObject MakeItem(Scene scene, int index)
    {
        var coin = index % 3 == 2;
        var item = scene.CreateObject(coin ? "Coin" : "Bill");
        if (coin)
        {
            SandboxShapes.Add(item, ShapeKind.Cylinder, SandboxShapes.Coin, new Vector3(0.5f, 0.16f, 0.5f));
        }
        else
        {
            SandboxShapes.Add(item, ShapeKind.Box, SandboxShapes.Bill, new Vector3(0.62f, 0.16f, 0.36f));
            SandboxShapes.Add(item, ShapeKind.Box, Color.FromHex("A8F0C6"), new Vector3(0.2f, 0.17f, 0.2f)).CastShadow = false;
        }

        return item;
    }

    /// <summary>An orthographic main camera with a brain, framed by a virtual camera trailing the keeper.</summary>
    private static Camera BuildCamera(Scene scene, Transform keeper)
    {
        var main = scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.ClearColor = new Color(0.62f, 0.84f, 0.96f);
        main.AddComponent<CameraBrain>();

        var follow = scene.CreateObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Follow = keeper;
        follow.FollowOffset = cameraOffset;
        // Pitch so the view runs straight through the keeper.
        var pitch = MathF.Atan2(cameraOffset.Y, -cameraOffset.Z) * MathUtil.Rad2Deg;
        follow.FixedRotation = new Vector3(pitch, 0, 0);
        follow.OrthographicSize = CameraSize;
        follow.Damping = new Vector3(0.25f, 0.25f, 0.25f);
        return camera;
    }
}
