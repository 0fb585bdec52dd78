/*
 * Assembles the hold ring that opens either the keeper's or the staff's popup. Create defers to
 * Build when the prefab is built; Build puts the popup component on the object itself, hangs a
 * ring from RegionTemplates.BuildAction under a child root, and hands both to the component.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Support;
using Beastfold.Zoo.Layout;

namespace Beastfold.Prefabs.Regions;

/// <summary>The hold rings that open the keeper's and the staff's popups, named on the floor above the ring.</summary>
public static class ManagementRegionTemplates
{
    private static readonly Color titleColor = Color.FromHex("BDF7C6");

    public static Prefab Create(ManagementRegionKind kind, UniqueGuidRef? progressUnlockId) =>
        new(kind + " Management Region", obj => Build(obj, kind, progressUnlockId));

    public static OpenUIRegion Build(GameObject obj, ManagementRegionKind kind, UniqueGuidRef? progressUnlockId)
    {
        OpenUIRegion region = kind == ManagementRegionKind.Player ? obj.AddComponent<OpenPlayerUIRegion>() : obj.AddComponent<OpenStaffUIRegion>();
        region.ProgressUnlockIDRef = progressUnlockId;
        var root = new GameObject("Shown", obj.Transform);
        region.ProgressUnlockRoot = root;
        var ringObj = new GameObject("Ring", root.Transform);
        var ring = RegionTemplates.BuildAction(ringObj, SpriteKeys.Icon(kind == ManagementRegionKind.Player ? "person" : "staff"));
        region.ActionInteractRegion = ring;
        // The default action ring is 0.85 * 2 * 100 = 170 units wide, so its edge lies 85 from the
        // centre and a title at 150 clears it.
        RegionTemplates.RingText(ring.ContentContainerTransform!, "Title", new Vector2(0, 150), new Vector2(320, 56), 40, titleColor).Text =
            kind == ManagementRegionKind.Player ? "KEEPER" : "STAFF";
        return region;
    }
}
