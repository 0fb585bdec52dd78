namespace Beastfold.Engine.Animation;

/// <summary>One layer of an <see cref="Animator"/>: its weight, states, transitions and play position.</summary>
internal sealed class AnimatorLayer
{
    private readonly List<StateEntry> states = new();
    private readonly Dictionary<int, int> stateIndex = new();
    private int defaultState = -1;
    private float time;
    private float nextTime;
    private float fadeDuration;
    private float fadeElapsed;

    public AnimatorLayer(string name, float weight)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }

    public float Weight { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    public int Current { get; private set; } = -1;

    public int Next { get; private set; } = -1;

    public string? CurrentName => Current < 0 ? null : states[Current].Name;

    public string? NextName => Next < 0 ? null : states[Next].Name;

    public int CurrentSpeedParameter => Current < 0 ? -1 : states[Current].SpeedParameter;

    public float FadeProgress => Next < 0 ? 0f : MathF.Min(fadeElapsed / fadeDuration, 1f);

    public float NormalizedTime => Current < 0 ? 0f : Normalize(states[Current], time);

    public int StateOf(int hash) => stateIndex.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>Adds a state, or updates the clip settings of an existing one.</summary>
    public int AddState(string name, int hash, float length, bool loop, int speedParameter)
    {
        var entry = new StateEntry(name, MathF.Max(length, 1e-4f), loop, speedParameter);
        if (stateIndex.TryGetValue(hash, out var i))
        {
            if (states[i].Name != name)
                throw new ArgumentException($"Animator states '{states[i].Name}' and '{name}' have the same id; rename one.", nameof(name));
            states[i] = entry;
            return i;
        }

        states.Add(entry);
        i = states.Count - 1;
        stateIndex[hash] = i;
        if (defaultState < 0)
        {
            defaultState = i;
            Current = i;
        }

        return i;
    }

    public int EnsureState(string name, int hash) => StateOf(hash) is var i and >= 0 ? i : AddState(name, hash, 1f, true, -1);

    public void Play(int state, float normalizedTime)
    {
        Current = state;
        time = normalizedTime * states[state].Length;
        Next = -1;
    }

    public void BeginFade(int state, float duration)
    {
        Next = state;
        nextTime = 0f;
        fadeDuration = duration;
        fadeElapsed = 0f;
    }

    public void Advance(float deltaTime)
    {
        time += deltaTime;
        if (Next < 0)
            return;
        nextTime += deltaTime;
        fadeElapsed += deltaTime;
        if (fadeElapsed >= fadeDuration)
        {
            Current = Next;
            time = nextTime;
            Next = -1;
        }
    }

    public void Reset()
    {
        Current = defaultState;
        time = 0f;
        Next = -1;
    }

    // A clip that does not loop holds its last pose.
    private static float Normalize(StateEntry s, float t) => s.Loop ? t / s.Length : MathF.Min(t / s.Length, 1f);

    private readonly record struct StateEntry(string Name, float Length, bool Loop, int SpeedParameter);
}
