/*
 * Plays a site's unlocking as two overlapping tweens in one sequence, then calls back so that Site
 * can finish opening.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Sites;

/// <summary>The locked view shrinks away while the working view pops up from nothing, overshooting a little.</summary>
public sealed class ExpandRootSiteUnlockAnimation : SiteUnlockAnimation
{
    public const float ShrinkDuration = 0.3f;
    /// <summary>
    /// The pop starts 0.1 s before the 0.3 s shrink ends, so the views overlap briefly and the
    /// whole lasts 0.7 s.
    /// </summary>
    public const float ExpandDelay = 0.2f;
    public const float ExpandDuration = 0.5f;

    public GameObject? UnlockedViewRoot { get; set; }

    public GameObject? LockedViewRoot { get; set; }

    public override bool PlayAnimation(Action doneAction)
    {
        // With false the callback never runs; Site then switches its own views and completes the
        // unlock at once.
        if (LockedViewRoot is null && UnlockedViewRoot is null)
            return false;
        var sequence = Host.Tweens.Sequence().SetTarget(this);
        if (LockedViewRoot is { } locked)
            sequence.Insert(0f, locked.Transform.DOScale(0f, ShrinkDuration).OnComplete(locked.Destroy));
        if (UnlockedViewRoot is { } unlocked)
        {
            unlocked.SetActive(true);
            unlocked.Transform.LocalScale = Vector3.Zero;
            sequence.Insert(ExpandDelay, unlocked.Transform.DOScale(1f, ExpandDuration).SetEase(Ease.OutBack));
        }

        sequence.OnComplete(doneAction);
        return true;
    }
}
