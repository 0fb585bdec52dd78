using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Tweens;

namespace Beastfold.UI;

/// <summary>
/// The game's sound player: one-shot cues through the host's audio, each cue at most once per three-frame
/// window, and one looping cue whose pitch rises over five seconds while it plays.
/// </summary>
public sealed class AudioAssistant : Singleton<AudioAssistant>
{
    public const float PitchRiseDuration = 5f;

    // The window is counted in frames, not seconds, so a slow frame cannot let a burst of the same cue through.
    private const int MixWindowFrames = 3;

    private static readonly string[] cueNames = BuildCueNames();
    private static readonly List<TYPE_SOUND> mixBuffer = new(32);
    private static GameHost? mixHost;
    private static int mixWindow = -1;

    private readonly object pitchedSoundHandle = new();
    private Action<float>? setPitch;
    private int loopGeneration;

    /// <summary>Pitch of the loop at its start (x) and after its rise (y).</summary>
    public Vector2 PitchLevelMinMax { get; set; } = new(1f, 1.6f);

    /// <summary>The backend's name of a cue; empty for <see cref="TYPE_SOUND.NONE"/>.</summary>
    public static string CueName(TYPE_SOUND typeSound)
    {
        var index = (int)typeSound;
        return index >= 0 && index < cueNames.Length ? cueNames[index] : string.Empty;
    }

    /// <summary>Plays a cue once; safe without a sound player or a host.</summary>
    public static void Shot(TYPE_SOUND typeSound)
    {
        if (typeSound == TYPE_SOUND.NONE || GameHost.Current is not { } host)
            return;
        var window = host.Clock.FrameCount / MixWindowFrames;
        if (mixHost != host || mixWindow != window)
        {
            mixBuffer.Clear();
            mixHost = host;
            mixWindow = window;
        }

        if (mixBuffer.Contains(typeSound))
            return;
        mixBuffer.Add(typeSound);
        host.Audio.PlayOneShot(CueName(typeSound));
    }

    /// <summary>Starts the rising loop; disposing the handle lets it end. <see cref="TYPE_SOUND.NONE"/> gives a handle that does nothing.</summary>
    public IDisposable StartPitchedSound(TYPE_SOUND soundType)
    {
        if (soundType == TYPE_SOUND.NONE)
            return PitchedSoundHandle.Empty;
        Host.Tweens.Kill(pitchedSoundHandle);
        Host.Audio.PlayLoop(CueName(soundType), PitchAt(0f));
        setPitch ??= SetPitch;
        Host.Tweens.Float(0f, 1f, PitchRiseDuration, setPitch).SetTarget(pitchedSoundHandle);
        return new PitchedSoundHandle(this, ++loopGeneration);
    }

    public void StopPitchedSound()
    {
        Host.Tweens.Kill(pitchedSoundHandle);
        Host.Audio.StopLoop();
    }

    public void SetPitch(float value) => Host.Audio.SetLoopPitch(PitchAt(value));

    protected override void OnDestroy()
    {
        StopPitchedSound();
        base.OnDestroy();
    }

    private static string[] BuildCueNames()
    {
        var values = Enum.GetValues<TYPE_SOUND>();
        var names = new string[values.Length - 1];
        foreach (var value in values)
        {
            if (value != TYPE_SOUND.NONE)
                names[(int)value] = value.ToString();
        }

        return names;
    }

    private float PitchAt(float value) => float.Lerp(PitchLevelMinMax.X, PitchLevelMinMax.Y, Math.Clamp(value, 0f, 1f));

    /// <summary>Ends the loop it started, once; a later loop started by someone else is left alone.</summary>
    private sealed class PitchedSoundHandle(AudioAssistant? owner, int generation) : IDisposable
    {
        public static readonly PitchedSoundHandle Empty = new(null, 0);

        private AudioAssistant? owner = owner;

        public void Dispose()
        {
            if (owner is not { IsDestroyed: false } assistant)
                return;
            owner = null;
            if (assistant.loopGeneration == generation)
                assistant.StopPitchedSound();
        }
    }
}
