namespace Beastfold.Engine.Tweens;

/// <summary>How a tween with several loops plays each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards, so an even number of loops ends at the start.</summary>
    Yoyo,

    /// <summary>Every loop adds the whole change again (an endless spin, a staircase). Sequences treat it as <see cref="Restart"/>.</summary>
    Incremental,
}
