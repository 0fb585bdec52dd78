/*
 * Compares the visibility of each site's grown grounds with whether the site is bought, then buys
 * the lion enclosure by walking the keeper to its unlock region. The same grounds object is looked
 * up before the purchase and checked again after it.
 */
using System.Numerics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using ZooManage.Animal;

namespace Beastfold.Tests.Scenery;

/// <summary>The shipped first zoo: the grounds around each site come with the site.</summary>
public sealed class SiteGrowthTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ASitesGroundsShowOnlyOnceItIsBought()
    {
        var sites = new List<Site>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(sites, includeInactive: true);
        var grown = sites.Select(s => (Site: s, Grounds: Grounds(s))).Where(g => g.Grounds is not null).ToList();

        // Most sites get something; the rest had no room for it.
        Assert.True(grown.Count >= sites.Count / 2, $"{grown.Count} of {sites.Count} sites grew grounds");
        // Sites that cannot be unlocked count as open from the start, so their grounds must show
        // without a purchase.
        Assert.All(grown, g => Assert.Equal(g.Site.IsRegistered || !g.Site.Unlockable, g.Grounds!.ActiveInHierarchy));

        var lion = game.Enclosure(AnimalType.Lion);
        var lionGrounds = Grounds(lion)!;
        Assert.False(lionGrounds.ActiveInHierarchy);
        var region = lion.UnlockInteractRegion!.Transform.Position;
        // The keeper goes by way of x = 0 at the region's own depth, then sideways onto it.
        game.WalkVia(new Vector3(0, 0, region.Z), region);
        game.Frames(150);

        Assert.True(lion.IsRegistered);
        Assert.True(lionGrounds.ActiveInHierarchy);
        Assert.NotEmpty(lionGrounds.GetComponentsInChildren<ShapeRenderer>());
    }

    /// <summary>
    /// Null when the site has no unlockable root or nothing by that name beneath it.
    /// </summary>
    private static GameObject? Grounds(Site site) => site.UnlockableRoot?.Transform.Find("Grown Grounds")?.GameObject;
}
