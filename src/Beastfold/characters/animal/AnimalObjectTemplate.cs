/*
 * Builds the kind's body first, then adds a controller and wires it to that body's animator and
 * poo spawn point, so both lookups depend on the body already standing.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Animals;

namespace ZooManage.Animal;

/// <summary>Puts an animal variant's behaviour on its kind's code-built body.</summary>
public static class AnimalObjectTemplate
{
    public static Prefab Create(AnimalConfig config) => new($"{config.Type} Animal", o => Build(o, config));

    public static AnimalController Build(GameObject root, AnimalConfig config)
    {
        AnimalTemplates.Build(root, config.Type);
        // A zero or negative scale keeps the body's own size; 1.5 sets all three axes to 1.5,
        // replacing the template's scale rather than multiplying it.
        if (config.Scale > 0f && config.Scale != 1f)
            root.Transform.LocalScale = new Vector3(config.Scale);
        var controller = root.AddComponent<AnimalController>();
        controller.Type = config.Type;
        controller.Config = config;
        controller.AnimalAnimator = root.GetComponent<Animator>();
        controller.PooSpawnPoint = root.Transform.Find(AnimalTemplates.PooSpawnPointName);
        return controller;
    }
}
