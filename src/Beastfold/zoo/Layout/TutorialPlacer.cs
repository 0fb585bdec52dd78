using Beastfold.Engine.Scenes;
using Beastfold.Features;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;

namespace Beastfold.Zoo.Layout;

/// <summary>Makes the tutorial and points its steps at the places of the zoo that was built.</summary>
public static class TutorialPlacer
{
    /// <summary>The tutorial of a zoo; a zoo whose layout names no tutorial places still runs the steps, without arrows there.</summary>
    public static TutorialManager Create(Scene scene, TutorialPlacement? places, IReadOnlyList<Site> sites, ATMRegion? atm, GuideManager guide)
    {
        var tutorial = scene.CreateObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.GuideManager = guide;
        var checkout = sites.OfType<CheckoutSite>().FirstOrDefault();
        tutorial.CheckoutSite = checkout;
        tutorial.CheckoutGuidePoint = RingOf(checkout);
        tutorial.TrashBinSite = RingOf(sites.OfType<TrashBinSite>().FirstOrDefault());
        tutorial.AtmRegion = atm;
        tutorial.AtmRegionGuidePoint = atm?.ActionInteractRegion?.Transform;
        if (places is null)
            return tutorial;
        if (Find(sites, places.LionSite) is ZooSite lion)
        {
            tutorial.LionSiteGuidePoint = lion.UnlockInteractRegion?.Transform;
            tutorial.LionSiteAnimalUnlockPoint = lion.UnlockInteractRegionPoint;
        }

        tutorial.StorageSite1 = Find(sites, places.StorageSite)?.UnlockInteractRegion?.Transform;
        return tutorial;
    }

    private static Site? Find(IReadOnlyList<Site> sites, int id) => id == 0 ? null : sites.FirstOrDefault(s => s.Key == id);

    /// <summary>The ring the keeper stands on to trade with <paramref name="site"/>, else the site itself.</summary>
    private static Transform? RingOf(Site? site) =>
        site is null ? null : site.GameObject.GetComponentInChildren<ItemContainerInteractRegion>(includeInactive: true)?.Transform ?? site.Transform;
}
