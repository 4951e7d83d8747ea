namespace Ironshift.Engine;

/// <summary>The root objects of one loaded scene.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    public string name { get; }
    public int buildIndex { get; }
    /// <summary>False while the builder runs: objects made then are created when the scene goes live.</summary>
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Makes the scene live: every root is activated (and its behaviours created) in order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        // a copy: an object going live may move itself out of the scene (kept across scene loads)
        foreach (var root in _roots.ToArray()) root.RefreshHierarchy();
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
