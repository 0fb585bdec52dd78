/*
 * Assembles the ring where a helper can be hired for a while. Build puts the region component on
 * the object, adds a ring through RegionTemplates.BuildAction, then fills the ring's content with
 * a title, a timer and two layers, one for the offer and one for the hire. The component receives
 * references to these parts, the linked site and the standby point.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Zoo.Layout;

namespace Beastfold.Prefabs.Regions;

/// <summary>
/// The temporary-hire ring: while offered it shows the hire's length and an advertisement mark, while a member is
/// lent the time left; named on the floor like the other staff rings.
/// </summary>
public static class TemporaryHireTemplate
{
    private static readonly Color titleColor = Color.FromHex("BDF7C6");
    private static readonly Color onDuty = Color.FromHex("FFD23F");

    public static Prefab Create(TemporaryHirePlacement placement, StaffSite? site) => new("Temporary Hire Region", obj => Build(obj, placement, site));

    public static TemporaryHireStaffRegion Build(GameObject obj, TemporaryHirePlacement placement, StaffSite? site)
    {
        var region = obj.AddComponent<TemporaryHireStaffRegion>();
        region.LinkedStaffSite = site;
        var root = new GameObject("Shown", obj.Transform);
        region.ProgressUnlockRoot = root;
        var ringObj = new GameObject("Ring", root.Transform);
        // Only the ring moves to placement.At; the region's own object keeps its origin, from
        // which the standby point is measured too.
        ringObj.Transform.LocalPosition = placement.At;
        var ring = RegionTemplates.BuildAction(ringObj, SpriteKeys.Icon("staff"));
        region.ActionInteractRegion = ring;
        region.FxSpawnPoint = ringObj.Transform;
        var content = ring.ContentContainerTransform!;
        Text(content, "Title", new Vector2(0, 150), 40, titleColor).Text = "HELPER";

        var offer = new GameObject("Offer", content);
        region.OfferLayer = offer;
        var ad = new GameObject("Ad Icon", offer.Transform);
        var adRect = RectTransform.Of(ad);
        adRect.AnchoredPosition = new Vector2(0, -58);
        adRect.SizeDelta = new Vector2(52, 52);
        var adImage = ad.AddComponent<Image>();
        adImage.Sprite = SpriteKeys.Icon("ad");
        adImage.RaycastTarget = false;

        // Its text sits at -58, the same place as the ad icon, so showing both layers at once
        // would overlap them.
        var hiredLayer = new GameObject("Hired", content);
        region.HiredLayer = hiredLayer;
        Text(hiredLayer.Transform, "On Duty", new Vector2(0, -58), 32, onDuty).Text = "ON DUTY";
        // Parented to the content rather than to either layer, so toggling a layer leaves the
        // timer alone.
        region.HireTimerText = Text(content, "Timer", new Vector2(0, 96), 44, Color.White);

        var standby = new GameObject("Standby Point", obj.Transform);
        standby.Transform.LocalPosition = placement.Standby;
        region.StaffStandbyStopPoint = standby.Transform;
        return region;
    }

    /// <summary>
    /// The box is 16 units taller than the font, so size 40 gives 320 by 56.
    /// </summary>
    private static Label Text(Transform parent, string name, Vector2 position, float size, Color color) =>
        RegionTemplates.RingText(parent, name, position, new Vector2(320, size + 16), size, color);
}
