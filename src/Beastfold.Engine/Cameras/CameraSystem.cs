namespace Beastfold.Engine.Cameras;

/// <summary>The main camera, virtual cameras and the blending brain. (Filled in by the camera work.)</summary>
public sealed class CameraSystem
{
    internal CameraSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    internal void LateStep(float deltaTime, float unscaledDeltaTime)
    {
    }
}
