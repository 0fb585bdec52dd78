using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Staff;

namespace Beastfold.Autopilot;

/// <summary>
/// A simulated player. It looks at the zoo (<see cref="ZooViewReader"/>), picks an errand by simple rules
/// (<see cref="AutopilotPlanner"/>), plans a walk on the navigation surface and steers the keeper along it with
/// the movement axes alone, then stands on the ring until the trade there is done. A walk that makes no headway
/// for a while is planned again, then backed out of, and in the end given up for a while.
/// Before walking it taps the walking hint away, claims gifts and offline income, takes boost offers and closes popups
/// it did not open, with pointer presses; with pointer presses too it hires in the staff popup, buys in the keeper popup,
/// watches the advertisements it asked for and travels by the map's zone row, remembering what the zoos it left hold.
/// It never changes the game's state: whatever happens, happens because the keeper stood somewhere or the pointer pressed.
/// </summary>
public sealed class AutopilotPlayer : Component
{
    /// <summary>Seconds of walking without covering <see cref="ProgressDistance"/> that count as stuck.</summary>
    public const float StuckSeconds = 1.5f;

    public const float ProgressDistance = 0.5f;

    /// <summary>How long a given-up target is passed over.</summary>
    public const float GiveUpSeconds = 30f;

    private const float BackOffSeconds = 0.6f;
    private const int RecoveriesBeforeGivingUp = 4;

    // A trade that has not moved for this long is over; no errand waits longer than the cap.
    private const float IdleTradeSeconds = 1.2f;
    private const float MaxTradeSeconds = 12f;
    // Money starts to flow after the offer's hold time; a little more is allowed before calling it quiet.
    private const float OfferHoldSlack = 0.5f;

    // An advertisement ring's hold, then a moment for the advertisement to start.
    private const float AdRingSlack = 1.5f;

    // While there is nothing to do, the zoo is looked at again this often.
    private const float WaitSeconds = 0.5f;

    private readonly ZooView view = new();
    private readonly UiChores chores = new();
    private readonly ZooMemory memory = new();
    private readonly ZooViewReader reader = new();
    private readonly PathPlan plan = new();
    private readonly Dictionary<object, float> givenUp = new();
    private readonly List<object> givenUpScratch = new();
    private readonly Random random = new(12);
    private AutopilotGoal? goal;
    private bool arrived;
    private float tradeTime;
    private float waitTime;
    private float quietTime;
    private int lastSignature;
    private Vector3 progressAnchor;
    private float sinceProgress;
    private Vector3 heldAnchor;
    private float heldTime;
    private float backOffTime;
    private Vector3 backOffDirection;
    private int recoveries;
    private bool steering;
    private bool carriedDung;

    /// <summary>The errand under way, for the window's readout and for tests.</summary>
    public AutopilotGoal? Goal => goal;

    /// <summary>Walks that stopped making headway.</summary>
    public int StuckCount { get; private set; }

    /// <summary>Targets given up after every recovery failed.</summary>
    public int GiveUpCount { get; private set; }

    /// <summary>
    /// The longest the keeper was held within <see cref="ProgressDistance"/> of one spot while the autopilot steered it,
    /// in game seconds; re-planning, backing off and giving up do not restart it, only getting away does.
    /// </summary>
    public float LongestHeld { get; private set; }

    /// <summary>Pointer presses made on the panels (the walking hint, claims, boost cards, closes).</summary>
    public int PanelPresses => chores.Presses;

    /// <summary>Whether boost offers are taken; on by default, off to measure what they are worth.</summary>
    public bool TakeBoosts
    {
        get => chores.TakeBoosts;
        set => chores.TakeBoosts = value;
    }

    public int GiftsClaimed => chores.GiftsClaimed;

    public int IncomesClaimed => chores.IncomesClaimed;

    public int BoostsTaken => chores.BoostsTaken;

    /// <summary>Errands finished.</summary>
    public int ErrandCount { get; private set; }

    /// <summary>Only go where the guide arrow points (and take the dung the guide waits for), as a first-time player would.</summary>
    public bool FollowsGuideOnly { get; set; }

    /// <summary>Puts a simulated player on <paramref name="host"/>; it plays every zoo the host opens.</summary>
    public static AutopilotPlayer Attach(GameHost host) => host.Scenes.Persistent.CreateObject("Autopilot").AddComponent<AutopilotPlayer>();

    protected override void Update()
    {
        var zoo = GameplayManager.Instance;
        // The panels come first, as for a player: the keeper stands while the pointer taps. An advertisement holds
        // the steering back, and its close button is one of these taps.
        if (zoo is not null && chores.Step(Host))
        {
            Steer(Vector3.Zero);
            return;
        }

        // A player can only steer while the game takes movement input.
        if (zoo?.Player is not { IsDestroyed: false } keeper || keeper.IsGameControlled || !Host.Input.MovementEnabled)
        {
            Steer(Vector3.Zero);
            return;
        }

        var dt = Time.DeltaTime;
        ForgetGivenUp(dt);
        if (goal is { Kind: GoalKind.Wait })
            waitTime += dt;
        if (goal is null || waitTime >= WaitSeconds)
            Choose(zoo, keeper);
        if (goal is not { } current)
            return;

        var position = keeper.Transform.Position;
        WatchHeld(position, dt);
        if (backOffTime > 0f)
        {
            backOffTime -= dt;
            Steer(backOffDirection);
            if (backOffTime <= 0f)
                Replan(keeper, current);
            return;
        }

        if (!arrived)
        {
            if (current.Kind is GoalKind.Chase or GoalKind.Pickup)
                Follow(current);
            var direction = plan.Direction(position, out _);
            if (direction == Vector3.Zero)
            {
                Arrive(keeper);
            }
            else
            {
                Steer(direction);
                WatchProgress(position, dt, keeper, current);
            }

            return;
        }

        Steer(Vector3.Zero);
        if (TradeDone(keeper, current, dt))
            Finish();
    }

    protected override void OnDestroy() => Release();

    private void Choose(GameplayManager zoo, PlayerController keeper)
    {
        reader.Read(zoo, keeper, view);
        memory.Look(zoo, view);
        var next = FollowsGuideOnly ? AutopilotPlanner.FollowGuide(view) : AutopilotPlanner.Decide(view, IsGivenUp);
        waitTime = 0f;
        // Waiting where it already waits needs no new walk; a guided wait stays put while the keeper is near the spot.
        if (goal is { Kind: GoalKind.Wait } waiting && next.Kind == GoalKind.Wait && ReferenceEquals(waiting.Target, next.Target)
            && (!ReferenceEquals(next.Target, AutopilotPlanner.GuideSpot) || MathUtil.FlatDistance(waiting.Position, next.Position) <= PathPlan.ArriveReach))
            return;

        goal = next;
        arrived = false;
        recoveries = 0;
        tradeTime = 0f;
        Replan(keeper, next);
    }

    private bool IsGivenUp(object target) => givenUp.ContainsKey(target);

    private void ForgetGivenUp(float dt)
    {
        if (givenUp.Count == 0)
            return;
        givenUpScratch.Clear();
        givenUpScratch.AddRange(givenUp.Keys);
        foreach (var key in givenUpScratch)
        {
            var left = givenUp[key] - dt;
            if (left <= 0f)
                givenUp.Remove(key);
            else
                givenUp[key] = left;
        }
    }

    private void Replan(PlayerController keeper, AutopilotGoal target)
    {
        var position = keeper.Transform.Position;
        // The goal's own region is where the walk ends, so it is not bent around.
        plan.Plan(Host.Navigation, position, target.Position, view.Avoid, target.Target);
        progressAnchor = position;
        sinceProgress = 0f;
    }

    /// <summary>A moving target (a thief, an item settling on the ground) is planned again when it has moved.</summary>
    private void Follow(AutopilotGoal current)
    {
        if (current.Target is not Component { IsDestroyed: false } thing)
            return;
        var at = thing.Transform.Position;
        if (plan.IsEmpty || MathUtil.FlatDistance(plan.Points[^1], at) <= PathPlan.ArriveReach)
            return;
        goal = current with { Position = at };
        if (GameplayManager.Instance?.Player is { } keeper)
            Replan(keeper, goal.Value);
    }

    /// <summary>Counts the time the keeper is steered without getting away from where it stands.</summary>
    private void WatchHeld(Vector3 position, float dt)
    {
        if (!steering || MathUtil.FlatDistance(position, heldAnchor) >= ProgressDistance)
        {
            heldAnchor = position;
            heldTime = 0f;
            return;
        }

        heldTime += dt;
        LongestHeld = MathF.Max(LongestHeld, heldTime);
    }

    private void WatchProgress(Vector3 position, float dt, PlayerController keeper, AutopilotGoal current)
    {
        if (MathUtil.FlatDistance(position, progressAnchor) >= ProgressDistance)
        {
            progressAnchor = position;
            sinceProgress = 0f;
            return;
        }

        sinceProgress += dt;
        if (sinceProgress < StuckSeconds * (recoveries + 1))
            return;

        StuckCount++;
        recoveries++;
        if (recoveries >= RecoveriesBeforeGivingUp)
        {
            GiveUpCount++;
            givenUp[current.Target] = GiveUpSeconds;
            Finish();
            return;
        }

        if (recoveries == 1)
        {
            Replan(keeper, current);
            return;
        }

        // Back away from where it was heading, turned a little to one side, then plan again from there.
        var ahead = plan.Direction(position, out _);
        var angle = (float)(random.NextDouble() * 2 - 1) * MathF.PI / 2.5f;
        var back = -ahead;
        if (back == Vector3.Zero)
            back = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        backOffDirection = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)));
        backOffTime = BackOffSeconds;
    }

    private static bool Holds(PlayerController keeper, ItemType type) => keeper.ItemContainer?.ContainsItem(type) == true;

    private static int Held(PlayerController keeper, ItemType type)
    {
        // The keeper's list is read by index: the enumerator is boxed, and this runs every frame of a fetch.
        var count = 0;
        if (keeper.ItemContainer is ListItemContainer list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Type == type)
                    count++;
            }
        }
        else if (keeper.ItemContainer is { } hand)
        {
            foreach (var item in hand)
            {
                if (item.Type == type)
                    count++;
            }
        }

        return count;
    }

    private void Arrive(PlayerController keeper)
    {
        carriedDung = Holds(keeper, ItemType.Poo);
        arrived = true;
        tradeTime = 0f;
        quietTime = 0f;
        lastSignature = Signature(keeper);
        Steer(Vector3.Zero);
        if (goal is { Kind: GoalKind.Hire } hire)
            chores.HireWanted = (StaffType)hire.Want;
        else if (goal is { Kind: GoalKind.KeeperUpgrade } upgrade)
            chores.KeeperUpgradeWanted = upgrade.Want;
        else if (goal is { Kind: GoalKind.Zone } trip)
            chores.ZoneWanted = trip.Want;
    }

    /// <summary>The trade on a ring is over once nothing has changed for a moment, or its purpose is met.</summary>
    private bool TradeDone(PlayerController keeper, AutopilotGoal current, float dt)
    {
        tradeTime += dt;
        if (current.Kind == GoalKind.Wait)
            return false;
        var signature = Signature(keeper);
        if (signature != lastSignature)
        {
            lastSignature = signature;
            quietTime = 0f;
        }
        else
        {
            quietTime += dt;
        }

        if (tradeTime >= MaxTradeSeconds)
            return true;
        return current.Target switch
        {
            UnlockInteractRegion offer => offer.IsDestroyed || offer.PriceInMoney <= 0
                || (tradeTime > offer.EnterHoldTime + OfferHoldSlack && !offer.IsPaying && quietTime > IdleTradeSeconds),
            // Done once the popup it opened has been used and closed; a ring that opens nothing is left after the trade time.
            ActionInteractRegion when current.Kind == GoalKind.Hire => chores.HireWanted is null && PopupStaffManage.Instance is null,
            // The ring hides (or lends its member) once the advertisement paid; one still standing after its hold was refused.
            ActionInteractRegion ring when current.Kind == GoalKind.WatchAd => AdRingTaken(ring) || tradeTime > ring.FillTime + AdRingSlack,
            _ when current.Kind == GoalKind.KeeperUpgrade => chores.KeeperUpgradeWanted is null && PopupPlayerManage.Instance is null,
            _ when current.Kind == GoalKind.Zone => chores.ZoneWanted is null && PopupMap.Instance is null,
            ActionInteractRegion ring => current.Kind == GoalKind.Travel ? ring.IsDestroyed : ring.GetComponentInParent<ATMRegion>() is not { IsOffering: true },
            ItemContainerInteractRegion { ItemContainer: { } container } => current.Kind switch
            {
                GoalKind.CollectMoney => container.IsEmpty && quietTime > 0.3f,
                // The bin swallows the whole hand; the dung went last onto the stack, so stepping off once it is gone keeps the food.
                GoalKind.Bin when carriedDung => !Holds(keeper, ItemType.Poo),
                GoalKind.Fetch when current.Want > 0 => Held(keeper, container.ItemType) >= current.Want || quietTime > IdleTradeSeconds,
                _ => quietTime > IdleTradeSeconds,
            },
            _ => true,
        };
    }

    private static bool AdRingTaken(ActionInteractRegion ring) =>
        ring.IsDestroyed || !ring.GameObject.ActiveInHierarchy || ring.GetComponentInParent<TemporaryHireStaffRegion>() is { IsHired: true };

    // Changes whenever a trade moves: the hand, the wallet or the ring's contents.
    private int Signature(PlayerController keeper)
    {
        var hand = keeper.ItemContainer?.Count ?? 0;
        var money = GameplayManager.Instance?.Data.Money ?? 0;
        var ring = goal?.Target switch
        {
            ItemContainerInteractRegion { ItemContainer: { } c } => c.Count,
            UnlockInteractRegion o => o.PriceInMoney,
            _ => 0,
        };
        return HashCode.Combine(hand, money, ring);
    }

    private void Finish()
    {
        ErrandCount++;
        // An advertisement that did not pay is not asked for again at once.
        if (goal is { Kind: GoalKind.WatchAd, Target: ActionInteractRegion ring } && !AdRingTaken(ring))
            givenUp[ring] = GiveUpSeconds;
        chores.HireWanted = null;
        chores.KeeperUpgradeWanted = null;
        chores.ZoneWanted = null;
        goal = null;
        arrived = false;
        plan.Clear();
        Steer(Vector3.Zero);
    }

    /// <summary>
    /// Turns a world direction into the axes the way the keeper reads them back: up on the stick walks along the
    /// camera's heading taken when the zoo started.
    /// </summary>
    private void Steer(Vector3 worldDirection)
    {
        if (worldDirection == Vector3.Zero)
        {
            if (steering)
                Release();
            return;
        }

        var heading = Heading();
        var right = Vector3.Transform(Vector3.UnitX, heading);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        Host.Input.InjectAxis(InputSystem.Horizontal, Vector3.Dot(worldDirection, right));
        Host.Input.InjectAxis(InputSystem.Vertical, Vector3.Dot(worldDirection, forward));
        steering = true;
    }

    private static Quaternion Heading()
    {
        var rotation = GameplayManager.Instance?.CameraRotation ?? Quaternion.Identity;
        var look = MathUtil.Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        if (look.LengthSquared() < 1e-6f)
            look = MathUtil.Flat(Vector3.Transform(Vector3.UnitY, rotation));
        return MathUtil.Euler(0f, MathUtil.HeadingDegrees(look), 0f);
    }

    private void Release()
    {
        Host.Input.InjectAxis(InputSystem.Horizontal, null);
        Host.Input.InjectAxis(InputSystem.Vertical, null);
        steering = false;
    }
}
