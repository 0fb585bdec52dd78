using Beastfold.Engine.Audio;

namespace Beastfold.UI;

/// <summary>One cue of the sound catalogue and its clip.</summary>
public sealed class Sfx
{
    public TYPE_SOUND TypeSound { get; set; } = TYPE_SOUND.NONE;

    public AudioClip? AudioClip { get; set; }
}
