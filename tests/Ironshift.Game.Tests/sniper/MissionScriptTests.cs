/*
 * Checks the small scripts that end or frame a mission, mostly by timing them. Most tests build a
 * bare scene through Fixture, advance it in fixed steps and look at the flags just before and just
 * after a deadline; two start a real level instead, and the completion rules are called on plain
 * objects with no host. The outcome travels through static flags on General, Mission4 and
 * Player_Controller, which outlive a single scene. Fixture therefore calls the reset before its
 * scene starts, and a test that uses no fixture sets the flag it depends on itself.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Kits.Paths;
using static Ironshift.Game.Tests.sniper.SniperGame;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The small behaviours that end a mission: bombers, civilians, the boss car, the closing camera, the follow camera, and the completion rules.</summary>
public class MissionScriptTests
{
    private const float Step = 0.025f;

    /// <summary>A small scene built by <paramref name="build"/> with the level's flags clear and a mission stored.</summary>
    private static EngineHost Fixture(int mission, Action build)
    {
        // Layers are configured before the caller's objects are built, inside the scene's own
        // build step.
        var cat = new SceneCatalogue().Add(0, "Fixture", () => { SniperLayers.Configure(); build(); });
        var host = new EngineHost(new HostOptions { Catalogue = cat });
        // The flags are reset and the mission stored before Start, because the scripts act on both
        // as soon as the scene runs: the same bomb explodes in mission 10 but not in mission 4.
        General.ResetClassWideFlags();
        Progress.SetInt("currentmission", mission);
        host.Start("Fixture");
        return host;
    }

    /// <summary>
    /// Counts the explosions and fallen bodies made from templates. It is shared between tests, so
    /// those that check it set it to 0 first.
    /// </summary>
    private static int _spawned;

    /// <summary>
    /// Builds a bomber who walks pathLength along Z to the object that carries the bomb. The
    /// Mission4 component sits on the goal and not on the man, and is given him and the crate it
    /// destroys.
    /// </summary>
    private static (CharacterGenericHandler bomber, Mission4 bomb, SceneObject crate) Bomber(float pathLength)
    {
        var c = SniperTargets.Build("Bomber", Vector3.Zero, 0, new SniperTargets.Options { State = "walking" });
        var goal = new SceneObject("Bomb");
        goal.transform.position = new Vector3(0, 0, pathLength);
        var mover = c.gameObject.AddComponent<PathMover>();
        mover.waypoints = new[] { goal.transform };
        // The mover starts switched off and nothing in this method turns it on, yet the test sees
        // it reach the end: the running scripts must start the walk.
        mover.enabled = false;
        c.mover = mover;
        var crate = new SceneObject("Crate");
        var bomb = goal.AddComponent<Mission4>();
        bomb.character = c; bomb.crate = crate;
        // The template counts each spawn, so a test can tell one explosion from several.
        bomb.explosion = new ObjectTemplate("Boom", () => { _spawned++; return new SceneObject("Boom"); });
        return (c, bomb, crate);
    }

    /// <summary>
    /// The 2 unit walk takes about 2 s, so five seconds of fuse end near 7 s. The bomb must be
    /// quiet at 6.9 s and have gone off by 7.2 s. In the second run the man dies at 3 s, and the
    /// scene goes on to 8 s to pass the moment of explosion.
    /// </summary>
    [Fact]
    public void A_bomb_goes_off_five_seconds_after_its_bomber_stops_unless_he_is_shot()
    {
        (CharacterGenericHandler c, Mission4 b, SceneObject crate) x = default!;
        _spawned = 0;
        var host = Fixture(10, () => x = Bomber(2f));
        host.RunSeconds(2.1f, Step);                              // there: the fuse starts
        Assert.True(x.c!.mover!.reachedEnd);
        host.RunSeconds(4.8f, Step);
        Assert.False(Mission4.explode);
        host.RunSeconds(0.3f, Step);
        Assert.True(Mission4.explode && General.fail && x.c!.dead);
        Assert.True(x.crate!.IsDestroyed);
        Assert.Equal(1, _spawned);

        var host2 = Fixture(27, () => x = Bomber(2f));
        host2.RunSeconds(3f, Step);
        x.c!.dead = true;                                          // shot in time
        host2.RunSeconds(5f, Step);
        Assert.False(Mission4.explode || General.fail);
        Assert.False(x.crate!.IsDestroyed);
    }

    /// <summary>
    /// Uses the same 2 unit walk: about 2 s to arrive plus ten of waiting puts the alert just after
    /// 12 s, so it is checked as false at 12 s and true at 12.5 s.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void In_the_boiler_and_container_missions_the_bomber_runs_ten_seconds_after_he_stops_and_nothing_explodes(int mission)
    {
        (CharacterGenericHandler c, Mission4 b, SceneObject crate) x = default!;
        var host = Fixture(mission, () => x = Bomber(2f));
        host.RunSeconds(12f, Step);
        Assert.False(Mission4.bomberAlerted);
        host.RunSeconds(0.5f, Step);
        Assert.True(Mission4.bomberAlerted);
        Assert.False(Mission4.explode || x.crate!.IsDestroyed);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void A_bomber_killed_after_his_bomb_went_off_completes_nothing(int mission)
    {
        var host = Start(mission, frame: Step);
        host.ToPlay(Step);
        // Must be set before the bomber dies; otherwise his death would satisfy the completion
        // rule and the mission would be won.
        Mission4.explode = true;                                  // the bomb went off (set by hand: nothing explodes here)
        host.RunFrames(2, Step);
        var bomber = CampaignTests.MustDie(mission).Single();
        bomber.dead = true;
        // Longer than the one second the failing routine takes, so both the missing win and the
        // failure can be seen.
        host.RunSeconds(1.2f, Step);
        Assert.False(General.complete);
        Assert.True(General.fail);                                // the failing routine 1 s after the explosion
        host.RunUntil(() => G.phase == LevelPhase.Failed, 400, "the failure", Step);
        Assert.Equal(LevelOutcome.Fail, G.outcome);
    }

    [Fact]
    public void A_civilian_who_reaches_the_exit_is_gone_without_effect_and_one_shot_fails_the_mission()
    {
        DoNotKillCafcs leaver = null!, victim = null!;
        _spawned = 0;
        var host = Fixture(16, () =>
        {
            // Builds a civilian at x who walks straight along Z to his own exit, with a counted
            // template for the body he leaves.
            DoNotKillCafcs Civ(string name, float x, float exitAt)
            {
                var o = new SceneObject(name);
                o.transform.position = new Vector3(x, 0, 0);
                var exit = new SceneObject(name + ".Exit");
                exit.transform.position = new Vector3(x, 0, exitAt);
                var m = o.AddComponent<PathMover>();
                m.waypoints = new[] { exit.transform };
                var c = o.AddComponent<DoNotKillCafcs>();
                c.destination = exit.transform;
                c.ralaventRagdoll = new ObjectTemplate("Fallen", () => { _spawned++; return new SceneObject("Fallen"); });
                return c;
            }
            leaver = Civ("Leaver", 0, 5f);
            // The exit is 50 away, so this one is still walking when the leaver has gone and the
            // alarm is raised.
            victim = Civ("Victim", 4, 50f);
        });
        host.RunSeconds(2.5f, Step);                              // 1 m/s: within 3 of the exit after 2 s
        // The leaver is only deactivated, while the shot civilian is destroyed and replaced by a
        // body. The final count of 1 shows that leaving spawned nothing.
        Assert.False(leaver.gameObject.activeSelf);
        Assert.False(General.fail);
        Player_Controller.chaosNow = true;                        // the alarm: the walker runs
        host.RunFrames(2, Step);
        Assert.Equal("running", victim.currentState);
        Assert.Equal(2f, victim.mover!.speed);
        victim.dead = true;
        host.RunFrames(2, Step);
        Assert.True(General.fail);
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Equal(1, _spawned);
    }

    /// <summary>
    /// Three of the six orders are enough for each man to be the last to die once, so a rule that
    /// ignored one of them would report the win too early.
    /// </summary>
    public static IEnumerable<object[]> Orders() => new[] { new object[] { 0, 1, 2 }, new object[] { 2, 0, 1 }, new object[] { 1, 2, 0 } };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Mission_three_is_won_only_when_all_three_are_dead_in_any_order(int a, int b, int c)
    {
        // Won only needs the slots filled, so script and characters are made directly, without a
        // scene or host.
        var s = new MissionCompletionScript();
        var men = new[] { new CharacterGenericHandler(), new CharacterGenericHandler(), new CharacterGenericHandler() };
        s.mission3Char1 = men[0]; s.mission3Char2 = men[1]; s.mission3Char3 = men[2];
        men[a].dead = true; Assert.False(s.Won(3));
        men[b].dead = true; Assert.False(s.Won(3));
        men[c].dead = true; Assert.True(s.Won(3));
    }

    /// <summary>
    /// The living fourth man does not block the win, but a living fifth does. For missions 4 and 11
    /// the dead bomber counts only while the bomb has not gone off.
    /// </summary>
    [Fact]
    public void The_last_mission_is_won_with_its_fourth_man_alive_and_the_bomb_missions_not_after_the_bomb()
    {
        var s = new MissionCompletionScript();
        CharacterGenericHandler Dead() => new() { dead = true };
        s.mission30Char1 = Dead(); s.mission30Char2 = Dead(); s.mission30Char3 = Dead(); s.mission30Char5 = Dead();
        s.mission30Char4 = new CharacterGenericHandler();
        Assert.True(s.Won(30));
        s.mission30Char5 = new CharacterGenericHandler();
        Assert.False(s.Won(30));
        s.mission4Char = Dead(); s.mission11Char = Dead();
        // The flag is static and may still be set from another test, so it is cleared before the
        // first check and again at the end.
        Mission4.explode = false;
        Assert.True(s.Won(4) && s.Won(11));
        Mission4.explode = true;
        Assert.False(s.Won(4) || s.Won(11));
        Mission4.explode = false;
    }

    [Fact]
    public void The_boss_car_drives_to_its_stop_and_the_boss_steps_out_two_seconds_after()
    {
        BossCarScript car = null!; SceneObject boss = null!;
        var host = Fixture(30, () =>
        {
            // Bakes a flat, fully walkable floor reaching to Z = 60, so the stop at Z = 40 lies
            // well inside it.
            NavMesh.Bake(new Vector3(-5, 0, -5), new Vector3(5, 0, 60), 1f, _ => new NavSample(true, 0f));
            var stop = new SceneObject("stop1");
            stop.transform.position = new Vector3(0, 0, 40);
            boss = new SceneObject("Boss");
            boss.SetActive(false);
            var o = new SceneObject("Car");
            o.AddComponent<NavAgent>();
            car = o.AddComponent<BossCarScript>();
            car.stop1 = stop.transform; car.target = boss;
        });
        host.RunFrames(2, Step);
        Assert.Equal(BossCarScript.DriveSpeed, car.agent!.speed);
        // The lower bound matters: a distance still at 0, not yet measured, would otherwise pass
        // as an arrival.
        host.RunUntil(() => car.distance is > 0 and <= BossCarScript.ArriveDistance, 400, "the car's arrival", Step);
        host.RunFrames(1, Step);
        Assert.Equal(0f, car.agent.speed);
        // The boss is still hidden 1.9 s after the stop and out by 2.1 s, which brackets the two
        // seconds.
        host.RunSeconds(1.9f, Step);
        Assert.False(boss.activeSelf);
        host.RunSeconds(0.2f, Step);
        Assert.True(boss.activeSelf);
    }

    /// <summary>
    /// The camera is off for the first second of play, comes on within two frames of the fail flag,
    /// is still on after 1.9 s more and off after another 0.2 s. Its going also replaces the main
    /// camera's far clip of 500.
    /// </summary>
    [Fact]
    public void The_closing_camera_shows_when_the_mission_ends_then_goes_and_opens_the_far_clip()
    {
        Camera end = null!, main = null!;
        var host = Fixture(2, () =>
        {
            var m = new SceneObject("Main") { tag = "MainCamera" };
            main = m.AddComponent<Camera>(); main.farClipPlane = 500f;
            var e = new SceneObject("EndCamera");
            end = e.AddComponent<Camera>(); end.enabled = false;
            e.AddComponent<EndCameraHandler>().thisCamera = end;
        });
        host.RunSeconds(1f, Step);
        Assert.False(end.enabled);
        General.fail = true;
        host.RunFrames(2, Step);
        Assert.True(end.enabled);
        host.RunSeconds(1.9f, Step);
        Assert.True(end.enabled);
        host.RunSeconds(0.2f, Step);
        Assert.False(end.enabled);
        Assert.Equal(EndCameraHandler.OpenFarClip, main.farClipPlane);
    }

    [Fact]
    public void The_follow_camera_waits_for_play_then_swings_behind_the_player_at_its_distance_and_height()
    {
        SmoothFollowCSharp cam = null!, football = null!; SceneObject player = null!, ball = null!;
        var host = Fixture(2, () =>
        {
            player = new SceneObject("Player") { tag = "Player" };
            player.transform.position = new Vector3(0, 0, 0);
            // A yaw of 90 degrees turns the player to face +X, so behind him is negative X and the
            // camera should settle near (-10, 5, 0).
            player.transform.rotation = VectorMath.Euler(0, 90, 0);
            ball = new SceneObject("Ball") { tag = "ball" };
            ball.transform.position = new Vector3(20, 0, 0);
            var c = new SceneObject("FollowCamera");
            c.transform.position = new Vector3(5, 5, 5);
            cam = c.AddComponent<SmoothFollowCSharp>();
            football = new SceneObject("FootballCamera").AddComponent<SmoothFollowCSharp>();
        });
        host.RunFrames(10, Step);
        Assert.Equal(new Vector3(5, 5, 5), cam.transform.position);   // no target before play
        // The football camera finds its ball before play is allowed; only the one that follows the
        // player has to wait for allowGameStart.
        Assert.Equal(ball.transform, football.target);
        General.allowGameStart = true;
        // Five seconds let the smoothing die down; the ranges below allow for what is left of it.
        host.RunSeconds(5f, Step);
        Assert.Equal(player.transform, cam.target);
        var p = cam.transform.position;
        Assert.InRange(p.X, -10.3f, -9.7f);                             // behind a player facing +X
        Assert.InRange(p.Y, 4.8f, 5.1f);
        Assert.InRange(p.Z, -0.3f, 0.3f);
    }

    [Fact]
    public void The_shooting_mode_set_up_wins_on_any_target_and_puts_the_player_at_the_start()
    {
        Chapter1CompletionHandler ch = null!; SceneObject fps = null!;
        var host = Fixture(1, () =>
        {
            fps = new SceneObject("FPS");
            var start = new SceneObject("Start");
            var point = new SceneObject("Point", start);
            // The parent is moved 100 along X so that local and world positions differ: a world
            // position would put the player at X = 103 instead of 3.
            start.transform.position = new Vector3(100, 0, 0);
            point.transform.localPosition = new Vector3(3, 1, 4);
            var s = new SceneObject("Shooter").AddComponent<myMainScriptShooter>();
            s.fpsController = fps; s.missionPosition = point.transform;
            s.Place();
            ch = new SceneObject("Chapter1").AddComponent<Chapter1CompletionHandler>();
            // Only this one slot is filled, so the win below shows that a single dead target is
            // enough and that empty slots do not prevent it.
            ch.level4Target = new SceneObject("T4").AddComponent<CharacterGenericHandler>();
        });
        Assert.Equal(new Vector3(3, 1, 4), fps.transform.position);     // the point's local position
        host.RunFrames(2, Step);
        Assert.False(General.complete);
        ch.level4Target!.dead = true;
        host.RunFrames(1, Step);
        Assert.True(General.complete);
    }

    [Fact]
    public void The_shooting_mode_restart_runs_time_again_and_opens_its_scene()
    {
        var host = Start(2, frame: Step);
        // Time is stopped first, as in a pause, so the test shows that the restart sets the scale
        // back to 1 as well as changing the scene.
        Time.timeScale = 0f;
        new SceneObject("Restart").AddComponent<Ironshift.Game.sniper.GamePlay.restart>().OnClick();
        host.RunFrames(2, Step);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Ironshift.Game.scenes.GameScenes.Shooting, Scenes.ActiveName);
    }
}
