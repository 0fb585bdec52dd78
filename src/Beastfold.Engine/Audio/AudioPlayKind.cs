namespace Beastfold.Engine.Audio;

public enum AudioPlayKind
{
    /// <summary>A clip fired once on a source, overlapping whatever else it plays.</summary>
    OneShot,
    /// <summary>A source started its clip from the beginning.</summary>
    Start,
}
