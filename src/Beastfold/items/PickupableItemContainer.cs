using System.Diagnostics.CodeAnalysis;

namespace Beastfold.Items;

/// <summary>Loose items lying where they were put; an item leaves the list the moment someone picks it up.</summary>
public class PickupableItemContainer : ItemContainer
{
    private readonly List<PickupableItem> items = new();

    public override int Count => items.Count;

    protected override void MakeRoom(int capacity)
    {
        base.MakeRoom(capacity);
        items.EnsureCapacity(capacity);
    }

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        // An item lies in one place; it tells this container itself when picked up, with no subscription to allocate.
        if (IsFull || item is not PickupableItem pickupable || pickupable.Holder is not null)
            return false;
        items.Add(pickupable);
        pickupable.Holder = this;
        NotifyStateChange();
        return true;
    }

    /// <summary>Takes the last item by picking it up; an item that is not pickable is handed out but stays listed.</summary>
    public override bool RemoveItem(out Item? item, bool isMoney = false)
    {
        if (items.Count == 0)
        {
            item = null;
            return false;
        }

        var last = items[^1];
        item = last;
        last.OnPickup();
        return true;
    }

    public override bool GetItem([NotNullWhen(true)] out Item? item)
    {
        item = items.Count > 0 ? items[^1] : null;
        return item is not null;
    }

    public override IEnumerator<Item> GetEnumerator() => items.GetEnumerator();

    protected override void OnDestroy()
    {
        foreach (var item in items)
        {
            if (item.Holder == this)
                item.Holder = null;
        }

        base.OnDestroy();
    }

    /// <summary>An item gone from the world (destroyed, or back in its pool) no longer lies here.</summary>
    internal void Forget(PickupableItem item)
    {
        if (item.Holder != this)
            return;
        item.Holder = null;
        items.Remove(item);
        NotifyStateChange();
    }

    /// <summary>After the item's own pick-up stream has told the producers.</summary>
    internal void OnPickedUp(PickupableItem item)
    {
        if (item.Holder != this)
            return;
        item.Holder = null;
        item.SetPickupableState(false);
        items.Remove(item);
        NotifyStateChange();
    }
}
