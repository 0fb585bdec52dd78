/*
 * Adds slot purchase progress to the production site record, saved under the "Grass" type
 * discriminator.
 */
using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved grass field: slots owned and the next slot's remaining price.</summary>
public sealed class GrassProductionSiteStateData : ProductionSiteStateData
{
    [JsonInclude]
    public int SlotCount { get; set; }

    [JsonInclude]
    public UnlockState CurrentSlotUnlockState { get; set; }

    internal override void Clamp()
    {
        base.Clamp();
        SlotCount = Math.Max(0, SlotCount);
        // The property returns a struct copy, so the whole value is reassigned: price -5 becomes
        // 0, Unlocked stays.
        if (CurrentSlotUnlockState.UnlockPrice < 0)
            CurrentSlotUnlockState = CurrentSlotUnlockState with { UnlockPrice = 0 };
    }
}
