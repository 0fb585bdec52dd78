using Beastfold.App;

namespace Beastfold.Sites;

/// <summary>The show a site puts on when it is bought during play.</summary>
public abstract class SiteUnlockAnimation : TkComponent
{
    /// <summary>True when the animation runs and will call <paramref name="doneAction"/>; false when the caller must open the site itself.</summary>
    public abstract bool PlayAnimation(Action doneAction);

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
