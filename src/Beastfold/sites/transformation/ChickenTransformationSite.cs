using Beastfold.Engine.Effects;

namespace Beastfold.Sites;

/// <summary>The feed machine that puffs smoke while it works; items slide in and out.</summary>
public class ChickenTransformationSite : TransformationSite
{
    public ParticleEmitter? SmokeFX { get; set; }

    protected override bool JumpItems => false;

    protected override void OnTransforming()
    {
        if (SmokeFX is not { } smoke)
            return;
        smoke.Stop();
        smoke.Play();
    }
}
