namespace Beastfold.UI;

/// <summary>One host's cues played in the current window; the sound player empties it every few frames.</summary>
internal sealed class SoundMix
{
    private readonly List<TYPE_SOUND> played = new(32);

    /// <summary>Notes <paramref name="cue"/> as played; false when it already played in this window.</summary>
    public bool TryAdd(TYPE_SOUND cue)
    {
        if (played.Contains(cue))
            return false;
        played.Add(cue);
        return true;
    }

    public void Clear() => played.Clear();
}
