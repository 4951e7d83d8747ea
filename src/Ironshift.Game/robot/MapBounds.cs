using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Services;

namespace Ironshift.Game.robot;

/// <summary>
/// Keeps the form in play on the map. The walls at the edge hold what runs into them; this catches what gets
/// past them (a fast body through a wall, a flyer over it): a form just beyond the edge is held on it, one far
/// outside or fallen below the world is put back where it last stood safely, with a log line.
/// </summary>
public class MapBounds : Behaviour
{
    /// <summary>The form in play is watched when there is a director; otherwise <see cref="target"/>.</summary>
    public GameManager? director;
    public SceneObject? target;
    /// <summary>The map's corners on x and z.</summary>
    public Vector2 min = new(-150f, -150f), max = new(150f, 150f);
    /// <summary>How far past the edge a form is held on it; beyond that it is put back.</summary>
    public float holdDepth = 10f;
    /// <summary>Below this height a form has fallen out of the world.</summary>
    public float floor = -20f;
    /// <summary>A place counts as safe above this height (not in the river, not falling).</summary>
    public float safeHeight = -0.5f;
    public float safeEvery = 0.5f;

    private Vector3 _lastSafe;
    private bool _hasSafe;
    private float _sinceSafe;
    private SceneObject? _watched;

    private SceneObject? Watched => director != null ? director.activePlayer : target;

    public override void OnPhysicsStep()
    {
        var form = Watched;
        if (!form.Exists() || !form!.activeInHierarchy) return;
        if (form != _watched) { _watched = form; _sinceSafe = safeEvery; }
        var t = form.transform;
        var p = t.position;
        if (!float.IsFinite(p.X + p.Y + p.Z) || p.Y < floor || Beyond(p) > holdDepth) { PutBack(form, p); return; }
        if (Beyond(p) > 0f) { Hold(form, p); return; }
        _sinceSafe += Time.fixedDeltaTime;
        if (p.Y > safeHeight && _sinceSafe >= safeEvery)
        {
            _sinceSafe = 0f;
            _lastSafe = p;
            _hasSafe = true;
        }
    }

    private float Beyond(Vector3 p)
        => MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), MathF.Max(min.Y - p.Z, p.Z - max.Y));

    // On the edge: back inside it, with the outward part of its motion taken away.
    private void Hold(SceneObject form, Vector3 p)
    {
        var inside = new Vector3(Math.Clamp(p.X, min.X, max.X), p.Y, Math.Clamp(p.Z, min.Y, max.Y));
        form.transform.position = inside;
        var body = form.GetComponent<Rigidbody>();
        if (body == null || body.isKinematic) return;
        var v = body.velocity;
        if ((p.X > max.X && v.X > 0) || (p.X < min.X && v.X < 0)) v.X = 0;
        if ((p.Z > max.Y && v.Z > 0) || (p.Z < min.Y && v.Z < 0)) v.Z = 0;
        body.velocity = v;
    }

    private void PutBack(SceneObject form, Vector3 p)
    {
        var from = _hasSafe ? _lastSafe : new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
        var spot = SafeGround.Find(from, form.transform, out var ground) ? ground + Vector3.UnitY : from;
        SafeGround.Place(form, spot);
        Debug.Log($"{form.name} was found off the map at {p}; put back at {spot}.");
    }
}
