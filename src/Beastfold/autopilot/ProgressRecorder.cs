using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;
using ZooManage.Thief;
using ZooManage.Visitor;

namespace Beastfold.Autopilot;

/// <summary>
/// Watches a run without touching it and fills a <see cref="ProgressReport"/>: a record at every game minute and
/// one at the end, an event for every offer that was paid off, and the milestones as they are reached. Lives outside the scenes, so a change of zoo
/// keeps the totals going; the last record is taken when the game quits.
/// </summary>
public sealed class ProgressRecorder : Component
{
    public const double MinuteSeconds = 60;

    // Offers and visitors are looked at a few times a second; an offer takes at least its hold time to pay.
    private const int PollFrames = 15;

    // A run that ends on a minute already has its last record.
    private const double ClosingRecordGap = 0.5;

    private readonly List<UnlockInteractRegion> regionScratch = new();
    private readonly List<Site> siteScratch = new();
    private readonly List<VisitorController> visitorScratch = new();
    private readonly Dictionary<UnlockInteractRegion, TrackedOffer> offers = new();
    private readonly List<UnlockInteractRegion> goneScratch = new();
    private readonly HashSet<VisitorController> checkingOut = new();
    private readonly Dictionary<StaffSiteStateData, int> hiredCounts = new();
    private GameplayData? watchedData;
    private IDisposable? moneySubscription;
    private int lastMoney;
    private long earned;
    private long spent;
    private long earnedAtLastRecord;
    private double lastRecordTime;
    private double startTime;
    private int served;
    private int frame;
    private int minutesRecorded;
    private bool finished;
    private ThiefController? watchedThief;
    private bool watchedThiefCaught;

    public ProgressReport Report { get; } = new();

    /// <summary>Starts recording <paramref name="host"/>'s run from now on.</summary>
    public static ProgressRecorder Attach(GameHost host, bool autopilot)
    {
        var recorder = host.Scenes.Persistent.CreateObject("Progress Recorder").AddComponent<ProgressRecorder>();
        recorder.Report.Autopilot = autopilot;
        return recorder;
    }

    /// <summary>Takes the closing record; later changes are not recorded. Quitting the game calls it.</summary>
    public void Finish()
    {
        if (finished)
            return;
        WatchMoney();
        var now = Elapsed;
        if (Report.Minutes.Count == 0 || now - lastRecordTime >= ClosingRecordGap)
            Record(now);
        Report.GameSeconds = Math.Round(now, 3);
        Report.SummarizeMilestones();
        if (GameplayManager.Instance is { } zoo)
            Report.Zoo = zoo.CurrentGameplayScene.ToString();
        finished = true;
        moneySubscription?.Dispose();
        foreach (var offer in offers.Values)
            offer.Dispose();
        offers.Clear();
    }

    private double Elapsed => Time.Time - startTime;

    private bool Reached(string name) => Report.Milestones.Exists(m => m.What == name);

    /// <summary>Records <paramref name="name"/> the first time it is reached.</summary>
    private void Reach(string name)
    {
        if (Reached(name))
            return;
        Report.Milestones.Add(new ProgressEvent { Time = Math.Round(Elapsed, 3), Kind = ProgressEvent.MilestoneKind, What = name });
    }

    /// <summary>
    /// The zoo being played is complete once every site in it works, every enclosure is full and nothing but upgrades
    /// is left on sale (a bought animal's successor is offered only a moment later, so the offers alone are not enough).
    /// </summary>
    private void PollCompletion()
    {
        if (GameplayManager.Instance is not { } zoo)
            return;
        var scene = zoo.CurrentGameplayScene;
        if (scene == GameplayManager.GameplayScene.Animatronics)
            Reach(Milestone.SecondZooReached);
        var name = scene == GameplayManager.GameplayScene.Carnivore ? Milestone.FirstZooComplete : Milestone.SecondZooComplete;
        if (Reached(name))
            return;
        Host.Scenes.ActiveScene.FindObjectsOfType(siteScratch, includeInactive: true);
        var complete = siteScratch.Count > 0 && siteScratch.TrueForAll(static s => s.IsRegistered && s is not ZooSite { IsFull: false });
        siteScratch.Clear();
        if (!complete)
            return;
        Host.Scenes.ActiveScene.FindObjectsOfType(regionScratch);
        complete = regionScratch.TrueForAll(static r => r.PriceInMoney <= 0 || r.GetComponentInParent<UpgradeRegion>() is not null);
        regionScratch.Clear();
        if (complete)
            Reach(name);
    }

    protected override void Awake()
    {
        startTime = Time.Time;
        Host.Application.Quitting += Finish;
    }

    protected override void Update()
    {
        if (finished)
            return;
        WatchMoney();
        WatchThief();
        if (++frame % PollFrames == 0)
        {
            PollOffers();
            PollVisitors();
            PollHires();
            PollCompletion();
        }

        while (Elapsed >= (minutesRecorded + 1) * MinuteSeconds)
        {
            minutesRecorded++;
            Record(minutesRecorded * MinuteSeconds);
        }
    }

    protected override void OnDestroy()
    {
        Host.Application.Quitting -= Finish;
        moneySubscription?.Dispose();
        foreach (var offer in offers.Values)
            offer.Dispose();
        offers.Clear();
    }

    private void Record(double time)
    {
        var zoo = GameplayManager.Instance;
        var minutes = (time - lastRecordTime) / MinuteSeconds;
        var animals = 0;
        if (zoo is not null)
        {
            foreach (var enclosure in zoo.ZooSites)
                animals += enclosure.AnimalCount;
        }

        Report.Minutes.Add(new MinuteRecord
        {
            Time = Math.Round(time, 3),
            Money = zoo?.Data.Money ?? lastMoney,
            Earned = earned,
            Spent = spent,
            UnlockLevel = zoo?.Data.UnlockProgressLevel ?? 0,
            Sites = zoo?.Sites.Count ?? 0,
            Enclosures = zoo?.ZooSites.Count ?? 0,
            Animals = animals,
            VisitorsServed = served,
            IncomePerMinute = minutes > 0 ? Math.Round((earned - earnedAtLastRecord) / minutes, 2) : 0,
        });
        earnedAtLastRecord = earned;
        lastRecordTime = time;
    }

    /// <summary>One event per thief as it ends: caught, or off with its loot.</summary>
    private void WatchThief()
    {
        if (watchedThief is { } thief)
        {
            if (!thief.IsGone)
            {
                watchedThiefCaught |= thief.IsCaught;
                return;
            }

            if (watchedThiefCaught)
                Reach(Milestone.FirstThiefCaught);
            Report.Thieves.Add(new ProgressEvent
            {
                Time = Math.Round(Elapsed, 3),
                Kind = ProgressEvent.ThiefKind,
                What = $"{thief.Type} thief {(watchedThiefCaught ? "caught" : "escaped")}",
            });
            watchedThief = null;
        }

        if (GameplayManager.Instance?.CurrentActiveThief is { IsGone: false } next)
        {
            watchedThief = next;
            watchedThiefCaught = false;
        }
    }

    /// <summary>Every change of the wallet counts as earned or spent; a newly loaded zoo's balance counts as neither.</summary>
    private void WatchMoney()
    {
        var data = GameplayManager.Instance?.Data;
        if (ReferenceEquals(data, watchedData))
            return;
        moneySubscription?.Dispose();
        moneySubscription = null;
        watchedData = data;
        if (data is null)
            return;
        lastMoney = data.Money;
        moneySubscription = data.MoneyObservable.Subscribe(this, static (money, self) => self.OnMoney(money));
    }

    private void OnMoney(int money)
    {
        var change = money - lastMoney;
        if (change > 0)
            earned += change;
        else
            spent -= change;
        lastMoney = money;
    }

    private void PollOffers()
    {
        goneScratch.Clear();
        foreach (var (region, offer) in offers)
        {
            if (region.IsDestroyed)
                goneScratch.Add(region);
        }

        foreach (var region in goneScratch)
        {
            offers[region].Dispose();
            offers.Remove(region);
        }

        Host.Scenes.ActiveScene.FindObjectsOfType(regionScratch);
        foreach (var region in regionScratch)
        {
            if (region.PriceInMoney <= 0)
                continue;
            // A region that sells the next thing gets a fresh price stream, and is followed anew.
            if (offers.TryGetValue(region, out var known))
            {
                if (ReferenceEquals(known.Stream, region.PriceObservable))
                    continue;
                known.Dispose();
            }

            offers[region] = new TrackedOffer(this, region);
        }

        regionScratch.Clear();
    }

    /// <summary>A staff room's count that rises is a hire; the count a room already had when first seen is not.</summary>
    private void PollHires()
    {
        if (GameplayManager.Instance is not { } zoo)
            return;
        foreach (var site in zoo.Sites)
        {
            if (site is not StaffSite { StateData: { } record } room)
                continue;
            if (hiredCounts.TryGetValue(record, out var known) && record.StaffCount > known)
            {
                Reach(Milestone.FirstStaffHired);
                Report.Events.Add(new ProgressEvent
                {
                    Time = Math.Round(Elapsed, 3),
                    Kind = ProgressEvent.HireKind,
                    What = $"{room.StaffType} Staff {record.StaffCount}",
                    Price = room.Config is { StaffHireCosts.Length: > 0 } config ? config.StaffHireCosts[Math.Min(known, config.StaffHireCosts.Length - 1)] : 0,
                });
            }

            hiredCounts[record] = record.StaffCount;
        }
    }

    private void PollVisitors()
    {
        Host.Scenes.ActiveScene.FindObjectsOfType(visitorScratch);
        foreach (var visitor in visitorScratch)
        {
            if (visitor.State == VisitorStateType.Checkout)
                checkingOut.Add(visitor);
            else if (visitor.State == VisitorStateType.Leave && checkingOut.Remove(visitor))
                served++;
        }

        checkingOut.RemoveWhere(static v => v.IsDestroyed);
        visitorScratch.Clear();
    }

    /// <summary>
    /// The price stream of one offer. Its end alone says nothing (the stream also ends when the region is
    /// destroyed unpaid, as when the zoo is left); only a stream that ends with the price at zero is a purchase.
    /// </summary>
    private sealed class TrackedOffer : IDisposable
    {
        private readonly ProgressRecorder recorder;
        private readonly UnlockInteractRegion region;
        private readonly int price;
        private int lastPrice;
        private readonly string what;
        private readonly string kind;
        private readonly IDisposable subscription;

        public TrackedOffer(ProgressRecorder recorder, UnlockInteractRegion region)
        {
            this.recorder = recorder;
            this.region = region;
            price = region.PriceInMoney;
            what = UnlockNames.Describe(region);
            kind = region.GetComponentInParent<UpgradeRegion>() is null ? ProgressEvent.UnlockKind : ProgressEvent.UpgradeKind;
            Stream = region.PriceObservable;
            lastPrice = price;
            subscription = Stream.Subscribe(this, static (p, self) => self.lastPrice = p, static (_, self) => self.OnEnded());
        }

        public Observable<int> Stream { get; }

        public void Dispose() => subscription.Dispose();

        private void OnEnded()
        {
            // A reused region (an upgrade) may already show the next price: the stream's own last price decides.
            if (recorder.finished || lastPrice > 0)
                return;
            recorder.Report.Events.Add(new ProgressEvent
            {
                Time = Math.Round(recorder.Elapsed, 3),
                Kind = kind,
                What = what,
                Price = price,
            });
        }
    }
}
