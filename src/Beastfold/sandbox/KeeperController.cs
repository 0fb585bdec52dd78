using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>Walks the keeper with the "Horizontal"/"Vertical" axes, relative to where the camera looks.</summary>
public sealed class KeeperController : Component
{
    public float Speed { get; set; } = 6f;

    /// <summary>Degrees per second the keeper turns towards where it walks.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>Heading of the camera about Y in degrees; 0 looks along +Z.</summary>
    public float CameraHeading { get; set; }

    /// <summary>World velocity of the last frame, for bobbing and tests.</summary>
    public Vector3 Velocity { get; private set; }

    protected override void Update()
    {
        var input = new Vector2(Host.Input.GetAxis(InputSystem.Horizontal), Host.Input.GetAxis(InputSystem.Vertical));
        if (input.LengthSquared() > 1f)
            input = Vector2.Normalize(input);
        var yaw = MathUtil.Euler(0, CameraHeading, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var right = Vector3.Transform(Vector3.UnitX, yaw);
        var velocity = (forward * input.Y + right * input.X) * Speed;
        Velocity = velocity;
        Move(velocity * Time.DeltaTime);
        if (velocity.LengthSquared() > 0.01f)
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(velocity), TurnSpeed * Time.DeltaTime);
    }

    private void Move(Vector3 motion) => Transform.Position += motion;
}
