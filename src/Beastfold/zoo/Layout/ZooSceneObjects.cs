using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;

namespace Beastfold.Zoo.Layout;

/// <summary>What the zoo scene builder made: handles for the desktop program and for tests.</summary>
public sealed record ZooSceneObjects(
    GameplayManager Manager,
    Camera Camera,
    VirtualCamera FollowCamera,
    GameObject Keeper,
    IReadOnlyList<Site> Sites);
