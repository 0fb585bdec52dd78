namespace Beastfold.Zoo;

/// <summary>Background music of a zoo.</summary>
public interface IZooMusic
{
    void PlayRandomMusic();
}
