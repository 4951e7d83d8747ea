using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>A ribbon through a list of points that always turns its face to the camera (route lines, lasers, tracers).</summary>
public class LineRenderer : Behaviour, IIndexed
{
    private Vector3[] _points = new Vector3[2];
    private int _count;
    int IIndexed.Slot { get; set; } = -1;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>Points are world positions; otherwise they are in the object's local space.</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    /// <summary>Ignores light and fog (a glowing laser); off draws it like the world around it.</summary>
    public bool unlit = true;

    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            for (int i = _count; i < n; i++) _points[i] = Vector3.Zero;
            _count = n;
        }
    }

    public float widthMultiplier { get => startWidth; set { startWidth = value; endWidth = value; } }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {_count} points.");
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {_count} points.");
        return _points[index];
    }

    /// <summary>Replaces the points with these (the count becomes their number).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_points);
    }
    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int i) => useWorldSpace ? _points[i] : transform.TransformPoint(_points[i]);

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t);

    public override void OnActivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Lines.Add(this); }
    public override void OnDeactivated() { if (EngineHost.HasCurrent) EngineHost.Current.GetSystem<RenderWorld>().Lines.Remove(this); }
}
