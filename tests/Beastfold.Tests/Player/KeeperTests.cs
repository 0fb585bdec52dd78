/*
 * Exercises the keeper's gameplay rules: hand capacity and speed, pick-ups, first-time events,
 * thief mode, catching a thief and collecting money. Tests put items in the hand with Hold or on
 * the ground with Loose, then step the host so that movement, triggers and delayed effects can
 * run. Where a test asserts straight after a call with no step between, the effect has to happen
 * inside that call. KeeperFixture supplies the shared Keeper, Hand, Zoo and Host.
 */
using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;
using R3;
using ZooManage;

namespace Beastfold.Tests.Keeper;

public sealed class KeeperTests : KeeperFixture
{
    [Fact]
    public void HandCapacityAndSpeedFollowTheUpgradeLevelsAtOnce()
    {
        Hold(ItemType.Grass, 5);
        Assert.True(Hand.IsFull);
        Assert.Equal(8f, Keeper.MovementSpeed);

        var record = Zoo.Data.PlayerData!;
        record.HandCapacityUpgradeState.CurrentUpgradeLevel = 2;
        record.MovementSpeedUpgradeState.CurrentUpgradeLevel = 1;
        // Publishes the edited levels. No frame runs before the assertions, so capacity and speed
        // must change during this call: the five items that filled the hand leave room once
        // capacity is 9.
        record.NotifyStateChange();

        Assert.Equal(9, Hand.Capacity);
        Assert.False(Hand.IsFull);
        Assert.Equal(9f, Keeper.MovementSpeed);
    }

    [Fact]
    public void WalkingOverALooseItemPicksItUpUnlessTheHandIsFull()
    {
        var grass = Loose(new Vector3(0f, 0f, 2f));
        var far = Loose(new Vector3(0f, 0f, 6f));
        // Four items plus the near grass make five, which fills a hand at the starting level. The
        // far grass is then refused, although 1.2 s at speed 8 is enough for up to 9.6 units.
        Hold(ItemType.Poo, 4);
        Host.Input.InjectAxis(InputSystem.Vertical, 1f);

        Run(1.2f);

        Assert.Contains(grass, Hand);
        Assert.DoesNotContain(far, Hand);
        Assert.True(Host.Audio.WasPlayed("Pop"));
        Assert.True(far.IsPickupable);
    }

    [Fact]
    public void TheFirstPickUpAndTheFirstHandOverAreReportedOnce()
    {
        var picked = 0;
        var dispensed = 0;
        using var a = Keeper.ObserveItemPickedUpFirstTime(ItemType.Grass).Subscribe(_ => picked++);
        using var b = Keeper.ObserveItemPickedUpAndDispensedFirstTime(ItemType.Grass).Subscribe(_ => dispensed++);
        Hold(ItemType.Poo, 1);
        Host.Step();
        // Picking up another item type must not count for the grass observers.
        Assert.Equal((0, 0), (picked, dispensed));

        Hold(ItemType.Grass, 2);
        Host.Step();
        Host.Step();
        Assert.Equal((1, 0), (picked, dispensed));

        // The sink takes the carried grass, which completes the picked-up-and-handed-over pair.
        // The grass held afterwards repeats the whole course and must leave both counts at 1.
        var (_, trough) = MakeStation(ContainerType.Sink, ItemType.Grass, 10, 0f);
        Host.Step();
        Enter(trough);
        Host.Step();
        Host.Step();
        Hold(ItemType.Grass, 1);
        Host.Step();
        Host.Step();

        Assert.Equal((1, 1), (picked, dispensed));
    }

    [Fact]
    public void ThiefModeShowsTheNetDropsTheHandAndTellsStoodOnRegionsTheKeeperLeft()
    {
        var region = new GameObject("Region").AddComponent<CountingRegion>();
        region.AddTrigger(1.45f);
        Hold(ItemType.Grass, 1);
        Host.Step();
        Host.Step();
        Enter(region);

        Keeper.ToggleThiefMode(true);

        Assert.True(Keeper.IsInThiefMode);
        Assert.True(Keeper.WeaponRoot!.ActiveSelf);
        Assert.False(Hand.ContainerEnabled);
        Assert.Equal(0f, Keeper.AnimationController!.CharacterAnimator!.GetLayerWeight(CharacterAnimationController.CarryLayer));
        // The keeper has not walked away, so the exit has to come from the mode change itself.
        Assert.Equal((1, 1), (region.Enters, region.Exits));
        // The item lies at the keeper's own position, so distance cannot be the reason it stays
        // out of the hand.
        var loose = Loose(Keeper.Transform.Position);
        Host.Step();
        Assert.DoesNotContain(loose, Hand);

        // Leaving through the property must hide the net, enable the hand and restore the carry
        // layer with no frame in between.
        Keeper.IsInThiefMode = false;

        Assert.False(Keeper.WeaponRoot.ActiveSelf);
        Assert.True(Hand.ContainerEnabled);
        Assert.Equal(1f, Keeper.AnimationController.CharacterAnimator.GetLayerWeight(CharacterAnimationController.CarryLayer));
    }

    [Fact]
    public void CatchingTurnsToTheThiefHoldsTheKeeperAndStrikesAfterTheWindUp()
    {
        var thief = new GameObject("Thief").Transform;
        // From the origin this is along +X, the 90-degree heading asserted below.
        thief.Position = new Vector3(5f, 0f, 0f);
        var done = 0;
        var start = Keeper.Transform.Position;
        Host.Input.InjectAxis(InputSystem.Vertical, 1f);

        Keeper.PlayCatchThiefAnimation(thief, () => done++);
        Run(0.25f + 0.6f); // a quarter turn takes 0.25 s, then the wind-up

        Assert.True(Keeper.IsGameControlled);
        Assert.Equal(0, done);
        // Forward input has been held the whole time, so an unchanged position shows that the
        // catch overrides steering.
        Assert.Equal(start, Keeper.Transform.Position);
        Assert.Equal(90f, MathUtil.HeadingDegrees(Keeper.Transform.Forward), 1f);

        Host.Input.InjectAxis(InputSystem.Vertical, null);
        // Brings the total to 1 s, so the strike has to land between 0.6 s and 0.75 s after the
        // quarter turn.
        Run(0.15f);

        Assert.Equal(1, done);
        Assert.False(Keeper.IsGameControlled);
        Assert.True(Host.Audio.WasPlayed("Whack"));
    }

    [Fact]
    public void CaughtMoneyPaysPerItemAndThePayoutLandsAfterItsDelay()
    {
        // The four items pay 1 each and the visual call adds its 50, giving 54. The 7 passed to
        // MakeItem does not count: 4 × 7 + 50 would be 78.
        var items = Enumerable.Range(0, 4).Select(_ => MakeItem(ItemType.Money, 7)).ToList();
        Keeper.CollectMoneyItems(items);
        Keeper.CollectVisualMoneyItems([MakeItem(ItemType.Money)], 50);

        Run(0.45f);
        Assert.Equal(0, Money);
        Run(0.3f);
        Assert.Equal(54, Money);
    }

    private static PickupableItem Loose(Vector3 position)
    {
        var item = ItemTemplates.Get(ItemType.Grass).Instantiate(position: position).GetComponent<PickupableItem>()!;
        // Grass made straight from the template has no site to release it, so the helper marks it
        // as ready for pick-up.
        item.SetPickupableState(true);
        return item;
    }

    /// <summary>
    /// Counts the callbacks, so that a missed call and a repeated one both differ from the expected
    /// 1.
    /// </summary>
    private sealed class CountingRegion : InteractRegion
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        public override void OnEnter() => Enters++;

        public override void OnExit() => Exits++;
    }
}
