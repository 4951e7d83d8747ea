using System.Collections;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine;

/// <summary>
/// A component with a lifecycle. Override only what you need: the host calls a hook only for types
/// that override it, so empty hooks cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Live;          // enabled and active in the hierarchy, OnActivated delivered
    internal bool Started;       // OnFirstFrame delivered
    internal bool StartQueued;
    internal readonly int[] Slots = { -1, -1, -1 };   // indices in the host's frame, physics and after-frame lists
    internal List<Sequence>? Sequences;
    internal List<DelayedCall>? DelayedCalls;
    internal BehaviourHooks Hooks;

    protected Behaviour() { Hooks = BehaviourHooks.Of(GetType()); }

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; RefreshLiveState(); }
    }
    /// <summary>Same as <see cref="Enabled"/>, for code that reads like the designers' notes.</summary>
    public bool enabled { get => Enabled; set => Enabled = value; }
    public bool isActiveAndEnabled => Live;

    /// <summary>Once, the first time the object is active in the hierarchy (even if this behaviour is disabled).</summary>
    public virtual void OnCreated() { }
    /// <summary>Each time the behaviour becomes enabled and active.</summary>
    public virtual void OnActivated() { }
    /// <summary>Each time the behaviour stops being enabled and active.</summary>
    public virtual void OnDeactivated() { }
    /// <summary>Once, at the start of the frame after activation, before the first <see cref="OnFrame"/>.</summary>
    public virtual void OnFirstFrame() { }
    public virtual void OnFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnAfterFrame() { }
    public virtual void OnDestroyed() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnParticleCollision(SceneObject other) { }

    internal override void RefreshLiveState()
    {
        if (IsDestroyed) return;
        var obj = gameObject;
        if (obj.ActiveInHierarchy && !Created)
        {
            Created = true;
            EngineHost.Current.SafeCall(this, static b => b.OnCreated(), "OnCreated");
        }
        bool shouldLive = _enabled && obj.ActiveInHierarchy && !IsDestroyed;
        if (shouldLive == Live) return;
        Live = shouldLive;
        var host = EngineHost.Current;
        if (shouldLive)
        {
            host.Register(this);
            host.SafeCall(this, static b => b.OnActivated(), "OnActivated");
        }
        else
        {
            host.Unregister(this);
            StopAllSequences();
            host.SafeCall(this, static b => b.OnDeactivated(), "OnDeactivated");
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (Live) { Live = false; EngineHost.Current.Unregister(this); StopAllSequences(); EngineHost.Current.SafeCall(this, static b => b.OnDeactivated(), "OnDeactivated"); }
        CancelInvoke();
        base.DestroyNow();
        if (Created) EngineHost.Current.SafeCall(this, static b => b.OnDestroyed(), "OnDestroyed");
    }

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null)
    {
        var s = new Sequence(this, routine, name);
        (Sequences ??= new List<Sequence>()).Add(s);
        EngineHost.Current.Sequences.Start(s);
        return s;
    }
    /// <summary>
    /// Starts a routine on a finished sequence of this behaviour again, under its name, so a loop begun over and
    /// over in play allocates nothing. One still running, still queued or another's is left alone: a new one starts.
    /// </summary>
    public Sequence StartSequence(Sequence? finished, IEnumerator<Wait> routine)
    {
        if (finished == null || finished.IsRunning || finished.Slot >= 0 || finished.Owner != this) return StartSequence(routine, finished?.Name);
        finished.Routine = routine;
        (Sequences ??= new List<Sequence>()).Add(finished);
        EngineHost.Current.Sequences.Start(finished);
        return finished;
    }
    /// <summary>Starts a sequence and remembers it under the routine's method name for <see cref="StopSequence(string)"/>.</summary>
    public Sequence StartSequence(string name, IEnumerator<Wait> routine) => StartSequence(routine, name);

    public void StopSequence(string name)
    {
        if (Sequences == null) return;
        for (int i = Sequences.Count - 1; i >= 0; i--) if (Sequences[i].Name == name) Sequences[i].Stop();
    }
    public void StopSequence(Sequence? s) => s?.Stop();
    public void StopAllSequences()
    {
        if (Sequences == null) return;
        for (int i = Sequences.Count - 1; i >= 0; i--) Sequences[i].Stop();
        Sequences.Clear();
    }
    internal void ForgetSequence(Sequence s) => Sequences?.Remove(s);

    // ---- delayed calls ----

    /// <summary>Calls the named public or private parameterless method after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => EngineHost.Current.Delayed.Add(this, methodName, seconds, -1f);
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => EngineHost.Current.Delayed.Add(this, methodName, seconds, MathF.Max(repeatRate, 0.0001f));
    public void CancelInvoke(string methodName)
    {
        if (DelayedCalls == null) return;
        foreach (var c in DelayedCalls) if (c.Name == methodName) c.Cancelled = true;
        DelayedCalls.RemoveAll(c => c.Cancelled);
    }
    public void CancelInvoke()
    {
        if (DelayedCalls == null) return;
        foreach (var c in DelayedCalls) c.Cancelled = true;
        DelayedCalls.Clear();
    }
    public bool IsInvoking(string methodName)
    {
        if (DelayedCalls == null) return false;
        foreach (var c in DelayedCalls) if (!c.Cancelled && c.Name == methodName) return true;
        return false;
    }
    public bool IsInvoking() => DelayedCalls is { Count: > 0 } && DelayedCalls.Exists(c => !c.Cancelled);

    // ---- conveniences the game code leans on ----
    protected static void Destroy(SceneObject? o) => SceneObject.Destroy(o);
    protected static void Destroy(SceneObject? o, float seconds) => SceneObject.Destroy(o, seconds);
    protected static void Destroy(Component? c) => SceneObject.Destroy(c);
    protected static SceneObject Spawn(ObjectTemplate t, System.Numerics.Vector3 p, System.Numerics.Quaternion r, Transform? parent = null) => SceneObject.Spawn(t, p, r, parent);
}

/// <summary>Which lifecycle hooks a behaviour type overrides, found once per type.</summary>
internal readonly struct BehaviourHooks
{
    public readonly bool Frame, Physics, AfterFrame, FirstFrame, Contacts;
    private BehaviourHooks(Type t)
    {
        Frame = Overrides(t, nameof(Behaviour.OnFrame));
        Physics = Overrides(t, nameof(Behaviour.OnPhysicsStep));
        AfterFrame = Overrides(t, nameof(Behaviour.OnAfterFrame));
        FirstFrame = Overrides(t, nameof(Behaviour.OnFirstFrame));
        Contacts = Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerStay)) || Overrides(t, nameof(Behaviour.OnTriggerExit))
                   || Overrides(t, nameof(Behaviour.OnCollisionEnter)) || Overrides(t, nameof(Behaviour.OnCollisionExit));
    }
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourHooks> Cache = new();
    public static BehaviourHooks Of(Type t) => Cache.GetOrAdd(t, static x => new BehaviourHooks(x));
    private static bool Overrides(Type t, string method)
    {
        for (var m = t; m != null && m != typeof(Behaviour); m = m.BaseType)
            if (m.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly) != null) return true;
        return false;
    }
}
