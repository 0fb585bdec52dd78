using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.Features;

/// <summary>
/// Offers the zoo's timed boosts from time to time and runs the ones the player takes: at most one offer or running
/// boost per kind, each with a card in the play screen's boost area. Every start and end is published on
/// <see cref="BuffInfoObservable"/>; the subscribers (coordinator, saved state, visitors, staff, checkout) apply the effects.
/// </summary>
public sealed class BuffManager : Component, IZooBuffs
{
    /// <summary>Seconds from the start of work to the first offer.</summary>
    public const float FirstOfferDelay = 10f;

    /// <summary>Seconds between countdown refreshes of a running boost.</summary>
    public const float ReportInterval = 0.5f;

    // The report pauses are stepped in frames, so their sum can fall a hair short of the length.
    private const float EndTolerance = 1e-3f;

    private readonly Dictionary<BuffType, BuffApplicationContext> buffsLookup = new();
    private readonly Subject<BuffInfo> buffInfoSubject = new();
    private readonly List<BuffConfig> randomBuffSpawnCandidates = new();
    private readonly List<BuffApplicationContext> contextScratch = new();
    private readonly List<BuffApplicationContext> tickScratch = new();

    // An ended offer's context waits here for the next offer of its kind: offers come all day.
    private readonly Dictionary<BuffType, BuffApplicationContext> spareContexts = new();
    private BuffConfigGroup? buffConfigGroup;
    private GameplayManager? zoo;
    private Routine? offerLoop;
    private bool inTutorialMode = true;

    public Observable<BuffInfo> BuffInfoObservable => buffInfoSubject;

    /// <summary>Where the cards go; the current play screen's boost area when left null.</summary>
    public IBuffVisualContainer? BuffContainer { get; set; }

    public bool InTutorialMode => inTutorialMode;

    /// <summary>Takes the catalogue and the tutorial state of the current zoo.</summary>
    public void Initialize()
    {
        zoo = GameplayManager.Instance;
        buffConfigGroup = zoo?.Config.Buff;
        inTutorialMode = zoo is not { Data.TutorialFinished: true };
    }

    /// <summary>Starts the offers: the first after <see cref="FirstOfferDelay"/> seconds, then one per spawn interval.</summary>
    public void BeginWork()
    {
        if (offerLoop is { IsRunning: true } || buffConfigGroup is null)
            return;
        offerLoop = StartCoroutine(OfferLoop(buffConfigGroup));
    }

    /// <summary>True while <paramref name="type"/> is offered or running.</summary>
    public bool Has(BuffType type) => buffsLookup.ContainsKey(type);

    /// <summary>True while a boost of <paramref name="type"/> runs.</summary>
    public bool IsRunning(BuffType type) => buffsLookup.TryGetValue(type, out var context) && context.IsApplied;

    /// <summary>The offer or running boost of <paramref name="type"/>.</summary>
    public IBuffInstance? GetBuff(BuffType type) => buffsLookup.GetValueOrDefault(type);

    /// <summary>Draws one offer among the kinds that may be offered now; false when none may.</summary>
    public bool TrySpawnRandomBuff()
    {
        if (buffConfigGroup is not { } group || zoo is not { } z)
            return false;
        randomBuffSpawnCandidates.Clear();
        var level = z.Data.UnlockProgressLevel;
        var hasStaff = z.HiredStaffCount() > 0;
        var total = 0f;
        foreach (var config in group.BuffConfigs)
        {
            if (buffsLookup.ContainsKey(config.Type) || level < config.RequiredUnlockProgressLevel)
                continue;
            var allowed = inTutorialMode
                ? config.Type == BuffType.VisitorPeakHour
                : config.Type != BuffType.StaffSpeedup || hasStaff;
            if (!allowed)
                continue;
            randomBuffSpawnCandidates.Add(config);
            total += MathF.Max(0f, config.SpawnProbability);
        }

        if (randomBuffSpawnCandidates.Count == 0)
            return false;
        var r = (float)(Host.Random.NextDouble() * total);
        BuffConfig? pick = null;
        foreach (var config in randomBuffSpawnCandidates)
        {
            var weight = MathF.Max(0f, config.SpawnProbability);
            if (weight > r)
            {
                pick = config;
                break;
            }

            r -= weight;
        }

        randomBuffSpawnCandidates.Clear();
        inTutorialMode = false;
        if (pick is { Type: BuffType.XIncome or BuffType.StaffSpeedup })
            SpawnBuff(pick.Type, false);
        else
            SpawnBuff(BuffType.VisitorPeakHour, !z.Data.BuffFreeOfferUsed);
        return true;
    }

    /// <summary>Offers <paramref name="type"/> with a card, unless it is already offered or running or the catalogue lacks it.</summary>
    public void SpawnBuff(BuffType type, bool isFree)
    {
        if (buffsLookup.ContainsKey(type) || buffConfigGroup?.GetItem(type) is not { } config)
            return;
        var container = BuffContainer ?? BuffVisualItemContainer.OfPlayScreen();
        var visual = container?.SpawnBuff(config, isFree);
        var context = spareContexts.Remove(type, out var spare) ? spare : new BuffApplicationContext(this);
        buffsLookup.Add(type, context);
        context.Start(config, visual);
    }

    /// <summary>Ends every offer and running boost; the running ones publish their end.</summary>
    public void RemoveAll()
    {
        contextScratch.Clear();
        contextScratch.AddRange(buffsLookup.Values);
        foreach (var context in contextScratch)
            context.SelfDestroy();
        contextScratch.Clear();
    }

    /// <summary>Counts the offers down and reports the running boosts; no routine per offer, so offers allocate nothing.</summary>
    protected override void Update()
    {
        if (buffsLookup.Count == 0)
            return;
        tickScratch.AddRange(buffsLookup.Values);
        var now = Time.Time;
        foreach (var context in tickScratch)
            context.Tick(now);
        tickScratch.Clear();
    }

    protected override void OnDestroy()
    {
        RemoveAll();
        buffInfoSubject.Dispose();
    }

    private void ApplyLate(BuffType type)
    {
        if (IsDestroyed)
            return;
        SpawnBuff(type, false);
        GetBuff(type)?.Apply();
    }

    private IEnumerator OfferLoop(BuffConfigGroup group)
    {
        yield return new WaitForSeconds(FirstOfferDelay);
        var interval = new WaitForSeconds(group.BuffSpawnInterval);
        while (true)
        {
            TrySpawnRandomBuff();
            yield return interval;
        }
    }

    private void OnApplied(BuffApplicationContext applied)
    {
        buffInfoSubject.OnNext(BuffInfo.Applied(applied.Config.Type));
        if (zoo is not { Data.BuffFreeOfferUsed: false } z)
            return;
        z.Data.MarkBuffFreeOfferUsed();
        // The flag is what keeps a second free boost from being offered after a restart.
        z.SaveData();
        foreach (var context in buffsLookup.Values)
            context.Visual?.SetFreeState(false);
    }

    private void OnRemoved(BuffApplicationContext context, bool wasApplied)
    {
        if (buffsLookup.TryGetValue(context.Config.Type, out var current) && current == context)
            buffsLookup.Remove(context.Config.Type);
        spareContexts.TryAdd(context.Config.Type, context);
        if (wasApplied)
            buffInfoSubject.OnNext(BuffInfo.Removed(context.Config.Type));
    }

    /// <summary>One offered or running boost: its offer time, then its countdown, both counted by the manager's update.</summary>
    public sealed class BuffApplicationContext : IBuffInstance
    {
        private readonly BuffManager buffManager;
        private double offerEndTime;
        private double endTime;
        private double nextReportTime;
        private bool applied;
        private bool removed;

        internal BuffApplicationContext(BuffManager buffManager)
        {
            this.buffManager = buffManager;
            Config = new BuffConfig();
        }

        public BuffConfig Config { get; private set; }

        public IBuffVisual? Visual { get; private set; }

        public bool IsApplied => applied;

        /// <summary>Game seconds left of a running boost; 0 on an offer.</summary>
        public float RemainingTime => IsApplied ? MathF.Max(0f, (float)(endTime - buffManager.Time.Time)) : 0f;

        public void Apply()
        {
            if (removed)
            {
                // A reward can arrive after the offer ran out while the advertisement played: it still counts.
                buffManager.ApplyLate(Config.Type);
                return;
            }

            applied = true;
            var now = buffManager.Time.Time;
            endTime = now + Config.Duration;
            nextReportTime = now + ReportInterval;
            buffManager.OnApplied(this);
            Visual?.OnStartApply();
            Visual?.OnUpdate(Config.Duration);
        }

        /// <summary>Begins an offer of <paramref name="config"/>; a context of an ended offer begins afresh.</summary>
        internal void Start(BuffConfig config, IBuffVisual? visual)
        {
            Config = config;
            Visual = visual;
            applied = false;
            removed = false;
            offerEndTime = buffManager.Time.Time + config.ExpireDuration;
            visual?.RegisterBuffInstance(this);
        }

        internal void Tick(double now)
        {
            if (removed)
                return;
            if (!applied)
            {
                if (now >= offerEndTime - EndTolerance)
                    SelfDestroy();
                return;
            }

            if (now < nextReportTime - EndTolerance)
                return;
            nextReportTime += ReportInterval;
            var remaining = (float)(endTime - now);
            if (remaining <= EndTolerance)
                SelfDestroy();
            else
                Visual?.OnUpdate(remaining);
        }

        internal void SelfDestroy()
        {
            if (removed)
                return;
            removed = true;
            var wasApplied = applied;
            Visual?.Remove();
            buffManager.OnRemoved(this, wasApplied);
        }
    }
}
