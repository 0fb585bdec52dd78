namespace Beastfold.Zoo;

/// <summary>Background music of a zoo.</summary>
public interface IZooMusic
{
    /// <summary>A random one of the zoo's own tracks, or of all tracks when it has none.</summary>
    void PlayZooMusic(string zooName);
}
