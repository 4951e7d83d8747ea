using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.Menus;

/// <summary>
/// One headless frame of each sniper screen of the campaign's list and armories, in steady state after 300
/// frames: "MissionList" (the menu with its list open, missions 1–5 open), "Station" (the train yard, its lock
/// rule running every frame), "Armory" (the list armory resting on rifle 1), "Barracks" (the showroom with the
/// strip resting, its strip bodies in the physics world) and "Upgrades" (the showroom's upgrade panel open).
/// </summary>
[MemoryDiagnoser]
public class SniperScreensFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("MissionList", "Station", "Armory", "Barracks", "Upgrades")]
    public string Screen = "Station";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), ClockStart = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc) });
        Progress.SetInt("FirstTime", -1);
        Progress.SetInt("init", 1);
        Progress.SetInt("xplevel", 2);
        Progress.SetInt("selectedregion", 1);
        for (int m = 1; m <= 5; m++) Progress.SetInt("mission" + m, 1);
        _host.Start(Screen switch
        {
            "MissionList" => GameScenes.SniperMenu,
            "Upgrades" => GameScenes.Barracks,
            _ => Screen,
        });
        _host.RunFrames(2);
        if (Screen == "MissionList") Press("PlayFunction");
        if (Screen == "Upgrades") Press("UpgradesButton");
        _host.RunFrames(300);
    }

    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.Press();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);
}
