using ZooManage.Animal;

namespace Beastfold.UI;

/// <summary>Sound lookups for the things of a zoo.</summary>
public static class GameplayAudioUtils
{
    /// <summary>The cue of an animal kind: the animal cues follow the kinds' order; an unknown kind has none.</summary>
    public static TYPE_SOUND GetAnimalSound(AnimalType animalType)
    {
        var kind = (int)animalType;
        return kind is >= 0 and <= TYPE_SOUND.Stegosaurus - TYPE_SOUND.Lion ? TYPE_SOUND.Lion + kind : TYPE_SOUND.NONE;
    }
}
