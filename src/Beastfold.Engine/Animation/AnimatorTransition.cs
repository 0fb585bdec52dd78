namespace Beastfold.Engine.Animation;

/// <summary>A resolved transition: state indexes of its layer (-1 = any state) and a parameter index.</summary>
internal readonly record struct AnimatorTransition(int From, int To, AnimatorConditionKind Kind, int Parameter, float Threshold, float Duration);
