using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A factory for an object tree. Spawning builds a fresh tree; nothing is cloned.</summary>
public sealed class ObjectTemplate
{
    public string name { get; }
    private readonly Func<SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject> build) { this.name = name; _build = build; }

    /// <summary>Builds the tree, names its root "<name>(Clone)", places it and then brings it to life.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var host = EngineHost.Current;
        var root = host.BuildStaged(_build);
        root.name = name + "(Clone)";
        host.Unstage(root, parent, position, rotation);
        return root;
    }
    public SceneObject Spawn() => Spawn(Vector3.Zero, Quaternion.Identity);

    public override string ToString() => name;
}
