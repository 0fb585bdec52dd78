namespace Beastfold.Player;

/// <summary>A floor region whose ring fills while the keeper stands on it and fires once full.</summary>
public class ActionInteractRegion : InteractRegion
{
}
