using System.Numerics;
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

    /// <summary>Builds the sandbox's objects into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Counts visits so a run leaves a trace in the store that the next run reads back.
        var prefs = scene.Host.Preferences;
        prefs.SetInt(SessionsKey, prefs.GetInt(SessionsKey) + 1);

        var keeper = scene.CreateObject(KeeperName);
        keeper.Tag = "Player";
        keeper.AddComponent<KeeperController>();

        var stackRoot = scene.CreateObject("Stack", keeper.Transform);
        stackRoot.Transform.LocalPosition = new Vector3(0, 1.1f, -0.45f);
        var stack = stackRoot.AddComponent<ItemStack>();

        var thrower = scene.CreateObject("Thrower").AddComponent<ItemThrower>();
        thrower.Stack = stack;
        thrower.MakeItem = (s, index) => s.CreateObject("Bill " + index);
    }
}
