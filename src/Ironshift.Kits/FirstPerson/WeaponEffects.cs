using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// Shot effects the weapons ask for: tracers (a short bright streak that runs out along the shot and fades)
/// and impacts (sparks and a pooled decal at the hit point). Everything is built once and reused.
/// </summary>
public class WeaponEffects : Behaviour
{
    public ObjectPool? pool;
    /// <summary>Pool entry of the bullet-hole decals (−1: none).</summary>
    public int decalPoolIndex = -1;
    public float decalLife = 20f;
    public ParticleSystem? sparks;
    public int sparkCount = 10;
    public float tracerSpeed = 600f, tracerLength = 9f, tracerWidth = 0.05f;
    public Color tracerColor = new(1f, 0.85f, 0.5f, 0.9f);
    public int tracerCount = 6;

    private sealed class Tracer { public LineRenderer line = null!; public Vector3 from, dir; public float travelled, distance, length; public bool live; }
    private Tracer[] _tracers = Array.Empty<Tracer>();
    private int _next;

    public int LiveTracers { get { int n = 0; foreach (var t in _tracers) if (t.live) n++; return n; } }

    public override void OnCreated()
    {
        _tracers = new Tracer[tracerCount];
        for (int i = 0; i < tracerCount; i++)
        {
            var o = new SceneObject("Tracer" + i, gameObject);
            var l = o.AddComponent<LineRenderer>();
            l.positionCount = 2;
            l.widthMultiplier = tracerWidth;
            l.startColor = tracerColor; l.endColor = tracerColor.WithAlpha(0f);
            l.enabled = false;
            _tracers[i] = new Tracer { line = l };
        }
    }

    /// <summary>A tracer from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/> units.</summary>
    public void EmitTracer(Vector3 direction, Vector3 origin, float distance)
    {
        if (_tracers.Length == 0 || distance <= 0f || direction.LengthSquared() < 1e-8f) return;
        var t = _tracers[_next];
        _next = (_next + 1) % _tracers.Length;
        t.from = origin; t.dir = Vector3.Normalize(direction); t.distance = distance; t.travelled = 0f; t.length = tracerLength; t.live = true;
        t.line.enabled = true;
        Place(t);
    }

    /// <summary>Sparks and a bullet hole on a surface; the hole sticks to what was hit.</summary>
    public void Impact(Vector3 point, Vector3 normal, Transform? surface)
    {
        if (sparks != null)
        {
            sparks.transform.position = point + normal * 0.02f;
            sparks.transform.rotation = VectorMath.LookRotation(normal);
            sparks.Emit(sparkCount);
        }
        if (pool != null && decalPoolIndex >= 0)
        {
            var d = pool.SpawnPooledObject(decalPoolIndex, point + normal * 0.01f, VectorMath.LookRotation(-normal));
            if (d == null) return;
            if (surface != null) d.transform.SetParent(surface, keepWorldPose: true);
            d.StartLife(decalLife);
        }
    }

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        foreach (var t in _tracers)
        {
            if (!t.live) continue;
            t.travelled += tracerSpeed * dt;
            if (t.travelled - t.length >= t.distance) { t.live = false; t.line.enabled = false; continue; }
            Place(t);
        }
    }

    private static void Place(Tracer t)
    {
        float head = MathF.Min(t.distance, t.travelled + 0.5f), tail = MathF.Max(0f, t.travelled - t.length);
        t.line.SetPosition(0, t.from + t.dir * head);
        t.line.SetPosition(1, t.from + t.dir * tail);
    }
}
