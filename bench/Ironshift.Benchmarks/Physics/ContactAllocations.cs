using System.Reflection;
using Ironshift.Benchmarks.Mech;
using Ironshift.Engine.Physics;
using Ironshift.Benchmarks.Vehicles;

namespace Ironshift.Benchmarks.Physics;

/// <summary>
/// Bytes each headless frame allocates while bodies meet and part: the mech arena's fight (seven mechs walking
/// into each other) and the traffic scene from its load (the bikes' first steps). Prints every frame that
/// allocated, and the types the runtime's allocation ticks saw:
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --contact-alloc mech 3000
///   dotnet run -c Release --project bench/Ironshift.Benchmarks -- --contact-alloc traffic 600
/// Add --growth to list, on each allocating frame, which of Jitter2's tables grew (capacities, else counts).
/// </summary>
public static class ContactAllocations
{
    public static int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "mech";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        using var probe = new AllocationProbe();
        Action frame; Action cleanup;
        if (scene == "traffic")
        {
            var t = new TrafficFrameBenchmarks { State = "after load" };
            t.Setup();
            frame = t.TwentyCarsFiveBikes; cleanup = t.Cleanup;
        }
        else
        {
            var m = new MechArenaFrameBenchmarks();
            m.Setup();
            Console.WriteLine($"{m.Mechs} mechs");
            frame = m.Frame; cleanup = m.Cleanup;
        }
        probe._on = true;
        bool growth = args.Contains("--growth");
        var sizes = growth ? Sizes() : null;
        long total = 0; int allocating = 0;
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            total += b;
            if (b == 0) continue;
            allocating++;
            if (allocating <= 40) Console.WriteLine($"frame {f}: {b} B");
            if (sizes != null)
            {
                var now = Sizes();
                foreach (var (k, v) in now)
                    if (!sizes.TryGetValue(k, out int old) || old != v) Console.WriteLine($"    {k}: {(sizes.ContainsKey(k) ? old : -1)} -> {v}");
                sizes = now;
            }
        }
        probe._on = false;
        Console.WriteLine($"{scene}: {frames} frames, {allocating} allocated, {total} B in all, {total / (double)frames:0.00} B per frame");
        foreach (var (type, n) in probe._ticks.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"{n,6}  {type}");
        cleanup();
        return 0;
    }

    // --growth: which of Jitter2's own tables grew on an allocating frame (their capacities, read by reflection)
    private static Dictionary<string, int> Sizes()
    {
        var d = new Dictionary<string, int>();
        var w = PhysicsWorld.Current.World;
        Capacities("world", w, d);
        Capacities("tree", w.DynamicTree, d);
        foreach (var body in w.RigidBodies) Capacities("body", body, d, sum: true);
        return d;
    }

    private static void Capacities(string prefix, object o, Dictionary<string, int> into, bool sum = false)
    {
        for (var t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.FieldType.IsValueType) continue;
            var v = f.GetValue(o);
            if (v == null) continue;
            int cap;
            var ensure = v.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) });
            if (ensure != null && ensure.ReturnType == typeof(int)) cap = (int)ensure.Invoke(v, new object[] { 0 })!;
            else if (v is Array a) cap = a.Length;
            else if (v.GetType().GetProperty("Capacity")?.GetValue(v) is int c) cap = c;
            else if (v.GetType().GetProperty("Count")?.GetValue(v) is int n) cap = n;
            else continue;
            string key = prefix + "." + f.Name;
            into[key] = sum ? into.GetValueOrDefault(key) + cap : cap;
        }
    }
}
