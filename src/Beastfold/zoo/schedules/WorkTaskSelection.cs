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
    // Hosts on other threads choose at the same time.
    [ThreadStatic]
    private static Candidate[]? scratch;

    private delegate int Comparison(in Candidate a, in Candidate b);

    /// <summary>
    /// A hungry enclosure nobody serves whose food is in stock somewhere, with the source to take it from; null when none.
    /// <paramref name="reuse"/>, a task of the asking worker that nobody holds, is filled in instead of a new one.
    /// </summary>
    public static FeedTask? GetFeedTask(IReadOnlyList<ZooSite> zooSites, IReadOnlyList<IItemSource> itemSources, FeedTask? reuse = null)
    {
        // Idle staff ask every few frames: the candidates go into a reused buffer, not snapshots, lists and a map.
        var candidates = Buffer(zooSites.Count);
        var count = 0;
        for (var i = 0; i < zooSites.Count; i++)
        {
            var site = zooSites[i];
            if (site.FeedTaskAssigned || !site.IsFeedStaffNeeded() || FirstNonEmptySource(itemSources, site.FoodType) is not { } source)
                continue;
            candidates[count++] = new Candidate(site, site.ObservingVisitorCount, site.CountHungryAnimals(), 0, source.ItemContainer.Count, source);
        }

        if (count == 0)
            return null;
        StableSort(candidates, count, CompareForFeeding);
        var first = candidates[0];
        Array.Clear(candidates, 0, count);
        return reuse is { TaskAssigned: false } ? reuse.Reuse(first.Site, first.Source!) : new FeedTask(first.Site, first.Source!);
    }

    /// <summary>The dirtiest watched enclosure nobody cleans; null when no enclosure has dung. <paramref name="reuse"/> as for feeding.</summary>
    public static CleanPooTask? GetCleanPooTask(IReadOnlyList<ZooSite> zooSites, CleanPooTask? reuse = null)
    {
        var candidates = Buffer(zooSites.Count);
        var count = 0;
        for (var i = 0; i < zooSites.Count; i++)
        {
            var site = zooSites[i];
            var poo = site.PooContainer?.Count ?? 0;
            if (!site.CleanPooTaskAssigned && poo > 0)
                candidates[count++] = new Candidate(site, site.ObservingVisitorCount, 0, poo, 0, null);
        }

        if (count == 0)
            return null;
        StableSort(candidates, count, CompareForCleaning);
        var first = candidates[0].Site;
        Array.Clear(candidates, 0, count);
        return reuse is { TaskAssigned: false } ? reuse.Reuse(first) : new CleanPooTask(first);
    }

    private static IItemSource? FirstNonEmptySource(IReadOnlyList<IItemSource> itemSources, ItemType type)
    {
        for (var i = 0; i < itemSources.Count; i++)
        {
            var source = itemSources[i];
            if (source.ItemType == type && !source.ItemContainer.IsEmpty)
                return source;
        }

        return null;
    }

    private static int CompareForFeeding(in Candidate a, in Candidate b)
    {
        var c = b.Observing.CompareTo(a.Observing);
        if (c != 0)
            return c;
        c = b.Hungry.CompareTo(a.Hungry);
        if (c != 0)
            return c;
        // Enclosures eating the same food draw from the same source, so their stock says nothing between them.
        return a.Site.FoodType == b.Site.FoodType ? 0 : b.Food.CompareTo(a.Food);
    }

    private static int CompareForCleaning(in Candidate a, in Candidate b)
    {
        var c = b.Observing.CompareTo(a.Observing);
        return c != 0 ? c : b.Poo.CompareTo(a.Poo);
    }

    private static Candidate[] Buffer(int size)
    {
        var buffer = scratch ??= new Candidate[Math.Max(8, size)];
        if (buffer.Length < size)
            buffer = scratch = new Candidate[size * 2];
        return buffer;
    }

    /// <summary>Insertion sort: equal entries keep registration order, and the lists are a handful of enclosures.</summary>
    private static void StableSort(Candidate[] list, int count, Comparison comparison)
    {
        for (var i = 1; i < count; i++)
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

    /// <summary>What the choice compares of one enclosure, read once.</summary>
    private readonly record struct Candidate(ZooSite Site, int Observing, int Hungry, int Poo, int Food, IItemSource? Source);
}
