using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.scenes;
using Ironshift.Game.story;
using Ironshift.Kits.Brawler;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Benchmarks.SideModes;

/// <summary>
/// One frame of a side mode in play: the chase race with all four cars driving (the player's on a route driver)
/// and the wrestling arena at its biggest wave, four opponents round the player (who cannot be beaten, so the
/// fight never ends), and the shooting challenge with all ten targets up (the second wave shown at once), the
/// clock running and the rig zoomed on the walkers. Each iteration is 600 frames; a race whose leader nears the finish starts again between
/// iterations. Allocated bytes per frame should read 0.
/// </summary>
[MemoryDiagnoser]
public class SideModeFrameBenchmarks
{
    private EngineHost _host = null!;

    [Params("race", "arena", "challenge")]
    public string Mode = "race";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        Begin();
    }

    private void Begin()
    {
        if (Mode == "race") StartRace(); else if (Mode == "arena") StartArena(); else StartChallenge();
    }

    private void StartRace()
    {
        _host.Start(RacingModeScene.Name);
        _host.RunFrames(2);
        racingModeManager.instance!.skipOpening();
        _host.RunFrames(2);
        var car = SceneObject.Find("PlayerCar")!;
        var driver = car.AddComponent<CarWaypointDriver>();
        driver.route = RacingModeScene.LaneRoute("PlayerRoute", RacingModeScene.PlayerSlot.lane, RacingModeScene.PlayerSlot.distance);
        driver.loop = false;
        car.GetComponent<TrafficVehicle>()!.status = VehicleStatus.AI;
        _host.RunFrames(300);
    }

    private void StartArena()
    {
        _host.Start(WrestlingArenaScene.Name);
        var player = SceneObject.Find("Player")!.GetComponent<Fighter>()!;
        player.maxHealth = player.health = 1e9f;
        var waves = SceneObject.FindFirst<EnemyWaves>()!;
        _host.RunFrames(150);
        // knock the first two waves out to reach the four-man wave
        while (waves.currentWave < WrestlingArenaScene.WaveKinds.Length - 1)
        {
            foreach (var e in waves.alive.ToList()) e.TakeHit(player, 1e6f, false);
            _host.RunFrames(60);
        }
        _host.RunFrames(600);
    }

    private void StartChallenge()
    {
        _host.Start(RfpsTestScene.Name);
        _host.RunFrames(2);
        SceneObject.FindFirst<Ironshift.Kits.Cinematics.CutSceneTimeline>()!.Skip();
        _host.RunFrames(2);
        foreach (var t in shootingModeManager.instance!.secondHalfEnemies) t!.SetActive(true);
        var clock = SceneObject.FindFirst<ChallengeClock>()!;
        clock.timeRemaining = 1e7f;   // counting, never up
        Ironshift.Game.sniper.SniperAutomation.Aim("Walker1", false);
        Input.SetVirtualAxis(Ironshift.Game.sniper.InputControlSniperShooter.LeftTrigger, 1f);
        _host.RunFrames(600);
    }

    [IterationSetup]
    public void Check()
    {
        if (Mode != "race") return;
        var line = SceneObject.Find("raceModeTrigger")!.transform.position;
        var lead = SceneObject.Find("AI_Car1")!.transform.position;
        if (Vector3.Distance(line, lead) < 700f) StartRace();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = 600)]
    [InvocationCount(1)]
    public void Frame() => _host.RunFrames(600);
}
