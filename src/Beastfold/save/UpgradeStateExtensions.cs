using Beastfold.Player;

namespace ZooManage.Data;

/// <summary>The advance rule of upgrade levels, shared by regions, popups and fresh saves.</summary>
public static class UpgradeStateExtensions
{
    public static UpgradeState CreateDefaultFrom(UpgradeConfig config) => new()
    {
        CurrentUpgradeLevel = 0,
        NextUpgradePrice = config.EntryCount >= 2 ? Math.Max(0, config.PriceAtLevel(1)) : 0,
    };

    /// <summary>Raises the level by one unless it is the last; the caller pays and saves.</summary>
    public static bool TryUgrade(this UpgradeState state, UpgradeConfig config)
    {
        if (state.CurrentUpgradeLevel + 1 >= config.EntryCount)
            return false;
        state.CurrentUpgradeLevel++;
        var next = state.CurrentUpgradeLevel + 1;
        state.NextUpgradePrice = next < config.EntryCount ? Math.Max(0, config.PriceAtLevel(next)) : 0;
        return true;
    }

    /// <summary>Brings a stored state back into the table: level in 0..last, price not negative and 0 at the last level.</summary>
    public static void ClampTo(this UpgradeState state, UpgradeConfig config)
    {
        var last = Math.Max(0, config.EntryCount - 1);
        state.CurrentUpgradeLevel = Math.Clamp(state.CurrentUpgradeLevel, 0, last);
        state.NextUpgradePrice = state.CurrentUpgradeLevel >= last ? 0 : Math.Max(0, state.NextUpgradePrice);
    }
}
