/*
 * Places soldiers on the fixture's flat ground, hurts, moves or alerts them, and checks health,
 * pay, story counts, music, bullets and walking. Damage and Died are called directly, and the
 * asserts made at once read the soldier's own state, while a soldier's removal is checked only
 * after a frame has run. The score is kept in the persistent Progress store, so pay is measured as
 * a difference from a value read beforehand. Tests about a story level ask the fixture for a
 * FakeStory; the others run without a director. Distances are picked around the soldiers' 35 m
 * zone, with the player at the origin unless a test moves it.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>Soldiers: damage, death and its pay, the alert and the runs, their bullets, and the mends around them.</summary>
public class EnemyTests
{
    /// <summary>
    /// The loss is damage / 10 + 2.5, stopped at zero health: 50 takes 5 + 2.5 and leaves 92.5, 0
    /// still takes 2.5, and 2000 takes 202.5, more than a full life.
    /// </summary>
    [Theory]
    [InlineData(50f, 92.5f)]
    [InlineData(0f, 97.5f)]
    [InlineData(10000f, 0f)]     // a stomp or a projectile: 1002.5 points
    [InlineData(2000f, 0f)]      // a boss's share of a hit still kills a soldier
    public void A_hit_costs_a_tenth_of_its_damage_and_two_and_a_half(float damage, float left)
    {
        Enemy_Controller ec = null!;
        using var f = EnemyFixture.Start(_ => ec = EnemyFixture.Soldier(new Vector3(0, 0, 60)));
        ec.Damage(damage);
        Assert.Equal(left, ec.Health, 3);
        // Death is set within the call itself, but the object goes only with the next frame, so
        // Exists is read after one.
        Assert.Equal(left <= 0f, ec.Death);
        Assert.Equal(Math.Max(0f, left) / 100f, ec.Health_Bar!.fillAmount, 3);
        f.Frames(1);
        Assert.Equal(left > 0f, ec.Exists());
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Two_open_world_kills_pay_fifty_each_and_a_second_call_in_the_same_frame_pays_nothing()
    {
        Enemy_Controller a = null!, b = null!;
        using var f = EnemyFixture.Start(_ => { a = EnemyFixture.Soldier(new Vector3(-5, 0, 60)); b = EnemyFixture.Soldier(new Vector3(5, 0, 60)); });
        // Saved progress may already hold a score, so only the change counts.
        int before = Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore");
        a.Damage(10000);
        Assert.True(f.Hud.popReward.activeSelf);
        Assert.Equal("+ 50", f.Hud.popReward.GetComponentInChildren<Ironshift.Engine.UI.Label>()!.text);
        // Sucide and a direct Died call imitate the second death that can come in the same frame.
        // The final sum of 100 for two soldiers shows it was not paid.
        a.Sucide = true;        // the frame's own call comes too: nothing more is paid or counted
        a.Died();
        f.Frames(1);
        b.Damage(10000);
        f.Frames(1);
        Assert.Equal(before + 100, Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore"));
        Assert.Empty(EnemyFixture.Soldiers());
        Assert.Empty(f.Host.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_story_soldier_counts_without_pay_and_a_mission_leader_completes_whatever_the_count(bool openWorld, bool leader)
    {
        Enemy_Controller ec = null!;
        // The story flag makes the fixture create a FakeStory and register it as the director
        // before the soldier is built.
        using var f = EnemyFixture.Start(_ => { ec = EnemyFixture.Soldier(new Vector3(0, 0, 60), openWorld); ec.levelCompleted = leader; }, story: true);
        var story = SceneObject.FindFirst<FakeStory>()!;
        int before = Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore");
        ec.Damage(10000);
        // A second death call on purpose: the count and the level check below must both stay at
        // one.
        ec.Died();
        f.Frames(1);
        Assert.Equal(1, story.killEnemiesCount);
        Assert.Equal(1, story.checks);
        Assert.Equal(before + (openWorld ? 50 : 0), Ironshift.Engine.Persistence.Progress.GetInt("CurrentScore"));
        // A leader's death shows the mission-complete object and hides the panel that holds the
        // objective label; an ordinary soldier's death leaves both as they were.
        Assert.Equal(leader, story.missionCompleted!.activeSelf);
        Assert.Equal(!leader, story.levelObjective!.transform.parent!.gameObject.activeSelf);
        Assert.False(f.Hud.gameWinScreen.activeSelf);   // the story director ends its own mission
    }

    [Fact]
    public void Without_a_story_director_the_leaders_death_is_the_open_worlds_win()
    {
        Enemy_Controller ec = null!;
        using var f = EnemyFixture.Start(_ => { ec = EnemyFixture.Soldier(new Vector3(0, 0, 60)); ec.levelCompleted = true; });
        // The level number ends up in the analytics event, so level 1 is what gives
        // "LevelCompleted1".
        Ironshift.Engine.Persistence.Progress.SetInt("CurrentLevel", 1);
        ec.Damage(10000);
        // 1.9 s and then 2.1 s bracket the two-second wait before the win screen.
        f.Seconds(1.9f);
        Assert.False(f.Hud.gameWinScreen.activeSelf);
        f.Seconds(0.2f);
        Assert.True(f.Hud.gameWinScreen.activeSelf);
        Assert.True(f.Host.Analytics.Has("LevelCompleted1"));
    }

    [Fact]
    public void The_first_run_starts_two_seconds_after_the_player_comes_in_and_ends_within_fifteen_and_a_half_units()
    {
        Enemy_Controller ec = null!;
        // At 36 m the soldier stands just outside its 35 m zone, so the first ten frames must
        // leave it calm.
        using var f = EnemyFixture.Start(_ => ec = EnemyFixture.Soldier(new Vector3(0, 0, 36)));
        f.Frames(10);
        Assert.False(ec.Alert);
        f.Gm._robotPlayer.transform.position = new Vector3(0, 0, -24);   // 60 m away: out of the zone
        f.Frames(5);
        // From z = 10 to the robot at z = −24 is 34 m, just inside the zone. The alert is then
        // given up to 30 frames to come.
        ec.transform.position = new Vector3(0, 0, 10);                   // the zone (35 m) now reaches the robot
        int frames = 0;
        while (!ec.Alert && frames++ < 30) f.Frames(1);
        Assert.True(ec.Alert);
        // The time limit ends the loop if the run never starts, so the assert below fails with a
        // message instead of hanging.
        float alertAt = Time.time;
        while (!ec.Run && Time.time - alertAt < 3f) f.Frames(1);
        Assert.True(ec.Run, "never ran");
        Assert.InRange(Time.time - alertAt, 1.95f, 2.1f);
        // Read as the run begins, since this is the point the soldier is heading for and the
        // arrival distance is measured from it.
        var target = ec.hit;
        while (ec.Run && Time.time - alertAt < 12f) f.Frames(1);
        Assert.False(ec.Run);
        // Measured on the ground plane, so a height difference between soldier and target does not
        // count. The 0.2 allows for the last frame's step.
        float left = Vector2.Distance(new Vector2(ec.transform.position.X, ec.transform.position.Z), new Vector2(target.X, target.Z));
        Assert.True(left <= Enemy_Controller.RunArrival + 0.2f, $"stopped {left:0.0} m from its point");
    }

    [Fact]
    public void A_soldier_hit_outside_its_zone_turns_on_the_player_and_the_music_calms_when_the_last_one_is_gone()
    {
        Enemy_Controller near = null!, far = null!;
        // One soldier is 20 m from the player and so inside its zone, the other 39 m and so
        // outside it.
        using var f = EnemyFixture.Start(_ => { near = EnemyFixture.Soldier(new Vector3(0, 0, 20)); far = EnemyFixture.Soldier(new Vector3(0, 0, -39), heading: 0f); });
        f.Frames(3);
        Assert.True(near.Alert);
        Assert.True(f.Hud.Fight_bg!.activeSelf);
        Assert.False(far.Alert);
        far.transform.rotation = Quaternion.Identity;
        // The hit alone must raise the alert, because the player is still out of this soldier's
        // zone.
        far.Damage(20);
        Assert.True(far.Alert, "left firing where it faced");
        near.Damage(10000);
        f.Frames(1);
        Assert.True(f.Hud.Fight_bg!.activeSelf);      // one is still fighting
        Assert.True(far.Alert, $"count {Enemy_Controller.AlertedCount} over {f.Gm.gameOver}");
        // With the near soldier dead this was the last one alerted, so stopping it must bring the
        // ordinary music back and end the fight music.
        far.Stop_Enemies();
        Assert.True(f.Hud.GamePlay_Bg!.activeSelf, $"count {Enemy_Controller.AlertedCount} over {f.Gm.gameOver}");
        Assert.False(f.Hud.Fight_bg!.activeSelf);
    }

    [Fact]
    public void Soldiers_face_the_player_about_the_vertical_and_shoot_raised_to_a_flying_form_but_not_with_no_form_in_play()
    {
        Enemy_Controller ec = null!;
        using var f = EnemyFixture.Start(_ => ec = EnemyFixture.Soldier(new Vector3(8, 0, 20)));
        // 12 m up and about 21.5 m away on the ground, so a soldier that looked straight at the
        // player would tilt; the body must stay upright while the shot rises.
        f.Gm._robotPlayer.transform.position = new Vector3(0, 12f, 0);
        f.Frames(3);
        Assert.True(ec.Alert);
        var fwd = ec.transform.forward;
        Assert.Equal(0f, fwd.Y, 3);
        // The flat direction from (8, 20) to the origin; 0.99 allows about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(-8, 0, -20)), fwd) > 0.99f);
        ec.Shoot_Weapon();
        var bullet = SceneObject.FindAll<Bullet>().Single(b => !b.spent);
        // The upward part proves that the aim is raised, and the length check that raising it does
        // not change the bullet's speed.
        Assert.True(bullet.velocity.Y > 5f, $"shot went {bullet.velocity}");
        Assert.Equal(Bullet.Speed, bullet.velocity.Length(), 2);

        f.Gm._robotPlayer.SetActive(false);           // the frames of a form switch: nobody is in play
        f.Frames(1);
        // Facing and live bullets are recorded after the form is gone, so the comparison covers
        // only what happens with nobody to aim at.
        var facing = ec.transform.rotation;
        int shots = SceneObject.FindAll<Bullet>().Count(b => !b.spent);
        ec.Shoot_Weapon();
        f.Frames(1);
        Assert.Null(ec.Player);
        Assert.Equal(shots, SceneObject.FindAll<Bullet>().Count(b => !b.spent && b.gameObject.activeSelf));
        Assert.Equal(facing, ec.transform.rotation);
    }

    [Fact]
    public void One_missile_of_the_robots_launcher_kills_a_soldier_and_an_enemys_blast_does_not_hurt_it()
    {
        // Read before the fixture starts: it runs a whole host of its own, which is disposed on
        // return, so the two never overlap.
        var robotLauncher = GameObjectLauncherDamage();
        Enemy_Controller ec = null!;
        using var f = EnemyFixture.Start(_ => ec = EnemyFixture.Soldier(new Vector3(0, 0, 60)));
        // Same place, radius and target tags as the blast below, but marked as an enemy's. 50
        // points would cost 7.5 health if they were let through.
        Ironshift.Kits.Weapons.Explosion.Detonate(ec.transform.position + new Vector3(0, 1, 0), 3f, 0f, 0f, 50, Ironshift.Kits.Weapons.Projectile.PlayerTargetTags, byEnemy: true);
        Assert.Equal(100f, ec.Health, 3);
        Ironshift.Kits.Weapons.Explosion.Detonate(ec.transform.position + new Vector3(0, 1, 0), 3f, 0f, 0f, robotLauncher, Ironshift.Kits.Weapons.Projectile.PlayerTargetTags);
        Assert.True(ec.Death);
    }

    // the damage the city's robot launcher is built with
    private static int GameObjectLauncherDamage()
    {
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(GamePlayScene.Name);
        // Taking the damage from the built launcher ties the one-missile kill to the value the
        // game really uses.
        return SceneObject.Find("RobotPlayer")!.GetComponentInChildren<Ironshift.Kits.Weapons.WeaponLauncher>()!.damage;
    }

    [Fact]
    public void The_explosion_stays_when_the_soldier_goes()
    {
        Enemy_Controller ec = null!;
        using var f = EnemyFixture.Start(_ => ec = EnemyFixture.Soldier(new Vector3(0, 0, 60)));
        ec.Damage(10000);
        // The second lethal hit lands on a soldier already dead and must not add another
        // explosion, which Assert.Single checks.
        ec.Damage(10000);
        f.Frames(2);
        Assert.False(ec.Exists());
        var boom = Assert.Single(SceneObject.FindAll<ExplodeEnemy>());
        // Having no parent is what lets the explosion outlive the soldier's object.
        Assert.Null(boom.transform.parent);
        Assert.True(boom.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_patrol_walks_on_walkable_ground_only()
    {
        Enemy_Controller ec = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            ec = EnemyFixture.Soldier(new Vector3(-30, 0, 30), heading: 0f);
            ec.E_B = E_Behave.Walk;
            // Far longer than the 8 s that are run.
            ec.Walk_Time = 30f;
        });
        // everything north of z = 33 is a roof edge, a river, a wall: not walkable
        var grid = Ironshift.Engine.Navigation.NavMesh.Grid!;
        // Cells are 1 m wide from −40, so centres lie at 32.5, 33.5 and so on. The first blocked
        // row begins at z = 33, which is why the soldier may reach 33.01 at most.
        for (int x = 0; x < grid.Width; x++)
            for (int z = 0; z < grid.Depth; z++)
                if (grid.CellCentre(x, z).Z > 33f) grid.SetWalkable(x, z, false);
        f.Seconds(8f);
        // The lower bound shows that it did walk north from z = 30, the upper that it stopped at
        // the edge.
        Assert.InRange(ec.transform.position.Z, 31f, 33.01f);
    }
}
