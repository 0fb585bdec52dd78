using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Animation;

/// <summary>
/// Named parameters, weighted layers and a small state graph per layer, read by the procedural animation of the
/// renderer and the character controllers. Names are hashed with <see cref="StringToHash"/>; the id overloads skip
/// the hashing. Setters create a parameter on first use; getters of unknown parameters return defaults.
/// Triggers stay set until a transition or <see cref="ConsumeTrigger(string)"/> takes them. A layer's transitions
/// are checked only when a parameter they read changed, its state changed, or it may leave at the end of its clip.
/// </summary>
[ShowsOnly]
public sealed class Animator : Component
{
    private const string BaseLayerName = "Base Layer";

    // ln 0.01: a damped float closes 99% of its gap in the damp time.
    private const float LnOnePercent = -4.60517019f;

    private readonly List<AnimatorLayer> layers = new() { new AnimatorLayer(BaseLayerName, 1f) };
    private Parameter[] parameters = new Parameter[8];
    private int parameterCount;

    // A parameter some transition reads was written with a new value since the last late update.
    private bool conditionsChanged;

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play on unscaled time, so the animation runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public int LayerCount => layers.Count;

    /// <summary>A stable id of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }

        return unchecked((int)h);
    }

    /// <summary>Declares a parameter up front with its starting value (a trigger starts unset).</summary>
    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Write(Find(StringToHash(name), name, type), defaultValue);
    }

    public bool HasParameter(string name) => IndexOf(StringToHash(name)) >= 0;

    public void SetTrigger(string name) => SetValue(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(int id) => SetValue(id, null, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (IndexOf(id) is var i and >= 0 && parameters[i].Type == AnimatorParameterType.Trigger)
            Write(i, 0f);
    }

    /// <summary>Whether the trigger is set, clearing it: how procedural animation takes one-off cues.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    public bool ConsumeTrigger(int id)
    {
        var i = IndexOf(id);
        if (i < 0 || parameters[i].Type != AnimatorParameterType.Trigger || parameters[i].Value == 0f)
            return false;
        Write(i, 0f);
        return true;
    }

    public bool IsTriggerSet(string name) => Get(StringToHash(name), AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => SetValue(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int id, bool value) => SetValue(id, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(StringToHash(name), AnimatorParameterType.Bool) != 0f;

    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => SetValue(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int id, float value) => SetValue(id, null, AnimatorParameterType.Float, value);

    /// <summary>Moves the float towards <paramref name="value"/>, closing 99% of the gap in <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime, name);

    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(id, value, dampTime, deltaTime, null);

    public float GetFloat(string name) => Get(StringToHash(name), AnimatorParameterType.Float);

    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetValue(StringToHash(name), name, AnimatorParameterType.Int, value);

    public void SetInteger(int id, int value) => SetValue(id, null, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(StringToHash(name), AnimatorParameterType.Int);

    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int);

    /// <summary>Adds a layer (weight 0 until set) and returns its index.</summary>
    public int AddLayer(string name, float weight = 0f)
    {
        layers.Add(new AnimatorLayer(name, Clamp01(weight)));
        return layers.Count - 1;
    }

    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Name == name)
                return i;
        }

        return -1;
    }

    public string GetLayerName(int layer) => Layer(layer).Name;

    /// <summary>Sets a layer's weight (0..1); layers up to <paramref name="layer"/> are added as needed.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        while (layers.Count <= layer)
            layers.Add(new AnimatorLayer("Layer " + layers.Count, 0f));
        layers[layer].Weight = Clamp01(weight);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].Weight : 0f;

    /// <summary>
    /// Declares a state of <paramref name="length"/> seconds. The first state of a layer is its default. When
    /// <paramref name="speedParameter"/> names a float, the state plays that many times faster.
    /// </summary>
    public void AddState(string name, float length = 1f, bool loop = true, int layer = 0, string? speedParameter = null)
    {
        var l = Layer(layer);
        var speedIndex = speedParameter is null ? -1 : Find(StringToHash(speedParameter), speedParameter, AnimatorParameterType.Float);
        l.AddState(name, StringToHash(name), length, loop, speedIndex);
    }

    public bool HasState(string name, int layer = 0) => layer >= 0 && layer < layers.Count && layers[layer].StateOf(StringToHash(name)) >= 0;

    /// <summary>
    /// Moves to <paramref name="to"/> when <paramref name="condition"/> holds; <paramref name="from"/> null means from any state
    /// (a trigger may then restart the state it leads to). Crossfades over <paramref name="duration"/> seconds.
    /// </summary>
    public void AddTransition(string? from, string to, AnimatorCondition condition, float duration = 0f, int layer = 0)
    {
        var l = Layer(layer);
        var fromIndex = from is null ? -1 : l.EnsureState(from, StringToHash(from));
        var toIndex = l.EnsureState(to, StringToHash(to));
        var parameter = condition.Kind == AnimatorConditionKind.ExitTime ? -1 : Find(StringToHash(condition.Parameter), condition.Parameter, TypeOf(condition.Kind));
        if (parameter >= 0)
            parameters[parameter].Gates = true;
        l.AddTransition(new AnimatorTransition(fromIndex, toIndex, condition.Kind, parameter, condition.Threshold, MathF.Max(duration, 0f)));
    }

    /// <summary>Jumps to a state (declared on the fly when unknown) at <paramref name="normalizedTime"/>.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        var l = Layer(layer);
        l.Play(l.EnsureState(state, StringToHash(state)), normalizedTime);
    }

    /// <summary>Fades from the current state to <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0)
    {
        var l = Layer(layer);
        var target = l.EnsureState(state, StringToHash(state));
        if (duration > 0f)
            l.BeginFade(target, duration);
        else
            l.Play(target, 0f);
    }

    /// <summary>Name of the state the layer is in (the one being faded from during a crossfade); null when it has none.</summary>
    public string? CurrentState(int layer = 0) => Layer(layer).CurrentName;

    /// <summary>The state being faded to, or null.</summary>
    public string? NextState(int layer = 0) => Layer(layer).NextName;

    public bool IsInTransition(int layer = 0) => Layer(layer).Next >= 0;

    /// <summary>Progress of the running crossfade (0..1), 0 when none.</summary>
    public float TransitionProgress(int layer = 0) => Layer(layer).FadeProgress;

    /// <summary>Play time of the current state in lengths: the whole part counts loops, the fraction is the phase.</summary>
    public float NormalizedTime(int layer = 0) => Layer(layer).NormalizedTime;

    /// <summary>Back to every layer's default state with no trigger set, as when the object is enabled again.</summary>
    public void Rebind()
    {
        foreach (var l in layers)
            l.Reset();
        for (var i = 0; i < parameterCount; i++)
        {
            if (parameters[i].Type == AnimatorParameterType.Trigger)
                Write(i, 0f);
        }
    }

    protected internal override void OnEnable() => Rebind();

    protected internal override void LateUpdate()
    {
        var dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        var changed = conditionsChanged;
        conditionsChanged = false;
        for (var i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.Current < 0)
                continue;
            var speedParameter = l.CurrentSpeedParameter;
            l.Advance(speedParameter < 0 ? dt : dt * parameters[speedParameter].Value);
            // Nothing a transition reads has moved since the last check found none to take.
            if (l.Next >= 0 || !(changed || l.StateChanged || l.WatchesClip))
                continue;
            l.StateChanged = false;
            TakeTransition(l);
        }
    }

    private static AnimatorParameterType TypeOf(AnimatorConditionKind kind) => kind switch
    {
        AnimatorConditionKind.Trigger => AnimatorParameterType.Trigger,
        AnimatorConditionKind.BoolTrue or AnimatorConditionKind.BoolFalse => AnimatorParameterType.Bool,
        AnimatorConditionKind.IntEquals => AnimatorParameterType.Int,
        _ => AnimatorParameterType.Float,
    };

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;

    private void TakeTransition(AnimatorLayer l)
    {
        // Any-state transitions first, then those out of the current state; the first that holds wins.
        for (var pass = 0; pass < 2; pass++)
        {
            var from = pass == 0 ? -1 : l.Current;
            var transitions = l.Transitions;
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (t.From != from || !Holds(t, l))
                    continue;
                if (from == -1 && t.To == l.Current && t.Kind != AnimatorConditionKind.Trigger)
                    continue;
                if (t.Kind == AnimatorConditionKind.Trigger)
                    Write(t.Parameter, 0f);
                if (t.Duration > 0f)
                    l.BeginFade(t.To, t.Duration);
                else
                    l.Play(t.To, 0f);
                return;
            }
        }
    }

    private bool Holds(in AnimatorTransition t, AnimatorLayer l)
    {
        if (t.Kind == AnimatorConditionKind.ExitTime)
            return l.NormalizedTime >= t.Threshold;
        var v = parameters[t.Parameter].Value;
        return t.Kind switch
        {
            AnimatorConditionKind.Trigger or AnimatorConditionKind.BoolTrue => v != 0f,
            AnimatorConditionKind.BoolFalse => v == 0f,
            AnimatorConditionKind.FloatGreater => v > t.Threshold,
            AnimatorConditionKind.FloatLess => v < t.Threshold,
            AnimatorConditionKind.IntEquals => (int)v == (int)t.Threshold,
            _ => false,
        };
    }

    private AnimatorLayer Layer(int layer)
    {
        if (layer < 0 || layer >= layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Animator on '{Name}' has no layer {layer}.");
        return layers[layer];
    }

    private void SetFloat(int id, float value, float dampTime, float deltaTime, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Float);
        var current = parameters[i].Value;
        Write(i, dampTime > 0f && deltaTime >= 0f
            ? value + (current - value) * MathF.Exp(LnOnePercent * deltaTime / dampTime)
            : value);
    }

    private void SetValue(int id, string? name, AnimatorParameterType type, float value) =>
        Write(Find(id, name, type), value);

    private void Write(int i, float value)
    {
        ref var p = ref parameters[i];
        if (p.Value.Equals(value))
            return;
        p.Value = value;
        conditionsChanged |= p.Gates;
    }

    private float Get(int id, AnimatorParameterType type)
    {
        var i = IndexOf(id);
        if (i < 0)
            return 0f;
        CheckType(i, type);
        return parameters[i].Value;
    }

    private int Find(int id, string? name, AnimatorParameterType type)
    {
        var i = IndexOf(id);
        if (i >= 0)
        {
            ref var p = ref parameters[i];
            if (name is not null && p.Name != name)
            {
                if (p.Name is not null)
                    throw new ArgumentException($"Animator parameters '{p.Name}' and '{name}' have the same id; rename one.", nameof(name));
                p.Name = name;
            }

            CheckType(i, type);
            return i;
        }

        if (parameterCount == parameters.Length)
            Array.Resize(ref parameters, parameterCount * 2);
        parameters[parameterCount] = new Parameter { Id = id, Name = name, Type = type };
        return parameterCount++;
    }

    // An animator has a handful of parameters: a scan of their ids beats hashing, and characters set some every frame.
    private int IndexOf(int id)
    {
        for (var i = 0; i < parameterCount; i++)
        {
            if (parameters[i].Id == id)
                return i;
        }

        return -1;
    }

    private void CheckType(int i, AnimatorParameterType type)
    {
        if (parameters[i].Type != type)
            throw new InvalidOperationException($"Animator parameter '{parameters[i].Name}' on '{Name}' is a {parameters[i].Type}, not a {type}.");
    }

    private struct Parameter
    {
        public int Id;
        public string? Name;
        public AnimatorParameterType Type;
        public float Value;

        // Read by a transition's condition.
        public bool Gates;
    }
}
