using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>A pile of carried items on the keeper's back; items are children placed by slot.</summary>
public sealed class ItemStack : Component
{
    private readonly List<Transform> items = new();

    public int Capacity { get; set; } = 12;

    public float ItemHeight { get; set; } = 0.22f;

    public int Count => items.Count;

    /// <summary>Items that are in the stack or flying to it, counted so throws never overfill it.</summary>
    public int Reserved { get; private set; }

    public bool IsFull => Reserved >= Capacity;

    /// <summary>Claims the next slot; returns its local position.</summary>
    public Vector3 Reserve() => SlotPosition(Reserved++);

    public void Land(Transform item) => items.Add(item);

    public Vector3 SlotPosition(int slot) => new(0, slot * ItemHeight, 0);

    /// <summary>Empties the stack, handing each item to <paramref name="dispose"/>.</summary>
    public void Clear(Action<Transform, int> dispose)
    {
        for (var i = 0; i < items.Count; i++)
            dispose(items[i], i);
        items.Clear();
        Reserved = 0;
    }
}
