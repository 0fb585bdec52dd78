namespace Beastfold.Engine.Audio;

/// <summary>One entry of the recent-plays record: what started, how loud, how high, and when (unscaled seconds).</summary>
public readonly record struct AudioPlay(AudioPlayKind Kind, string Name, float Volume, float Pitch, double Time);
