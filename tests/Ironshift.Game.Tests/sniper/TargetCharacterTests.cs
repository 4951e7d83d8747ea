/*
 * Tests one target character at a time in a scene that holds nothing but the character and, if
 * wanted, a goal to walk to. One builds that scene, saves the mission number, starts the host and
 * returns the character after two frames. The tests then change its fields or the game's static
 * flags, run frames through the current host and read back state, alarm, markers or body. Because
 * those flags are static, One resets the class-wide ones before each scene starts.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Kits.Markers;
using Ironshift.Kits.Paths;

namespace Ironshift.Game.Tests.sniper;

/// <summary>Target characters on their own: what reaching the destination means, alarm states, markers, death.</summary>
public class TargetCharacterTests
{
    private static CharacterGenericHandler One(int mission, bool armed, string soldierType, float distance, string state = "idle", bool withDestination = true)
    {
        // Filled in by the scene builder below, so it holds no character until host.Start has
        // built the scene.
        CharacterGenericHandler c = null!;
        var cat = new SceneCatalogue().Add(0, "Fixture", () =>
        {
            c = SniperTargets.Build("Target", Vector3.Zero, 0, new SniperTargets.Options { Armed = armed, SoldierType = soldierType, State = state });
            if (!withDestination) return;
            var goal = new SceneObject("Goal");
            goal.transform.position = new Vector3(0, 0, distance);
            var mover = c.gameObject.AddComponent<PathMover>();
            mover.waypoints = new[] { goal.transform };
            // The walking test never enables the mover itself yet expects the character to move,
            // so it relies on the game code to switch the mover on.
            mover.enabled = false;
            c.mover = mover;
            c.destination = goal.transform;
        });
        var host = new EngineHost(new HostOptions { Catalogue = cat });
        General.ResetClassWideFlags();
        // The mission reaches the character only through the saved progress, so it has to be
        // stored before the scene starts.
        Progress.SetInt("currentmission", mission);
        host.Start("Fixture");
        host.RunFrames(2);
        return c;
    }

    /// <summary>
    /// The character stands at the origin, so the distance is exactly how far the goal is. Rows in
    /// pairs bracket a limit: mission 1 escapes at 0.9 but not at 1.5, so its reach lies between.
    /// Others isolate one input: in mission 19 at 0.8 the armed character shoots and the unarmed
    /// one escapes.
    /// </summary>
    public static IEnumerable<object[]> Arrivals() => new[]
    {
        // mission, armed, soldier type, distance, escapes, state after, alarm raised
        new object[] { 1, false, "", 0.9f, true, "idle", false },
        new object[] { 1, false, "", 1.5f, false, "idle", false },
        new object[] { 5, false, "", 0.5f, true, "idle", false },
        new object[] { 24, false, "", 1.8f, true, "idle", false },
        new object[] { 6, true, "", 2.5f, true, "idle", false },
        new object[] { 14, true, "", 1.5f, true, "idle", false },
        new object[] { 15, false, "", 1.9f, true, "idle", false },
        new object[] { 19, true, "", 0.8f, false, "shoot", false },
        new object[] { 19, false, "", 0.8f, true, "idle", false },
        new object[] { 3, true, "runner", 0.9f, false, "shoot", false },
        new object[] { 3, true, "runner", 1.5f, false, "idle", false },
        new object[] { 23, true, "stopper", 0.9f, false, "idle", false },
        new object[] { 23, true, "runner", 0.9f, false, "shoot", false },
        new object[] { 21, true, "", 50f, false, "idle", true },
        new object[] { 25, false, "", 3.5f, true, "running", true },
        new object[] { 30, false, "", 0.9f, true, "running", true },
        new object[] { 30, true, "", 0.9f, false, "shoot", true },
        new object[] { 12, true, "", 0.1f, false, "idle", false },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Reaching_the_destination_means_what_the_mission_says(int mission, bool armed, string type, float distance, bool escapes, string state, bool alarm)
    {
        var c = One(mission, armed, type, distance);
        EngineHost.Current.RunFrames(2);
        Assert.Equal(escapes, General.fail);
        Assert.Equal(state, c.releventState);
        Assert.Equal(alarm, Player_Controller.chaosNow);
    }

    [Theory]
    [InlineData(1, false, "", true, "talking")]      // the caller keeps talking
    [InlineData(5, false, "", true, "running")]
    [InlineData(3, true, "runner", true, "running")]
    [InlineData(3, true, "stopper", true, "shoot")]
    [InlineData(3, true, "", false, "shoot")]          // no destination: stands and fires
    [InlineData(3, true, "", true, "walking")]         // other soldiers keep their state
    public void The_alarm_turns_each_character_to_its_alert_state(int mission, bool armed, string type, bool destination, string state)
    {
        // A goal 40 away is far beyond the arrival distances listed for these missions in
        // Arrivals, so a change of state comes from the alarm and not from getting there.
        var c = One(mission, armed, type, 40f, state: "walking", withDestination: destination);
        Player_Controller.chaosNow = true;
        EngineHost.Current.RunFrames(3);
        Assert.Equal(state, c.releventState);
        if (state == "shoot" && armed)
        {
            // A soldier that fires must also have stopped walking. Without a destination One
            // assigns no mover, and the Exists check lets that case pass.
            EngineHost.Current.RunSeconds(1f);
            Assert.False(c.mover.Exists() && c.mover!.enabled);
        }
    }

    [Fact]
    public void A_character_at_zero_health_dies_one_update_after_one_marked_dead()
    {
        var c = One(12, false, "", 10f);
        // Set by hand because no level has counted its targets here; a start of 3 makes the single
        // subtraction visible as 2.
        Raycasting.numberOfTargets = 3;
        c.health = 0f;
        // The first update only turns zero health into dead. The second acts on that mark, sets
        // once and takes the character off the count, so checking both after one frame would fail.
        EngineHost.Current.RunFrames(1);
        Assert.True(c.dead);
        Assert.False(c.once);
        EngineHost.Current.RunFrames(1);
        Assert.True(c.once);
        Assert.Equal(2, Raycasting.numberOfTargets);
    }

    [Fact]
    public void Death_drops_the_rag_doll_then_it_rests_and_goes()
    {
        var c = One(12, true, "", 10f);
        // Marking it dead directly skips the update that zero health needs, so both frames below
        // go to the death itself.
        c.dead = true;
        EngineHost.Current.RunFrames(2);
        Assert.False(c.mainCapsule!.enabled);
        Assert.All(c.bodies, b => Assert.False(b.isKinematic));
        Assert.True(PhysicsWorld.Current.BuiltJointCount >= 10);
        float headBefore = c.transform.FindDeep("Head")!.position.Y;
        // Just past the three seconds for which the body is left to physics; the bodies must have
        // fallen by then and be kinematic again.
        EngineHost.Current.RunSeconds(3.1f);
        Assert.True(c.transform.FindDeep("Head")!.position.Y < headBefore - 0.8f, "the body fell");
        Assert.All(c.bodies, b => Assert.True(b.isKinematic));   // at rest again after 3 s
        Assert.True(c.GetComponent<RagdollHandler>()!.blood!.activeSelf);
        // About 6.1 seconds after the death the object is switched off.
        EngineHost.Current.RunSeconds(3f);
        Assert.False(c.gameObject.activeSelf);
    }

    [Fact]
    public void Markers_show_with_the_level_hide_while_time_stands_and_come_back_unless_the_last_bullet_flew()
    {
        var c = One(12, false, "", 10f);
        var marker = c.GetComponent<MarkerManager>()!;
        Assert.False(marker.enabled);
        General.allowGameStart = true;
        EngineHost.Current.RunFrames(1);
        Assert.True(marker.enabled);
        Time.timeScale = 0f;
        EngineHost.Current.RunFrames(1);
        Assert.False(marker.enabled);
        Time.timeScale = 1f;
        EngineHost.Current.RunFrames(1);
        Assert.True(marker.enabled);
        WeaponBehavior.lastBullet = true;
        // The same freeze and release as before, now with the last bullet flown. Two frames follow
        // the release, so a marker that wrongly came back would have time to show.
        Time.timeScale = 0f; EngineHost.Current.RunFrames(1); Time.timeScale = 1f; EngineHost.Current.RunFrames(2);
        Assert.False(marker.enabled);
    }

    [Fact]
    public void A_walker_follows_its_path_at_its_speed_and_stays_at_the_end()
    {
        var c = One(12, false, "", 6f, state: "walking");
        int ended = 0;
        // Subscribing after One has run two frames loses nothing, as the goal is still almost 6 m
        // off.
        c.mover!.PathEnded += _ => ended++;
        EngineHost.Current.RunSeconds(3f);
        Assert.InRange(c.transform.position.Z, 2.6f, 3.4f);      // 1 m/s
        // Eight seconds in all against the six that 6 m need, so the walker has stood at the end
        // for about two. The count of 1 shows that the end is reported once and not on each frame
        // spent there.
        EngineHost.Current.RunSeconds(5f);
        Assert.True(c.mover.reachedEnd);
        Assert.Equal(1, ended);
        Assert.InRange(c.transform.position.Z, 5.95f, 6.05f);
    }
}
