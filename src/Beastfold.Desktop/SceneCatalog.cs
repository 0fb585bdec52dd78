using Beastfold.Engine.Scenes;
using Beastfold.Sandbox;

namespace Beastfold.Desktop;

/// <summary>The scenes the program can load, by build index.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the program starts with.</summary>
    public const int StartScene = 0;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(StartScene, "Sandbox", SandboxScene.Build);
    }
}
