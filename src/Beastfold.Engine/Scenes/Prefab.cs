using System.Numerics;

namespace Beastfold.Engine.Scenes;

/// <summary>A template that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or as a root of <paramref name="scene"/>) at a local pose.</summary>
    public GameObject Instantiate(Scene scene, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var obj = new GameObject(Name, parent?.GameObject.Scene ?? scene, parent);
        // Built inactive so that every component is in place before the first Awake runs.
        obj.SetActive(false);
        if (position is { } p)
            obj.Transform.Position = p;
        if (rotation is { } r)
            obj.Transform.Rotation = r;
        build(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Builds a copy in the host's active scene, or under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        Instantiate(parent?.GameObject.Scene ?? GameHost.RequireCurrent().Scenes.ActiveScene, parent, position, rotation);
}
