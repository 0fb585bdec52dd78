using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Sandbox;

namespace Beastfold.Desktop;

/// <summary>The scenes the program can load: the game (start-up and the two zoos) or the engine sandbox.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the program starts with, in either set.</summary>
    public const int StartScene = 0;

    /// <summary>The game's scenes are built from <paramref name="content"/>, read from the content folder when null.</summary>
    public static void Register(GameHost host, bool sandbox, GameContent? content = null)
    {
        if (sandbox)
            Register(host.Scenes);
        else
            BeastfoldGame.RegisterScenes(host, content);
    }

    /// <summary>Registers the sandbox as the start scene.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(StartScene, "Sandbox", SandboxScene.Build);

    /// <summary>Opens the start scene; the game's start-up then opens the zoo last played.</summary>
    public static void Start(GameHost host, bool sandbox)
    {
        if (sandbox)
            host.Scenes.LoadSceneImmediate(StartScene);
        else
            BeastfoldGame.Start(host);
    }
}
