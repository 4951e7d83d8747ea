namespace Ironshift.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value that transitions test.</summary>
public sealed class AnimatorParameter
{
    public string name { get; }
    public AnimatorParameterType type { get; }
    public float defaultFloat { get; }
    public int defaultInt { get; }
    public bool defaultBool { get; }
    internal AnimatorParameter(string name, AnimatorParameterType type, float f = 0, int i = 0, bool b = false)
    { this.name = name; this.type = type; defaultFloat = f; defaultInt = i; defaultBool = b; }
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition: a flag or trigger is set (or not), a number is above, below or equal to a threshold.</summary>
public readonly record struct AnimatorCondition(string parameter, ConditionMode mode, float threshold);

/// <summary>A move from one state (or from any state) to another, when every condition holds and the exit time, if any, is reached.</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    public AnimatorState destination { get; }
    /// <summary>Blend time in seconds.</summary>
    public float duration { get; set; }
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state from which the transition may go; below 1 it is tested on every loop.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>For transitions from any state: may it restart the state it leads to?</summary>
    public bool canTransitionToSelf { get; set; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    internal int[] ParameterIndex = Array.Empty<int>();

    internal AnimatorTransition(AnimatorState destination, float duration) { this.destination = destination; this.duration = MathF.Max(0f, duration); }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0)
    { _conditions.Add(new AnimatorCondition(parameter, mode, threshold)); return this; }
    /// <summary>The flag or trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);
    public AnimatorTransition Less(string parameter, float value) => When(parameter, ConditionMode.Less, value);
    public AnimatorTransition EqualTo(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransition NotEqualTo(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);
    /// <summary>Goes only once the source state reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f) { hasExitTime = true; exitTime = MathF.Max(0f, normalizedTime); return this; }
    public AnimatorTransition ToSelf(bool allowed = true) { canTransitionToSelf = allowed; return this; }
}

/// <summary>A state of a layer: a clip (or nothing, for a layer at rest), a speed and the ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    public string name { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/> (null for none).</summary>
    public string? speedParameter { get; set; }
    /// <summary>Wrap mode of the state; <see cref="WrapMode.Default"/> keeps the clip's.</summary>
    public WrapMode wrapMode { get; set; }
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    internal int SpeedParameterIndex = -1;

    internal AnimatorState(string name, AnimationClip? clip) { this.name = name; this.clip = clip; }

    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.25f)
    {
        var t = new AnimatorTransition(to, duration);
        _transitions.Add(t);
        return t;
    }

    internal WrapMode EffectiveWrap => wrapMode != WrapMode.Default ? wrapMode : clip?.wrapMode ?? WrapMode.Once;
    internal bool Loops => EffectiveWrap is WrapMode.Loop or WrapMode.PingPong;
    internal float Length => clip?.length ?? 1f;
}

/// <summary>A layer: its own state machine whose pose goes over the layers below by its weight, inside its bone mask.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _any = new();
    public string name { get; }
    public float defaultWeight { get; set; }
    /// <summary>Bones this layer may move (each with everything below it); null = all.</summary>
    public IReadOnlyCollection<string>? mask { get; set; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _any;
    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    internal AnimatorLayer(string name, float weight, IReadOnlyCollection<string>? mask) { this.name = name; defaultWeight = weight; this.mask = mask; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (Find(stateName) != null) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.");
        var s = new AnimatorState(stateName, clip) { speed = speed };
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.25f)
    {
        var t = new AnimatorTransition(to, duration);
        _any.Add(t);
        return t;
    }

    public AnimatorState? Find(string stateName)
    {
        foreach (var s in _states) if (s.name == stateName) return s;
        return null;
    }
}

/// <summary>
/// The animation graph of one kind of model: parameters, layers (the first is the base, always at full
/// weight), states with clips and the transitions between them. A definition, shared by every model of
/// the kind; each <see cref="Animator"/> keeps its own parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    private bool _sealed;

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> layers => _layers;
    public AnimatorLayer baseLayer => _layers[0];

    public AnimatorController(string name)
    {
        this.name = name;
        _layers.Add(new AnimatorLayer("Base Layer", 1f, null));
    }

    public AnimatorController AddBool(string n, bool value = false) => Add(new AnimatorParameter(n, AnimatorParameterType.Bool, b: value));
    public AnimatorController AddInt(string n, int value = 0) => Add(new AnimatorParameter(n, AnimatorParameterType.Int, i: value));
    public AnimatorController AddFloat(string n, float value = 0) => Add(new AnimatorParameter(n, AnimatorParameterType.Float, f: value));
    public AnimatorController AddTrigger(string n) => Add(new AnimatorParameter(n, AnimatorParameterType.Trigger));

    private AnimatorController Add(AnimatorParameter p)
    {
        if (_sealed) throw new InvalidOperationException($"Controller '{name}' is in use; add parameters before the first animator plays it.");
        if (IndexOf(p.name) >= 0) throw new ArgumentException($"Controller '{name}' already has a parameter '{p.name}'.");
        _parameters.Add(p);
        return this;
    }

    /// <summary>Adds a layer over the others; <paramref name="mask"/> names the bones it may move (with their children).</summary>
    public AnimatorLayer AddLayer(string layerName, float weight = 0f, params string[] mask)
    {
        if (_sealed) throw new InvalidOperationException($"Controller '{name}' is in use; add layers before the first animator plays it.");
        var l = new AnimatorLayer(layerName, weight, mask.Length == 0 ? null : mask);
        _layers.Add(l);
        return l;
    }

    public int IndexOf(string parameter)
    {
        for (int i = 0; i < _parameters.Count; i++) if (_parameters[i].name == parameter) return i;
        return -1;
    }

    /// <summary>Resolves parameter names of conditions once; called when the first animator starts using it.</summary>
    internal void Seal()
    {
        if (_sealed) return;
        _sealed = true;
        foreach (var layer in _layers)
        {
            foreach (var s in layer.states)
            {
                s.SpeedParameterIndex = s.speedParameter == null ? -1 : IndexOf(s.speedParameter);
                foreach (var t in s.transitions) Resolve(t);
            }
            foreach (var t in layer.anyStateTransitions) Resolve(t);
        }
        void Resolve(AnimatorTransition t)
        {
            t.ParameterIndex = new int[t.conditions.Count];
            for (int i = 0; i < t.conditions.Count; i++)
            {
                int idx = IndexOf(t.conditions[i].parameter);
                if (idx < 0) throw new InvalidOperationException($"Controller '{name}': a transition to '{t.destination.name}' tests the unknown parameter '{t.conditions[i].parameter}'.");
                t.ParameterIndex[i] = idx;
            }
        }
    }

    /// <summary>Every clip the controller plays, once each.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var l in _layers)
            foreach (var s in l.states)
                if (s.clip != null && seen.Add(s.clip)) yield return s.clip;
    }
}
