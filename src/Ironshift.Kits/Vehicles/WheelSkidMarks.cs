using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.Vehicles;

/// <summary>
/// Dark marks a sliding wheel leaves on the ground. Sits on a wheel collider's object; the vehicle switches
/// <see cref="emitting"/> on while the wheel slides. Marks are a small ring of ribbons made once: the oldest
/// is reused, so a long drift costs nothing per frame but moving points. They are made before the first frame.
/// </summary>
public sealed class WheelSkidMarks : Behaviour
{
    public bool emitting;
    public float width = 0.18f;
    public Color color = new(0.08f, 0.08f, 0.08f, 0.85f);
    /// <summary>Distance the wheel travels between two points of a mark.</summary>
    public float pointSpacing = 0.35f;
    public int pointsPerMark = 48;
    public int marks = 6;

    private WheelCollider? _wheel;
    private LineRenderer[] _ribbons = Array.Empty<LineRenderer>();
    private SceneObject? _holder;
    private int _current = -1;
    private Vector3 _last;
    private bool _drawing;

    public override void OnCreated() => _wheel = GetComponent<WheelCollider>();

    // made before the first frame: a street of cars that start to slide together would otherwise build
    // their ribbons (objects and point arrays) all in one frame of play
    public override void OnFirstFrame() => EnsureRibbons();

    public override void OnDestroyed() { if (_holder.Exists()) Destroy(_holder); }

    private void EnsureRibbons()
    {
        if (_ribbons.Length > 0) return;
        // Marks stay where they were laid: they live at the scene's root, not under the moving car.
        _holder = new SceneObject(gameObject.name + " skid marks");
        _ribbons = new LineRenderer[Math.Max(1, marks)];
        for (int i = 0; i < _ribbons.Length; i++)
        {
            var o = new SceneObject("mark " + i, _holder);
            var lr = o.AddComponent<LineRenderer>();
            lr.useWorldSpace = true;
            lr.unlit = false;
            lr.widthMultiplier = width;
            lr.startColor = color; lr.endColor = color;
            lr.positionCount = Math.Max(2, pointsPerMark);   // room for a whole mark, so laying one allocates nothing
            lr.positionCount = 0;
            _ribbons[i] = lr;
        }
    }

    public override void OnPhysicsStep()
    {
        if (_wheel == null) return;
        if (!emitting || !_wheel.enabled || !_wheel.GetGroundHit(out var hit)) { _drawing = false; return; }
        EnsureRibbons();
        var p = hit.point + hit.normal * 0.02f;
        if (!_drawing)
        {
            _current = (_current + 1) % _ribbons.Length;
            var lr = _ribbons[_current];
            lr.positionCount = 2;
            lr.SetPosition(0, p); lr.SetPosition(1, p);
            _last = p;
            _drawing = true;
            return;
        }
        var line = _ribbons[_current];
        line.SetPosition(line.positionCount - 1, p);
        if (Vector3.DistanceSquared(p, _last) < pointSpacing * pointSpacing) return;
        _last = p;
        if (line.positionCount >= pointsPerMark) { _drawing = false; return; }
        line.positionCount++;
        line.SetPosition(line.positionCount - 1, p);
    }
}
