using Beastfold.Items;
using Beastfold.Sites;

namespace ZooManage.Staff;

/// <summary>Emptying a member's hand at a trash bin.</summary>
internal static class StaffDiscard
{
    /// <summary>
    /// Moves the hand into the bin as far as it fits; what does not fit stays for the next trip. In a zoo without a
    /// bin (or one already gone) the leftovers are thrown away on the spot, so the member is not stuck with them.
    /// </summary>
    public static void Empty(ItemContainer? hand, TrashBinSite? bin)
    {
        if (hand is null)
            return;
        if (bin is { IsDestroyed: false, ItemContainer: { } trash })
        {
            StaffItemMover.MoveItems(hand, trash);
            return;
        }

        while (hand.RemoveItem(out var item))
            item?.DestroyItem(true);
    }
}
