namespace Beastfold.Engine.Physics;

/// <summary>What a <see cref="CharacterMover"/> touched during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Below = 4,
}
