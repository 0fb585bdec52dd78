using Beastfold.Engine.Animation;

namespace Beastfold.Sites;

/// <summary>The feed machine with an animated input pipe; items hop in and out.</summary>
public class GrassTransformationSite : TransformationSite
{
    public const string TransformState = "Transform";
    public const string SpeedMultiplierParameter = "SpeedMultiplier";

    /// <summary>Has a "Transform" state and a "SpeedMultiplier" float that scales it.</summary>
    public Animator? InputPipeAnimator { get; set; }

    /// <summary>Length of the "Transform" animation at speed 1, in seconds.</summary>
    public float ReferenceAnimationDuration { get; set; } = 3f;

    /// <summary>Plays one "Transform" animation in exactly one transformation.</summary>
    public float PipeSpeedMultiplier => TransformationDuration > 0f ? ReferenceAnimationDuration / TransformationDuration : 1f;

    protected override bool JumpItems => true;

    protected override void Initialize()
    {
        InputPipeAnimator?.SetFloat(SpeedMultiplierParameter, PipeSpeedMultiplier);
        base.Initialize();
    }

    protected override void OnWorkStarted()
    {
        if (InputPipeAnimator is not null)
            InputPipeAnimator.Enabled = true;
    }

    protected override void OnTransforming() => InputPipeAnimator?.Play(TransformState, 0, 0f);

    protected override void OnWorkStopped()
    {
        if (InputPipeAnimator is not null)
            InputPipeAnimator.Enabled = false;
    }
}
