/*
 * Sets up a zoo with a real BuffManager whose cards only record what they are told. The
 * constructor prepares the configuration and the saved progress, and ZooFixture calls back to
 * attach the manager and, if asked, a staffed room. From then on tests draw or spawn offers, move
 * time on with Run, and read the results from Cards and Published. Published collects every change
 * from construction on, so a test may need to clear it first.
 */
using Beastfold.Engine;
using Beastfold.Features;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using R3;
using ZooManage.Staff;

namespace Beastfold.Tests.Buffs;

/// <summary>
/// A zoo holding its coordinator and the real boost manager, with cards that record what is done to them. The
/// catalogue is shaped like the shipped one: peak hour from level 6, x-income from 7, staff speed-up from 8.
/// </summary>
public sealed class BuffFixture : IDisposable
{
    public const int RoomId = 4;
    public const float Expire = 45f;

    private readonly ZooFixture zoo;

    /// <summary>
    /// The defaults open all three kinds by level, but with no staff hired the speed-up is still
    /// not drawn.
    /// </summary>
    public BuffFixture(int level = 9, bool tutorialFinished = true, int hiredStaff = 0, bool freeOfferUsed = false, float[]? weights = null)
    {
        // The weights are in the order peak hour, x-income, staff speed-up. The defaults add up to
        // 100, so they read as percentages.
        var w = weights ?? [40f, 40f, 20f];
        var small = GameFixture.SmallZoo();
        var config = new GameplayConfig
        {
            Player = small.Player,
            Staff = small.Staff,
            Visitor = small.Visitor,
            Site = new SiteConfigGroup { StaffSiteConfigs = [new StaffSiteConfig { StaffType = StaffType.Feed, MaxStaffCount = 4 }] },
            Buff = new BuffConfigGroup
            {
                BuffConfigs =
                [
                    new BuffConfig { Type = BuffType.VisitorPeakHour, RequiredUnlockProgressLevel = 6, SpawnProbability = w[0], ExpireDuration = Expire, Duration = 120f },
                    new BuffConfig { Type = BuffType.XIncome, RequiredUnlockProgressLevel = 7, SpawnProbability = w[1], ExpireDuration = Expire, Duration = 90f },
                    new BuffConfig { Type = BuffType.StaffSpeedup, RequiredUnlockProgressLevel = 8, SpawnProbability = w[2], ExpireDuration = Expire, Duration = 120f },
                ],
                BuffSpawnProgressLevel = 6,
                BuffSpawnInterval = 150f,
                IncomeMultiplier = 2f,
            },
        };
        // Level, tutorial state and the used free offer go in as saved preferences, so the zoo
        // starts as if loaded from an earlier session.
        var prefs = ZooFixture.Prefs(gameplay: new { UnlockProgressLevel = level, TutorialFinished = tutorialFinished, BuffFreeOfferUsed = freeOfferUsed });
        zoo = new ZooFixture(
            configure: z =>
            {
                // Set from inside ZooFixture's constructor, which is why the property can start as
                // null and still be ready for the lines after it.
                Manager = z.GameObject.AddComponent<BuffManager>();
                Manager.BuffContainer = Cards;
                z.BuffManager = Manager;
            },
            populate: z =>
            {
                // With nobody hired no room is registered at all; a test that needs an empty room
                // adds its own.
                if (hiredStaff <= 0)
                    return;
                var room = ZooFixture.Dormant<StaffSite>("Feed Room");
                room.StaffType = StaffType.Feed;
                room.Identifier = new UniqueGuidRef(RoomId);
                // The head count is stored before the room is registered, so the zoo receives it
                // already staffed.
                z.Data.LoadStaffSiteStateData(room).Data.StaffCount = hiredStaff;
                z.RegisterSite(room, false);
            },
            config: config,
            seedPrefs: prefs);
        Manager.BuffInfoObservable.Subscribe(Published.Add);
        // Start of play may have begun the offers; the tests draw themselves.
        Manager.Initialize();
    }

    public BuffManager Manager { get; private set; } = null!;

    public RecordingCards Cards { get; } = new();

    public List<BuffInfo> Published { get; } = new();

    public GameHost Host => zoo.Host;

    public GameplayManager Zoo => zoo.Zoo;

    /// <summary>
    /// Steps the host until the given game time has passed; zero or less does nothing. The small
    /// tolerance stops rounding in the summed float from adding a step when the length is a whole
    /// number of steps.
    /// </summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += GameHost.HeadlessDelta)
            Host.Step();
    }

    public void Dispose() => zoo.Dispose();

    /// <summary>Cards in place of the play screen's: each remembers its faces and countdowns.</summary>
    public sealed class RecordingCards : IBuffVisualContainer
    {
        /// <summary>
        /// Removed cards stay in the list, so its last entry is the newest offer even after that
        /// offer has gone.
        /// </summary>
        public List<Card> Spawned { get; } = new();

        /// <summary>
        /// The same kind can be offered several times in a test, so this takes the latest card not
        /// yet removed, or null if there is none.
        /// </summary>
        public Card? Live(BuffType type) => Spawned.LastOrDefault(c => c.Type == type && !c.Removed);

        public IBuffVisual? SpawnBuff(BuffConfig config, bool isFree)
        {
            var card = new Card(config.Type, isFree);
            Spawned.Add(card);
            return card;
        }
    }

    public sealed class Card(BuffType type, bool isFree) : IBuffVisual
    {
        public BuffType Type { get; } = type;

        public bool IsFree { get; private set; } = isFree;

        public bool Running { get; private set; }

        public bool Removed { get; private set; }

        /// <summary>
        /// Holds each remaining time in the order received, so tests can check the rhythm of the
        /// countdown as well as its values.
        /// </summary>
        public List<float> Updates { get; } = new();

        /// <summary>
        /// The handle the manager gives the card; tests call Apply on it as a pressed card would.
        /// </summary>
        public IBuffInstance? Instance { get; private set; }

        public void SetFreeState(bool free) => IsFree = free;

        public void OnStartApply() => Running = true;

        public void OnUpdate(float remainingTime) => Updates.Add(remainingTime);

        public void Remove() => Removed = true;

        public void RegisterBuffInstance(IBuffInstance instance) => Instance = instance;
    }
}
