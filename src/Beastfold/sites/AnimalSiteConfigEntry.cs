using Beastfold.Engine.Scenes;

namespace Beastfold.Sites;

/// <summary>The points of entry i of an enclosure: animal i's home and wander points, and food slot i's eating place.</summary>
public sealed class AnimalSiteConfigEntry
{
    public Transform? EatPoint { get; set; }

    public Transform? FoodEatPoint { get; set; }

    public Transform? CagePoint { get; set; }

    public Transform[] IdlePoints { get; set; } = [];
}
