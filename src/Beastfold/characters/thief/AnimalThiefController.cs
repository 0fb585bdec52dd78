/*
 * Supplies the animal-specific parts of the staged theft that ThiefController times. Begin claims
 * a viewing point, TakeLoot moves an animal from the enclosure to the hand, and FallStep runs only
 * after a catch. The enclosure regains its animal in the last fall step, so a thief that escapes
 * leaves it one short.
 */
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;

namespace ZooManage.Thief;

/// <summary>
/// Carries off an enclosure's newest animal from a free viewing point; caught, it sets the animal down and the
/// enclosure gets it back.
/// </summary>
public sealed class AnimalThiefController : ThiefController
{
    public const float FallDuration = 1f;
    public const float DropDuration = 0.3f;
    public const float DropWait = 0.6f;

    private Item? dropped;

    public override ThiefType Type => ThiefType.Animal;

    /// <summary>The enclosure to rob.</summary>
    public ZooSite? ZooSite { get; private set; }

    public void Initialize(ZooSite zooSite) => ZooSite = zooSite;

    protected override void Begin()
    {
        // Every viewing point is taken (or there is no enclosure): nothing is stolen.
        if (ZooSite is not { IsDestroyed: false } site || !site.GetThiefVisitSlot(out var point))
        {
            Finish();
            return;
        }

        // Warping comes before the show, because RunTheftSteps snaps the camera to wherever the
        // thief stands.
        WarpToPoint(point);
        RunTheftSteps();
    }

    protected override bool TakeLoot()
    {
        if (ZooSite is not { IsDestroyed: false } site || !site.RemoveAnimal(out var animal))
            return false;
        // The animal has already left the enclosure here, so a thief without a hand still
        // completes the theft, with nothing to show.
        if (ItemContainer is { } hand)
        {
            var at = hand.Transform;
            var carried = PoolHelper.Spawn(animal.AnimalAsItemTemplate, at.Position, at.Rotation, PoolName.Item);
            if (carried.GameObject.GetComponent<Item>() is { } item)
                hand.AddItem(item);
        }

        return true;
    }

    protected override float FallStep(int index, IThiefCatcher catcher)
    {
        switch (index)
        {
            case 0:
                AnimationController?.PlayAnimation(CharacterAnimationController.AnimationType.Fall);
                return FallDuration;
            case 1:
                // With nothing in the hand, 0 makes the base class run the next step at once, so
                // the enclosure still gets its animal back.
                if (ItemContainer is not { } hand || !hand.RemoveItem(out var item) || item is null)
                    return 0f;
                dropped = item;
                var at = item.Transform.Position;
                item.SetParentTransform(null, false);
                item.MoveToFixed(at with { Y = 0f }, item.Transform.Rotation, new ItemMoveOption(DropDuration, 0f, true, false));
                // The drop takes 0.3 s of this 0.6 s wait, so the animal lies on the ground for
                // about 0.3 s before it is removed.
                return DropWait;
            default:
                dropped?.DestroyItem(true);
                dropped = null;
                ZooSite?.AddAnimalAtRuntime();
                return -1f;
        }
    }
}
