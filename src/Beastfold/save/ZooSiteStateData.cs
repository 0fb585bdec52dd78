/*
 * Carries an enclosure's progress through JSON, with Clamp raising numbers that are too low to
 * their minimums after the base class has clamped its own.
 */
using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved enclosure: animals owned, the next animal's price and the food slots bought.</summary>
public sealed class ZooSiteStateData : SiteStateData
{
    [JsonInclude]
    public int AnimalCount { get; set; }

    [JsonInclude]
    public UnlockState CurrentAnimalUnlockState { get; set; }

    [JsonInclude]
    public int FoodContainerSlotCount { get; set; } = 1;

    internal override void Clamp()
    {
        base.Clamp();
        AnimalCount = Math.Max(0, AnimalCount);
        // The floor equals the initial value, so a stored 0 becomes 1.
        FoodContainerSlotCount = Math.Max(1, FoodContainerSlotCount);
        // Replaces only a negative price; the state's other values carry over.
        if (CurrentAnimalUnlockState.UnlockPrice < 0)
            CurrentAnimalUnlockState = CurrentAnimalUnlockState with { UnlockPrice = 0 };
    }
}
