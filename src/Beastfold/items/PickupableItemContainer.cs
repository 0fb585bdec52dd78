using System.Diagnostics.CodeAnalysis;
using R3;

namespace Beastfold.Items;

/// <summary>Loose items lying where they were put; an item leaves the list the moment someone picks it up.</summary>
public class PickupableItemContainer : ItemContainer
{
    private readonly List<PickupableItem> items = new();
    private readonly Dictionary<PickupableItem, IDisposable> watches = new();

    public override int Count => items.Count;

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        if (IsFull || item is not PickupableItem pickupable || watches.ContainsKey(pickupable))
            return false;
        items.Add(pickupable);
        watches[pickupable] = pickupable.PickedUpObservable.Take(1).Subscribe((this, pickupable), static (_, s) => s.Item1.OnPickedUp(s.pickupable));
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
        foreach (var watch in watches.Values)
            watch.Dispose();
        watches.Clear();
        base.OnDestroy();
    }

    private void OnPickedUp(PickupableItem item)
    {
        if (watches.Remove(item, out var watch))
            watch.Dispose();
        item.SetPickupableState(false);
        items.Remove(item);
        NotifyStateChange();
    }
}
