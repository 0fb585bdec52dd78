
/*
 * Piles items in a list whose end is the top: adding appends and removing takes the last entry, so
 * list index and slot index stay equal without moving the rest.
 */
namespace Beastfold.Items;

/// <summary>Items piled one per slot, bottom up; taken back last-in first-out.</summary>
public class StackItemContainer : SlottedItemContainer
{
    private readonly List<Item> items = new();

    public override int Count => items.Count;

    /// <summary>The held items, bottom first.</summary>
    protected List<Item> Items => items;

    protected override void MakeRoom(int capacity)
    {
        base.MakeRoom(capacity);
        items.EnsureCapacity(capacity);
    }

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        if (Count >= Capacity)
            return false;
        // Read before the item joins the list, while Count still equals its future index: with 3
        // held it gets index 3. Past the last slot, items share that slot.
        var slot = SlotAt(Count);
        items.Add(item);
        item.MoveTo(slot, option);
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

        item = items[^1];
        items.RemoveAt(items.Count - 1);
        NotifyStateChange();
        return true;
    }

    public override IEnumerator<Item> GetEnumerator() => items.GetEnumerator();
}
