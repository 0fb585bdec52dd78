using Beastfold.Engine.Scenes;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>The player-upgrade button's dot: lit while the next keeper upgrade is affordable.</summary>
public sealed class PlayerUpgradeButton : Component
{
    public AttentionDot? AttentionDot { get; set; }

    protected override void Start()
    {
        if (AttentionDot is not null && GameplayManager.Instance is { } zoo)
            AttentionDot.Initialize(zoo.Data.PlayerUpgradePurchasableStateObservable);
    }
}
