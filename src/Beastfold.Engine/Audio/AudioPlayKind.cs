namespace Beastfold.Engine.Audio;

public enum AudioPlayKind
{
    OneShot,
    /// <summary>A music track started on the music source.</summary>
    Music,
    /// <summary>A cue started on the looping source.</summary>
    Loop,
}
