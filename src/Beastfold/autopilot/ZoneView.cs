namespace Beastfold.Autopilot;

/// <summary>Another open zoo as the player remembers it: its index on the map's zone row and whether it still had something to open.</summary>
public readonly record struct ZoneView(int Zone, bool OffersLeft);
