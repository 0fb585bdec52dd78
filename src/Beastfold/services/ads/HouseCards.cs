/*
 * Picks the house card for an advertisement. LocalAdNetwork calls Default through its CardSource
 * whenever a full-screen advertisement or the banner goes up. Default steps a static counter that
 * every host and format shares, and asks NextUnlock for a card on each third step.
 */
using System.Globalization;
using Beastfold.Engine;
using Beastfold.Player;

namespace Beastfold.Services.Ads;

/// <summary>The house advertisements: zoo tips, animal facts and the zoo's next unlock, taken in turn.</summary>
public static class HouseCards
{
    private static readonly HouseCard[] tips =
    [
        new(HouseCardKind.ZooTip, "Zoo tip", "Stand on the cash pile at the checkout to collect every bill at once.", "money"),
        new(HouseCardKind.ZooTip, "Zoo tip", "A clean enclosure keeps visitors watching; carry the dung to the bin.", "poo"),
        new(HouseCardKind.ZooTip, "Zoo tip", "Hire feeders and cleaners in the staff rooms so the zoo runs while you build.", "staff"),
        new(HouseCardKind.ZooTip, "Zoo tip", "Hungry animals hide: keep feed in every food slot.", "red-meat"),
    ];

    private static readonly HouseCard[] facts =
    [
        new(HouseCardKind.AnimalFact, "Animal fact", "A lion's roar carries up to eight kilometres across the savannah.", "paw"),
        new(HouseCardKind.AnimalFact, "Animal fact", "No two tigers share the same pattern of stripes.", "paw"),
        new(HouseCardKind.AnimalFact, "Animal fact", "A cheetah reaches 100 km/h in about three seconds.", "speed"),
        new(HouseCardKind.AnimalFact, "Animal fact", "Wolves can hear each other howl from ten kilometres away.", "paw"),
    ];

    /// <summary>
    /// Counts the calls to Default, whatever the format, so a banner also moves the rotation on.
    /// </summary>
    private static int turn;

    /// <summary>The next card in turn: tip, fact, next unlock (when the zoo offers one), and round again.</summary>
    public static HouseCard Default(LocalAdFormat format)
    {
        var step = turn++;
        // With no unlock on offer, the third step falls through to the facts list below.
        if (step % 3 == 2 && NextUnlock() is { } unlock)
            return unlock;
        var list = step % 3 == 0 ? tips : facts;
        // Each list moves on once per three steps: step 0 gives tips[0], step 1 facts[0], step 3
        // tips[1], and step 12 wraps to tips[0].
        return list[step / 3 % list.Length];
    }

    /// <summary>The cheapest unlock on offer in the zoo now, if any.</summary>
    public static HouseCard? NextUnlock()
    {
        if (GameHost.Current is not { } host)
            return null;
        UnlockInteractRegion? best = null;
        foreach (var region in host.Scenes.FindObjectsOfType<UnlockInteractRegion>())
        {
            // Free or inactive regions are skipped, and on equal prices the first one found stays.
            if (region.PriceInMoney > 0 && region.GameObject.ActiveInHierarchy && (best is null || region.PriceInMoney < best.PriceInMoney))
                best = region;
        }

        if (best is null)
            return null;
        // The invariant culture keeps the comma grouping on any system language: 1250 becomes
        // "1,250".
        var price = best.PriceInMoney.ToString("#,0", CultureInfo.InvariantCulture);
        return new HouseCard(HouseCardKind.NextUnlock, "Coming soon to your zoo", "Your next unlock is only " + price + " coins away.", "lock");
    }
}
