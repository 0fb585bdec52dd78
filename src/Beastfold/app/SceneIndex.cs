namespace Beastfold.App;

/// <summary>Build indexes of the scenes.</summary>
public enum SceneIndex
{
    None = -1,
    Splash = 0,
    Gameplay = 1,
    Gameplay2 = 2,
}
