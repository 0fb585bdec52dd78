/*
 * Swaps the locked view for the working one at once, then slides the root to its placed position
 * and calls back on arrival.
 */
using Beastfold.Engine.Scenes;

namespace Beastfold.Sites;

/// <summary>The working view rises into place from a hidden point below it.</summary>
public sealed class RisingRootSiteUnlockAnimation : SiteUnlockAnimation
{
    public const float RiseDuration = 0.4f;

    public GameObject? UnlockedViewRoot { get; set; }

    public GameObject? LockedViewRoot { get; set; }

    public Transform? RisingRoot { get; set; }

    /// <summary>Where the rising root starts from.</summary>
    public Transform? HidePoint { get; set; }

    public override bool PlayAnimation(Action doneAction)
    {
        LockedViewRoot?.Destroy();
        LockedViewRoot = null;
        UnlockedViewRoot?.SetActive(true);
        if (RisingRoot is null)
            return false;
        // The placed position is the destination, so it must be read before the root jumps to the
        // hide point. Without a hide point the tween covers no distance and just delays the
        // callback by 0.4 s.
        var end = RisingRoot.Position;
        if (HidePoint is not null)
            RisingRoot.Position = HidePoint.Position;
        Host.Tweens.Sequence().SetTarget(this)
            .Append(Engine.Tweens.TransformTweenExtensions.DOMove(RisingRoot, end, RiseDuration))
            .OnComplete(doneAction);
        return true;
    }
}
