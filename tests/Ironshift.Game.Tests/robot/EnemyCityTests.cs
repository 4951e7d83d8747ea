/*
 * Loads the whole "GamePlay" scene in an engine host and checks its soldiers, traffic and baked
 * navigation grid, then measures a fight with one squad. Start builds the host and its caller
 * disposes it, so each test or measured fight begins from a newly loaded scene. The fight is run
 * twice by the same helper, standing and strafing, and the two hit counts are compared. Lookups
 * such as SceneObject.Find, NavMesh.Grid and GameManager.instance are static, so they are only
 * used while a host is running.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>The city's soldiers and cars in the whole "GamePlay" scene, and how fair a fight with a squad is.</summary>
public class EnemyCityTests
{
    /// <summary>
    /// Two frames are run before the scene is handed over, so the callers look at objects that have
    /// already been through their first updates. The caller owns the host and must dispose it.
    /// </summary>
    private static EngineHost Start()
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void The_city_has_five_squads_one_leader_that_ends_the_level_and_cars_that_can_be_destroyed()
    {
        using var host = Start();
        // A squad is one child of "Enemies", with its soldiers anywhere below that child.
        var squads = SceneObject.Find("Enemies")!.transform.Children.Select(c => c.gameObject.GetComponentsInChildren<Enemy_Controller>()).ToArray();
        Assert.True(squads.Length >= 5);
        Assert.All(squads, s => Assert.InRange(s.Length, 4, 6));
        Assert.All(squads.SelectMany(s => s), e => Assert.True(e.OpenWorld));
        Assert.Single(squads.SelectMany(s => s), e => e.levelCompleted);
        Assert.Contains(squads.SelectMany(s => s), e => e.E_B == E_Behave.Walk);
        Assert.Contains(squads.SelectMany(s => s), e => e.E_B == E_Behave.Idle);
        var cars = SceneObject.FindAllWithTag("TrafficCar");
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<CarDamage>()));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_baked_grid_keeps_soldiers_off_roofs_and_out_of_the_river()
    {
        using var host = Start();
        var grid = NavMesh.Grid!;
        // a low building, so that a street is within the sample's 25 units of its roof
        var low = SceneObject.Find("City/Buildings")!.transform.Children
            .Select(b => b.Find("Body")).First(b => b != null && b.localScale.Y < 14f)!;
        // The body's vertical scale is taken as the building's height, so this point is on top of
        // it.
        var roof = low.parent!.position + new Vector3(0, low.localScale.Y, 0);
        bool Walkable(Vector3 p) { var (x, z) = grid.CellOf(p); return grid.IsWalkable(x, z); }
        Assert.False(Walkable(roof));
        // Halfway between the two banks, at an x away from the bridge that is checked below.
        Assert.False(Walkable(new Vector3(20f, 0, (GamePlayCity.RiverSouth + GamePlayCity.RiverNorth) / 2f)));
        Assert.True(Walkable(new Vector3(0f, 0, 0f)));
        Assert.True(Walkable(new Vector3(GamePlayCity.BridgesX[0], 0, 90f)));          // the bridges cross it
        // Sampling from just above the roof must fall to the street: the result has to lie at
        // ground height, not on the roof.
        Assert.True(NavMesh.SamplePosition(roof + new Vector3(0, 0.5f, 0), out var below, 25f));
        Assert.InRange(below.Y, -0.01f, 0.2f);
        var corners = new List<Vector3>();
        // A complete path from the origin shows that the sampled spot is joined to the streets and
        // is no closed-in patch.
        Assert.Equal(NavPathStatus.PathComplete, NavMesh.CalculatePath(new Vector3(0, 0, 0), below, corners));
    }

    /// <summary>Hits the robot takes in <paramref name="seconds"/> 22 m in front of the north squad (five soldiers).</summary>
    private static float HitsBeforeTheSquad(float seconds, bool strafe, out bool alive)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        gm.playerHealth = 10000f;                      // count the hits the whole time, never die of them
        var robot = gm._robotPlayer;
        robot.transform.SetPositionAndRotation(new Vector3(0, 0.05f, 46f), Quaternion.Identity);
        host.RunFrames(5);
        // NaN means the robot has not yet lost a normal life's worth of health.
        float t0 = Time.time, died = float.NaN;
        int frame = 0;
        while (Time.time - t0 < seconds)
        {
            // The direction flips every 45 frames: 0 to 44 go right, 45 to 89 left, and so on.
            if (strafe) Input.SetVirtualAxis("Horizontal", (frame / 45) % 2 == 0 ? 1f : -1f);
            host.RunFrames(1);
            frame++;
            // Health starts at 10000, so the moment 100 points are gone is when a robot with
            // ordinary health would have died.
            if (float.IsNaN(died) && 10000f - gm.playerHealth >= 100f) died = Time.time - t0;
        }
        // The virtual axis is static and would otherwise still be pushed when the next run starts.
        Input.SetVirtualAxis("Horizontal", 0f);
        alive = float.IsNaN(died);
        Assert.Empty(host.Errors);
        // Lost health divided by the damage of one bullet gives the hits.
        return (10000f - gm.playerHealth) / Bullet.PlayerDamage;
    }

    [Fact]
    public void A_robot_standing_before_a_squad_of_five_lasts_twenty_seconds_and_strafing_halves_the_hits()
    {
        float standing = HitsBeforeTheSquad(20f, strafe: false, out bool survived);
        Assert.True(survived, $"{standing} hits in 20 s: dead before twenty seconds");
        // The lower bound keeps the test from passing with a squad that barely shoots, which would
        // also make the strafing comparison meaningless.
        Assert.True(standing > 10f, $"only {standing} hits in 20 s: the squad hardly fights");
        float strafing = HitsBeforeTheSquad(20f, strafe: true, out _);
        Assert.True(strafing < standing / 2f, $"strafing took {strafing} hits, standing {standing}");
    }
}
