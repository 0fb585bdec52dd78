namespace Beastfold.Items;

/// <summary>
/// A grid where one object can stand for several units. In money mode at most the visual capacity of coins
/// is shown and further units are spread round-robin over them, each coin's value counting its units;
/// otherwise only every <see cref="VisualItemRatio"/>-th unit keeps an object.
/// </summary>
public class CompactGridItemContainer : GridLayoutItemContainer
{
    private readonly List<Item> visualItems = new();
    private int visualItemRatio = 1;
    private int actualCount;
    private int currentIndex;

    /// <summary>Units per object outside money mode; at least 1.</summary>
    public int VisualItemRatio
    {
        get => visualItemRatio;
        set => visualItemRatio = Math.Max(1, value);
    }

    public override int Count => actualCount;

    public int VisualCount => visualItems.Count;

    public Item GetVisualItem(int index) => visualItems[index];

    public override bool AcceptVisualItem() => actualCount % visualItemRatio == 0;

    protected override void MakeRoom(int capacity)
    {
        base.MakeRoom(capacity);
        visualItems.EnsureCapacity(PooledItemCount);
    }

    public override bool AddItem(Item item, ItemMoveOption option, bool isMoney = false)
    {
        if (actualCount >= Capacity)
            return false;
        if (AcceptVisualItem())
            PlaceVisual(item, option, isMoney);
        else
            item.DestroyItem(true);

        if (isMoney && visualItems.Count > 0)
            visualItems[currentIndex].Value++;
        actualCount++;
        NotifyStateChange();
        return true;
    }

    /// <summary>
    /// Money mode, every coin shown: adds one unit to the next coin without a coin of its own flying in, as a coin
    /// absorbed on landing would; false (nothing added) while the pile still shows fewer coins than it can.
    /// </summary>
    public bool AddMoneyUnit()
    {
        if (actualCount >= Capacity || visualItems.Count == 0 || visualItems.Count < VisualItemCapacity)
            return false;
        currentIndex = currentIndex + 1 >= visualItems.Count ? 0 : currentIndex + 1;
        visualItems[currentIndex].Value++;
        actualCount++;
        NotifyStateChange();
        return true;
    }

    // A money pile keeps an object only for the coins it shows; otherwise one per visual unit.
    protected override int PooledItemCount => ItemType == ItemType.Money
        ? Math.Min(Capacity, VisualItemCapacity)
        : (Capacity + visualItemRatio - 1) / visualItemRatio;

    public override bool RemoveItem(out Item? item, bool isMoney = false)
    {
        item = null;
        if (actualCount <= 0)
            return false;
        if (isMoney)
        {
            if (visualItems.Count == 0)
                return false;
            item = TakeLastVisual();
            actualCount = Math.Max(0, actualCount - item.Value);
        }
        else
        {
            if ((actualCount - 1) % visualItemRatio == 0 && visualItems.Count > 0)
                item = TakeLastVisual();
            actualCount--;
        }

        NotifyStateChange();
        return true;
    }

    public override IEnumerator<Item> GetEnumerator() => visualItems.GetEnumerator();

    // Static done actions with the container as state, so a landing item allocates no closure.
    private static readonly Action<Item, object> attach = static (item, c) => item.SetParentTransform(((CompactGridItemContainer)c).Transform, false);
    private static readonly Action<Item, object> absorbMoney = static (item, c) => ((CompactGridItemContainer)c).Absorb(item, true);
    private static readonly Action<Item, object> absorbItem = static (item, c) => ((CompactGridItemContainer)c).Absorb(item, false);

    private void PlaceVisual(Item item, ItemMoveOption option, bool isMoney)
    {
        var i = visualItems.Count;
        if (!isMoney)
            visualItems.Add(item);
        if (i < VisualItemCapacity)
        {
            if (isMoney)
            {
                visualItems.Add(item);
                item.Value = 0;
                currentIndex = visualItems.Count - 1;
            }

            item.MoveToFixed(GetGridPosition(i), Transform.Rotation, option, attach, this);
            return;
        }

        if (isMoney)
        {
            currentIndex = currentIndex + 1 >= visualItems.Count ? 0 : currentIndex + 1;
            i = currentIndex;
        }

        item.MoveToFixed(GetClampedGridPosition(i), Transform.Rotation, option, isMoney ? absorbMoney : absorbItem, this);
    }

    private void Absorb(Item item, bool isMoney)
    {
        item.SetParentTransform(Transform, false);
        if (isMoney)
            item.DestroyItem(false);
        else
            item.SetVisibility(false);
    }

    private Item TakeLastVisual()
    {
        var index = visualItems.Count - 1;
        var item = visualItems[index];
        visualItems.RemoveAt(index);
        if (index >= VisualItemCapacity)
            item.SetVisibility(true);
        // Keep the round-robin cursor on a coin that still exists.
        if (currentIndex >= visualItems.Count)
            currentIndex = Math.Max(0, visualItems.Count - 1);
        return item;
    }
}
