using Beastfold.Items;
using Beastfold.Prefabs.Items;

namespace ZooManage.Staff;

/// <summary>Moves items one at a time between containers for staff, each with the receiving container's default move.</summary>
internal static class StaffItemMover
{
    /// <summary>
    /// Moves items of <paramref name="itemType"/> (any kind by default) from <paramref name="from"/> into <paramref name="to"/>
    /// while <paramref name="to"/> has room and <paramref name="from"/> gives one; returns how many moved.
    /// </summary>
    public static int MoveItems(ItemContainer from, ItemContainer to, ItemType itemType = ItemType.Any)
    {
        var moved = 0;
        while (!to.IsFull)
        {
            var before = from.Count;
            if (!TakeOne(from, itemType, out var item))
                break;
            // A container that hands out an item but keeps it listed (dung not yet landed) keeps it.
            if (from.Count >= before)
                break;
            if (!to.AddItem(item))
            {
                // Refused after all: it goes back where it came from rather than being lost.
                if (!from.AddItem(item))
                    item.DestroyItem(true);
                break;
            }

            moved++;
        }

        return moved;
    }

    private static bool TakeOne(ItemContainer from, ItemType itemType, out Item item)
    {
        item = null!;
        if (itemType != ItemType.Any)
        {
            if (!from.RemoveItem(itemType, out var typed))
                return false;
            item = typed;
            return true;
        }

        if (!from.RemoveItem(out var taken))
            return false;
        if (taken is null)
        {
            // A compact pile's unit without an object of its own gets a fresh one.
            if (from.ItemType is ItemType.Any or ItemType.Money)
                return false;
            taken = PoolHelper.Spawn(ItemTemplates.Get(from.ItemType), from.Transform.Position, from.Transform.Rotation, PoolName.Item).GameObject.GetComponent<Item>();
            if (taken is null)
                return false;
        }

        item = taken;
        return true;
    }
}
