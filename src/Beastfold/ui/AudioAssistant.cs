using System.Collections;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Audio;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// The game's sound player, kept from the start-up scene for the whole run: one-shot cues (each cue at most once per
/// short window), music that cross-fades between tracks, and one looping cue whose pitch rises while it plays.
/// Volumes follow the global settings record.
/// </summary>
public sealed class AudioAssistant : Component, IZooMusic
{
    public const float PitchRiseDuration = 5f;

    /// <summary>The fade level <see cref="PlayRandomMusic"/> uses: each ramp takes 15 frames.</summary>
    public const float DefaultFadeLevel = 0.3f;

    public const float FadeStep = 0.02f;

    /// <summary>Window length in timer units; the timer steps by <see cref="TimeUnScaleDentaTime"/> each frame.</summary>
    private const float MixBufferClearDelay = 0.05f;

    // A fixed step, not the frame time, so the window is always three frames and a slow frame cannot let a burst through.
    private const float TimeUnScaleDentaTime = 0.02f;

    private const float FadedOutMusicVolume = 0.1f;

    private static readonly GameData.SettingData defaultSetting = new();

    private readonly object pitchedSoundHandle = new();
    private SoundConfig? soundCfg;
    private Routine? mixRoutine;
    private Routine? crossFade;
    private Action<float>? setPitch;
    private Action? updateSoundSetting;
    private EventRelay? settingRelay;
    private int loopGeneration;

    /// <summary>The player of the running host; null before it exists.</summary>
    public static AudioAssistant? Instance =>
        GameHost.Current?.Services.Get<HostSlot<AudioAssistant>>().Value is { IsDestroyed: false } player ? player : null;

    /// <summary>Pitch of the loop at its start (x) and after its rise (y).</summary>
    public Vector2 PitchLevelMinMax { get; set; } = new(1f, 1.6f);

    public AudioSource? Music { get; private set; }

    public AudioSource? Sfx { get; private set; }

    public AudioSource? PitchedAudioSource { get; private set; }

    /// <summary>The music volume of the settings, which fades return to.</summary>
    public float NormalMusicVolume { get; private set; }

    /// <summary>Name of the last requested music track.</summary>
    public string CurrentTrack { get; private set; } = string.Empty;

    /// <summary>Plays a cue once; the same cue again within the current host's window is dropped. Safe before the player exists.</summary>
    public static void Shot(TYPE_SOUND typeSound)
    {
        if (typeSound == TYPE_SOUND.NONE || GameHost.Current is not { } host || !host.Services.Get<SoundMix>().TryAdd(typeSound))
            return;
        if (Instance is { Sfx: { } sfx, soundCfg: { } config } && config.GetAudio(typeSound) is { } clip)
            sfx.PlayOneShot(clip);
    }

    /// <summary>Cross-fades to one of the tracks, chosen at random.</summary>
    public void PlayRandomMusic()
    {
        if (soundCfg is not { ListBgm.Count: > 0 } config)
            return;
        PlayMusic(config.ListBgm[Host.Random.Next(config.ListBgm.Count)].Name, DefaultFadeLevel, 0f);
    }

    /// <summary>One of the zoo's own tracks (named after it) when there are any, else any track.</summary>
    public void PlayZooMusic(string zooName)
    {
        if (soundCfg is { } config && config.HasTrack(zooName))
            PlayMusic(zooName, DefaultFadeLevel, 0f);
        else
            PlayRandomMusic();
    }

    /// <summary>
    /// Fades the music out, switches to a random track named <paramref name="trackName"/>, waits
    /// <paramref name="delayStartFadeOut"/> unscaled seconds and fades back in. Each ramp takes
    /// <paramref name="delay"/> / <see cref="FadeStep"/> frames.
    /// </summary>
    public void PlayMusic(string trackName, float delay, float delayStartFadeOut)
    {
        if (string.IsNullOrEmpty(trackName))
            return;
        CurrentTrack = trackName;
        if (soundCfg?.PickTrack(trackName, Host.Random) is not { } clip || Music is null)
            return;
        // A new request takes over from a fade still running, from the volume it reached.
        StopCoroutine(crossFade);
        crossFade = StartCoroutine(CrossFade(clip, delay, delayStartFadeOut));
    }

    /// <summary>Starts the rising loop; disposing the handle lets it end. <see cref="TYPE_SOUND.NONE"/> gives a handle that does nothing.</summary>
    public IDisposable StartPitchedSound(TYPE_SOUND soundType)
    {
        if (soundType == TYPE_SOUND.NONE || PitchedAudioSource is not { } source)
            return PitchedSoundHandle.Empty;
        Host.Tweens.Kill(pitchedSoundHandle);
        SetPitch(0f);
        source.Stop();
        source.Loop = true;
        source.Clip = soundCfg?.GetAudio(soundType);
        source.Play();
        setPitch ??= SetPitch;
        Host.Tweens.Float(0f, 1f, PitchRiseDuration, setPitch).SetTarget(pitchedSoundHandle);
        return new PitchedSoundHandle(this, ++loopGeneration);
    }

    /// <summary>Stops the rise; the loop finishes its current pass, or stops at once when <paramref name="immediately"/>.</summary>
    public void StopPitchedSound(bool immediately)
    {
        Host.Tweens.Kill(pitchedSoundHandle);
        if (PitchedAudioSource is not { } source)
            return;
        source.Loop = false;
        if (immediately)
            source.Stop();
    }

    public void SetPitch(float value)
    {
        if (PitchedAudioSource is { } source)
            source.Pitch = float.Lerp(PitchLevelMinMax.X, PitchLevelMinMax.Y, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Turns the music down (never up) while something else needs to be heard.</summary>
    public void FadeOutMusic()
    {
        if (Music is { } music)
            music.Volume = MathF.Min(FadedOutMusicVolume, NormalMusicVolume);
    }

    public void FadeInMusic()
    {
        if (Music is { } music)
            music.Volume = NormalMusicVolume;
    }

    public void Pause() => Music?.Pause();

    public void PlayAgain() => Music?.UnPause();

    /// <summary>Applies the volumes of the global settings record.</summary>
    public void UpdateSoundSetting()
    {
        var setting = GameManager.HasInstance && GameManager.Instance is { Data.Setting: { } saved } ? saved : defaultSetting;
        NormalMusicVolume = setting.MusicVolume;
        if (Music is { } music)
            music.Volume = setting.MusicVolume;
        if (Sfx is { } sfx)
            sfx.Volume = setting.SoundVolume;
        // The money loop is a sound effect too, so the sound setting silences it with the rest.
        if (PitchedAudioSource is { } pitched)
            pitched.Volume = setting.SoundVolume;
    }

    protected override void OnEnable()
    {
        if (Instance is { } other && other != this)
        {
            GameObject.Destroy();
            return;
        }

        Host.Services.Get<HostSlot<AudioAssistant>>().Value = this;
        GameObject.DontDestroyOnLoad();
        if (Music is null)
        {
            Music = Host.Audio.CreateSource("music");
            Music.Loop = true;
            Sfx = Host.Audio.CreateSource("sfx");
            PitchedAudioSource = Host.Audio.CreateSource("pitched");
        }

        soundCfg = ConfigManager.Instance?.Audio;
        // The buffer is shared by every caller on this host; a new player starts with an open window.
        Host.Services.Get<SoundMix>().Clear();
        mixRoutine = StartCoroutine(ClearMixBuffer());
        updateSoundSetting ??= UpdateSoundSetting;
        settingRelay = EventGlobalManager.Instance?.OnUpdateSetting;
        settingRelay?.AddListener(updateSoundSetting);
        UpdateSoundSetting();
    }

    protected override void OnDisable()
    {
        StopCoroutine(mixRoutine);
        mixRoutine = null;
        settingRelay?.RemoveListener(updateSoundSetting!);
        settingRelay = null;
    }

    protected override void OnDestroy()
    {
        var slot = Host.Services.Get<HostSlot<AudioAssistant>>();
        if (slot.Value != this)
            return;
        settingRelay?.RemoveListener(updateSoundSetting!);
        settingRelay = null;
        StopPitchedSound(true);
        Music?.Release();
        Sfx?.Release();
        PitchedAudioSource?.Release();
        slot.Value = null;
    }

    /// <summary>Empties the cue buffer on every third frame for the life of the player.</summary>
    private IEnumerator ClearMixBuffer()
    {
        var mix = Host.Services.Get<SoundMix>();
        var timer = 0f;
        while (true)
        {
            if (timer >= MixBufferClearDelay)
            {
                mix.Clear();
                timer = 0f;
            }

            timer += TimeUnScaleDentaTime;
            yield return null;
        }
    }

    private IEnumerator CrossFade(AudioClip clip, float delay, float delayStartFadeOut)
    {
        var music = Music!;
        // Levels run from the fade level down to 0 and back in steps of FadeStep; the volume follows
        // level / fade level, so both ramps end exactly where the next sound starts, without a jump.
        var steps = delay > 0f ? (int)MathF.Ceiling((delay / FadeStep) - 1e-3f) : 0;
        if (music.Clip is not null)
        {
            // A fade that took over from another starts at the volume that one reached.
            var reached = NormalMusicVolume > 0f ? Math.Clamp(music.Volume / NormalMusicVolume, 0f, 1f) : 1f;
            for (var i = (int)MathF.Round((1f - reached) * steps); i < steps; i++)
            {
                music.Volume = (1f - ((float)i / steps)) * NormalMusicVolume;
                yield return null;
            }
        }

        music.Clip = clip;
        if (delayStartFadeOut > 0f)
            yield return new WaitForSecondsRealtime(delayStartFadeOut);
        if (!music.IsPlaying)
            music.Play();
        for (var i = 0; i < steps; i++)
        {
            music.Volume = (float)i / steps * NormalMusicVolume;
            yield return null;
        }

        music.Volume = NormalMusicVolume;
        crossFade = null;
    }

    /// <summary>Ends the loop it started, once; a later loop started by someone else is left alone.</summary>
    private sealed class PitchedSoundHandle(AudioAssistant? owner, int generation) : IDisposable
    {
        public static readonly PitchedSoundHandle Empty = new(null, 0);

        private AudioAssistant? owner = owner;

        public void Dispose()
        {
            if (owner is not { IsDestroyed: false } player)
                return;
            owner = null;
            if (player.loopGeneration == generation)
                player.StopPitchedSound(false);
        }
    }
}
