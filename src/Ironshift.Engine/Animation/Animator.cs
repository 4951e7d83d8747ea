/*
 * Runs a controller's layers as small state machines and turns the result into one pose a frame.
 * Animate first moves time forward, fires events and takes transitions on all layers, then samples
 * them into a shared pose, applies it to the bones and adds root motion. Parameters set by game
 * code are kept as floats that the transition tests read on the next Animate. The bone binding is
 * made lazily: changing the controller or calling Rebind drops it, and the next Animate or
 * PrepareBinding builds it again.
 */
using System.Numerics;

namespace Ironshift.Engine.Animation;

/// <summary>What a layer is playing, as read by game code ("past 65 % of its state").</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed)
{
    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's bones: named parameters drive the transitions
/// of each layer, layers above the base go over it by their weight inside their bone mask, clip events call
/// named methods on the behaviours of the same object (once per loop), and with <see cref="applyRootMotion"/>
/// the base layer's clips move the object. Bones are found by name once; a frame allocates nothing.
/// Switching the object off and on starts the graph afresh unless <see cref="keepStateOnDisable"/>.
/// </summary>
public sealed class Animator : AnimatedBehaviour
{
    private AnimatorController? _controller;
    /// <summary>
    /// One float per controller parameter, at the same index; bools and triggers are held as 0 or
    /// 1.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    /// <summary>
    /// Null means the bones must be looked up before the next pose.
    /// </summary>
    private PoseBinding? _binding;
    /// <summary>
    /// _final collects the whole pose, _scratchA one upper layer, and _scratchB the incoming clip
    /// while a layer blends between two clips. They are reused so that a frame need not allocate.
    /// </summary>
    private readonly Pose _final = new(), _scratchA = new(), _scratchB = new();
    private AnimationEventReceivers? _receivers;
    private HashSet<string>? _warned;
    private bool _wasActivated;

    /// <summary>
    /// The running state of one layer. Previous is set only while a blend runs, and Blend is then
    /// the share of Current, from 0 to 1. Time and PrevTime are seconds that are not wrapped at the
    /// clip's end, so loops can be counted from them.
    /// </summary>
    private sealed class LayerRun
    {
        public AnimatorLayer Def = null!;
        public float Weight;
        public bool[]? Mask;
        public AnimatorState? Current, Previous;
        public float Time, PrevTime;
        public bool Entered, PrevEntered;   // no time has passed in the state yet
        public float Blend = 1f, Duration;
    }

    public AnimatorController? runtimeAnimatorController { get => _controller; set => controller = value; }
    /// <summary>
    /// Assigning the controller already in use does nothing, so the graph keeps running. A new one
    /// drops the binding and restarts with default parameters; null empties the arrays, which makes
    /// Animate return early.
    /// </summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _binding = null;
            if (value != null) { value.Seal(); ResetGraph(); }
            else { _values = Array.Empty<float>(); _layers = Array.Empty<LayerRun>(); }
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>Lets the base layer's clips move and turn the object.</summary>
    public bool applyRootMotion { get; set; }
    /// <summary>
    /// When true, parameters, states and times survive switching the object off and on.
    /// </summary>
    public bool keepStateOnDisable { get; set; }
    public int layerCount => _layers.Length;
    public int parameterCount => _values.Length;
    public bool isInitialized => _controller != null;

    public override void OnActivated()
    {
        base.OnActivated();
        // The first activation is left out because the controller setter has already built the
        // graph, and resetting here would lose parameters set before the object became active.
        if (_wasActivated && !keepStateOnDisable && _controller != null) ResetGraph();
        _wasActivated = true;
    }

    /// <summary>
    /// Puts parameters back to their defaults, with triggers unset, and each layer into its default
    /// state without a blend.
    /// </summary>
    private void ResetGraph()
    {
        var c = _controller!;
        _values = new float[c.parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = c.parameters[i];
            _values[i] = p.type switch
            {
                AnimatorParameterType.Float => p.defaultFloat,
                AnimatorParameterType.Int => p.defaultInt,
                AnimatorParameterType.Bool => p.defaultBool ? 1 : 0,
                _ => 0,
            };
        }
        // Masks are carried over because a reactivated object keeps its binding, so Bind would not
        // run again to fill them. After a controller change Bind overwrites them before they are
        // used.
        var old = _layers;
        _layers = new LayerRun[c.layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var def = c.layers[i];
            _layers[i] = new LayerRun { Def = def, Weight = i == 0 ? 1f : def.defaultWeight, Current = def.defaultState, Entered = true, Mask = i < old.Length ? old[i].Mask : null };
        }
    }

    // ---------------------------------------------------------------- parameters

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>True while a trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;
    public bool HasParameter(string name) => _controller != null && _controller.IndexOf(name) >= 0;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = Lookup(name, type);
        if (i >= 0) _values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        int i = Lookup(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>
    /// Gives the parameter's index, or -1 after a warning, in which case Set does nothing and Get
    /// returns 0. Bool and Trigger may stand in for each other; other types must match exactly, so
    /// SetFloat on an Int parameter is ignored.
    /// </summary>
    private int Lookup(string name, AnimatorParameterType type)
    {
        if (_controller == null) { Warn(name, $"Animator on {Where} has no controller; parameter '{name}' ignored."); return -1; }
        int i = _controller.IndexOf(name);
        if (i < 0) { Warn(name, $"Animator on {Where}: controller '{_controller.name}' has no parameter '{name}'."); return -1; }
        var actual = _controller.parameters[i].type;
        bool compatible = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger)
                          || (type == AnimatorParameterType.Trigger && actual == AnimatorParameterType.Bool);
        if (!compatible) { Warn(name, $"Animator on {Where}: parameter '{name}' is a {actual}, not a {type}."); return -1; }
        return i;
    }

    private string Where => gameObject.transform.Path;

    /// <summary>
    /// Logs once per key for the life of this animator, so a bad name used each frame does not
    /// flood the log.
    /// </summary>
    private void Warn(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) EngineHost.Current.Log.Warning(message);
    }

    // ---------------------------------------------------------------- layers and states

    /// <summary>Weight of a layer above the base (0..1). The base layer is always at full weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer)) return;
        // Animate samples the base layer straight into the final pose without reading its weight,
        // so there is nothing to set.
        if (layer == 0) return;
        _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }
    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;
    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Def.name == layerName) return i;
        return -1;
    }

    private bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        Warn("layer" + layer, $"Animator on {Where} has no layer {layer}.");
        return false;
    }

    public string GetCurrentStateName(int layer = 0) => ValidLayer(layer) ? _layers[layer].Current?.name ?? "" : "";
    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;
    public bool IsInTransition(int layer = 0) => ValidLayer(layer) && _layers[layer].Previous != null;
    /// <summary>Time in the current state in lengths of its clip: 0.5 is half way, 2.25 a quarter into the third loop.</summary>
    public float GetCurrentNormalizedTime(int layer = 0)
    {
        if (!ValidLayer(layer)) return 0f;
        var l = _layers[layer];
        return l.Current == null ? 0f : l.Time / l.Current.Length;
    }

    /// <summary>The current state of a layer: its name, time in clip lengths, clip length and speed.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (!ValidLayer(layer) || _layers[layer].Current == null) return default;
        var l = _layers[layer];
        return new AnimatorStateInfo(l.Current!.name, l.Time / l.Current.Length, l.Current.Length, l.Current.speed * speed);
    }

    /// <summary>Switches a layer to a state at once; re-playing the current state keeps its time unless <paramref name="normalizedTime"/> is given.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NaN)
    {
        if (!ValidLayer(layer)) return;
        var l = _layers[layer];
        var s = l.Def.Find(stateName);
        if (s == null) { Warn("state" + stateName, $"Animator on {Where}: layer '{l.Def.name}' has no state '{stateName}'."); return; }
        // A running blend ends even when the state is already current; only the time is kept in
        // that case. NaN marks an argument that was not given, so an explicit 0 restarts the
        // state.
        l.Previous = null; l.Blend = 1f;
        if (s == l.Current && float.IsNaN(normalizedTime)) return;
        l.Current = s;
        l.Time = float.IsNaN(normalizedTime) ? 0f : normalizedTime * s.Length;
        l.Entered = true;
    }

    /// <summary>Blends a layer into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0)
    {
        if (!ValidLayer(layer)) return;
        var l = _layers[layer];
        var s = l.Def.Find(stateName);
        if (s == null) { Warn("state" + stateName, $"Animator on {Where}: layer '{l.Def.name}' has no state '{stateName}'."); return; }
        // Begin restarts the state from time 0 even if it is the current one, which then blends
        // from its old time into its new start. Zero seconds or less switches at once.
        Begin(l, s, seconds);
    }

    /// <summary>Finds the bones again (after the model was rebuilt).</summary>
    public void Rebind() => _binding = null;

    // ---------------------------------------------------------------- the frame

    internal override void Animate(float dt)
    {
        if (_controller == null || _layers.Length == 0) return;
        if (_binding == null) Bind();
        float step = dt * speed;
        // All layers advance and choose their states before any is sampled, since events fired
        // here run game code that may change states, weights or parameters.
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            Advance(l, step);
            Transitions(l);
        }
        if (!isActiveAndEnabled || IsDestroyed) return;   // an event switched us off

        var binding = _binding!;
        int n = binding.Count;
        _final.Reset(n);
        SampleLayer(_layers[0], _final, _scratchB);
        for (int i = 1; i < _layers.Length; i++)
        {
            var l = _layers[i];
            // A layer without weight is not sampled, but its time, events and transitions have
            // already run above, so it is in step when its weight rises.
            if (l.Weight <= 0f) continue;
            _scratchA.Reset(n);
            // The layer's own fade and its weight multiply: a state a quarter faded in from an
            // empty one, on a layer at 0.8, goes over the base at 0.25 * 0.8 = 0.2.
            float w = SampleLayer(l, _scratchA, _scratchB) * l.Weight;
            _final.Overlay(_scratchA, w, l.Mask);
        }
        binding.Apply(_final);
        // Takes dt rather than step because RootMotion multiplies by speed itself; passing step
        // would apply the speed twice.
        if (applyRootMotion) RootMotion(_layers[0], dt);
    }

    public override void PrepareBinding()
    {
        if (_binding == null && _controller != null && _layers.Length > 0) Bind();
    }

    private void Bind()
    {
        var b = new PoseBinding(transform);
        // Visits all the controller's clips up front, so the slot lookups are done here and not
        // when a clip first plays.
        foreach (var clip in _controller!.Clips()) b.SlotsOf(clip);
        for (int i = 0; i < _layers.Length; i++) _layers[i].Mask = b.MaskOf(_layers[i].Def.mask, null);
        if (b.Missing.Count > 0)
            EngineHost.Current.Log.Info($"Animator on {Where}: no bones named {string.Join(", ", b.Missing)}; those channels are skipped.");
        // Assigned last, so if anything above throws, the binding stays null and the next frame
        // tries again.
        _binding = b;
    }

    /// <summary>
    /// A negative index means the state has no speed parameter. With one, the two multiply: speed
    /// 1.5 and a parameter at 0.5 give 0.75.
    /// </summary>
    private float StateSpeed(AnimatorState s)
        => s.speed * (s.SpeedParameterIndex >= 0 ? _values[s.SpeedParameterIndex] : 1f);

    /// <summary>
    /// Moves the layer's clocks on and fires the events passed. During a blend the outgoing state
    /// keeps playing and firing its events too.
    /// </summary>
    private void Advance(LayerRun l, float step)
    {
        if (l.Current != null)
        {
            float from = l.Time;
            l.Time += step * StateSpeed(l.Current);
            FireEvents(l.Current, from, l.Time, l.Entered);
            l.Entered = false;
        }
        if (l.Previous != null)
        {
            float from = l.PrevTime;
            l.PrevTime += step * StateSpeed(l.Previous);
            FireEvents(l.Previous, from, l.PrevTime, l.PrevEntered);
            l.PrevEntered = false;
            // The blend runs on the animator's speed but not the state's: over 0.2 seconds, a step
            // of 0.05 adds 0.25. The absolute value lets it finish when the animator plays
            // backwards, and the test for a zero duration avoids a division by zero.
            l.Blend = l.Duration <= 0f ? 1f : l.Blend + MathF.Abs(step) / l.Duration;
            if (l.Blend >= 1f) { l.Blend = 1f; l.Previous = null; }
        }
    }

    /// <summary>
    /// Takes at most one transition per layer and frame, the first in list order that holds.
    /// Any-state transitions come first and may interrupt a running blend; the state's own wait
    /// until the blend is over.
    /// </summary>
    private void Transitions(LayerRun l)
    {
        var any = l.Def.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == l.Current && !t.canTransitionToSelf) continue;
            if (Holds(t, l)) { Take(t, l); return; }
        }
        if (l.Current == null || l.Previous != null) return;
        var own = l.Current.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], l)) { Take(own[i], l); return; }
    }

    /// <summary>
    /// All conditions must hold, and then the exit time if there is one. A transition with neither
    /// holds at once.
    /// </summary>
    private bool Holds(AnimatorTransition t, LayerRun l)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            float v = _values[t.ParameterIndex[i]];
            var c = conds[i];
            bool ok = c.mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.threshold,
                ConditionMode.Less => v < c.threshold,
                ConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-4f,
                _ => MathF.Abs(v - c.threshold) >= 1e-4f,
            };
            if (!ok) return false;
        }
        if (t.hasExitTime)
        {
            if (l.Current == null) return true;
            float norm = l.Time / l.Current.Length;
            // A looping state gets a new chance in each loop: with an exit time of 0.75, 1.2 fails
            // and 1.8 passes. The first test matters for negative times, where -0.1 has a
            // fractional part of 0.9. Exit times of 1 or more count from entry and stay met once
            // reached.
            if (l.Current.Loops && t.exitTime < 1f) return norm >= t.exitTime && norm - MathF.Floor(norm) >= t.exitTime;
            return norm >= t.exitTime;
        }
        return true;
    }

    private void Take(AnimatorTransition t, LayerRun l)
    {
        // a trigger is used up by the transition it fires
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.ParameterIndex[i];
            // Parameters are shared by the layers, which run in order, so a trigger used by a
            // lower layer is already gone when a higher one looks for it in the same frame. Bools
            // keep their value.
            if (_controller!.parameters[p].type == AnimatorParameterType.Trigger) _values[p] = 0;
        }
        Begin(l, t.destination, t.duration);
    }

    /// <summary>
    /// Makes a state current from time 0. With a duration the old state becomes Previous and fades
    /// out; one that was still fading out is dropped, as a layer blends two states at most. With no
    /// state to leave, the switch is immediate.
    /// </summary>
    private static void Begin(LayerRun l, AnimatorState to, float duration)
    {
        if (duration <= 0f || l.Current == null)
        {
            l.Previous = null; l.Blend = 1f;
        }
        else
        {
            l.Previous = l.Current; l.PrevTime = l.Time; l.PrevEntered = false;
            l.Blend = 0f; l.Duration = duration;
        }
        // Entered makes the next FireEvents start just below 0, so an event at time 0 is not
        // missed.
        l.Current = to; l.Time = 0f; l.Entered = true;
    }

    /// <summary>Samples a layer (with its running blend) into <paramref name="into"/>; returns how much of it counts (fading in or out of an empty state).</summary>
    private float SampleLayer(LayerRun l, Pose into, Pose scratch)
    {
        var binding = _binding!;
        var cur = l.Current; var prev = l.Previous;
        bool curClip = cur?.clip != null, prevClip = prev?.clip != null;
        // Nothing with a clip is fading out, so the current clip alone fills the pose.
        if (prev == null || !prevClip)
        {
            if (curClip) into.Sample(cur!.clip!, binding.SlotsOf(cur.clip!), l.Time, cur.EffectiveWrap);
            // A lone clip counts fully and an empty state not at all; coming from an empty state,
            // the clip counts by its blend so far.
            return prev == null || !curClip ? (curClip ? 1f : 0f) : l.Blend;
        }
        into.Sample(prev.clip!, binding.SlotsOf(prev.clip!), l.PrevTime, prev.EffectiveWrap);
        // Fading into an empty state: the old clip's pose stays whole and its share shrinks, so at
        // a blend of 0.25 it still counts 0.75.
        if (!curClip) return 1f - l.Blend;
        scratch.Reset(into.Count);
        scratch.Sample(cur!.clip!, binding.SlotsOf(cur.clip!), l.Time, cur.EffectiveWrap);
        // Both states have clips, so the fade happens inside the pose and the layer counts fully
        // throughout.
        into.BlendToward(scratch, l.Blend);
        return 1f;
    }

    /// <summary>
    /// Delivers the events between two state times, given in seconds and compared in clip lengths.
    /// The start is excluded and the end included, so an event exactly on a frame's end fires once
    /// and not again in the next frame. Standing still or playing backwards fires nothing, except
    /// on the first step after entry.
    /// </summary>
    private void FireEvents(AnimatorState s, float from, float to, bool entered)
    {
        var clip = s.clip;
        if (clip == null || clip.events.Count == 0 || to <= from && !entered) return;
        float len = clip.length;
        float a = entered ? -1e-6f : from / len, b = to / len;
        var events = clip.events;
        if (!s.Loops)
        {
            // Past the end of a clip that does not loop, time keeps growing but there are no
            // events left to pass.
            if (a >= 1f) return;
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].time;
                if (a < et && et <= b) Deliver(events[i]);
            }
            return;
        }
        int first = (int)MathF.Floor(a), last = (int)MathF.Floor(b);
        if (last - first > 4) first = last - 4;   // a huge step still fires each event a bounded number of times
        // Shifts the events by each loop touched: from 0.8 to 1.2, an event at 0.9 fires in loop 0
        // and one at 0.1 fires as 1.1 in loop 1. The limit above leaves five loops at most, the
        // latest ones, so a step from 0.5 to 10.2 covers loops 6 to 10.
        for (int k = first; k <= last; k++)
            for (int i = 0; i < events.Count; i++)
            {
                float et = k + events[i].time;
                if (a < et && et <= b) Deliver(events[i]);
            }
    }

    /// <summary>
    /// The receivers are created on the first event, so an animator whose clips have none never
    /// makes them.
    /// </summary>
    private void Deliver(AnimationEvent e) => (_receivers ??= new AnimationEventReceivers(this)).Fire(e);

    /// <summary>
    /// Moves and turns the object by this frame's share of the base layer's clip speeds: 2 units a
    /// second over 0.02 seconds at normal speed gives 0.04. A state without a clip adds nothing.
    /// </summary>
    private void RootMotion(LayerRun l, float dt)
    {
        if (l.Current == null) return;
        var cur = l.Current.clip;
        float k = speed * StateSpeed(l.Current) * dt;
        Vector3 v = (cur?.rootVelocity ?? Vector3.Zero) * k;
        float turn = (cur?.rootTurnSpeed ?? 0f) * k;
        if (l.Previous != null)
        {
            var pc = l.Previous.clip;
            float kp = speed * StateSpeed(l.Previous) * dt;
            // During a blend both motions mix by the same share as the pose: going from 0.04 a
            // frame to a standing clip, a blend of 0.25 still moves 0.03.
            v = Vector3.Lerp((pc?.rootVelocity ?? Vector3.Zero) * kp, v, l.Blend);
            turn = (pc?.rootTurnSpeed ?? 0f) * kp * (1f - l.Blend) + turn * l.Blend;
        }
        // The velocity is local, so it is turned into world space first. This happens before the
        // turn below, so the step follows the facing the object had at the start.
        if (v != Vector3.Zero) transform.position += transform.TransformDirection(v);
        // Multiplied from the left, so the turn is about the +Y axis outside the object's own
        // rotation, even when the object is tilted.
        if (turn != 0f) transform.rotation = VectorMath.AngleAxis(turn, Vector3.UnitY) * transform.rotation;
    }
}
