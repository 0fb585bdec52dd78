namespace Beastfold.Sites;

/// <summary>A snapshot of an enclosure for choosing staff work; the coordinator fills in the stock of a matching food source.</summary>
public sealed class ZooSiteInfo
{
    public ZooSiteInfo(ZooSite zooSite, int visitorCount, int observingVisitorCount, int animalCount, int hungryAnimalCount, int pooCount)
    {
        ZooSite = zooSite;
        VisitorCount = visitorCount;
        ObservingVisitorCount = observingVisitorCount;
        AnimalCount = animalCount;
        HungryAnimalCount = hungryAnimalCount;
        PooCount = pooCount;
    }

    public ZooSite ZooSite { get; }

    /// <summary>Viewing places held.</summary>
    public int VisitorCount { get; }

    public int ObservingVisitorCount { get; }

    public int AnimalCount { get; }

    public int HungryAnimalCount { get; }

    /// <summary>Items in the dung container.</summary>
    public int PooCount { get; }

    public int FoodCount { get; set; }
}
