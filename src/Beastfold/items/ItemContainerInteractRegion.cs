using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Player;

namespace Beastfold.Items;

/// <summary>The floor region where the keeper trades with a container; it swells while the keeper stands on it.</summary>
public class ItemContainerInteractRegion : InteractRegion
{
    public const float ExpandDuration = 0.2f;

    public ItemContainer? ItemContainer { get; set; }

    /// <summary>The floor canvas with the ring and its icon; it takes the camera's heading at creation.</summary>
    public Transform? CanvasTransform { get; set; }

    public bool PlayRegionExpandAnimation { get; set; } = true;

    public Transform? ExpandableRegionTransform { get; set; }

    public float ExpandedScale { get; set; } = 1.2f;

    public override void OnEnter() => ScaleRegion(ExpandedScale);

    public override void OnExit() => ScaleRegion(1f);

    protected override void Awake() => TurnToCamera(CanvasTransform);

    protected override void OnDestroy()
    {
        if (ExpandableRegionTransform is not null)
            Host.Tweens.Kill(ExpandableRegionTransform);
    }

    private void ScaleRegion(float scale)
    {
        if (!PlayRegionExpandAnimation || ExpandableRegionTransform is null)
            return;
        Host.Tweens.Kill(ExpandableRegionTransform);
        ExpandableRegionTransform.DOScale(new Vector3(scale), ExpandDuration);
    }
}
