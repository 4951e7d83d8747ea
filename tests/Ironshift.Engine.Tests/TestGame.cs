/*
 * Gives the engine tests a running game built from callbacks, a fresh folder for files, and a
 * behaviour that writes down the hooks it receives. Start puts the callbacks into a scene
 * catalogue, creates a host over it and starts the first scene, so objects are made inside a build
 * callback as in a real scene.
 */
using Ironshift.Engine;

namespace Ironshift.Engine.Tests;

/// <summary>A running game over a small catalogue of scenes built by the test.</summary>
internal static class TestGame
{
    public static EngineHost Start(Action build, string? storeFolder = null, params (string name, Action build)[] more)
    {
        var cat = new SceneCatalogue().Add(0, "Test", build);
        // The first scene has index 0, so the extra ones follow from 1 in the order given; they
        // can be loaded by name later.
        for (int i = 0; i < more.Length; i++) cat.Add(i + 1, more[i].name, more[i].build);
        var host = new EngineHost(new HostOptions { Catalogue = cat, StoreFolder = storeFolder });
        host.Start("Test");
        return host;
    }

    public static string TempFolder()
    {
        // A new GUID for each call keeps tests that run side by side out of each other's files.
        var d = Path.Combine(Path.GetTempPath(), "ironshift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Has to be set before the first hook arrives, since Note adds to it without a null check.
    /// Several recorders can share one list, which then shows the order of hooks across objects,
    /// told apart by Id.
    /// </summary>
    public List<string> Journal = null!;
    public string Id = "";
    protected void Note(string what) => Journal.Add(Id + "." + what);
    public override void OnCreated() => Note("created");
    public override void OnActivated() => Note("activated");
    public override void OnDeactivated() => Note("deactivated");
    public override void OnFirstFrame() => Note("first");
    public override void OnFrame() => Note("frame");
    public override void OnPhysicsStep() => Note("physics");
    public override void OnAfterFrame() => Note("after");
    public override void OnDestroyed() => Note("destroyed");
}
