using System.Numerics;
using Beastfold.Items;

namespace Beastfold.Autopilot;

/// <summary>The zoo as the player sees it at one moment: the keeper, the hand, the wallet, the rings, the offers and what lies about.</summary>
public sealed class ZooView
{
    private readonly int[] hand = new int[Enum.GetValues<ItemType>().Length];

    public Vector3 KeeperPosition { get; set; }

    /// <summary>The wallet shown on the screen.</summary>
    public int Money { get; set; }

    public int HandCapacity { get; set; }

    /// <summary>Staff hired in the zoo's rooms, as their panels show.</summary>
    public int StaffCount { get; set; }

    public int HandCount { get; private set; }

    public int HandSpace => Math.Max(0, HandCapacity - HandCount);

    /// <summary>A thief in the zoo the keeper is chasing, or null.</summary>
    public Vector3? Thief { get; set; }

    public object? ThiefTarget { get; set; }

    /// <summary>The spot under the guide arrow while it shows, or null.</summary>
    public Vector3? Arrow { get; set; }

    public List<RingView> Rings { get; } = new();

    public List<OfferView> Offers { get; } = new();

    /// <summary>Hires of working staff (feeders, cleaners) the staff popup sells for money.</summary>
    public List<HireView> Hires { get; } = new();

    /// <summary>Temporary hires on offer, each lent for an advertisement.</summary>
    public List<TempHireView> TempHires { get; } = new();

    /// <summary>Upgrades of the keeper the keeper popup sells for money.</summary>
    public List<KeeperUpgradeView> KeeperUpgrades { get; } = new();

    /// <summary>The other open zoos the player has been to, as it remembers them.</summary>
    public List<ZoneView> Zones { get; } = new();

    /// <summary>The ring that opens the staff popup, while it is shown.</summary>
    public RingView? StaffRing { get; set; }

    public List<PickupView> Pickups { get; } = new();

    /// <summary>Every region with an effect on stepping, for paths to keep clear of.</summary>
    public List<AvoidArea> Avoid { get; } = new();

    public int Held(ItemType type) => hand[(int)type];

    public void Hold(ItemType type, int count = 1)
    {
        hand[(int)type] += count;
        HandCount += count;
    }

    public void Clear()
    {
        Array.Clear(hand);
        HandCount = 0;
        StaffCount = 0;
        Thief = null;
        ThiefTarget = null;
        Arrow = null;
        Rings.Clear();
        Offers.Clear();
        Hires.Clear();
        TempHires.Clear();
        KeeperUpgrades.Clear();
        Zones.Clear();
        StaffRing = null;
        Pickups.Clear();
        Avoid.Clear();
    }
}
