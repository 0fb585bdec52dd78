using Beastfold.Engine.Audio;

namespace Beastfold.UI;

/// <summary>The sound catalogue: a clip per cue and the music tracks by name.</summary>
public sealed class SoundConfig
{
    private Dictionary<TYPE_SOUND, AudioClip>? dictAudioClip;

    public List<Sfx> ListSfx { get; set; } = new();

    public List<Bgm> ListBgm { get; set; } = new();

    /// <summary>
    /// The shipped catalogue: every cue its own synthesised clip, named after the cue, and two gentle tracks for each zoo,
    /// named after the zoo. Clips are made on first use.
    /// </summary>
    public static SoundConfig CreateDefault()
    {
        var config = new SoundConfig();
        foreach (var cue in Enum.GetValues<TYPE_SOUND>())
        {
            if (cue != TYPE_SOUND.NONE)
                config.ListSfx.Add(new Sfx { TypeSound = cue, AudioClip = ClipSynth.Cue(cue.ToString()) });
        }

        config.ListBgm.Add(new Bgm { Name = "Carnivore", Track = ClipSynth.Music("Carnivore Savanna") });
        config.ListBgm.Add(new Bgm { Name = "Carnivore", Track = ClipSynth.Music("Carnivore Sunset") });
        config.ListBgm.Add(new Bgm { Name = "Animatronics", Track = ClipSynth.Music("Animatronics Jungle") });
        config.ListBgm.Add(new Bgm { Name = "Animatronics", Track = ClipSynth.Music("Animatronics Fossils") });
        return config;
    }

    /// <summary>The clip of <paramref name="typeSound"/>, or the button's clip for a cue without one; null when neither has a clip.</summary>
    public AudioClip? GetAudio(TYPE_SOUND typeSound)
    {
        if (dictAudioClip is null)
        {
            dictAudioClip = new Dictionary<TYPE_SOUND, AudioClip>(ListSfx.Count);
            foreach (var sfx in ListSfx)
            {
                // A cue listed twice keeps its first clip.
                if (sfx.AudioClip is { } clip)
                    dictAudioClip.TryAdd(sfx.TypeSound, clip);
            }
        }

        return dictAudioClip.TryGetValue(typeSound, out var found) ? found
            : dictAudioClip.GetValueOrDefault(TYPE_SOUND.BUTTON);
    }

    public bool HasTrack(string trackName)
    {
        foreach (var bgm in ListBgm)
        {
            if (bgm.Name == trackName)
                return true;
        }

        return false;
    }

    /// <summary>The clip of one track named <paramref name="trackName"/>, each equally likely; null when none has that name.</summary>
    public AudioClip? PickTrack(string trackName, Random random)
    {
        var count = 0;
        foreach (var bgm in ListBgm)
        {
            if (bgm.Name == trackName)
                count++;
        }

        if (count == 0)
            return null;
        var pick = random.Next(count);
        foreach (var bgm in ListBgm)
        {
            if (bgm.Name == trackName && pick-- == 0)
                return bgm.Track;
        }

        return null;
    }
}
