/*
 * Keeps items in a list whose index also picks the slot, so taking one out leaves a null hole and
 * shifts nothing. Adding fills the lowest hole before it lengthens the list; removal without an
 * index takes the highest filled entry. Removals look the item up first, then empty its entry
 * through Clear.
 */
using System.Diagnostics.CodeAnalysis;

namespace Beastfold.Items;

/// <summary>Each item keeps the slot it landed in; a freed slot is the first to be filled again.</summary>
public class SlotItemContainer : SlottedItemContainer
{
    private readonly List<Item?> items = new();
    /// <summary>
    /// Counts the non-null entries, as the list keeps its length on removal: A, B, C with index 1
    /// removed is A, null, C and a count of 2, and the next item goes to index 1.
    /// </summary>
    private int count;

    public override int Count => count;

    protected override void MakeRoom(int capacity)
    {
        base.MakeRoom(capacity);
        items.EnsureCapacity(capacity);
    }

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        if (count >= Capacity)
            return false;
        var index = items.IndexOf(null);
        if (index < 0)
        {
            if (items.Count >= Capacity)
                return false;
            index = items.Count;
            items.Add(null);
        }

        items[index] = item;
        count++;
        item.MoveTo(SlotAt(index), option);
        NotifyStateChange();
        return true;
    }

    public override bool RemoveItem(out Item? item, bool isMoney = false) => RemoveItem(out item, out _);

    public override bool RemoveItem([NotNullWhen(true)] out Item? item, out int index)
    {
        if (!GetItem(out item, out index))
            return false;
        Clear(index);
        return true;
    }

    /// <summary>The highest filled slot, left in place.</summary>
    public override bool GetItem([NotNullWhen(true)] out Item? item, out int index)
    {
        // When no entry is filled the loop runs out with index at -1, which callers get along with
        // false.
        for (index = items.Count - 1; index >= 0; index--)
        {
            item = items[index];
            if (item is not null)
                return true;
        }

        item = null;
        return false;
    }

    public override bool GetItemAt(int index, [NotNullWhen(true)] out Item? item)
    {
        item = index >= 0 && index < items.Count ? items[index] : null;
        return item is not null;
    }

    public override bool RemoveItemAt(int index, [NotNullWhen(true)] out Item? item)
    {
        if (!GetItemAt(index, out item))
            return false;
        Clear(index);
        return true;
    }

    public override IEnumerator<Item> GetEnumerator()
    {
        foreach (var item in items)
        {
            if (item is not null)
                yield return item;
        }
    }

    /// <summary>
    /// The index must point at a filled entry, or the count would drop with no item leaving; both
    /// callers check this first.
    /// </summary>
    private void Clear(int index)
    {
        items[index] = null;
        count--;
        NotifyStateChange();
    }
}
