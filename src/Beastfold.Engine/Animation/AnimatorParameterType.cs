namespace Beastfold.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition or a reader consumes it.</summary>
    Trigger,
}
