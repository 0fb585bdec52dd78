using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Zoo.Layout;

namespace Beastfold.Prefabs.Regions;

/// <summary>
/// Upgrade regions: a pay ring showing the stat's icon over the price still to pay, with the owner and the stat
/// written on the floor above the ring, so the keeper reads what it is buying before stepping on.
/// </summary>
public static class UpgradeRegionTemplates
{
    private static readonly Color titleColor = Color.FromHex("FFF3B0");

    public static Prefab Create(UpgradeRegionKind kind) => new(kind + " Upgrade Region", obj => Build(obj, kind));

    public static UpgradeRegion Build(GameObject obj, UpgradeRegionKind kind)
    {
        UpgradeRegion upgrade = kind switch
        {
            UpgradeRegionKind.PlayerHandCapacity => obj.AddComponent<PlayerHandCapacityUpgradeRegion>(),
            UpgradeRegionKind.StaffHandCapacity => obj.AddComponent<StaffHandCapacityUpgradeRegion>(),
            _ => obj.AddComponent<StaffMovementSpeedUpgradeRegion>(),
        };
        var payObj = new GameObject("Pay Region", obj.Transform);
        var pay = RegionTemplates.BuildUnlock(payObj);
        upgrade.UnlockInteractRegion = pay;
        if (pay.TargetRect is { } icon && icon.GameObject.GetComponent<Image>() is { } image)
            image.Sprite = SpriteKeys.Icon(kind == UpgradeRegionKind.StaffMovementSpeed ? "speed" : "plus");
        var (owner, stat) = kind switch
        {
            UpgradeRegionKind.PlayerHandCapacity => ("KEEPER", "CARRY +"),
            UpgradeRegionKind.StaffHandCapacity => ("STAFF", "CARRY +"),
            _ => ("STAFF", "SPEED +"),
        };
        Title(pay.ContentContainerTransform!, owner + " " + stat);
        return upgrade;
    }

    private static void Title(Transform content, string text) =>
        RegionTemplates.RingText(content, "Title", new Vector2(0, 150), new Vector2(320, 56), 40, titleColor).Text = text;
}
