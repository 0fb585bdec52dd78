using System.Numerics;
using System.Text.Json.Serialization;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Prefabs.Items;

namespace ZooManage.Animal;

/// <summary>One variant of an animal kind: what it eats, its pace of life and its size. The i-th animal of an enclosure uses the i-th variant.</summary>
public sealed class AnimalConfig
{
    private Prefab? objectTemplate;
    private Prefab? animalAsItemTemplate;

    [JsonInclude]
    public AnimalType Type { get; set; }

    /// <summary>What the enclosure's food container takes.</summary>
    [JsonInclude]
    public ItemType FoodType { get; set; }

    /// <summary>Sprite key shown on the map marker and in bubbles.</summary>
    [JsonInclude]
    public string Icon { get; set; } = SpriteKeys.Icon("paw");

    /// <summary>Size of this variant against the kind's body; a young animal is smaller.</summary>
    [JsonInclude]
    public float Scale { get; set; } = 1f;

    /// <summary>Seconds between wander moves, drawn between the two values.</summary>
    [JsonInclude]
    public Vector2 WanderIdleDurationMinMax { get; set; } = new(3f, 4f);

    /// <summary>Seconds between random idle animations while standing.</summary>
    [JsonInclude]
    public Vector2 IdleVariantDurationMinMax { get; set; } = new(3f, 4f);

    /// <summary>Seconds of wandering before the animal wants food.</summary>
    [JsonInclude]
    public float StaminaDuration { get; set; } = 10f;

    /// <summary>Seconds between dung drops.</summary>
    [JsonInclude]
    public Vector2 PooReleaseDurationMinMax { get; set; } = new(3f, 4f);

    /// <summary>Seconds the eating animation lasts.</summary>
    [JsonInclude]
    public float EatDuration { get; set; } = 4f;

    /// <summary>The animal in its enclosure; by default the kind's body driven by an <see cref="AnimalController"/> with this variant.</summary>
    [JsonIgnore]
    public Prefab ObjectTemplate
    {
        get => objectTemplate ??= AnimalObjectTemplate.Create(this);
        set => objectTemplate = value;
    }

    /// <summary>The animal as an animal thief carries it.</summary>
    [JsonIgnore]
    public Prefab AnimalAsItemTemplate
    {
        get => animalAsItemTemplate ??= ItemTemplates.Animal(Type);
        set => animalAsItemTemplate = value;
    }
}
