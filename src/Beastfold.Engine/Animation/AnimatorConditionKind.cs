namespace Beastfold.Engine.Animation;

public enum AnimatorConditionKind
{
    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    Trigger,
    BoolTrue,
    BoolFalse,
    FloatGreater,
    FloatLess,
    IntEquals,
    /// <summary>The current state has played to <see cref="AnimatorCondition.Threshold"/> (normalized time).</summary>
    ExitTime,
}
