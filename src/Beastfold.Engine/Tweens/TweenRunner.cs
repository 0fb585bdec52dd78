namespace Beastfold.Engine.Tweens;

/// <summary>Advances every running tween. (Filled in by the tween work.)</summary>
public sealed class TweenRunner
{
    internal TweenRunner(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
    }
}
