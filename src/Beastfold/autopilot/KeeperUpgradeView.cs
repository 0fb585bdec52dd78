namespace Beastfold.Autopilot;

/// <summary>An upgrade the keeper popup sells for money: its row in the popup and what it still costs.</summary>
public readonly record struct KeeperUpgradeView(int Row, int Price);
