using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.mech;
using Ironshift.Game.scenes;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Benchmarks.Mech;

/// <summary>
/// One headless frame of "MechMode" while seven mechs fight (the player firing its autocannon and turning,
/// two friends, four enemies: walking, aiming, bursts, rockets, tracers and impacts, radar, HUD read-outs).
/// Parts take no damage for the run, so the same seven keep fighting and the frame stays in its steady
/// state (no wrecks, no respawns, no spawns); allocated bytes per frame should read 0.
/// </summary>
[MemoryDiagnoser]
public class MechArenaFrameBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        _host.Start(MechModeScene.Name);
        macRobotAI.instance!.timeRemaining = 3590f;   // long enough for the run (the clock's texts are made at the start)
        _host.RunFrames(2);
        _host.RunFrames(240);   // friends and enemies are in play and closing in
        foreach (var part in SceneObject.FindAll<Damageable>()) part.damageable = false;
        AIContoller.instance!.maxVehicles = AIContoller.instance.currentVehicles;
        Input.SetVirtualKey(Key.B, true);
        Input.SetVirtualAxis("Look X", 0.3f);
        _host.RunFrames(600);   // the fight is on; pools and paths have warmed up
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>How many mechs are fighting (checked once by the run, reported in docs).</summary>
    public int Mechs => SceneObject.FindAll<Vehicle>().Length;

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
