using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Beastfold.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Audio;

/// <summary>
/// Voices the engine's sources through raylib: one-shots from a few aliases per clip so rapid plays overlap, and one
/// stream per source for its own clip, each made from the clip's samples as an in-memory WAV. A soft limiter on the
/// final mix keeps a burst of overlapping cues from clipping. <see cref="Open"/> returns null when there is no audio
/// device, and the host keeps its silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int AliasesPerCue = 4;

    // The mix passes untouched below the knee and bends smoothly towards full scale above it.
    private const float LimiterKnee = 0.7f;

    // raylib wants the file type as a C string.
    private static readonly sbyte* wavType = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");

    private readonly Dictionary<AudioClip, CueVoices> cues = new();
    private readonly Dictionary<AudioSource, SourceVoice> sources = new();
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public static RaylibAudioBackend? Open(TextWriter log)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            RL.AttachAudioMixedProcessor(&Limit);
            return new RaylibAudioBackend();
        }

        log.WriteLine("Beastfold: no audio device; the game runs silent.");
        return null;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (disposed)
            return;
        if (!cues.TryGetValue(clip, out var voices))
        {
            voices = new CueVoices(clip);
            cues[clip] = voices;
        }

        var sound = voices.Next();
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Clamp(pitch, AudioSource.MinPitch, AudioSource.MaxPitch));
        RL.PlaySound(sound);
    }

    public void Apply(AudioSource source)
    {
        if (disposed)
            return;
        if (!sources.TryGetValue(source, out var voice))
        {
            voice = new SourceVoice();
            sources[source] = voice;
        }

        voice.Follow(source);
    }

    public void Release(AudioSource source)
    {
        if (sources.Remove(source, out var voice))
            voice.Dispose();
    }

    /// <summary>Refills the playing streams; call once per frame.</summary>
    public void Update()
    {
        if (disposed)
            return;
        foreach (var voice in sources.Values)
            voice.Update();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var v in cues.Values)
            v.Dispose();
        foreach (var v in sources.Values)
            v.Dispose();
        cues.Clear();
        sources.Clear();
        RL.DetachAudioMixedProcessor(&Limit);
        RL.CloseAudioDevice();
    }

    /// <summary>Runs on the audio thread over the device's mix: interleaved stereo floats.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Limit(void* buffer, uint frames)
    {
        foreach (ref var sample in new Span<float>(buffer, (int)frames * 2))
        {
            var level = MathF.Abs(sample);
            if (level > LimiterKnee)
                sample = MathF.CopySign(LimiterKnee + ((1f - LimiterKnee) * MathF.Tanh((level - LimiterKnee) / (1f - LimiterKnee))), sample);
        }
    }

    private static byte[] Wav(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[44 + (samples.Length * 2)];
        using var ms = new MemoryStream(bytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + (samples.Length * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
            w.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        return bytes;
    }

    /// <summary>One clip's sound and its aliases, used in turn so rapid plays overlap.</summary>
    private sealed class CueVoices : IDisposable
    {
        private readonly Sound source;
        private readonly Sound[] voices = new Sound[AliasesPerCue];
        private int next;

        public CueVoices(AudioClip clip)
        {
            var bytes = Wav(clip);
            fixed (byte* data = bytes)
            {
                var wave = RL.LoadWaveFromMemory(wavType, data, bytes.Length);
                source = RL.LoadSoundFromWave(wave);
                RL.UnloadWave(wave);
            }

            voices[0] = source;
            for (var i = 1; i < voices.Length; i++)
                voices[i] = RL.LoadSoundAlias(source);
        }

        public Sound Next()
        {
            var s = voices[next];
            next = (next + 1) % voices.Length;
            return s;
        }

        public void Dispose()
        {
            for (var i = 1; i < voices.Length; i++)
                RL.UnloadSoundAlias(voices[i]);
            RL.UnloadSound(source);
        }
    }

    /// <summary>
    /// The stream of one source: its clip's WAV in native memory for as long as raylib reads it. A clip not yet
    /// synthesised (a music track takes about a tenth of a second) is made on a worker, and the stream starts
    /// when it is ready, so a zoo change does not stall a frame.
    /// </summary>
    private sealed class SourceVoice : IDisposable
    {
        private AudioClip? clip;
        private AudioSource? source;
        private Task<byte[]>? pending;
        private byte* data;
        private Music music;
        private bool loaded;
        private bool playing;
        private bool paused;
        private int starts = -1;

        public void Follow(AudioSource followed)
        {
            source = followed;
            if (!ReferenceEquals(clip, followed.Clip))
                Load(followed.Clip);
            if (!loaded)
                return;
            // raylib reads the flag from the copy handed to each refill, so ours is the one that counts.
            music.Looping = followed.Loop;
            RL.SetMusicVolume(music, followed.Volume);
            RL.SetMusicPitch(music, followed.Pitch);
            if (!followed.IsPlaying)
            {
                if (playing)
                    RL.StopMusicStream(music);
                playing = paused = false;
                return;
            }

            if (followed.Starts != starts || !playing)
            {
                RL.StopMusicStream(music);
                RL.PlayMusicStream(music);
                starts = followed.Starts;
                playing = true;
                paused = false;
            }

            if (followed.IsPaused != paused)
            {
                paused = followed.IsPaused;
                if (paused)
                    RL.PauseMusicStream(music);
                else
                    RL.ResumeMusicStream(music);
            }
        }

        public void Update()
        {
            if (pending is { IsCompleted: true } done)
            {
                pending = null;
                // A failed synthesis leaves the source silent rather than stopping the game.
                if (done.IsCompletedSuccessfully)
                {
                    Open(done.Result);
                    if (source is not null)
                        Follow(source);
                }
            }

            if (loaded && playing && !paused)
                RL.UpdateMusicStream(music);
        }

        public void Dispose() => Load(null);

        private void Load(AudioClip? next)
        {
            if (loaded)
            {
                RL.StopMusicStream(music);
                RL.UnloadMusicStream(music);
                NativeMemory.Free(data);
                loaded = playing = paused = false;
            }

            clip = next;
            pending = null;
            starts = -1;
            if (next is null)
                return;
            if (next.IsRendered)
                Open(Wav(next));
            else
                pending = Task.Run(() => Wav(next));
        }

        private void Open(byte[] wav)
        {
            data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            music = RL.LoadMusicStreamFromMemory(wavType, data, wav.Length);
            loaded = true;
        }
    }
}
