using Beastfold.Items;
using Beastfold.Sites;
using ZooManage.Staff;

namespace Beastfold.Zoo.Schedules;

/// <summary>
/// Which enclosure staff serve next. Enclosures that visitors are watching come first, so the paying crowd sees
/// fed animals and clean ground; ties go to the greater need, then to registration order.
/// </summary>
public static class WorkTaskSelection
{
    /// <summary>For each kind of food, the first registered source that holds some.</summary>
    public static Dictionary<ItemType, IItemSource> FindNonEmptyItemSources(IReadOnlyList<IItemSource> itemSources)
    {
        var result = new Dictionary<ItemType, IItemSource>();
        foreach (var source in itemSources)
        {
            if (!source.ItemContainer.IsEmpty)
                result.TryAdd(source.ItemType, source);
        }

        return result;
    }

    /// <summary>A hungry enclosure nobody serves whose food is in stock somewhere, with the source to take it from; null when none.</summary>
    public static FeedTask? GetFeedTask(IReadOnlyList<ZooSite> zooSites, IReadOnlyList<IItemSource> itemSources)
    {
        var sources = FindNonEmptyItemSources(itemSources);
        var infos = new List<ZooSiteInfo>();
        foreach (var site in zooSites)
        {
            if (site.FeedTaskAssigned || !site.IsFeedStaffNeeded() || !sources.TryGetValue(site.FoodType, out var source))
                continue;
            var info = site.CollectInfo();
            info.FoodCount = source.ItemContainer.Count;
            infos.Add(info);
        }

        if (infos.Count == 0)
            return null;
        StableSort(infos, CompareForFeeding);
        var first = infos[0].ZooSite;
        return new FeedTask(first, sources[first.FoodType]);
    }

    /// <summary>The dirtiest watched enclosure nobody cleans; null when no enclosure has dung.</summary>
    public static CleanPooTask? GetCleanPooTask(IReadOnlyList<ZooSite> zooSites)
    {
        var infos = new List<ZooSiteInfo>();
        foreach (var site in zooSites)
        {
            if (site.CleanPooTaskAssigned)
                continue;
            var info = site.CollectInfo();
            if (info.PooCount > 0)
                infos.Add(info);
        }

        if (infos.Count == 0)
            return null;
        StableSort(infos, CompareForCleaning);
        return new CleanPooTask(infos[0].ZooSite);
    }

    private static int CompareForFeeding(ZooSiteInfo a, ZooSiteInfo b)
    {
        var c = b.ObservingVisitorCount.CompareTo(a.ObservingVisitorCount);
        if (c != 0)
            return c;
        c = b.HungryAnimalCount.CompareTo(a.HungryAnimalCount);
        if (c != 0)
            return c;
        // Enclosures eating the same food draw from the same source, so their stock says nothing between them.
        return a.ZooSite.FoodType == b.ZooSite.FoodType ? 0 : b.FoodCount.CompareTo(a.FoodCount);
    }

    private static int CompareForCleaning(ZooSiteInfo a, ZooSiteInfo b)
    {
        var c = b.ObservingVisitorCount.CompareTo(a.ObservingVisitorCount);
        return c != 0 ? c : b.PooCount.CompareTo(a.PooCount);
    }

    /// <summary>Insertion sort: equal entries keep registration order, and the lists are a handful of enclosures.</summary>
    private static void StableSort(List<ZooSiteInfo> list, Comparison<ZooSiteInfo> comparison)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
