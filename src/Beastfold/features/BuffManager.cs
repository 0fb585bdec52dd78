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
        var context = new BuffApplicationContext(this, config, visual);
        buffsLookup.Add(type, context);
        context.Start();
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
        if (wasApplied)
            buffInfoSubject.OnNext(BuffInfo.Removed(context.Config.Type));
    }

    /// <summary>One offered or running boost: its offer timer, then its countdown.</summary>
    public sealed class BuffApplicationContext : IBuffInstance
    {
        private readonly BuffManager buffManager;
        private readonly WaitForSeconds reportPause = new(ReportInterval);
        private Routine? offerTimer;
        private Routine? buffLoop;
        private double endTime;
        private bool removed;

        internal BuffApplicationContext(BuffManager buffManager, BuffConfig buffConfig, IBuffVisual? buffVisual)
        {
            this.buffManager = buffManager;
            Config = buffConfig;
            Visual = buffVisual;
            buffVisual?.RegisterBuffInstance(this);
        }

        public BuffConfig Config { get; }

        public IBuffVisual? Visual { get; }

        public bool IsApplied => buffLoop is not null;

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

            buffManager.Host.Routines.Stop(offerTimer);
            buffManager.Host.Routines.Stop(buffLoop);
            offerTimer = null;
            endTime = buffManager.Time.Time + Config.Duration;
            buffLoop = buffManager.StartCoroutine(BuffLoop());
            buffManager.OnApplied(this);
            Visual?.OnStartApply();
            Visual?.OnUpdate(Config.Duration);
        }

        internal void Start() => offerTimer = buffManager.Invoke(Expire, Config.ExpireDuration);

        internal void SelfDestroy()
        {
            if (removed)
                return;
            removed = true;
            var wasApplied = IsApplied;
            buffManager.Host.Routines.Stop(offerTimer);
            buffManager.Host.Routines.Stop(buffLoop);
            offerTimer = null;
            Visual?.Remove();
            buffManager.OnRemoved(this, wasApplied);
        }

        private void Expire()
        {
            if (!IsApplied)
                SelfDestroy();
        }

        private IEnumerator BuffLoop()
        {
            while (true)
            {
                yield return reportPause;
                var remaining = (float)(endTime - buffManager.Time.Time);
                if (remaining <= EndTolerance)
                {
                    SelfDestroy();
                    yield break;
                }

                Visual?.OnUpdate(remaining);
            }
        }
    }
}
