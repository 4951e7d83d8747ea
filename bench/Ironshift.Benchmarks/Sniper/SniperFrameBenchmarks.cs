using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper;

namespace Ironshift.Benchmarks.Sniper;

/// <summary>
/// One headless frame of sniper mission 3 in its heaviest state: zoomed in, the alarm up, the three armed men at
/// their posts firing, return fire and the gunfire loop running. The player's health is topped up so the level
/// never ends while it is measured. Allocated bytes per frame should read 0.
/// </summary>
[MemoryDiagnoser]
public class SniperFrameBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = StartInPlay(rig: SniperRigChoice.Scope);
        Player_Controller.chaosNow = true;
        SceneObject.FindFirst<Player_Controller>()!.zoomSlide!.value = 12f;
        _host.RunFrames(60 * 12);   // the soldiers reach their posts, return fire and gunfire are going
    }

    /// <summary>A mission (3 unless said) with the DMR-25 in the given rig, through the intro and the briefing into play.</summary>
    internal static EngineHost StartInPlay(int rig, int mission = 3)
    {
        Loading.ResetProcessState();
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Progress.SetInt("currentmission", mission);
        Progress.SetInt("ingamesniper", 5);
        Progress.SetInt(SniperRigChoice.Key, rig);
        host.Start(GameScenes.SniperLevel);
        for (int i = 0; i < 900 && General.instance!.phase != LevelPhase.Briefing; i++) host.RunFrames(1);
        General.instance!.OnStartMission();
        for (int i = 0; i < 600 && General.instance.phase != LevelPhase.Play; i++) host.RunFrames(1);
        host.RunFrames(5);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ZoomedUnderFire()
    {
        General.instance!.health = 100f;
        _host.RunFrames(1);
    }
}
