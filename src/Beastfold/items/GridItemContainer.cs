/*
 * Keeps items in a last-in, first-out list where an item's index also picks its grid cell. AddItem
 * appends the item and starts its move, and the done action parents it here on landing. RemoveItem
 * takes from the end, so the remaining items keep their cells.
 */
namespace Beastfold.Items;

/// <summary>A grid pile: one object per unit, those past the visual capacity hidden on the top layer.</summary>
public class GridItemContainer : GridLayoutItemContainer
{
    // Static done actions with the container as state, so a landing item allocates no closure.
    private static readonly Action<Item, object> attach = static (item, c) => item.SetParentTransform(((GridItemContainer)c).Transform, false);
    private static readonly Action<Item, object> attachHidden = static (item, c) => ((GridItemContainer)c).AttachHidden(item);

    private readonly List<Item> items = new();

    public override int Count => items.Count;

    protected override void MakeRoom(int capacity)
    {
        base.MakeRoom(capacity);
        items.EnsureCapacity(capacity);
    }

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        if (IsFull)
            return false;
        var index = items.Count;
        // Listed before it lands, so another add during the flight gets the next index.
        items.Add(item);
        if (index < VisualItemCapacity)
            item.MoveToFixed(GetGridPosition(index), Transform.Rotation, option, attach, this);
        else
            item.MoveToFixed(GetClampedGridPosition(index), Transform.Rotation, option, attachHidden, this);
        NotifyStateChange();
        return true;
    }

    public override bool RemoveItem(out Item? item, bool isMoney = false)
    {
        if (items.Count == 0)
        {
            item = null;
            return false;
        }

        var index = items.Count - 1;
        item = items[index];
        items.RemoveAt(index);
        // With a visual capacity of 20, index 20 is the first hidden on landing, so it must be
        // reactivated before being handed out.
        if (index >= VisualItemCapacity)
            item.SetVisibility(true);
        NotifyStateChange();
        return true;
    }

    public override IEnumerator<Item> GetEnumerator() => items.GetEnumerator();

    /// <summary>
    /// Hiding waits for the landing because deactivating an item runs its OnDisable, which cancels
    /// a move in progress.
    /// </summary>
    private void AttachHidden(Item item)
    {
        item.SetParentTransform(Transform, false);
        item.SetVisibility(false);
    }
}
