namespace Beastfold.Engine.Audio;

/// <summary>
/// Makes the game's sounds in code, so no audio files ship and headless runs know every clip's length. A cue is
/// found by its name ignoring case, spaces and underscores; an unknown name gets a chirp pitched from the name,
/// so it is still audible and the same from run to run. Every cue is levelled to the same peak.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>Peak of every cue: headroom so that a few overlapping cues rarely reach full scale.</summary>
    public const float CuePeak = 0.8f;

    private static readonly Dictionary<string, Func<float[]>> cues = new(StringComparer.Ordinal)
    {
        ["button"] = Button,
        ["openpopup"] = OpenPopup,
        ["pop"] = Pop,
        ["drip"] = Drip,
        ["cashregister"] = CashRegister,
        ["whack"] = Whack,
        ["electriccar"] = ElectricCar,
        ["success"] = Success,
        ["upgrade"] = Upgrade,
        ["chicken"] = Chicken,
        ["money"] = Money,
        ["unlock"] = Unlock,
        ["lion"] = () => Voice(0.95f, t => Arc(t, 0.95f, 105f, 150f, 80f, 0.3f), t => Env(t, 0.08f, 0.55f, 0.3f), 0.45f, _ => 1500f, 22f, 0.35f),
        ["tiger"] = () => Voice(0.7f, t => Arc(t, 0.7f, 140f, 200f, 110f, 0.2f), t => Env(t, 0.03f, 0.35f, 0.3f), 0.6f, _ => 1500f, 30f, 0.5f),
        ["wolf"] = () => Voice(1.1f, t => Arc(t, 1.1f, 420f, 720f, 520f, 0.35f), t => Env(t, 0.15f, 0.6f, 0.35f), 0.04f, _ => 1100f, 0f, 0f, 5f, 0.015f),
        ["bear"] = () => Voice(0.6f, t => Arc(t, 0.6f, 85f, 115f, 70f, 0.4f), t => Env(t, 0.04f, 0.3f, 0.25f), 0.35f, _ => 1100f, 17f, 0.6f),
        ["crocodile"] = Crocodile,
        ["hyena"] = () => Pulses(5, 0.085f, 0.05f, k => Voice(0.085f, t => Arc(t, 0.085f, 620f + 40f * k, 950f + 30f * k, 700f, 0.4f), t => Env(t, 0.01f, 0.04f, 0.035f), 0.1f, _ => 2600f, 0f, 0f)),
        ["leopard"] = () => Pulses(4, 0.12f, 0.09f, k => Voice(0.12f, t => Arc(t, 0.12f, 115f, 135f - 5f * k, 100f, 0.3f), t => Env(t, 0.01f, 0.05f, 0.06f), 0.7f, _ => 1300f, 0f, 0f)),
        ["cheetah"] = () => Pulses(2, 0.13f, 0.07f, _ => Voice(0.13f, t => Arc(t, 0.13f, 1250f, 1900f, 1450f, 0.35f), t => Env(t, 0.01f, 0.06f, 0.06f), 0.02f, _ => 3500f, 0f, 0f)),
        ["panther"] = () => Voice(0.65f, t => Arc(t, 0.65f, 95f, 135f, 90f, 0.5f), t => Env(t, 0.12f, 0.3f, 0.23f), 0.8f, t => 1200f + 1200f * t, 24f, 0.3f),
        ["fox"] = () => Pulses(2, 0.1f, 0.08f, _ => Voice(0.1f, t => Arc(t, 0.1f, 780f, 880f, 520f, 0.2f), t => Env(t, 0.005f, 0.04f, 0.055f), 0.12f, _ => 2800f, 0f, 0f)),
        ["trex"] = TRex,
        ["raptor"] = () => Voice(0.5f, t => Arc(t, 0.5f, 900f, 1450f, 700f, 0.3f), t => Env(t, 0.02f, 0.25f, 0.23f), 0.4f, _ => 3800f, 38f, 0.35f),
        ["triceratops"] = () => Concat(
            Voice(0.22f, t => Arc(t, 0.22f, 80f, 95f, 90f, 0.5f), t => Env(t, 0.04f, 0.1f, 0.08f) * 0.5f, 0.1f, _ => 800f, 0f, 0f),
            Voice(0.5f, t => Arc(t, 0.5f, 110f, 135f, 95f, 0.3f), t => Env(t, 0.03f, 0.25f, 0.22f), 0.15f, _ => 1200f, 12f, 0.2f)),
        ["stegosaurus"] = () => Voice(0.95f, t => Arc(t, 0.95f, 68f, 86f, 62f, 0.45f), t => Env(t, 0.2f, 0.45f, 0.3f), 0.08f, _ => 850f, 0f, 0f, 3f, 0.03f),
    };

    private static readonly Dictionary<string, MusicStyle> tracks = new(StringComparer.Ordinal)
    {
        // Warm and bright: major progression, marimba melody, a shaker on the off-beats.
        ["carnivoresavanna"] = new(130.81f, [0, 9, 5, 7], [false, true, false, false], 88f, [0, 2, 4, 7, 9], 11, false),
        ["carnivoresunset"] = new(146.83f, [0, 5, 9, 7], [false, false, true, false], 80f, [0, 2, 4, 7, 9], 23, false),
        // Mysterious but calm for the dinosaurs: minor progression, soft ocarina, a low drum on the downbeat.
        ["animatronicsjungle"] = new(110f, [0, 8, 3, 10], [true, false, false, false], 76f, [0, 3, 5, 7, 10], 37, true),
        ["animatronicsfossils"] = new(123.47f, [0, 5, 8, 7], [true, true, false, false], 72f, [0, 3, 5, 7, 10], 41, true),
    };

    /// <summary>The names of the cues this synthesiser knows.</summary>
    public static IEnumerable<string> CueNames => cues.Keys;

    /// <summary>The names of the music tracks this synthesiser knows.</summary>
    public static IEnumerable<string> TrackNames => tracks.Keys;

    public static AudioClip Cue(string name) => new(name, () => RenderCue(name));

    public static AudioClip Music(string name) => new(name, () => RenderMusic(name));

    public static bool KnowsCue(string name) => cues.ContainsKey(Key(name));

    public static bool KnowsTrack(string name) => tracks.ContainsKey(Key(name));

    public static float[] RenderCue(string name)
    {
        var key = Key(name);
        var samples = cues.TryGetValue(key, out var make) ? make() : Chirp(key);
        Finish(samples, CuePeak);
        return samples;
    }

    /// <summary>A seamless loop of whole bars: the notes ringing past the end are folded onto its start. An unknown name gets a style picked from the name.</summary>
    public static float[] RenderMusic(string name)
    {
        var key = Key(name);
        if (!tracks.TryGetValue(key, out var style))
        {
            var styles = tracks.Values.ToArray();
            style = styles[Hash(key) % styles.Length];
        }

        return style.Render();
    }

    private static string Key(string name)
    {
        Span<char> buffer = stackalloc char[name.Length];
        var n = 0;
        foreach (var c in name)
        {
            if (c != '_' && c != ' ' && c != '-')
                buffer[n++] = char.ToLowerInvariant(c);
        }

        return new string(buffer[..n]);
    }

    private static int Hash(string s)
    {
        var h = 17;
        foreach (var c in s)
            h = unchecked((h * 31) + c);
        return h & int.MaxValue;
    }

    // ---- Cues

    private static float[] Button() =>
        Mix(Tone(0.06f, _ => 1150f, t => Decay(t, 70f), Wave.Sine), Tone(0.01f, _ => 0f, t => Decay(t, 400f) * 0.5f, Wave.Noise));

    private static float[] OpenPopup() =>
        Tone(0.17f, t => 420f + (32000f * t * t), t => Env(t, 0.02f, 0.06f, 0.09f), Wave.Soft);

    private static float[] Pop() =>
        Tone(0.075f, t => 480f + 9000f * t, t => Env(t, 0.003f, 0.02f, 0.05f), Wave.Sine);

    private static float[] Drip() =>
        Tone(0.14f, t => 950f * MathF.Exp(-9f * t) + 300f, t => Env(t, 0.004f, 0.03f, 0.1f), Wave.Triangle);

    private static float[] CashRegister() =>
        Concat(Tone(0.06f, _ => 0f, t => Decay(t, 55f) * 0.7f, Wave.Noise), Mix(Bell(0.55f, 2093f), Delay(Bell(0.5f, 2637f), 0.045f)));

    private static float[] Whack() =>
        Mix(Tone(0.2f, t => 180f * MathF.Exp(-10f * t) + 55f, t => Decay(t, 18f), Wave.Sine), LowPass(Tone(0.09f, _ => 0f, t => Decay(t, 40f), Wave.Noise), 1600f));

    private static float[] ElectricCar() =>
        LowPass(Tone(0.95f, t => 160f + 520f * t, t => Env(t, 0.15f, 0.45f, 0.35f) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 9f * t)), Wave.Saw), 1800f);

    private static float[] Success() =>
        Concat(Bell(0.09f, 523.25f), Bell(0.09f, 659.25f), Bell(0.09f, 783.99f), Bell(0.45f, 1046.5f));

    private static float[] Upgrade() =>
        Mix(
            Tone(0.32f, t => 440f * MathF.Pow(4f, t / 0.32f), t => Env(t, 0.02f, 0.2f, 0.1f) * 0.6f, Wave.Soft),
            Delay(Concat(Bell(0.07f, 1318.5f), Bell(0.07f, 1568f), Bell(0.35f, 2093f)), 0.26f));

    private static float[] Chicken() =>
        Pulses(2, 0.16f, 0.06f, k => Voice(0.16f, t => Arc(t, 0.16f, 520f + 60f * k, 820f + 80f * k, 460f, 0.25f), t => Env(t, 0.01f, 0.07f, 0.08f), 0.2f, _ => 2600f, 32f, 0.45f));

    // Short, because payments play it up to 20 times a second and the collecting loop repeats it.
    private static float[] Money() =>
        Mix(Coin(0.12f, 1975.5f), Delay(Coin(0.085f, 2637f), 0.035f));

    private static float[] Unlock() =>
        Mix(
            Tone(0.35f, _ => 0f, t => Env(t, 0.25f, 0f, 0.1f) * 0.35f, Wave.Noise),
            Delay(Mix(Bell(0.8f, 1046.5f), Bell(0.8f, 1318.5f), Bell(0.8f, 1568f)), 0.25f));

    private static float[] Crocodile() =>
        Mix(
            BandPass(Tone(0.55f, _ => 0f, t => Env(t, 0.05f, 0.3f, 0.2f) * 0.8f, Wave.Noise), 1800f, 4500f),
            Voice(0.5f, t => Arc(t, 0.5f, 55f, 70f, 50f, 0.4f), t => Env(t, 0.05f, 0.25f, 0.2f), 0.3f, _ => 800f, 14f, 0.5f));

    private static float[] TRex() =>
        Mix(
            Voice(1.25f, t => Arc(t, 1.25f, 62f, 98f, 44f, 0.35f), t => Env(t, 0.12f, 0.7f, 0.43f), 0.55f, t => 900f + 700f * MathF.Sin(MathF.PI * t / 1.25f), 19f, 0.4f),
            Tone(1.25f, t => Arc(t, 1.25f, 40f, 48f, 34f, 0.35f), t => Env(t, 0.15f, 0.6f, 0.5f) * 0.25f, Wave.Sine));

    private static float[] Chirp(string key)
    {
        var f = 300f + Hash(key) % 600;
        return Tone(0.25f, t => f * (1f + 0.5f * MathF.Sin(t * 40f)), t => Env(t, 0.02f, 0.1f, 0.13f), Wave.Soft);
    }

    // ---- Building blocks

    private enum Wave
    {
        Sine,
        Soft,
        Triangle,
        Saw,
        Noise,
    }

    /// <summary>One oscillator with its frequency and loudness over time; the phase is summed, so sweeps are true glides.</summary>
    private static float[] Tone(float seconds, Func<float, float> frequency, Func<float, float> amplitude, Wave wave)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            phase += frequency(t) / SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var s = wave switch
            {
                Wave.Sine => MathF.Sin(MathF.Tau * p),
                Wave.Soft => MathF.Sin(MathF.Tau * p) + (0.3f * MathF.Sin(2f * MathF.Tau * p)),
                Wave.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Wave.Saw => (2f * p) - 1f,
                _ => Noise(i),
            };
            samples[i] = s * amplitude(t);
        }

        return samples;
    }

    /// <summary>
    /// A throat: a sawtooth with breath noise through a two-pole low-pass, with growl (fast tremolo) and vibrato.
    /// Low voices keep overtones up to a kilohertz or so, or small speakers would not carry them.
    /// </summary>
    private static float[] Voice(
        float seconds, Func<float, float> pitch, Func<float, float> amplitude, float noise, Func<float, float> cutoff,
        float growlHz, float growlDepth, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        var phase = 0.0;
        float low1 = 0f, low2 = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = pitch(t) * (1f + (vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t)));
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var source = (((2f * (float)phase) - 1f) * (1f - noise)) + (Noise(i) * noise);
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff(t) / SampleRate);
            low1 += a * (source - low1);
            low2 += a * (low1 - low2);
            var growl = 1f - (growlDepth * (0.5f + (0.5f * MathF.Sin(MathF.Tau * growlHz * t))));
            samples[i] = low2 * amplitude(t) * growl;
        }

        return samples;
    }

    private static float[] Bell(float seconds, float frequency) =>
        Mix(
            Tone(seconds, _ => frequency, t => Decay(t, 7f) * MathF.Min(1f, t / 0.002f), Wave.Sine),
            Tone(seconds, _ => frequency * 2.01f, t => Decay(t, 12f) * 0.4f, Wave.Sine),
            Tone(seconds, _ => frequency * 3.03f, t => Decay(t, 20f) * 0.2f, Wave.Sine));

    /// <summary>A bright ping that has died away by its end.</summary>
    private static float[] Coin(float seconds, float frequency) =>
        Mix(
            Tone(seconds, _ => frequency, t => Decay(t, 40f) * MathF.Min(1f, t / 0.002f), Wave.Sine),
            Tone(seconds, _ => frequency * 2.01f, t => Decay(t, 60f) * 0.35f, Wave.Sine));

    /// <summary><paramref name="count"/> calls of <paramref name="pulse"/> (numbered from 0), each followed by <paramref name="gap"/> seconds.</summary>
    private static float[] Pulses(int count, float length, float gap, Func<int, float[]> pulse)
    {
        var step = (int)((length + gap) * SampleRate);
        var samples = new float[(step * (count - 1)) + (int)(length * SampleRate)];
        for (var k = 0; k < count; k++)
            AddAt(samples, pulse(k), k * step);
        return samples;
    }

    /// <summary>A loudness shape: a smooth rise over <paramref name="attack"/>, a hold, a smooth fall over <paramref name="release"/>.</summary>
    private static float Env(float t, float attack, float hold, float release)
    {
        if (t < attack)
            return Smooth(t / attack);
        t -= attack + hold;
        return t <= 0f ? 1f : t < release ? Smooth(1f - (t / release)) : 0f;
    }

    /// <summary>A pitch that glides from <paramref name="start"/> to <paramref name="peak"/> at <paramref name="peakAt"/> of the length, then to <paramref name="end"/>.</summary>
    private static float Arc(float t, float length, float start, float peak, float end, float peakAt)
    {
        var x = Math.Clamp(t / length, 0f, 1f);
        return x < peakAt ? float.Lerp(start, peak, Smooth(x / peakAt)) : float.Lerp(peak, end, Smooth((x - peakAt) / (1f - peakAt)));
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    // Deterministic white noise from the sample index, so clips are the same on every run.
    private static float Noise(int i)
    {
        var x = ((uint)i * 747796405u) + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    private static float[] LowPass(float[] samples, float cutoff)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float low1 = 0f, low2 = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low1 += a * (samples[i] - low1);
            low2 += a * (low1 - low2);
            samples[i] = low2;
        }

        return samples;
    }

    private static float[] BandPass(float[] samples, float low, float high)
    {
        var below = LowPass((float[])samples.Clone(), low);
        LowPass(samples, high);
        for (var i = 0; i < samples.Length; i++)
            samples[i] -= below[i];
        return samples;
    }

    private static float[] Delay(float[] samples, float seconds)
    {
        var result = new float[samples.Length + (int)(seconds * SampleRate)];
        AddAt(result, samples, result.Length - samples.Length);
        return result;
    }

    private static float[] Mix(params float[][] parts)
    {
        var result = new float[parts.Max(p => p.Length)];
        foreach (var p in parts)
            AddAt(result, p, 0);
        return result;
    }

    private static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts)
        {
            AddAt(result, p, at);
            at += p.Length;
        }

        return result;
    }

    private static void AddAt(float[] target, float[] part, int at)
    {
        for (var i = 0; i < part.Length; i++)
            target[at + i] += part[i];
    }

    /// <summary>Scales to <paramref name="peak"/> and shapes the edges, so no cue starts or stops with a click.</summary>
    private static void Finish(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        var scale = max > 0f ? peak / max : 0f;
        var fadeIn = (int)(0.002f * SampleRate);
        var fadeOut = (int)(0.006f * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = MathF.Min(1f, MathF.Min((i + 1) / (float)fadeIn, (samples.Length - i) / (float)fadeOut));
            samples[i] *= scale * edge;
        }
    }
}
