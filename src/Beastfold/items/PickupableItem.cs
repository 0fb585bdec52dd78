using Beastfold.Engine.Physics;
using Beastfold.Engine.Pooling;
using R3;

namespace Beastfold.Items;

/// <summary>An item lying in the world that a character takes by touching it (grass, chicken, dung).</summary>
public class PickupableItem : Item, IPoolable
{
    /// <summary>Tag of the trigger object that characters recognise.</summary>
    public const string PickupTag = "PickupableItem";

    private readonly Subject<Unit> pickedUpSubject = new();

    /// <summary>The trigger volume that detects a touching character; switched with the pickable state.</summary>
    public Collider? InteractRegionCollider { get; set; }

    public bool IsPickupable { get; private set; }

    /// <summary>The container it lies in, told of the pick-up after the stream.</summary>
    internal PickupableItemContainer? Holder { get; set; }

    public Observable<Unit> PickedUpObservable => pickedUpSubject;

    public void SetPickupableState(bool pickupable)
    {
        IsPickupable = pickupable;
        if (InteractRegionCollider is not null)
            InteractRegionCollider.Enabled = pickupable;
    }

    /// <summary>Announces the pick-up to the producing site and the holding container; nothing when not pickable.</summary>
    public void OnPickup()
    {
        if (!IsPickupable || IsDestroyed)
            return;
        pickedUpSubject.OnNext(Unit.Default);
        Holder?.OnPickedUp(this);
    }

    void IPoolable.OnSpawned()
    {
    }

    void IPoolable.OnDespawned() => Holder?.Forget(this);

    protected override void OnDestroy()
    {
        Holder?.Forget(this);
        base.OnDestroy();
        pickedUpSubject.Dispose();
    }
}
