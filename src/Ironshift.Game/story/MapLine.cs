using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.story;

/// <summary>
/// The route line from the form in play to the mission's goal, along the walkable grid. A city path costs about
/// a millisecond, so it is searched again only every quarter second or after 2 m of travel (or a new goal);
/// between searches the first point follows the player each frame. The point list is reused.
/// </summary>
public class MapLine : Behaviour
{
    public const float SearchEvery = 0.25f, SearchAfterMoved = 2f;

    public LineRenderer? line;
    public SceneObject? target;

    private readonly List<Vector3> _corners = new(64);
    private Vector3[] _points = new Vector3[64];
    private SceneObject? _routedTo;
    private Vector3 _searchedFrom;
    private float _searchedAt = float.NegativeInfinity;

    /// <summary>How many path searches ran (tests and the benchmark read it).</summary>
    public int searches { get; private set; }

    public override void OnCreated() => line ??= GetComponent<LineRenderer>();

    public override void OnFrame()
    {
        if (line == null) return;
        if (!target.Exists()) { line.positionCount = 0; _routedTo = null; return; }
        var from = transform.position;
        bool due = target != _routedTo || Time.time - _searchedAt >= SearchEvery
                   || Vector3.DistanceSquared(from, _searchedFrom) >= SearchAfterMoved * SearchAfterMoved;
        if (due) Search(from);
        else if (line.positionCount > 0) line.SetPosition(0, from);
    }

    private void Search(Vector3 from)
    {
        _routedTo = target;
        _searchedFrom = from;
        _searchedAt = Time.time;
        searches++;
        NavMesh.CalculatePath(from, target!.transform.position, _corners);
        int n = _corners.Count;
        if (n > _points.Length) _points = new Vector3[Math.Max(n, _points.Length * 2)];
        for (int i = 0; i < n; i++) _points[i] = _corners[i] + new Vector3(0, 0.3f, 0);
        if (n > 0) _points[0] = from;
        line!.SetPositions(new ReadOnlySpan<Vector3>(_points, 0, n));
    }
}
