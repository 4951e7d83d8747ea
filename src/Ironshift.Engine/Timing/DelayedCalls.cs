/*
 * Runs methods of behaviours, found by name through reflection, once or repeatedly after a delay.
 * Add resolves the method, fills a new or reused record and lists it both here and in the owner's
 * DelayedCalls. RunDue fires what is due, then compacts the list and recycles finished records.
 * Calls added while it runs wait in a second list until the pass is over.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Engine;

internal sealed class DelayedCall
{
    public Behaviour Owner = null!;
    public string Name = "";
    public Action<Behaviour> Method = null!;
    public float Due;
    /// <summary>
    /// At 0 or above, added to Due at each firing, at most once per pass: Due 0.5 and Repeat 0.1 at
    /// time 1.0 gives 0.6, so it fires again next pass.
    /// </summary>
    public float Repeat;      // below 0: once
    public bool Cancelled;
}

/// <summary>Delayed calls by method name, on scaled time. Methods are resolved once per type and name.</summary>
internal sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Resolved = new();
    private readonly List<DelayedCall> _calls = new();
    /// <summary>
    /// Merged only after a pass; otherwise a method that re-adds itself with no delay would be
    /// reached again by the same loop, without end.
    /// </summary>
    private readonly List<DelayedCall> _adding = new();
    // finished calls are kept for reuse: a HUD flash asked for on every hit costs nothing once warmed up
    private readonly Stack<DelayedCall> _free = new();
    private bool _running;
    private readonly EngineHost _host;
    public DelayedCallScheduler(EngineHost host) { _host = host; }
    public int Count => _calls.Count + _adding.Count;

    public void Add(Behaviour owner, string name, float seconds, float repeat)
    {
        var m = Resolve(owner.GetType(), name);
        if (m == null)
        {
            _host.Log.Warning($"{owner}: no parameterless method '{name}' to invoke.");
            return;
        }
        var c = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        // Every field is set, since a reused record still carries old values, such as Cancelled. A
        // negative delay counts as 0.
        c.Owner = owner; c.Name = name; c.Method = m; c.Due = Time.time + MathF.Max(0, seconds); c.Repeat = repeat; c.Cancelled = false;
        (owner.DelayedCalls ??= new List<DelayedCall>()).Add(c);
        (_running ? _adding : _calls).Add(c);
    }

    /// <summary>
    /// Goes from the concrete type up through its bases, because GetMethod on a derived type
    /// doesn't return a base's private methods. A miss is cached as null too.
    /// </summary>
    private static Action<Behaviour>? Resolve(Type t, string name) => Resolved.GetOrAdd((t, name), static key =>
    {
        for (var type = key.Item1; type != null; type = type.BaseType)
        {
            var mi = type.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (mi != null && mi.ReturnType == typeof(void)) return b => mi.Invoke(b, null);
            if (mi != null && typeof(IEnumerator<Wait>).IsAssignableFrom(mi.ReturnType))
                return b => b.StartSequence((IEnumerator<Wait>)mi.Invoke(b, null)!, key.Item2);
        }
        return null;
    });

    public void RunDue()
    {
        _running = true;
        float now = Time.time;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed || now < c.Due) continue;
            // A single call is retired before it runs, so it stays finished even if the method
            // throws.
            if (c.Repeat < 0) { c.Cancelled = true; c.Owner.DelayedCalls?.Remove(c); }
            else c.Due += c.Repeat;
            // Reflection wraps what the method throws, so the inner exception is reported, and the
            // remaining calls still run.
            try { c.Method(c.Owner); }
            catch (TargetInvocationException ex) { _host.ReportError(ex.InnerException ?? ex, c.Owner, "Invoke " + c.Name); }
            catch (Exception ex) { _host.ReportError(ex, c.Owner, "Invoke " + c.Name); }
        }
        // compact, keeping finished calls for reuse (a cancelled call is in no owner's list any more)
        int keep = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed)
            {
                if (!c.Cancelled) c.Owner.DelayedCalls?.Remove(c);
                // Cleared so that a pooled record doesn't keep its owner alive.
                c.Owner = null!; c.Method = null!;
                _free.Push(c);
            }
            else _calls[keep++] = c;
        }
        _calls.RemoveRange(keep, _calls.Count - keep);
        _running = false;
        if (_adding.Count > 0) { _calls.AddRange(_adding); _adding.Clear(); }
    }

    /// <summary>
    /// Dropped records don't go to the pool, as owners' lists may still refer to them.
    /// </summary>
    public void Clear() { _calls.Clear(); _adding.Clear(); }
}
