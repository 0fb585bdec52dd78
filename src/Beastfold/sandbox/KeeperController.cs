using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>Walks the keeper with the "Horizontal"/"Vertical" axes, relative to where the camera looks.</summary>
public sealed class KeeperController : Component
{
    private CharacterMover? mover;

    public float Speed { get; set; } = 6f;

    /// <summary>Degrees per second the keeper turns towards where it walks.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>The view the axes are relative to: "up" walks away from it; without one, up is +Z.</summary>
    public Transform? View { get; set; }

    /// <summary>The velocity the axes asked for in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    protected override void Awake() => mover = GetComponent<CharacterMover>();

    protected override void Update()
    {
        var input = new Vector2(Host.Input.GetAxis(InputSystem.Horizontal), Host.Input.GetAxis(InputSystem.Vertical));
        if (input.LengthSquared() > 1f)
            input = Vector2.Normalize(input);
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (View is { } view && !view.GameObject.IsDestroyed)
        {
            // Flattened so a tilted camera still walks the keeper along the ground.
            forward = MathUtil.SafeNormalize(MathUtil.Flat(view.Forward));
            right = MathUtil.SafeNormalize(MathUtil.Flat(view.Right));
        }

        var velocity = (forward * input.Y + right * input.X) * Speed;
        Velocity = velocity;
        Move(velocity);
        if (velocity.LengthSquared() > 0.01f)
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(velocity), TurnSpeed * Time.DeltaTime);
    }

    private void Move(Vector3 velocity)
    {
        if (mover is not null)
            mover.SimpleMove(velocity);
        else
            Transform.Position += velocity * Time.DeltaTime;
    }
}
