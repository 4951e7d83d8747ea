namespace Ironshift.Engine;

/// <summary>Handle of an asynchronous scene load: progress rises over several frames, then the scene swaps in.</summary>
public sealed class SceneLoad
{
    internal readonly SceneEntry Entry;
    internal int FramesLeft;
    internal readonly int FramesTotal;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>When false the load stops at 0.9 and waits; set it true to let the scene in.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public string SceneName => Entry.Name;

    internal SceneLoad(SceneEntry entry, int frames) { Entry = entry; FramesLeft = frames; FramesTotal = frames; }
}

/// <summary>Raised when a scene that the catalogue lists is loaded before it has been built.</summary>
public sealed class SceneNotBuiltException(string name) : Exception($"Scene '{name}' is coming soon.")
{
    public string SceneName { get; } = name;
}
