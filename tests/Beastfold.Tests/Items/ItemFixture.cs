/*
 * Gives the item tests a fresh game host and factories for the objects they place in it. The host
 * exists before a derived constructor's body runs, so that body may already make objects and step.
 * Time moves only when a test calls Host.Step or Run, which keeps movement and publication
 * repeatable.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Items;

namespace Beastfold.Tests.Items;

/// <summary>A stepped host with helpers to make bare items, slots and containers.</summary>
public abstract class ItemFixture : IDisposable
{
    protected ItemFixture()
    {
        Host = new GameHost();
    }

    protected GameHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static T MakeItem<T>(ItemType type, Vector3 position = default, string name = "item")
        where T : Item, new()
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var item = obj.AddComponent<T>();
        item.Type = type;
        return item;
    }

    protected static Item MakeItem(ItemType type, Vector3 position = default) => MakeItem<Item>(type, position);

    protected static Transform MakePoint(Vector3 position, Transform? parent = null, string name = "point")
    {
        // The parent is set first and the world position afterwards, so the point ends up at the
        // given place wherever its parent stands.
        var t = new GameObject(name, parent).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>A container with <paramref name="slotCount"/> slots one unit apart upwards.</summary>
    protected static T MakeSlotted<T>(int capacity, int slotCount, ItemType itemType = ItemType.Any)
        where T : SlottedItemContainer, new()
    {
        var container = new GameObject(typeof(T).Name).AddComponent<T>();
        // Slots are in place before Initialize, so the container never starts without its layout.
        // Capacity is separate from the slot count and may exceed it.
        container.AddSlotRow(slotCount, Vector3.Zero, Vector3.UnitY);
        container.Initialize(ContainerType.Both, itemType, capacity);
        return container;
    }

    protected void Run(float seconds, float step = 0.05f)
    {
        // Rounding rather than truncating keeps a quotient that falls just under a whole number
        // from losing a frame: 0.35 s at 0.05 s is 7 steps.
        var frames = (int)Math.Round(seconds / step);
        for (var i = 0; i < frames; i++)
            Host.Step(step);
    }
}
