namespace Beastfold.Engine.Animation;

/// <summary>When a transition may be taken: one parameter test, or the end of the current clip.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, string Parameter, float Threshold)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionKind.Trigger, name, 0f);

    public static AnimatorCondition Bool(string name, bool value) =>
        new(value ? AnimatorConditionKind.BoolTrue : AnimatorConditionKind.BoolFalse, name, 0f);

    public static AnimatorCondition Greater(string name, float threshold) => new(AnimatorConditionKind.FloatGreater, name, threshold);

    public static AnimatorCondition Less(string name, float threshold) => new(AnimatorConditionKind.FloatLess, name, threshold);

    public static AnimatorCondition IntEquals(string name, int value) => new(AnimatorConditionKind.IntEquals, name, value);

    /// <summary>After the current state has played <paramref name="normalizedTime"/> of its length (1 = once through).</summary>
    public static AnimatorCondition AfterClip(float normalizedTime = 1f) => new(AnimatorConditionKind.ExitTime, string.Empty, normalizedTime);
}
