using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// What the street furniture's colliders cost: the settled open world frame (<see cref="OpenWorldDrive"/>) and its
/// physics step alone, with the furniture's cell colliders in the world ("solid") and with them taken out
/// ("none", the city as it was before). Both cases in one run give the ratio against its own baseline.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2), IterationCount(8), InvocationCount(120, 1)]
public class FurnitureFrameBenchmarks
{
    private EngineHost _host = null!;
    private PhysicsWorld _physics = null!;

    [Params("robot", "car", "spider")]
    public string Form = "robot";

    [Params("solid", "none")]
    public string Furniture = "solid";

    [IterationSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = Ironshift.Game.scenes.GameScenes.Create() });
        OpenWorldDrive.Begin(_host, Form);
        if (Furniture == "none") SceneObject.Find("City/Furniture")!.SetActive(false);
        for (int i = 0; i < 300; i++) Frame();
        OpenWorldDrive.CheckOnRoad(Form, 5f);
        _physics = PhysicsWorld.Current;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        OpenWorldDrive.CheckOnRoad(Form, -1f);
        OpenWorldDrive.End();
        _host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        OpenWorldDrive.Steer(Form);
        _host.RunFrame(1 / 60f);
    }

    /// <summary>One physics step of the same world (the physics share of a frame that steps).</summary>
    [Benchmark]
    public void PhysicsStep() => _physics.PhysicsStep(0.02f);
}
