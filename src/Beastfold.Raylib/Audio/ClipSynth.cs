namespace Beastfold.Raylib.Audio;

/// <summary>
/// Makes the game's sounds in code, so no audio files ship: short enveloped tones and noise for the cues,
/// and a soft pentatonic loop for music. Names are matched ignoring case and underscores; an unknown cue
/// gets a chirp whose pitch comes from its name, so every cue is audible and stable from run to run.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public static float[] Cue(string name)
    {
        var key = Normalize(name);
        return key switch
        {
            "button" => Tone(0.07f, t => Sine(t, 900f) * Decay(t, 40f)),
            "openpopup" => Tone(0.18f, t => Sine(t, 500f + 900f * t) * Decay(t, 14f) * 0.8f),
            "pop" => Tone(0.09f, t => Sine(t, 700f - 3000f * t) * Decay(t, 30f)),
            "drip" => Tone(0.12f, t => Sine(t, 1200f - 5000f * t * t) * Decay(t, 28f)),
            "cashregister" or "cash" => Concat(Tone(0.05f, t => Noise(t) * Decay(t, 60f) * 0.5f), Bell(0.5f, 1568f)),
            "whack" => Tone(0.16f, t => (Noise(t) * 0.6f + Sine(t, 140f)) * Decay(t, 25f)),
            "electriccar" => Tone(0.8f, t => Square(t, 110f + 160f * t) * 0.25f * Envelope(t, 0.05f, 0.8f)),
            "success" => Concat(Bell(0.12f, 1047f), Bell(0.12f, 1319f), Bell(0.35f, 1568f)),
            "upgrade" => Tone(0.45f, t => (Sine(t, 660f + 700f * t) + 0.4f * Sine(t, 1320f + 1400f * t)) * 0.6f * Envelope(t, 0.01f, 0.45f)),
            "chicken" => Tone(0.22f, t => Square(t, 620f + 180f * MathF.Sin(t * 90f)) * 0.3f * Envelope(t, 0.01f, 0.22f)),
            "money" or "coin" => Concat(Bell(0.06f, 1319f), Bell(0.25f, 1976f)),
            "unlock" => Concat(Tone(0.25f, t => Sine(t, 400f + 1600f * t) * 0.6f * Envelope(t, 0.02f, 0.25f)), Bell(0.4f, 2093f)),
            "whoosh" => Tone(0.3f, t => Noise(t) * 0.5f * MathF.Sin(MathF.PI * t / 0.3f)),
            "error" => Concat(Tone(0.12f, t => Square(t, 220f) * 0.3f * Decay(t, 10f)), Tone(0.2f, t => Square(t, 165f) * 0.3f * Decay(t, 8f))),
            "eat" => Tone(0.25f, t => Noise(t) * 0.5f * MathF.Max(0f, MathF.Sin(t * 75f)) * Decay(t, 6f)),
            _ => Chirp(key),
        };
    }

    /// <summary>A seamless loop of soft chords and a light melody, about 12 seconds; the name picks the key.</summary>
    public static float[] Music(string track)
    {
        var root = 196f * MathF.Pow(2f, Hash(Normalize(track)) % 5 / 12f);
        float[] chords = [0f, 5f, 7f, 3f];
        float[] scale = [0f, 2f, 4f, 7f, 9f, 12f];
        const float bar = 3f;
        var length = (int)(SampleRate * bar * chords.Length);
        var samples = new float[length];
        var rng = new Random(Hash(track));
        var melody = new int[16];
        for (var i = 0; i < melody.Length; i++)
            melody[i] = rng.Next(scale.Length);
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            var chord = (int)(t / bar);
            var inBar = t - chord * bar;
            var baseFreq = root * MathF.Pow(2f, chords[chord] / 12f);
            var pad = (Sine(t, baseFreq) + Sine(t, baseFreq * 1.26f) * 0.7f + Sine(t, baseFreq * 1.5f) * 0.6f) * 0.12f;
            // Fade each chord in and out so bar changes (and the loop point) don't click.
            pad *= MathF.Min(1f, MathF.Min(inBar / 0.3f, (bar - inBar) / 0.3f));
            var step = (int)(t / (bar / 4f));
            var inStep = t - step * (bar / 4f);
            var note = root * 2f * MathF.Pow(2f, scale[melody[step % melody.Length]] / 12f);
            var lead = Sine(inStep, note) * Decay(inStep, 4f) * 0.1f * MathF.Min(1f, inStep / 0.01f);
            samples[i] = pad + lead;
        }

        return samples;
    }

    private static string Normalize(string name) => name.Replace("_", string.Empty, StringComparison.Ordinal).ToLowerInvariant();

    private static int Hash(string s)
    {
        var h = 17;
        foreach (var c in s)
            h = unchecked(h * 31 + c);
        return h & int.MaxValue;
    }

    private static float[] Chirp(string key)
    {
        var f = 300f + Hash(key) % 600;
        return Tone(0.25f, t => (Sine(t, f * (1f + 0.5f * MathF.Sin(t * 40f))) * 0.7f + Noise(t) * 0.1f) * Envelope(t, 0.02f, 0.25f));
    }

    private static float[] Bell(float seconds, float freq) =>
        Tone(seconds, t => (Sine(t, freq) + 0.5f * Sine(t, freq * 2.01f) + 0.25f * Sine(t, freq * 3.02f)) * 0.5f * Decay(t, 9f) * MathF.Min(1f, t / 0.003f));

    private static float[] Tone(float seconds, Func<float, float> wave)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            // A short release at the end so no cue stops with a click.
            var tail = MathF.Min(1f, (n - i) / (0.004f * SampleRate));
            samples[i] = Math.Clamp(wave(t) * tail, -1f, 1f);
        }

        return samples;
    }

    private static float[] Concat(params float[][] parts)
    {
        var total = 0;
        foreach (var p in parts)
            total += p.Length;
        var result = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }

        return result;
    }

    private static float Sine(float t, float freq) => MathF.Sin(MathF.Tau * freq * t);

    private static float Square(float t, float freq) => Sine(t, freq) >= 0f ? 1f : -1f;

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Envelope(float t, float attack, float length) => MathF.Min(1f, t / attack) * MathF.Max(0f, 1f - t / length);

    // Deterministic white noise from the sample time, so clips are identical on every run.
    private static float Noise(float t)
    {
        var x = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
