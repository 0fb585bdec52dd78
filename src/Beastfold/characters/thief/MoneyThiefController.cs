/*
 * Supplies the money-specific parts of the staged theft that ThiefController times. TakeLoot moves
 * coins from the checkout pile to the hand, each cut down to one unit. After a catch, FallStep
 * first scatters them and records them in a list, then hands that list to the catcher, whose
 * collection credits one unit per coin.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;

namespace ZooManage.Thief;

/// <summary>Grabs up to a handful of the checkout's money; caught, it splashes the money for the catcher to collect.</summary>
public sealed class MoneyThiefController : ThiefController
{
    public const int MaxStolenEntries = 20;
    public const float SplashDuration = 0.3f;
    public const float SplashHeight = 0.3f;
    public const float SplashRadius = 1.5f;
    public const float FallDuration = 1.3f;

    private readonly List<Item> splashed = new(MaxStolenEntries);

    public override ThiefType Type => ThiefType.Money;

    public CheckoutSite? CheckoutSite { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        CheckoutSite = Zoo?.CheckoutSite;
    }

    protected override void Begin()
    {
        if (CheckoutSite?.CheckoutPoint is { } point)
            WarpToPoint(point);
        RunTheftSteps();
    }

    protected override bool TakeLoot()
    {
        // Without a pile or a hand the theft still goes on, empty-handed; false would end it here.
        if (CheckoutSite?.MoneyItemContainer is not { } pile || ItemContainer is not { } hand)
            return true;
        // The hand's room is tested before RemoveItem, so no coin leaves the pile without a place
        // to go.
        for (var taken = 0; taken < MaxStolenEntries && !hand.IsFull && pile.RemoveItem(out var item); taken++)
        {
            // One entry is one unit: a coin that stood for more leaves the rest on the pile's last coin.
            if (item is null)
                item = CheckoutSite.CreateMoneyItem();
            else if (item.Value > 1)
                GiveBackSurplus(pile, item);
            // This must follow GiveBackSurplus, which reads the coin's old value.
            item.Value = 1;
            hand.AddItem(item);
        }

        return true;
    }

    protected override float FallStep(int index, IThiefCatcher catcher)
    {
        if (index > 0)
        {
            // The catcher walks the list during this call, so clearing comes after it.
            catcher.CollectMoneyItems(splashed);
            splashed.Clear();
            return -1f;
        }

        AnimationController?.PlayAnimation(CharacterAnimationController.AnimationType.Fall);
        splashed.Clear();
        var random = Host.Random;
        var centre = Transform.Position;
        var splash = new ItemMoveOption(SplashDuration, 0f, true, false);
        while (ItemContainer is { } hand && hand.RemoveItem(out var item))
        {
            if (item is null)
                continue;
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads coins evenly over the disc: a draw of 0.25 gives 0.75, half
            // the radius, which encloses a quarter of the area.
            var distance = SplashRadius * MathF.Sqrt(random.NextSingle());
            var at = new Vector3(centre.X + MathF.Cos(angle) * distance, SplashHeight, centre.Z + MathF.Sin(angle) * distance);
            item.SetParentTransform(null, false);
            item.MoveToFixed(at, MathUtil.Euler(0f, random.NextSingle() * 180f, 0f), splash);
            splashed.Add(item);
        }

        return FallDuration;
    }

    private static void GiveBackSurplus(ItemContainer pile, Item coin)
    {
        // A coin worth 5 adds 4 to the last visible coin and keeps 1, leaving the total unchanged.
        if (pile is CompactGridItemContainer { VisualCount: > 0 } compact)
            compact.GetVisualItem(compact.VisualCount - 1).Value += coin.Value - 1;
    }
}
