namespace Beastfold.Player;

/// <summary>A floor region that drains money into a price and completes when the price is paid.</summary>
public class UnlockInteractRegion : InteractRegion
{
}
