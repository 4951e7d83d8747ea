/*
 * Turns the name in an animation event into calls on the behaviours that share the owner's game
 * object. Fire looks the name up in the per-object cache and, on a miss, has Bind pick at most one
 * method per behaviour and make a typed delegate for it. Bind takes its candidates from MethodsOf,
 * whose reflection results sit in a static cache shared by all objects. An empty result is cached
 * too, so a name without receivers is not searched again until Refresh clears the bindings.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Engine.Animation;

/// <summary>
/// Delivers clip events of one animated object to the behaviours on it. Methods are found by name once per
/// type, bound to each receiver once on the first call, and called without allocating afterwards. A method
/// may take no argument or one string, int or float; an event nobody receives is reported once.
/// </summary>
internal sealed class AnimationEventReceivers
{
    /// <summary>
    /// Shared by all instances and keyed by type and method name, so a second object with the same
    /// behaviours skips the reflection and only makes its own delegates.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> MethodsByType = new();
    private readonly Component _owner;
    private readonly Dictionary<string, Receiver[]> _bound = new();
    /// <summary>
    /// Names already warned about. Refresh leaves this set alone, so a name that is searched again
    /// and still finds nothing stays quiet.
    /// </summary>
    private readonly HashSet<string> _reported = new();

    /// <summary>Forgets the bound receivers, so behaviours added since are found on the next event.</summary>
    public void Refresh() => _bound.Clear();

    /// <summary>
    /// One behaviour with its bound method. Bind sets exactly one of the four delegates, and Fire
    /// tests them in order to learn which argument to pass.
    /// </summary>
    private readonly struct Receiver
    {
        public readonly Behaviour Target;
        public readonly Action? Plain;
        public readonly Action<string>? WithString;
        public readonly Action<int>? WithInt;
        public readonly Action<float>? WithFloat;
        public Receiver(Behaviour target, Action? a, Action<string>? s, Action<int>? i, Action<float>? f)
        { Target = target; Plain = a; WithString = s; WithInt = i; WithFloat = f; }
    }

    public AnimationEventReceivers(Component owner) { _owner = owner; }

    public void Fire(AnimationEvent e)
    {
        if (!_bound.TryGetValue(e.functionName, out var receivers))
        {
            // Stored even when empty, which is what keeps the search from running again on the
            // next event of this name.
            receivers = Bind(e.functionName);
            _bound[e.functionName] = receivers;
        }
        if (receivers.Length == 0)
        {
            if (_reported.Add(e.functionName))
                EngineHost.Current.Log.Warning($"Animation event '{e.functionName}' on {_owner.transform.Path} has no receiver.");
            return;
        }
        var host = EngineHost.Current;
        foreach (var r in receivers)
        {
            // The cached bindings can outlive a behaviour, and an earlier receiver of this same
            // event may have destroyed a later one.
            if (r.Target.IsDestroyed) continue;
            // Caught per receiver, so one that throws is reported and the others still get the
            // event.
            try
            {
                // The method's parameter decides what is passed, and numbers convert: a float
                // event of 2.7 reaches an int method as 2, and an int event of 3 reaches a float
                // method as 3.
                if (r.Plain != null) r.Plain();
                else if (r.WithString != null) r.WithString(e.stringParameter);
                else if (r.WithInt != null) r.WithInt(e.argument == EventArgument.Float ? (int)e.floatParameter : e.intParameter);
                else r.WithFloat?.Invoke(e.argument == EventArgument.Int ? e.intParameter : e.floatParameter);
            }
            catch (Exception ex) { host.ReportError(ex, r.Target, $"animation event {e.functionName}"); }
        }
    }

    private Receiver[] Bind(string name)
    {
        var list = new List<Receiver>();
        foreach (var b in _owner.gameObject.GetComponents<Behaviour>())
        {
            // The first candidate is bound and the loop left, so a behaviour with several fitting
            // overloads is called once per event.
            foreach (var m in MethodsOf(b.GetType(), name))
            {
                var ps = m.GetParameters();
                if (ps.Length == 0) { list.Add(new Receiver(b, m.CreateDelegate<Action>(b), null, null, null)); break; }
                var pt = ps[0].ParameterType;
                if (pt == typeof(string)) { list.Add(new Receiver(b, null, m.CreateDelegate<Action<string>>(b), null, null)); break; }
                if (pt == typeof(int)) { list.Add(new Receiver(b, null, null, m.CreateDelegate<Action<int>>(b), null)); break; }
                if (pt == typeof(float)) { list.Add(new Receiver(b, null, null, null, m.CreateDelegate<Action<float>>(b))); break; }
            }
        }
        return list.ToArray();
    }

    private static MethodInfo[] MethodsOf(Type t, string name) => MethodsByType.GetOrAdd((t, name), static key =>
    {
        var found = new List<MethodInfo>();
        // Walks from the concrete type up and stops before Behaviour, so methods declared there or
        // higher cannot be called by an event. DeclaredOnly at each level also finds private
        // methods of base classes, which a single query on the derived type would miss.
        for (var type = key.Item1; type != null && type != typeof(Behaviour); type = type.BaseType)
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Only void, non-generic methods with a parameter list that one of Receiver's
                // delegates can hold get through, so CreateDelegate in Bind has a matching
                // signature.
                if (m.Name != key.Item2 || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float)))
                    found.Add(m);
            }
        // a method without arguments first, as the editor would pick it
        found.Sort(static (a, b) => a.GetParameters().Length.CompareTo(b.GetParameters().Length));
        return found.ToArray();
    });
}
