using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Beastfold.Items;

/// <summary>Items one per slot in order; taking one from the middle closes the gap at once.</summary>
public class ListItemContainer : SlottedItemContainer
{
    /// <summary>How far above the top item the "full" marker floats.</summary>
    public const float MaxIndicatorHeight = 0.8f;

    private static readonly ItemMoveOption snap = new(0f, 0f, false, false);
    private readonly List<Item> items = new();

    public override int Count => items.Count;

    public Item this[int index] => items[index];

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        if (Count >= Capacity)
            return false;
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

    /// <summary>Takes the last item of <paramref name="itemType"/>; the items above it drop into the freed slots.</summary>
    public override bool RemoveItem(ItemType itemType, [NotNullWhen(true)] out Item? item)
    {
        if (itemType == ItemType.Any)
            return RemoveItem(out item) && item is not null;
        var index = items.Count - 1;
        while (index >= 0 && items[index].Type != itemType)
            index--;
        if (index < 0)
        {
            item = null;
            return false;
        }

        item = items[index];
        items.RemoveAt(index);
        for (var i = index; i < items.Count; i++)
            items[i].MoveTo(SlotAt(i), snap);
        NotifyStateChange();
        return true;
    }

    public override bool ContainsItem(ItemType itemType)
    {
        if (itemType == ItemType.Any)
            return items.Count > 0;
        foreach (var item in items)
        {
            if (item.Type == itemType)
                return true;
        }

        return false;
    }

    public override bool GetMaxIndicatorPosition(out Vector3 position)
    {
        var top = Count - 1;
        if (top < 0 || top >= ItemSlots.Count)
        {
            position = default;
            return false;
        }

        position = ItemSlots[top].Position + new Vector3(0f, MaxIndicatorHeight, 0f);
        return true;
    }

    public override IEnumerator<Item> GetEnumerator() => items.GetEnumerator();
}
