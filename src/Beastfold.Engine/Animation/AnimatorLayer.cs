namespace Beastfold.Engine.Animation;

/// <summary>One layer of an <see cref="Animator"/>: its weight, states, transitions and play position.</summary>
internal sealed class AnimatorLayer
{
    private readonly List<StateEntry> states = new();
    private readonly Dictionary<int, int> stateIndex = new();
    private readonly List<AnimatorTransition> transitions = new();

    // Per state: whether a transition leaves it at the end of its clip.
    private readonly List<bool> leavesOnClip = new();
    private bool anyStateLeavesOnClip;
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

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// The state or the graph changed since the transitions were last checked, so they may hold where they did not.
    /// Cleared by the animator when it checks.
    /// </summary>
    public bool StateChanged { get; set; } = true;

    /// <summary>Whether a transition can be taken by play time alone from the current state.</summary>
    public bool WatchesClip => anyStateLeavesOnClip || (Current >= 0 && leavesOnClip[Current]);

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
        leavesOnClip.Add(false);
        i = states.Count - 1;
        stateIndex[hash] = i;
        if (defaultState < 0)
        {
            defaultState = i;
            Current = i;
            StateChanged = true;
        }

        return i;
    }

    public void AddTransition(AnimatorTransition t)
    {
        transitions.Add(t);
        if (t.Kind == AnimatorConditionKind.ExitTime)
        {
            if (t.From < 0)
                anyStateLeavesOnClip = true;
            else
                leavesOnClip[t.From] = true;
        }

        StateChanged = true;
    }

    public int EnsureState(string name, int hash) => StateOf(hash) is var i and >= 0 ? i : AddState(name, hash, 1f, true, -1);

    public void Play(int state, float normalizedTime)
    {
        Current = state;
        time = normalizedTime * states[state].Length;
        Next = -1;
        StateChanged = true;
    }

    public void BeginFade(int state, float duration)
    {
        Next = state;
        nextTime = 0f;
        fadeDuration = duration;
        fadeElapsed = 0f;
        StateChanged = true;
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
            StateChanged = true;
        }
    }

    public void Reset()
    {
        Current = defaultState;
        time = 0f;
        Next = -1;
        StateChanged = true;
    }

    // A clip that does not loop holds its last pose.
    private static float Normalize(StateEntry s, float t) => s.Loop ? t / s.Length : MathF.Min(t / s.Length, 1f);

    private readonly record struct StateEntry(string Name, float Length, bool Loop, int SpeedParameter);
}
