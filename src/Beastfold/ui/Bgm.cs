using Beastfold.Engine.Audio;

namespace Beastfold.UI;

/// <summary>A music track of the sound catalogue; several tracks may share a name, and one of them is picked at random.</summary>
public sealed class Bgm
{
    public string Name { get; set; } = string.Empty;

    public AudioClip? Track { get; set; }
}
