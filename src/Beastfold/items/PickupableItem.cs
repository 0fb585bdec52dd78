using Beastfold.Engine.Physics;
using R3;

namespace Beastfold.Items;

/// <summary>An item lying in the world that a character takes by touching it (grass, chicken, dung).</summary>
public class PickupableItem : Item
{
    /// <summary>Tag of the trigger object that characters recognise.</summary>
    public const string PickupTag = "PickupableItem";

    private readonly Subject<Unit> pickedUpSubject = new();

    /// <summary>The trigger volume that detects a touching character; switched with the pickable state.</summary>
    public Collider? InteractRegionCollider { get; set; }

    public bool IsPickupable { get; private set; }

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
        if (IsPickupable && !IsDestroyed)
            pickedUpSubject.OnNext(Unit.Default);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        pickedUpSubject.Dispose();
    }
}
