namespace Beastfold.Autopilot;

/// <summary>What a trade ring on the floor is for, as a player tells them apart by their place and icon.</summary>
public enum RingKind
{
    /// <summary>The checkout's money pile.</summary>
    MoneyPile,

    /// <summary>An enclosure's food load point.</summary>
    Trough,

    /// <summary>An enclosure's dung collect point.</summary>
    Dung,

    /// <summary>A trash bin; it swallows whatever the hand holds.</summary>
    Bin,

    /// <summary>A feed machine's input.</summary>
    MachineInput,

    /// <summary>A feed machine's output.</summary>
    MachineOutput,

    /// <summary>A storage shelf the truck fills.</summary>
    Shelf,

    /// <summary>The cash machine's ring while it shows a free offer; <see cref="RingView.Count"/> is the amount.</summary>
    FreeCash,

    /// <summary>The cash machine's ring while its offer costs an advertisement; <see cref="RingView.Count"/> is the amount.</summary>
    PaidCash,

    /// <summary>The ring that opens the staff popup.</summary>
    StaffRing,

    /// <summary>The ring by the car to the next zoo, once it shows; <see cref="RingView.Count"/> is what that zoo's first enclosure and animal cost.</summary>
    NextZoo,

    /// <summary>An enclosure's "+1" ring that adds a trough slot for an advertisement; <see cref="RingView.Animals"/> counts its eaters, <see cref="RingView.Capacity"/> is the trough's size.</summary>
    FoodSlot,
}
