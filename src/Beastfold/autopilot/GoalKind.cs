namespace Beastfold.Autopilot;

/// <summary>The errands the simulated player runs.</summary>
public enum GoalKind
{
    /// <summary>Run at the thief.</summary>
    Chase,

    /// <summary>Empty the hand into a bin.</summary>
    Bin,

    /// <summary>Give what the hand holds to a trough or a machine.</summary>
    Deliver,

    /// <summary>Stand on an offer and pay for it.</summary>
    Pay,

    /// <summary>Hold the staff ring and hire in the popup it opens (<see cref="AutopilotGoal.Want"/> is the staff kind).</summary>
    Hire,

    /// <summary>Tap the play screen's keeper button and buy the keeper popup's row <see cref="AutopilotGoal.Want"/>.</summary>
    KeeperUpgrade,

    /// <summary>Hold a ring that gives something for an advertisement (a temporary hire, a trough slot) and watch it.</summary>
    WatchAd,

    /// <summary>Open the map and press the zone button of zoo <see cref="AutopilotGoal.Want"/>.</summary>
    Zone,

    /// <summary>Hold the cash machine's ring while its offer is free.</summary>
    Claim,

    /// <summary>Take dung from an enclosure.</summary>
    CollectDung,

    /// <summary>Take the money pile at the checkout.</summary>
    CollectMoney,

    /// <summary>Take food or its ingredient from a shelf or a machine.</summary>
    Fetch,

    /// <summary>Walk over something lying about.</summary>
    Pickup,

    /// <summary>Hold the car's ring and drive to the next zoo.</summary>
    Travel,

    /// <summary>Nothing to do: stand at the checkout while the money comes in.</summary>
    Wait,
}
