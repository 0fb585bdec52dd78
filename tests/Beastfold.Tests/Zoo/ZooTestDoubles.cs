using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Tests.Zoo;

/// <summary>A container whose fill is a number: set directly and published at once, or counted up by added items.</summary>
internal sealed class CountedContainer : ItemContainer
{
    /// <summary>
    /// Setting this alone tells nobody; Publish is what reports the new fill to listeners.
    /// </summary>
    public int Stock { get; set; }

    public override int Count => Stock;

    public static CountedContainer Make(int capacity)
    {
        var container = new GameObject("container").AddComponent<CountedContainer>();
        // Accepts any item type in both directions, so only the capacity bears on the fill state.
        container.Initialize(ContainerType.Both, ItemType.Any, capacity);
        return container;
    }

    public void Publish(int stock)
    {
        Stock = stock;
        // The state is flushed at once, so a test can check listeners on the next line without
        // stepping a frame.
        FlushState();
    }

    /// <summary>Counts the item in and leaves it where it is.</summary>
    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        // Capacity is not checked, and no report is flushed here.
        Stock++;
        return true;
    }

    /// <summary>
    /// Refuses each request and leaves the stock alone, so it drops only when a test sets it.
    /// </summary>
    public override bool RemoveItem(out Item? item, bool isMoney = false)
    {
        item = null;
        return false;
    }

    /// <summary>
    /// Yields nothing even when the stock is above zero: the fill is a number without items behind
    /// it.
    /// </summary>
    public override IEnumerator<Item> GetEnumerator()
    {
        yield break;
    }
}

/// <summary>An enclosure whose feed need and visit answer the test sets.</summary>
internal sealed class SignallingEnclosure : ZooSite, IEnclosureSignals
{
    /// <summary>
    /// Raised by the test, and seen by the coordinator through the explicit interface member below.
    /// </summary>
    public Subject<Unit> FeedNeeded { get; } = new();

    public bool Visitable { get; set; } = true;

    Observable<Unit> IEnclosureSignals.FeedStaffNeededObservable => FeedNeeded;

    public override bool CanBeVisited() => Visitable;
}

/// <summary>Records which schedules the coordinator started, in order.</summary>
internal sealed class RecordingSchedules : IZooSchedules
{
    public List<string> Started { get; } = new();

    /// <summary>
    /// Holds the size of each group asked for, kept apart from Started so that boosts do not
    /// disturb the start order.
    /// </summary>
    public List<int> Groups { get; } = new();

    public void StartDeliveryTruckSchedule(GameplayManager zoo) => Started.Add("truck");

    public void StartVisitorSchedule(GameplayManager zoo) => Started.Add("visitors");

    public IDisposable StartThiefSchedule(GameplayManager zoo)
    {
        Started.Add("thieves");
        // Disposing this does nothing, but the coordinator still gets a handle to hold.
        return Disposable.Empty;
    }

    public void TrySpawnThief(GameplayManager zoo) => Started.Add("one thief");

    public void TrySpawnGroupOfVisitors(GameplayManager zoo, int visitorCount) => Groups.Add(visitorCount);

    public GameObject? SpawnVisitor(GameplayManager zoo)
    {
        Started.Add("visitor");
        return null;
    }

    public Beastfold.Sites.Truck.DeliveryTruck? TrySpawnDeliveryTruck(GameplayManager zoo)
    {
        Started.Add("one truck");
        return null;
    }
}

/// <summary>
/// The calls share one list, so a test can check that initializing comes before beginning.
/// </summary>
internal sealed class RecordingBuffs : IZooBuffs
{
    public Subject<BuffInfo> Infos { get; } = new();

    public List<string> Calls { get; } = new();

    public Observable<BuffInfo> BuffInfoObservable => Infos;

    public void Initialize() => Calls.Add("initialize");

    public void BeginWork() => Calls.Add("begin");
}

/// <summary>
/// Serves as both popup screen and offline offer. It only notes the amount: no money is paid out.
/// </summary>
internal sealed class RecordingPopups : IZooPopups, IOfflineIncomeOffer
{
    public int RatingShown { get; private set; }

    public List<int> Offers { get; } = new();

    public void ShowPlayScreen()
    {
    }

    public void ShowRatingPopup() => RatingShown++;

    public void Offer(int amount, TimeSpan away) => Offers.Add(amount);
}

/// <summary>
/// A real component, so a test can see whether the coordinator destroyed it.
/// </summary>
internal sealed class RecordingTutorial : Beastfold.Engine.Scenes.Component, IZooTutorial
{
    public int Initialized { get; private set; }

    public void Initialize() => Initialized++;
}
