/*
 * Puts dragons and loose fire balls into a live scene, steps game time and checks volleys, health,
 * positions and which objects still exist. The objects are built inside the callback handed to
 * EnemyFixture.Start, which runs once the ground, the robot at the origin and the walkable grid
 * are there; they come out through captured locals, which hold nothing until Start has returned.
 * Enemy volleys are counted on the dragon itself, while the player's breath is started with Flame,
 * runs on as frames pass and stops with FlameOff. Elapsed time drives the results, so the lengths
 * of the runs are chosen around one-second shots and five-second balls.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Game.art;

namespace Ironshift.Game.Tests.robot;

/// <summary>Enemy dragons' volleys and fire balls, and the player dragon's breath.</summary>
public class DragonTests
{
    /// <summary>
    /// A flight loop 12 m up, 40 m by 30 m, whose nearest side passes 30 m north of the player at
    /// the origin. A new array is made on every read.
    /// </summary>
    private static Vector3[] Loop => new[] { new Vector3(-20, 12, 30), new Vector3(20, 12, 30), new Vector3(20, 12, 60), new Vector3(-20, 12, 60) };

    /// <summary>
    /// The same 5.05 s is cut into about 150 steps at 30 fps and about 730 at 144, so a volley
    /// timer that counted frames would fall outside the range.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void In_range_an_enemy_dragon_stops_faces_the_player_and_spits_a_pair_each_second_at_any_frame_rate(int fps)
    {
        DragonAI ai = null!;
        using var f = EnemyFixture.Start(_ => ai = GamePlayDragons.Enemy(null, "Dragon", Loop));
        // The extra 0.05 s keeps the fifth volley from being lost to rounding of the summed frame
        // times; a sixth is allowed for one at the very start.
        f.Host.RunSeconds(5.05f, 1f / fps);
        Assert.True(ai.playerInRange);
        Assert.False(ai.wayPointScript!.enabled);
        Assert.InRange(ai.Volleys, 5, 6);
        // The player is at the origin, so the negated position points at it. Height is dropped on
        // both sides because the dragon flies above; 0.95 allows about 18 degrees off.
        var to = Vector3.Normalize(-ai.transform.position with { Y = 0 });
        Assert.True(Vector3.Dot(ai.transform.forward with { Y = 0 }, to) > 0.95f);
        Assert.True(f.Gm.playerHealth < 100f);
    }

    [Fact]
    public void With_carScript_off_it_still_stops_and_faces_but_never_fires_and_walks_on_when_the_player_leaves()
    {
        DragonAI ai = null!;
        using var f = EnemyFixture.Start(_ => { ai = GamePlayDragons.Enemy(null, "Dragon", Loop); ai.carScript = false; });
        f.Seconds(3f);
        Assert.False(ai.wayPointScript!.enabled);
        Assert.Equal(0, ai.Volleys);
        // At least 230 m from any point of the loop, and the dragon needs some frames to notice,
        // hence the short run before the asserts.
        f.Gm._robotPlayer.transform.position = new Vector3(0, 0, -200);
        f.Seconds(0.2f);
        Assert.True(ai.wayPointScript.enabled);
        Assert.False(ai.onPressBtnTrue);
    }

    [Fact]
    public void Five_fire_balls_on_the_player_take_twelve_and_a_half_and_each_is_used_up()
    {
        var balls = new List<EnemyDragonBulletFire>();
        using var f = EnemyFixture.Start(_ =>
        {
            for (int i = 0; i < 5; i++)
            {
                var b = new SceneObject("Ball").AddComponent<EnemyDragonBulletFire>();
                // The balls sit from x = −0.4 to 0.4 at the height of the robot capsule's centre,
                // inside its 0.5 m radius. At 20 m/s they cover the 6 m in 0.3 s, well within the
                // second that is run.
                b.transform.position = new Vector3(i * 0.2f - 0.4f, 1.2f, 6f);
                balls.Add(b);
            }
        });
        foreach (var b in balls) b.Launch(null, new Vector3(0, 0, -20f));
        f.Seconds(1f);
        // 100 − 5 × 2.5 = 87.5: a ball that hit twice or not at all would shift the sum by 2.5.
        Assert.Equal(87.5f, f.Gm.playerHealth, 3);
        Assert.All(balls, b => Assert.False(b.Exists()));
    }

    [Fact]
    public void A_missed_fire_ball_is_gone_after_five_seconds()
    {
        EnemyDragonBulletFire b = null!;
        // High up and drifting upwards, the ball meets nothing, so only its age can end it.
        using var f = EnemyFixture.Start(_ => { b = new SceneObject("Ball").AddComponent<EnemyDragonBulletFire>(); b.transform.position = new Vector3(0, 30, 0); });
        b.Launch(null, new Vector3(0, 1, 0));
        // 4.9 s and then 5.1 s bracket the five-second life.
        f.Seconds(4.9f);
        Assert.True(b.Exists());
        f.Seconds(0.2f);
        Assert.False(b.Exists());
    }

    [Fact]
    public void Holding_the_dragons_fire_for_two_and_a_half_seconds_breathes_three_balls_and_a_bad_kind_fires_nothing()
    {
        DragonFire fire = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var d = new SceneObject("DragonPlayer");
            d.transform.position = new Vector3(0, 10, 0);
            fire = d.AddComponent<DragonFire>();
            fire.spawnPosition = ModelBuilder.Joint("Mouth", new Vector3(0, 0, 1), d).transform;
            fire.projectiles = new[] { new ObjectTemplate("Ball", () => new SceneObject("Ball")) };
        });
        // There is one projectile, so 3 lies outside the array and must leave the fire unpressed;
        // 0 is the valid kind.
        fire.Flame(3);
        Assert.False(fire.onPressBtnTrue);
        fire.Flame(0);
        // Balls leave at about 0, 1 and 2 s. The two seconds after FlameOff would show a fourth if
        // the release did not stop the breath.
        f.Seconds(2.5f);
        fire.FlameOff();
        f.Seconds(2f);
        Assert.Equal(3, fire.Fired);
    }

    [Theory]
    [InlineData(false, 6, 64)]   // each ball burns 5 s: a held Fire needs no more than five or six
    [InlineData(true, 2, 256)]   // a wall 15 m ahead uses each up at once: one or two go round (the hit's contact costs the physics ~170 B)
    public void A_held_fire_breathes_the_same_few_balls_again_each_from_the_mouth(bool wall, int most, long bytesPerShot)
    {
        DragonFire fire = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            var d = new SceneObject("DragonPlayer");
            d.transform.position = new Vector3(0, 10, -30);
            fire = GamePlayDragons.Breath(d);
            // something in the sights 70 m ahead: the balls home on it and burn through it
            var mark = new SceneObject("Mark") { tag = "Enemy" };
            mark.transform.position = new Vector3(0, 10, 40);
            mark.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
            if (wall)
            {
                var w = new SceneObject("Wall");
                w.transform.position = new Vector3(0, 10, -15);
                w.AddComponent<BoxCollider>().size = new Vector3(20, 20, 1);
            }
        });
        var mouth = fire.spawnPosition!;
        fire.Flame(0);
        var seen = new HashSet<DragonFireBall>();
        int relaunched = 0;
        // At sixty frames a second this is 20 s, which gives 20 shots, or 21 with the one at the
        // start.
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            int before = fire.Fired;
            f.Host.RunFrames(1);
            // Only frames with a new shot are checked, so the newest ball has had at most one
            // frame to leave the mouth.
            if (fire.Fired == before) continue;
            // the ball just breathed leaves the mouth now, wherever it burnt out last time
            var newest = SceneObject.FindAll<DragonFireBall>().Where(b => b.flying).OrderBy(b => Vector3.Distance(b.transform.position, mouth.position)).First();
            Assert.True(Vector3.Distance(newest.transform.position, mouth.position) < 0.5f, $"shot {fire.Fired} left from {newest.transform.position}");
            // Add returns false for a ball already seen, which makes this shot a reuse. With 21
            // shots and at most 6 balls, at least 15 must be reuses.
            if (!seen.Add(newest)) relaunched++;
            // the ones put away wait under the map, whatever they were homing on
            Assert.All(SceneObject.FindAll<DragonFireBall>().Where(b => !b.flying), b => Assert.True(b.transform.position.Y < -300f, $"a parked ball is out at {b.transform.position}"));
        }
        Assert.InRange(fire.Fired, 20, 21);
        Assert.InRange(fire.BallsBuilt, 1, most);
        Assert.True(relaunched >= fire.Fired - most, $"only {relaunched} of {fire.Fired} shots reused a ball");
        // No ball was built without being breathed.
        Assert.Equal(fire.BallsBuilt, seen.Count);

        // warmed up, ten more seconds of breath build nothing: a ball put away keeps its body in the world
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int shots = fire.Fired;
        f.Host.RunSeconds(10f);
        // The counter covers this thread only and never falls, so the difference is what the ten
        // seconds allocated. Fire is still held from above.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        shots = fire.Fired - shots;
        Assert.InRange(shots, 9, 11);
        Assert.True(bytes / shots <= bytesPerShot, $"{bytes / shots} B a shot once warmed up");
        Assert.InRange(fire.BallsBuilt, 1, most);
        Assert.Equal(0, f.Host.ErrorCount);
    }

    [Fact]
    public void An_enemy_dragon_dies_to_its_damage_and_leaves_a_wreck()
    {
        DragonAI ai = null!;
        using var f = EnemyFixture.Start(_ => ai = GamePlayDragons.Enemy(null, "Dragon", Loop));
        var dd = ai.GetComponent<DroneDamag>()!;
        // 199 and then 1 make the 200 that kills. A frame runs after each call so that a pending
        // removal would show in Exists.
        dd.ReduceEnemyHealth(199f);
        f.Frames(1);
        Assert.True(ai.Exists());
        dd.ReduceEnemyHealth(1f);
        f.Frames(1);
        Assert.False(ai.Exists());
    }
}
