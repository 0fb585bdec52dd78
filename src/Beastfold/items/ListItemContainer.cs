using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Beastfold.Items;

/// <summary>A stack that can also give up an item from the middle; the items above close the gap at once.</summary>
public class ListItemContainer : StackItemContainer
{
    /// <summary>How far above the top item the "full" marker floats.</summary>
    public const float MaxIndicatorHeight = 0.8f;

    private static readonly ItemMoveOption snap = new(0f, 0f, false, false);

    public Item this[int index] => Items[index];

    /// <summary>Takes the last item of <paramref name="itemType"/>; the items above it drop into the freed slots.</summary>
    public override bool RemoveItem(ItemType itemType, [NotNullWhen(true)] out Item? item)
    {
        if (itemType == ItemType.Any)
            return RemoveItem(out item) && item is not null;
        var index = Items.Count - 1;
        while (index >= 0 && Items[index].Type != itemType)
            index--;
        if (index < 0)
        {
            item = null;
            return false;
        }

        item = Items[index];
        Items.RemoveAt(index);
        for (var i = index; i < Items.Count; i++)
            Items[i].MoveTo(SlotAt(i), snap);
        NotifyStateChange();
        return true;
    }

    public override bool ContainsItem(ItemType itemType)
    {
        if (itemType == ItemType.Any)
            return Items.Count > 0;
        foreach (var item in Items)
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

}
