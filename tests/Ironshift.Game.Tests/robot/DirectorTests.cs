/*
 * Checks the GameManager's two main jobs: taking health down to the death sequence, and switching
 * the player between robot, car, bike, dragon and spider. Each test starts an OpenWorldFixture and
 * calls the manager directly or through a water collision, then runs frames, because deaths and
 * switches finish over time. In a switch the argument 0 leaves the robot for the form and 1
 * returns to it. Position, heading, HUD, cameras and the aiVehicle anchor must move along with the
 * active player.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;

namespace Ironshift.Game.Tests.robot;

public class DirectorTests
{
    [Fact]
    public void One_enemy_bullet_on_full_health_leaves_the_bar_at_98_percent()
    {
        using var f = OpenWorldFixture.Start();
        f.Gm.ReducePlayerHealth(2f);
        Assert.Equal(98f, f.Gm.playerHealth);
        Assert.Equal(0.98f, f.Gm.HealthFill.fillAmount, 4);
        Assert.True(f.Hud.damageSprite.activeSelf);
        f.Seconds(0.25f);
        Assert.False(f.Hud.damageSprite.activeSelf);
        // The flag reads the other way round from its name: it is true while no death has begun
        // and turns false with the first one.
        Assert.True(f.Gm.deadOnce);
    }

    [Theory]
    [InlineData(100f, 100f, true)]     // exactly 0 is death
    [InlineData(100f, 99.5f, false)]
    [InlineData(500f, 500f, true)]     // water kills any health up to 500
    [InlineData(37f, 500f, true)]
    public void Health_at_or_below_zero_starts_the_death_sequence_once(float maxHealth, float damage, bool dies)
    {
        using var f = OpenWorldFixture.Start(maxHealth: maxHealth);
        f.Gm.ReducePlayerHealth(damage);
        Assert.Equal(dies, f.Gm.gameOver);
        Assert.Equal(!dies, f.Gm.deadOnce);
        if (dies) f.Gm.ReducePlayerHealth(damage);   // more damage after death: no second sequence
        // Long enough for the failure event, which is logged about two seconds after death. A
        // second death sequence would show up as a second event.
        f.Seconds(2.5f);
        Assert.Equal(dies ? 1 : 0, f.Host.Analytics.Events.Count(e => e.Name.StartsWith("LevelFailed")));
    }

    [Fact]
    public void Water_kills_shows_the_failure_after_a_fifth_of_a_second_and_the_result_after_two()
    {
        using var f = OpenWorldFixture.Start(() => Progress.SetInt("CurrentLevel", 5));
        // The whole store is compared at the end, so a death that wrote any progress would fail
        // the test.
        var before = f.Host.Store.Entries.ToDictionary(e => e.Key, e => e.Value);
        var water = new SceneObject("Water").AddComponent<WaterMover>();
        f.Frames(1);

        // The collision is handed in directly, so the result does not depend on the robot moving
        // into the water.
        water.OnCollisionEnter(new Collision(f.RobotBody, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        Assert.True(f.Gm.gameOver);
        Assert.True(f.Hud.deathSfx!.activeSelf);
        // Checks lie on both sides of each moment: 0.15 and 0.25 s around the failure message,
        // then 1.85 and 2.05 s around the result screen.
        f.Seconds(0.15f);
        Assert.False(f.Hud.mission_failed_message.activeSelf);
        f.Seconds(0.1f);
        Assert.True(f.Hud.mission_failed_message.activeSelf);
        f.Seconds(1.6f);
        Assert.False(f.Hud.gameLoseScreen.activeSelf);
        Assert.Empty(f.Host.Analytics.Events);
        f.Seconds(0.2f);
        Assert.True(f.Hud.gameLoseScreen.activeSelf);
        Assert.False(f.Gm._robotPlayer.activeSelf);
        Assert.True(f.Hud.Lose_Bg!.activeSelf);
        Assert.False(f.Hud.GamePlay_Bg!.activeSelf);
        Assert.Equal("LevelFailed5", Assert.Single(f.Host.Analytics.Events).Name);
        Assert.Equal(before, f.Host.Store.Entries.ToDictionary(e => e.Key, e => e.Value));
    }

    /// <summary>
    /// The height belongs to the form being left: 1 after car or bike, 0 after dragon or spider.
    /// </summary>
    public static TheoryData<string, float> Returns => new()
    {
        { "car", 1f }, { "bike", 1f }, { "dragon", 0f }, { "spider", 0f },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Each_return_to_the_robot_places_it_at_its_height_where_the_form_stood(string form, float height)
    {
        using var f = OpenWorldFixture.Start();
        var gm = f.Gm;
        gm._robotPlayer.transform.position = new Vector3(10, 0.5f, 20);
        Switch(gm, form, 0);
        f.Frames(3);
        var active = gm.activePlayer;
        Assert.NotSame(gm._robotPlayer, active);
        Assert.Same(active, f.ActivePlayerInScene);
        // The form is moved away from the robot's old place and up to 6, so the test can tell that
        // x, z and heading come from the form while the height does not.
        active.transform.position = new Vector3(-7, 6f, 33);
        active.transform.rotation = VectorMath.Euler(0, 135, 0);

        Switch(gm, form, 1);
        f.Frames(3);
        Assert.Same(gm._robotPlayer, gm.activePlayer);
        Assert.Same(gm._robotPlayer, f.ActivePlayerInScene);
        Assert.Equal(new Vector3(-7, height, 33), gm._robotPlayer.transform.position);
        Assert.Equal(135f, VectorMath.ToEuler(gm._robotPlayer.transform.rotation).Y, 2);
        // The anchor waits under the robot's camera while the robot is played, and the general
        // canvas returns to order 10.
        Assert.Same(gm.RobotAICamera.transform, gm.aiVehicle.transform.parent);
        Assert.Equal(10, gm._GeneralCanvas.GetComponent<Canvas>()!.sortingOrder);
        Assert.True(gm._robotCanvas.activeSelf && gm._robotCamera.activeSelf && gm._GeneralCanvas.activeSelf);
    }

    [Theory]
    [InlineData("car", 1f, 10)]
    [InlineData("bike", 1f, 100)]
    [InlineData("dragon", 2.2f, 200)]
    [InlineData("spider", 3f, 200)]    // spawned at 2, lifted by 1 a frame later
    public void Leaving_the_robot_places_the_form_and_hands_over_hud_and_anchor(string form, float height, int order)
    {
        using var f = OpenWorldFixture.Start();
        var gm = f.Gm;
        gm._robotPlayer.transform.position = new Vector3(4, 0, -9);
        Switch(gm, form, 0);
        // Three frames cover the slowest case, the spider, which gets its last lift a frame after
        // it has been spawned.
        f.Frames(3);
        var p = gm.activePlayer.transform.position;
        Assert.Equal(new Vector3(4, height, -9), p);
        Assert.False(gm._robotPlayer.activeSelf);
        Assert.False(gm._robotCanvas.activeSelf);
        Assert.Equal(order, gm._GeneralCanvas.GetComponent<Canvas>()!.sortingOrder);
        // The anchor may hang on a part deep inside the form, so its topmost object is compared.
        // Its position must still be the form's own, with no rotation.
        Assert.Same(gm.activePlayer, gm.aiVehicle.transform.parent!.root.gameObject);
        Assert.Equal(gm.activePlayer.transform.position, gm.aiVehicle.transform.position);
        Assert.Equal(Quaternion.Identity, gm.aiVehicle.transform.rotation);
    }

    [Fact]
    public void Dragon_and_spider_switches_hide_every_hud_for_two_frames()
    {
        using var f = OpenWorldFixture.Start();
        var gm = f.Gm;
        gm.robotToDragon(0);
        Assert.False(gm._GeneralCanvas.activeSelf);
        f.Frames(1);
        Assert.False(gm._GeneralCanvas.activeSelf || gm._dragonCanvas.activeSelf);
        Assert.Same(gm._dragonPlayer, gm.activePlayer);   // the active player changes a frame before the dragon appears
        Assert.False(gm._dragonPlayer.activeSelf);
        f.Frames(1);
        Assert.True(gm._GeneralCanvas.activeSelf && gm._dragonCanvas.activeSelf && gm._dragonPlayer.activeSelf);
    }

    [Fact]
    public void The_robot_camera_stays_on_for_exactly_one_frame_after_the_dragon_camera()
    {
        using var f = OpenWorldFixture.Start();
        var gm = f.Gm;
        gm.robotToDragon(0);
        // The cap of ten frames keeps a dragon camera that never comes on from hanging the test.
        int frame = 0;
        while (!gm._dragonCamera.activeSelf && frame++ < 10) f.Frames(1);
        Assert.True(gm._robotCamera.activeSelf);
        f.Frames(1);
        Assert.False(gm._robotCamera.activeSelf);
        Assert.True(gm._dragonCamera.activeSelf);
    }

    [Fact]
    public void Each_spider_transformation_spawns_a_fresh_copy_and_the_return_destroys_it()
    {
        using var f = OpenWorldFixture.Start();
        var gm = f.Gm;
        gm.robotToSpider(0);
        f.Frames(3);
        var first = gm._spiderPlayerInstantiate!;
        Assert.Equal("Spider(Clone)", first.name);
        Assert.Same(first, gm.activePlayer);

        gm.robotToSpider(1);
        f.Frames(3);
        Assert.True(first.IsDestroyed);
        Assert.True(gm._robotPlayer.activeSelf);
        Assert.Same(gm.RobotAICamera.transform, gm.aiVehicle.transform.parent);   // kept out of the destroyed copy
        Assert.False(gm.aiVehicle.IsDestroyed);

        gm.robotToSpider(0);
        f.Frames(3);
        Assert.NotSame(first, gm._spiderPlayerInstantiate);
        Assert.Equal(2, f.SpidersSpawned);

        gm.robotToSpider(0);   // twice without a return: the first copy does not linger
        f.Frames(3);
        // A copy left over from the first call would be a second object tagged Player.
        Assert.Single(SceneObject.FindAllWithTag("Player"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_switch_argument_other_than_0_or_1_only_hides_the_huds(int arg)
    {
        using var f = OpenWorldFixture.Start();
        var gm = f.Gm;
        // All four forms run in one world, so each also starts from the hidden HUDs the one before
        // it left.
        foreach (var form in new[] { "car", "bike", "dragon", "spider" })
        {
            Switch(gm, form, arg);
            f.Frames(3);
            Assert.False(gm._robotCanvas.activeSelf || gm._GeneralCanvas.activeSelf);
            Assert.Same(gm._robotPlayer, gm.activePlayer);
            Assert.True(gm._robotPlayer.activeSelf);
        }
        Assert.Equal(0, f.SpidersSpawned);
    }

    [Fact]
    public void Returning_from_a_spider_that_never_came_leaves_the_robot_where_it_is()
    {
        using var f = OpenWorldFixture.Start();
        f.Gm._robotPlayer.transform.position = new Vector3(3, 0, 3);
        // There is no spider copy to take a position from, so the return must switch the robot on
        // in place and log no error.
        f.Gm.robotToSpider(1);
        f.Frames(3);
        Assert.Empty(f.Host.Errors);
        Assert.True(f.Gm._robotPlayer.activeSelf);
        Assert.Equal(new Vector3(3, 0, 3), f.Gm._robotPlayer.transform.position);
    }

    [Fact]
    public void Drone_buttons_switch_the_drone()
    {
        using var f = OpenWorldFixture.Start();
        f.Gm.droneActive();
        Assert.True(f.Gm.drone!.activeSelf);
        f.Gm.batActive();
        Assert.False(f.Gm.drone.activeSelf);
    }

    /// <summary>
    /// Lets the test data name a form as text. An unknown name switches nothing.
    /// </summary>
    private static void Switch(GameManager gm, string form, int arg)
    {
        switch (form)
        {
            case "car": gm.robotToCar(arg); break;
            case "bike": gm.robotToBike(arg); break;
            case "dragon": gm.robotToDragon(arg); break;
            case "spider": gm.robotToSpider(arg); break;
        }
    }
}
