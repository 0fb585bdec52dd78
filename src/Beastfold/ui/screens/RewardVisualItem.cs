using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The look of one reward type: its announcement, the object that flies, and where it flies to. Without a target
/// the coins fly into the play screen's money counter.
/// </summary>
public readonly record struct RewardVisualItem(
    Prefab RewardAnnouncementPanelTemplate,
    Prefab FlyingObjectTemplate,
    RectTransform? FlyingObjectTargetPostionTransform);
