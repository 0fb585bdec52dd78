using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Support;
using R3;

namespace Beastfold.Items;

/// <summary>
/// Anything that holds items: hand stacks, site inputs and outputs, troughs, money piles.
/// Layouts differ in placement; all publish their fill state at most once per frame, the frame after a change.
/// </summary>
public abstract class ItemContainer : Component, IEnumerable<Item>
{
    private readonly BehaviorSubject<ContainerState> stateSubject = new(ContainerState.Empty);
    private readonly BehaviorSubject<bool> initializedStateSubject = new(false);
    private bool stateNotifyScheduled;
    private int scheduledFrame;
    private int capacity;
    private int reservedItems;

    /// <summary>Kind accepted; <see cref="ItemType.Any"/> accepts every kind.</summary>
    public ItemType ItemType { get; private set; }

    public ContainerType Type { get; private set; }

    public bool ContainerEnabled { get; private set; }

    /// <summary>Pause between two single-item exchanges with a character; 0 trades everything at once.</summary>
    public float ItemExchangeThrottleDuration { get; set; }

    /// <summary>Fill state, replayed to new subscribers and published even when unchanged.</summary>
    public Observable<ContainerState> ObservableState => stateSubject;

    /// <summary>The fill state last published (what <see cref="ObservableState"/> replays).</summary>
    public ContainerState PublishedState => stateSubject.Value;

    /// <summary>Told each publish after <see cref="ObservableState"/>; characters waiting on a container join and leave without allocating.</summary>
    public SignalList<ContainerState> StateListeners { get; } = new();

    /// <summary>Joins <see cref="StateListeners"/> and tells the listener the state published last, as the stream replays it to a new subscriber.</summary>
    public void Listen(ISignalListener<ContainerState> listener) => StateListeners.Listen(listener, PublishedState);

    public Observable<bool> ObservableInitializedState => initializedStateSubject;

    public bool IsInitialized => initializedStateSubject.Value;

    public ContainerState State => CalculateState();

    public virtual int Capacity
    {
        get => capacity;
        set => capacity = Math.Max(0, value);
    }

    public abstract int Count { get; }

    public virtual bool IsFull => Count >= Capacity;

    public virtual bool IsEmpty => Count == 0;

    public void Initialize(ContainerType type, ItemType itemType)
    {
        ItemType = itemType;
        Type = type;
        ContainerEnabled = true;
        PrepareForCapacity();
        if (!IsDestroyed)
            initializedStateSubject.OnNext(true);
    }

    public void Initialize(ContainerType type, ItemType itemType, int capacity)
    {
        Capacity = capacity;
        Initialize(type, itemType);
    }

    public virtual void SetCapacity(int capacity, bool notifyStateChanged)
    {
        Capacity = capacity;
        PrepareForCapacity();
        if (notifyStateChanged)
            NotifyStateChange();
    }

    /// <summary>
    /// Sizes the container's lists for its capacity, and has a container of one kind find its fill waiting in the
    /// item pool, so goods coming and going all day never build an item or grow a list mid-play; a container of
    /// any kind (a hand) leaves the items to what it carries.
    /// </summary>
    private void PrepareForCapacity()
    {
        MakeRoom(Capacity);
        var count = PooledItemCount;
        if (ItemType == ItemType.Any || count <= reservedItems || GameHost.Current is null)
            return;
        var more = count - reservedItems;
        reservedItems = count;
        PoolHelper.Reserve(ItemType, more);
    }

    /// <summary>Sizes the lists that hold items for <paramref name="capacity"/>, so filling up never grows them.</summary>
    protected virtual void MakeRoom(int capacity) => Transform.EnsureChildCapacity(Transform.ChildCount + PooledItemCount);

    /// <summary>Item objects the container holds when full.</summary>
    protected virtual int PooledItemCount => Capacity;

    public void SetEnabled(bool enabled)
    {
        ContainerEnabled = enabled;
        GameObject.SetActive(enabled);
    }

    public virtual bool CanAddItem(ItemType itemType) => !IsFull && (ItemType == ItemType.Any || ItemType == itemType);

    public virtual bool CanRemoveItem(ItemType itemType) => ContainsItem(itemType);

    public virtual bool ContainsItem(ItemType itemType) => Count > 0 && itemType == ItemType.Any;

    public bool AddItem(Item item, bool isMoney = false) => AddItem(item, ItemMoveOption.Default, isMoney);

    /// <summary>Takes <paramref name="item"/> in and sends it to its place; false when it does not fit (the caller keeps it).</summary>
    public abstract bool AddItem(Item item, ItemMoveOption option, bool isMoney = false);

    /// <summary>
    /// Takes an item out without moving it; the caller moves it on. A compact pile may answer true with no object
    /// when the unit it gave up had no object of its own.
    /// </summary>
    public abstract bool RemoveItem(out Item? item, bool isMoney = false);

    public virtual bool RemoveItem(ItemType itemType, [NotNullWhen(true)] out Item? item)
    {
        item = null;
        return false;
    }

    public virtual bool RemoveItem([NotNullWhen(true)] out Item? item, out int index)
    {
        item = null;
        index = -1;
        return false;
    }

    public virtual bool GetItemAt(int index, [NotNullWhen(true)] out Item? item)
    {
        item = null;
        return false;
    }

    public virtual bool RemoveItemAt(int index, [NotNullWhen(true)] out Item? item)
    {
        item = null;
        return false;
    }

    public virtual bool GetItem([NotNullWhen(true)] out Item? item)
    {
        item = null;
        return false;
    }

    public virtual bool GetItem([NotNullWhen(true)] out Item? item, out int index)
    {
        item = null;
        index = -1;
        return false;
    }

    /// <summary>Whether the next unit gets an object of its own (false only between a compact pile's visual units).</summary>
    public virtual bool AcceptVisualItem() => true;

    /// <summary>Where a "full" marker goes; only layouts with a visible top answer.</summary>
    public virtual bool GetMaxIndicatorPosition(out Vector3 position)
    {
        position = default;
        return false;
    }

    /// <summary>Schedules one state publication for the next frame; further calls before it add nothing.</summary>
    public void NotifyStateChange()
    {
        if (stateNotifyScheduled)
            return;
        stateNotifyScheduled = true;
        scheduledFrame = Time.FrameCount;
        Wake();
    }

    /// <summary>Publishes the state now and drops any scheduled publication.</summary>
    public virtual void FlushState()
    {
        stateNotifyScheduled = false;
        Publish();
    }

    public virtual ContainerState CalculateState()
    {
        var count = Count;
        if (count >= Capacity)
            return ContainerState.Full;
        return count == 0 ? ContainerState.Empty : ContainerState.Normal;
    }

    public abstract IEnumerator<Item> GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected override void LateUpdate()
    {
        // Asleep between publications; a scheduled one wakes it.
        if (!stateNotifyScheduled)
        {
            Sleep();
            return;
        }

        if (Time.FrameCount <= scheduledFrame)
            return;
        stateNotifyScheduled = false;
        Publish();
    }

    protected override void OnDestroy()
    {
        stateNotifyScheduled = false;
        stateSubject.Dispose();
        StateListeners.Clear();
        initializedStateSubject.Dispose();
    }

    private void Publish()
    {
        if (IsDestroyed)
            return;
        var state = CalculateState();
        stateSubject.OnNext(state);
        StateListeners.Raise(state);
    }
}
