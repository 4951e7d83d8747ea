/*
 * Checks the scope rig, the aiming ray and the two kinds of bullet by driving frames and reading
 * the game's static state. Most tests use the real mission scene through SniperGame: Start builds
 * it, ToPlay passes the intro and briefing, and AimAndFire turns the rig and shoots. The last
 * tests need only a bullet and a target, so RifleShot builds a small scene of its own. Flags such
 * as General.BulletFlying and Time.timeScale are shared by the whole process, so each scenario
 * sets up a fresh host before it reads them.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.sniper;
using static Ironshift.Game.Tests.sniper.SniperGame;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The scope rig, the aiming ray's decisions and the deciding bullet, in the real mission scene.</summary>
public class ScopeAndBulletTests
{
    /// <summary>
    /// The slider is a field of view, so a smaller value means more zoom and a fuller gauge. The
    /// bands leave gaps: 29.5 and 11.5 fall in none of them and give null rather than a rounded
    /// fill.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)] [InlineData(29f, 0.1f)] [InlineData(27f, 0.1f)] [InlineData(26f, 0.2f)] [InlineData(22f, 0.3f)]
    [InlineData(20f, 0.4f)] [InlineData(18f, 0.5f)] [InlineData(15f, 0.6f)] [InlineData(13f, 0.7f)] [InlineData(10f, 0.8f)]
    [InlineData(7f, 0.8f)] [InlineData(5f, 1f)] [InlineData(29.5f, null)] [InlineData(11.5f, null)]
    public void The_zoom_gauge_fills_by_bands(float slider, float? fill) => Assert.Equal(fill, Player_Controller.GaugeFill(slider));

    [Fact]
    public void The_slider_scopes_in_below_28_out_above_29_and_leaves_both_between()
    {
        var host = Start(mission: 1);
        host.ToPlay();
        var rig = Rig;
        rig.zoomSlide!.value = 20f;
        host.RunSeconds(0.5f);
        Assert.True(rig.scopeIn && rig.zoomed);
        Assert.Equal(20f, rig.Camera!.fieldOfView);
        // Every layer except the rifle's is drawn while scoped, so the weapon does not block the
        // view.
        Assert.Equal(~(1 << SniperLayers.Rifle), rig.Camera.cullingMask);
        // 28.5 lies between the two thresholds, so the rig keeps the state it had, here scoped in.
        // The gap stops the scope flickering when the slider rests near one threshold.
        rig.zoomSlide.value = 28.5f;
        host.RunFrames(3);
        Assert.True(rig.scopeIn && !rig.scopeOut);
        rig.zoomSlide.value = 29f;
        host.RunFrames(3);
        Assert.True(rig.scopeOut && !rig.zoomed);
        Assert.Equal(Player_Controller.WideFieldOfView, rig.Camera.fieldOfView);
    }

    [Fact]
    public void Looking_never_goes_past_straight_up_or_down()
    {
        var host = Start(mission: 1);
        host.ToPlay();
        // Upward input lowers the pitch, so a large positive value ends at -MaxPitch and the
        // larger negative one below has to cross the full range to reach +MaxPitch.
        Rig.cam.Add(0, 500f);
        host.RunFrames(1);
        Assert.Equal(-Player_Controller.MaxPitch, Rig.pitch);
        Rig.cam.Add(0, -900f);
        host.RunFrames(1);
        Assert.Equal(Player_Controller.MaxPitch, Rig.pitch);
    }

    [Fact]
    public void On_a_single_target_the_ray_marks_it_and_the_shot_flies_as_a_bullet_without_a_reload()
    {
        var host = Start(mission: 1);
        host.ToPlay();
        // Aiming is repeated with frames between, because the rig takes up a turn as frames run
        // and the next pass corrects from the pose it reached.
        for (int i = 0; i < 3; i++) { SniperAutomation.Aim("Caller", head: false); host.RunFrames(2); }
        Assert.Equal(1, Player_Controller.detected);           // without a shot
        Rig.ShootButtonFunction();
        host.RunUntil(() => General.BulletFlying, 60, "the bullet");
        Assert.False(Rig.sniperAnim!.IsPlaying("reload"));
        // The alarm may be on at this point only if the bullet has already slowed time.
        Assert.True(Player_Controller.chaosNow == false || Time.timeScale < 1f);
    }

    [Fact]
    public void With_several_targets_hits_kill_at_once_until_the_last_two_then_the_bullet_decides()
    {
        var host = Start(mission: 3);
        host.ToPlay();
        Assert.Equal(3, Raycasting.numberOfTargets);
        host.AimAndFire("ArmedMan1", head: true);
        host.RunFrames(30);
        Assert.True(Character("ArmedMan1").dead);
        Assert.Equal(1, G.headShotCount);
        Assert.False(General.BulletFlying);
        // The count drops as each man falls, 3 to 2 to 1. A shot taken with two left still kills
        // at once; only the one taken with a single target left becomes a flying bullet.
        Assert.Equal(2, Raycasting.numberOfTargets);
        host.RunSeconds(1.5f);
        host.AimAndFire("ArmedMan2", head: false);
        host.RunFrames(30);
        Assert.True(Character("ArmedMan2").dead);
        Assert.Equal(1, G.headShotCount);
        Assert.Equal(1, Raycasting.numberOfTargets);
        host.RunSeconds(1.5f);
        host.AimAndFire("ArmedMan3", head: false);
        host.RunUntil(() => General.BulletFlying, 120, "the deciding bullet");
    }

    [Fact]
    public void A_shot_at_a_fallen_body_is_nothing_and_a_civilian_shot_loses_the_mission_without_a_bullet()
    {
        var host = Start(mission: 3);
        host.ToPlay();
        host.AimAndFire("ArmedMan1", head: false);
        host.RunSeconds(2f);
        host.AimAndFire("ArmedMan1", head: false);
        host.RunFrames(30);
        // One kill takes the count from 3 to 2. Had the body counted again it would be 1, and the
        // next shot would fly as the deciding bullet.
        Assert.Equal(2, Raycasting.numberOfTargets);

        // Mission 3 still has two armed men here, so the missing bullet below is not down to a
        // lack of targets. The collider gives the aiming ray something to hit.
        var civilian = new SceneObject("Civilian") { tag = "pedestrian", layer = 0 };
        civilian.transform.position = new Vector3(-6f, 1f, 40f);
        civilian.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        var c = civilian.AddComponent<DoNotKillCafcs>();
        host.RunSeconds(2f);
        // The civilian is aimed at by position instead of through AimAndFire, which looks a target
        // up by name. Each pass measures the turn left from the rig's current pose and feeds it in
        // as look input.
        for (int i = 0; i < 3; i++) { var (h, v) = SniperAutomation.TurnToward(Rig, civilian.transform.position); Rig.cam.Add(h, v); host.RunFrames(2); }
        Rig.ShootButtonFunction();
        host.RunFrames(30);
        Assert.True(General.fail);
        Assert.False(General.BulletFlying);
        Assert.True(civilian.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_deciding_bullet_kills_counts_a_head_shot_by_touch_and_gives_the_view_back(bool head, int headShots)
    {
        var host = Start(mission: 1);
        host.ToPlay();
        host.AimAndFire("Caller", head);
        host.RunUntil(() => General.BulletFlying, 60, "the bullet");
        // Passes if the main camera is either gone from the tag search or inactive, since the
        // bullet's own camera has the view during the flight.
        Assert.False(SceneObject.FindWithTag("MainCamera") is { } cam && cam.activeInHierarchy);
        host.RunUntil(() => Character("Caller").dead, 1200, "the kill");
        Assert.Equal(0.5f, Time.timeScale, 3);
        // Adds one frame of real time per check, so the measured length does not shrink with the
        // slowed game clock.
        float real = 0;
        host.RunUntil(() => { real += 1f / 60f; return !General.BulletFlying; }, 400, "the end of the kill camera");
        Assert.InRange(real, 2.8f, 3.3f);                      // 1.5 s of game time at half speed
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(headShots, G.headShotCount);
        Assert.NotNull(SceneObject.FindWithTag("MainCamera"));
        Assert.Null(SceneObject.Find("BulletRig(Clone)"));
        Assert.True(Rig.noScopePanel!.activeInHierarchy);
        Assert.True(General.complete);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.025f)]
    public void The_flight_takes_the_same_real_time_at_any_frame_rate(float frame)
    {
        // The frame length goes to every helper, because their default is 1/60 s. That is also why
        // the aiming loop is written out: AimAndFire takes no frame length and would run its
        // frames at the default.
        var host = Start(mission: 1, frame: frame);
        host.ToPlay(frame);
        for (int i = 0; i < 3; i++) { SniperAutomation.Aim("Caller", false); host.RunFrames(2, frame); }
        Rig.ShootButtonFunction();
        host.RunUntil(() => General.BulletFlying, 60, "the bullet", frame);
        float real = 0;
        host.RunUntil(() => { real += frame; return Character("Caller").dead; }, 2000, "the kill", frame);
        // Both rates must land in the same window of real seconds. A flight that moved a fixed
        // distance per frame would take 1.5 times as long at 0.025 s as at 1/60 s.
        Assert.InRange(real, 5.6f, 7.6f);
    }

    [Fact]
    public void A_bullet_whose_target_vanishes_ends_within_three_seconds_and_restores_everything()
    {
        var host = Start(mission: 1);
        host.ToPlay();
        host.AimAndFire("Caller", head: false);
        host.RunUntil(() => General.BulletFlying, 60, "the bullet");
        // Switching the target off in mid-flight leaves the bullet nothing to hit, so only its
        // time limit can end it.
        Character("Caller").gameObject.SetActive(false);
        float real = 0;
        host.RunUntil(() => { real += 1f / 60f; return !General.BulletFlying; }, 400, "the bullet's end");
        Assert.InRange(real, 2.9f, 3.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(SceneObject.FindWithTag("MainCamera"));
        // The flight takes over the camera, the canvas and the touch controls, so each has to be
        // back once it ends without a hit.
        Assert.True(G.thisCanvas!.gameObject.activeInHierarchy);
        Assert.NotNull(SceneObject.FindWithTag("touch"));
    }

    // ---------------------------------------------------------------- the rifle rig's bullet

    private static (RfpsBullet bullet, Animator camera, CharacterGenericHandler target) RifleShot(float distance, bool wallBetween)
    {
        // These are filled in by the scene builder below, which runs when the host starts the
        // scene. They must not be read before host.Start.
        RfpsBullet b = null!; Animator a = null!; CharacterGenericHandler t = null!;
        var cat = new SceneCatalogue().Add(0, "Fixture", () =>
        {
            new SceneObject("Marker") { tag = "target" };
            t = new SceneObject("Enemy").AddComponent<CharacterGenericHandler>();
            t.transform.position = new Vector3(0, 1, distance);
            var limb = new SceneObject("Chest", t.gameObject) { tag = "body" };
            limb.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.8f, 0.4f);
            if (wallBetween) { var wall = new SceneObject("Wall"); wall.transform.position = new Vector3(0, 1, distance / 2); wall.AddComponent<BoxCollider>().size = new Vector3(3, 3, 0.3f); }
            var o = new SceneObject("RfpsBullet");
            b = o.AddComponent<RfpsBullet>();
            b.bulletObj = new SceneObject("Slug", o);
            a = new SceneObject("BulletCamera", o).AddComponent<Animator>();
            a.controller = new AnimatorController("BulletCamera").AddBool("switch");
            b.bulletCamera = a;
            // The limb's box is 0.4 deep and centred on the target, so its front face lies 0.2
            // nearer. For a distance of 30 the hit point is at 29.8, and for 30.5 at 30.3.
            WeaponBehavior.hitPoint = new Vector3(0, 1, distance - 0.2f);
            WeaponBehavior.enemy = limb;
        });
        var host = new EngineHost(new HostOptions { Catalogue = cat });
        // Static state left by an earlier test is cleared before Start, because the builder then
        // sets hitPoint and enemy for this shot. Clearing afterwards would wipe them.
        General.ResetClassWideFlags();
        WeaponBehavior.hitPoint = default;
        host.Start("Fixture");
        // Gives the bullet its first frames, in which it picks the camera path that the tests read
        // from "switch".
        host.RunFrames(2);
        return (b, a, t);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.5f, false)]
    public void A_rifle_shot_from_thirty_units_or_less_takes_the_near_camera_path(float distance, bool near)
    {
        var (_, cam, _) = RifleShot(distance, wallBetween: false);
        Assert.Equal(near, cam.GetBool("switch"));
    }

    [Fact]
    public void The_rifle_bullet_flies_through_scenery_and_ends_on_a_limb()
    {
        // The wall is 3 units wide and high and stands halfway along the line of flight, so the
        // bullet cannot reach the target without passing through it.
        var (bullet, _, target) = RifleShot(12f, wallBetween: true);
        EngineHost.Current.RunUntil(() => target.dead, 6000, "the hit");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(bullet.gameObject.IsDestroyed || !bullet.enabled);
        // The limb is tagged "body", so the touch must not count as a head shot.
        Assert.False(RfpsBullet.headShot);
    }
}
