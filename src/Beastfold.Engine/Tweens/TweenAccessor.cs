namespace Beastfold.Engine.Tweens;

/// <summary>Where a value tween reads and writes: a getter/setter pair of a value type, or a transform property (no closure needed).</summary>
internal enum TweenAccessor
{
    None,
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
}
