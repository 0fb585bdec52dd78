using System.Collections.Concurrent;
using System.Numerics;
using Beastfold.Engine.Scenes;
using ZooManage.Animal;

namespace Beastfold.Prefabs.Animals;

/// <summary>
/// Code-built bodies of every animal kind: posable parts, an animator with the animal states and the motion
/// component that animates them. The root faces +Z with its origin on the ground between the feet.
/// </summary>
public static class AnimalTemplates
{
    /// <summary>Name of the child at the animal's rear, on the ground, where its dung is dropped.</summary>
    public const string PooSpawnPointName = "PooSpawnPoint";

    private static readonly ConcurrentDictionary<AnimalType, Prefab> prefabs = new();

    /// <summary>The name players see for <paramref name="type"/>.</summary>
    public static string DisplayName(AnimalType type) => type switch
    {
        AnimalType.TRex => "T-Rex",
        _ => type.ToString(),
    };

    /// <summary>A template that builds only the body of <paramref name="type"/>; kinds add their behaviour by building on <see cref="Build"/>.</summary>
    public static Prefab Get(AnimalType type)
    {
        return prefabs.GetOrAdd(type, static t => new Prefab(t.ToString(), o => Build(o, t)));
    }

    /// <summary>Builds the body of <paramref name="type"/> on <paramref name="root"/>; returns the motion component.</summary>
    public static AnimalMotion Build(GameObject root, AnimalType type)
    {
        var length = type switch
        {
            AnimalType.Lion => AnimalLooks.Lion(root),
            AnimalType.Tiger => AnimalLooks.Tiger(root),
            AnimalType.Wolf => AnimalLooks.Wolf(root),
            AnimalType.Bear => AnimalLooks.Bear(root),
            AnimalType.Crocodile => AnimalLooks.Crocodile(root),
            AnimalType.Hyena => AnimalLooks.Hyena(root),
            AnimalType.Leopard => AnimalLooks.Leopard(root),
            AnimalType.Cheetah => AnimalLooks.Cheetah(root),
            AnimalType.Panther => AnimalLooks.Panther(root),
            AnimalType.Fox => AnimalLooks.Fox(root),
            AnimalType.TRex => AnimalLooks.TRex(root),
            AnimalType.Raptor => AnimalLooks.Raptor(root),
            AnimalType.Triceratops => AnimalLooks.Triceratops(root),
            AnimalType.Stegosaurus => AnimalLooks.Stegosaurus(root),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No animal is of this kind."),
        };
        var poo = new GameObject(PooSpawnPointName, root.Transform);
        poo.Transform.LocalPosition = new Vector3(0, 0, -length * 0.5f - 0.2f);
        return root.GetComponent<AnimalMotion>()!;
    }
}
