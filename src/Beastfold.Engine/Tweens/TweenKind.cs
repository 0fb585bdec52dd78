namespace Beastfold.Engine.Tweens;

internal enum TweenKind
{
    Value,

    /// <summary>No value: a delayed call or a sequence callback, which fires its completion when reached.</summary>
    Callback,

    Sequence,
}
