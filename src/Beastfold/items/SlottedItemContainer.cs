using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Items;

/// <summary>Base of the layouts that place each item on a slot transform.</summary>
public abstract class SlottedItemContainer : ItemContainer
{
    /// <summary>Slot transforms in placement order.</summary>
    public List<Transform> ItemSlots { get; } = new();

    /// <summary>Adds <paramref name="count"/> slots as children, the first at <paramref name="first"/>, each <paramref name="step"/> further (local units).</summary>
    public void AddSlotRow(int count, Vector3 first, Vector3 step)
    {
        for (var i = 0; i < count; i++)
        {
            var slot = new GameObject("Slot" + ItemSlots.Count, Transform).Transform;
            slot.LocalPosition = first + step * i;
            ItemSlots.Add(slot);
        }
    }

    /// <summary>Each slot has room for its item; the last one for every item past the slots.</summary>
    protected override void MakeRoom(int capacity)
    {
        base.MakeRoom(capacity);
        for (var i = 0; i < ItemSlots.Count; i++)
        {
            var slot = ItemSlots[i];
            slot.EnsureChildCapacity(slot.ChildCount + (i < ItemSlots.Count - 1 ? 1 : Math.Max(1, capacity - i)));
        }
    }

    /// <summary>The slot for <paramref name="index"/>, reusing the last one (or the container itself) when slots run out.</summary>
    protected Transform SlotAt(int index)
    {
        if (ItemSlots.Count == 0)
            return Transform;
        return ItemSlots[Math.Clamp(index, 0, ItemSlots.Count - 1)];
    }
}
