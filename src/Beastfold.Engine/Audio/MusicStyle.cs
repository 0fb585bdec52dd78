namespace Beastfold.Engine.Audio;

/// <summary>
/// A gentle loop: soft chords, a bass on the strong beats, a light melody from a seeded walk over a five-note
/// scale, and a quiet beat. Two passes over the progression, the second with its own melody.
/// </summary>
/// <param name="Root">Key note in Hz.</param>
/// <param name="Progression">Chord roots in semitones above <paramref name="Root"/>, one bar each.</param>
/// <param name="Minor">Per chord: minor third instead of major.</param>
/// <param name="Scale">The melody's notes in semitones.</param>
/// <param name="Dusky">Ocarina melody and a low drum instead of marimba and shaker.</param>
internal sealed record MusicStyle(float Root, int[] Progression, bool[] Minor, float Bpm, int[] Scale, int Seed, bool Dusky)
{
    private const int Passes = 2;
    private const int Rate = ClipSynth.SampleRate;

    /// <summary>Peak of the mixed loop; the music volume setting scales from there.</summary>
    public const float Peak = 0.75f;

    public float[] Render()
    {
        var beat = 60f / Bpm;
        var bar = 4f * beat;
        var bars = Progression.Length * Passes;
        var samples = new float[(int)(bars * bar * Rate)];
        var random = new Random(Seed);
        for (var b = 0; b < bars; b++)
        {
            var chord = b % Progression.Length;
            var start = b * bar;
            var root = Root * Semitones(Progression[chord]);
            var third = Semitones(Minor[chord] ? 3 : 4);
            Pad(samples, start, bar, root, third);
            Note(samples, start, root / 2f, 2.5f, 0.22f, 0.01f, 0f);
            Note(samples, start + (2f * beat), root / 2f * Semitones(7), 2.5f, 0.16f, 0.01f, 0f);
            Melody(samples, random, start, beat, chord);
            Beat(samples, start, beat);
        }

        Normalize(samples);
        return samples;
    }

    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    // Folding every write onto the loop makes the end run seamlessly into the start.
    private static void Add(float[] samples, int index, float value) => samples[index % samples.Length] += value;

    private static int At(float seconds) => (int)(seconds * Rate);

    private void Pad(float[] samples, float start, float bar, float root, float third)
    {
        const float fade = 0.7f;
        float[] voices = [root, root * third, root * Semitones(7)];
        var from = At(start);
        var length = At(bar + fade);
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Rate;
            // Each chord swells in and overlaps the next one's swell, so bar changes are soft.
            var level = MathF.Min(1f, t / fade) * MathF.Min(1f, MathF.Max(0f, (bar + fade - t) / fade)) * 0.05f;
            var s = 0f;
            foreach (var f in voices)
                s += MathF.Sin(MathF.Tau * f * 0.999f * t) + MathF.Sin(MathF.Tau * f * 1.001f * t);
            Add(samples, from + i, s * level);
        }
    }

    private void Melody(float[] samples, Random random, float start, float beat, int chord)
    {
        var slots = Dusky ? 4 : 8;
        var step = 4f * beat / slots;
        var lead = Root * 2f;
        for (var s = 0; s < slots; s++)
        {
            var strong = s % (slots / 2) == 0;
            if (random.NextSingle() > (strong ? 0.8f : 0.4f))
                continue;
            // Strong slots land on the chord's root or fifth; the others wander the scale.
            var semis = strong
                ? Progression[chord] + (random.Next(2) == 0 ? 0 : 7)
                : Scale[random.Next(Scale.Length)] + (random.Next(3) == 0 ? 12 : 0);
            var f = lead * Semitones(semis % 24);
            if (Dusky)
                Note(samples, start + (s * step), f, 2.2f, 0.1f, 0.05f, 0.15f);
            else
                Note(samples, start + (s * step), f, 6f, 0.11f, 0.003f, 0.25f);
        }
    }

    private void Beat(float[] samples, float start, float beat)
    {
        if (Dusky)
        {
            // A soft low drum on the downbeat.
            var from = At(start);
            var phase = 0f;
            for (var i = 0; i < At(0.4f); i++)
            {
                var t = (float)i / Rate;
                phase += ((30f * MathF.Exp(-8f * t)) + 60f) / Rate;
                Add(samples, from + i, MathF.Sin(MathF.Tau * phase) * MathF.Exp(-9f * t) * MathF.Min(1f, t / 0.003f) * 0.2f);
            }

            return;
        }

        // A shaker on the off-beats: high noise, very quiet.
        for (var k = 0; k < 4; k++)
        {
            var from = At(start + ((k + 0.5f) * beat));
            var last = 0f;
            for (var i = 0; i < At(0.08f); i++)
            {
                var t = (float)i / Rate;
                var n = Noise(from + i);
                Add(samples, from + i, (n - last) * MathF.Exp(-40f * t) * MathF.Min(1f, t / 0.004f) * 0.025f);
                last = n;
            }
        }
    }

    /// <summary>A struck note: a sine with one overtone (the fourth partial for marimba, the third for ocarina).</summary>
    private void Note(float[] samples, float start, float frequency, float decay, float level, float attack, float overtone)
    {
        var from = At(start);
        var partial = Dusky ? 3f : 4f;
        var length = At(MathF.Min(4f, 6f / decay));
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / Rate;
            var env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t);
            var s = MathF.Sin(MathF.Tau * frequency * t) + (overtone * MathF.Sin(MathF.Tau * frequency * partial * t) * MathF.Exp(-4f * decay * t));
            Add(samples, from + i, s * env * level);
        }
    }

    private static float Noise(int i)
    {
        var x = ((uint)i * 2654435761u) ^ 0x9E3779B9u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    private static void Normalize(float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        var scale = Peak / max;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }
}
