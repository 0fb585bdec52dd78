namespace Beastfold.Engine.Tweens;

/// <summary>Where a value tween reads and writes: a getter/setter pair of a value type, or a transform property (no closure needed).</summary>
internal enum TweenAccessor
{
    None,
    Float,

    /// <summary>A float read and written by static functions of the tween's state object: no closure per tween.</summary>
    FloatOfState,

    /// <summary>A colour read and written by static functions of the tween's state object.</summary>
    ColorOfState,

    /// <summary>A 2D value read and written by static functions of the tween's state object.</summary>
    Vector2OfState,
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
