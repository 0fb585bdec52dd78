namespace Beastfold.Engine.Audio;

/// <summary>One entry of the recent-plays record: which source started which clip, how loud, how high, and when (unscaled seconds).</summary>
public readonly record struct AudioPlay(AudioPlayKind Kind, string Source, string Clip, float Volume, float Pitch, double Time);
