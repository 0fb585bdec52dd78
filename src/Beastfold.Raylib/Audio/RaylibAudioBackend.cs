using System.Runtime.InteropServices;
using Beastfold.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Audio;

/// <summary>
/// Plays the synthesised clips through raylib: overlapping one-shots from a few aliases per cue, one music
/// stream and one looping stream, each made from an in-memory WAV. <see cref="Open"/> returns null when there
/// is no audio device, and the host keeps its silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int AliasesPerCue = 4;

    // raylib wants the file type as a C string.
    private static readonly sbyte* wavType = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");

    private readonly Dictionary<string, CueVoices> cues = new();
    private readonly Dictionary<string, Stream> streams = new();
    private Stream? music;
    private Stream? loop;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public static RaylibAudioBackend? Open(TextWriter log)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        log.WriteLine("Beastfold: no audio device; the game runs silent.");
        return null;
    }

    public void PlayOneShot(string cue, float volume, float pitch)
    {
        if (disposed || string.IsNullOrEmpty(cue))
            return;
        if (!cues.TryGetValue(cue, out var voices))
        {
            voices = new CueVoices(ClipSynth.Cue(cue));
            cues[cue] = voices;
        }

        var sound = voices.Next();
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        RL.PlaySound(sound);
    }

    public void SetMusic(string? track, float volume)
    {
        if (disposed)
            return;
        music = Switch(music, track is null ? null : "music:" + track, track, true);
        if (music is not null)
            RL.SetMusicVolume(music.Music, Math.Clamp(volume, 0f, 1f));
    }

    public void SetLoop(string? cue, float pitch, float volume, bool playing)
    {
        if (disposed)
            return;
        loop = Switch(loop, playing && cue is not null ? "loop:" + cue : null, cue, false);
        if (loop is null)
            return;
        RL.SetMusicVolume(loop.Music, Math.Clamp(volume, 0f, 1f));
        RL.SetMusicPitch(loop.Music, Math.Clamp(pitch, 0.1f, 4f));
    }

    /// <summary>Refills the playing streams; call once per frame.</summary>
    public void Update()
    {
        if (disposed)
            return;
        if (music is not null)
            RL.UpdateMusicStream(music.Music);
        if (loop is not null)
            RL.UpdateMusicStream(loop.Music);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var v in cues.Values)
            v.Dispose();
        foreach (var s in streams.Values)
            s.Dispose();
        cues.Clear();
        streams.Clear();
        RL.CloseAudioDevice();
    }

    private static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(ClipSynth.SampleRate);
        w.Write(ClipSynth.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
            w.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }

    private Stream? Switch(Stream? current, string? key, string? name, bool isMusic)
    {
        if (current is not null && current.Key == key)
            return current;
        if (current is not null)
            RL.StopMusicStream(current.Music);
        if (key is null || name is null)
            return null;
        if (!streams.TryGetValue(key, out var stream))
        {
            stream = new Stream(key, Wav(isMusic ? ClipSynth.Music(name) : ClipSynth.Cue(name)));
            streams[key] = stream;
        }

        RL.PlayMusicStream(stream.Music);
        return stream;
    }

    /// <summary>One cue's sound and its aliases, used in turn so rapid plays overlap.</summary>
    private sealed class CueVoices : IDisposable
    {
        private readonly Sound source;
        private readonly Sound[] voices = new Sound[AliasesPerCue];
        private int next;

        public CueVoices(float[] samples)
        {
            var bytes = Wav(samples);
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

    /// <summary>A looping stream over WAV bytes kept in native memory for as long as raylib reads them.</summary>
    private sealed class Stream : IDisposable
    {
        private readonly byte* data;

        public Stream(string key, byte[] wav)
        {
            Key = key;
            data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            var music = RL.LoadMusicStreamFromMemory(wavType, data, wav.Length);
            music.Looping = true;
            Music = music;
        }

        public string Key { get; }

        public Music Music { get; }

        public void Dispose()
        {
            RL.UnloadMusicStream(Music);
            NativeMemory.Free(data);
        }
    }
}
