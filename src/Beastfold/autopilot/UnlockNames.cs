using System.Text;
using Beastfold.Player;
using Beastfold.Prefabs.Animals;
using Beastfold.Sites;
using ZooManage.Data;

namespace Beastfold.Autopilot;

/// <summary>Names an offer the way the zoo shows it: the site it opens, or the animal or slot it adds.</summary>
public static class UnlockNames
{
    public static string Describe(UnlockInteractRegion region)
    {
        if (region.GetComponentInParent<UpgradeRegion>() is { } upgrade)
            return Upgrade(upgrade);
        var site = region.GetComponentInParent<Site>();
        return site switch
        {
            ZooSite zoo when zoo.AnimalUnlockRegion == region => $"{AnimalTemplates.DisplayName(zoo.AnimalType)} {zoo.AnimalCount + 1}",
            GrassProductionSite grass when grass.CurrentSlotRegion == region =>
                $"Grass Slot {(grass.SiteStateData is GrassProductionSiteStateData record ? record.SlotCount + 1 : 0)}",
            UnlockableWrapperSite => "New Area",
            null => Words(region.GameObject.Name),
            _ => Words(site.GameObject.Name),
        };
    }

    /// <summary>The stat and the level it buys: "Keeper Capacity 2".</summary>
    private static string Upgrade(UpgradeRegion region)
    {
        var stat = region switch
        {
            PlayerHandCapacityUpgradeRegion => "Keeper Capacity",
            StaffHandCapacityUpgradeRegion => "Staff Capacity",
            StaffMovementSpeedUpgradeRegion => "Staff Speed",
            _ => Words(region.GetType().Name),
        };
        return $"{stat} {region.GetUpgradeState().CurrentUpgradeLevel + 1}";
    }

    /// <summary>"ChickenCoop" reads as "Chicken Coop"; names that already have spaces keep them.</summary>
    private static string Words(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
                text.Append(' ');
            text.Append(name[i]);
        }

        return text.ToString();
    }
}
