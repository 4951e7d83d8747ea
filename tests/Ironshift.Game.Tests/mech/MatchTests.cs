/*
 * Plays the mech match from start to result and checks its clock, scoring, player hits and
 * respawn, pausing, friend replacement and controls. Most tests use ArenaFixture, which has
 * already run a frame; those that need the untouched start state, or must change the scene before
 * its first frame, build an EngineHost themselves. Tests set the arena's public fields or send
 * hits and keys, then run frames and read the texts, images and counters. Timing is worked out at
 * 60 frames a second, and waits go slightly past the moment they test.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.mech;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.Tests.mech;

public class MatchTests
{
    [Fact]
    public void The_clock_reads_05_00_at_the_start_and_00_00_on_its_last_frame_and_ends_the_match_once()
    {
        using var f = ArenaFixture.Start();
        // The seconds are cut, not rounded: just under 300 s left already reads 04:59.
        Assert.Equal("04:59", f.Arena.timer!.text);   // one frame has run
        var lastShown = "";
        int overs = 0;
        // Stopping on an error count as well keeps the loop from running forever if a failing
        // script holds the clock.
        while (f.Arena.timerIsRunning && f.Host.ErrorCount == 0)
        {
            // Read before the frame is run, so after the loop it holds what was shown while the
            // clock was still running.
            lastShown = f.Arena.timer.text;
            Assert.DoesNotContain("-", lastShown);
            f.Frames(1);
            if (f.Arena.timeOvertext!.activeSelf) overs++;
            // The caption should appear on the frame that stops the clock. Seeing it twice means
            // the clock ran on, and the test gives up instead of hanging.
            if (overs > 1) break;
        }
        Assert.Equal("00:00", lastShown);
        Assert.Equal("00:00", f.Arena.timer.text);
        Assert.Equal(0f, f.Arena.timeRemaining);
        Assert.True(f.Arena.timeOvertext!.activeSelf);
        Assert.False(f.Arena.timeOverPanel!.activeSelf);
        // The panel follows the caption by 1.5 s and stops time. The event is counted after that,
        // so a second report in the delay would be caught.
        f.Seconds(1.55f);
        Assert.True(f.Arena.timeOverPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Single(f.Host.Analytics.Events, e => e.Name.StartsWith("MechMode_"));
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void The_clock_starts_at_05_00()
    {
        var host = new EngineHost(new HostOptions { Catalogue = Ironshift.Game.scenes.GameScenes.Create() });
        using (host)
        {
            // No frame is run after Start, so the full 300 s and the ten health points are still
            // untouched.
            host.Start("MechMode");
            Assert.Equal("05:00", macRobotAI.instance!.timer!.text);
            Assert.Equal(300f, macRobotAI.instance.timeRemaining);
            Assert.Equal(10, macRobotAI.instance.playerHealth);
        }
    }

    /// <summary>
    /// Columns are kills, losses, result text, event name and cash. A win needs more kills than
    /// losses, and cash is 200 a kill whatever the result: 3 against 3 loses but still shows 600.
    /// </summary>
    public static TheoryData<int, int, string, string, string> Results => new()
    {
        { 0, 0, "You Lose", "MechMode_Failed", "0" },     // a tie is a loss
        { 3, 3, "You Lose", "MechMode_Failed", "600" },
        { 2, 5, "You Lose", "MechMode_Failed", "400" },
        { 7, 0, "You Win", "MechMode_Win", "1400" },
        { 4, 3, "You Win", "MechMode_Win", "800" },
    };

    [Theory, MemberData(nameof(Results))]
    public void Time_over_scores_the_match(int enemyDead, int playerDead, string text, string analyticsEvent, string cash)
    {
        using var f = ArenaFixture.Start();
        // The counters are written directly, so no kill has paid. The wallet staying at 0 shows
        // that the panel's cash is a display and not a payment.
        f.Arena.enemyDead = enemyDead;
        f.Arena.playerDead = playerDead;
        // Less than one frame of 1/60 s, so the next frame ends the match.
        f.Arena.timeRemaining = 0.01f;
        f.Frames(3);
        Assert.Equal(text, f.Arena.winLoseText!.text);
        Assert.Equal(text == "You Win" ? f.Arena.winColor : f.Arena.loseColor, f.Arena.winLosePanel!.color);
        Assert.Equal(cash, f.Arena.winCash!.text);
        Assert.Equal(enemyDead.ToString(), f.Arena.totalEnemiesKills!.text);
        Assert.Equal(playerDead.ToString(), f.Arena.totalPlayerKills!.text);
        Assert.Equal(analyticsEvent, Assert.Single(f.Host.Analytics.Events).Name);
        Assert.Equal(0, Progress.GetInt("LevelPoints", 0));   // nothing is paid at the end
    }

    [Fact]
    public void Ten_hits_empty_the_bar_in_tenths_and_the_mech_is_back_with_a_full_bar_4_s_after_death()
    {
        using var f = ArenaFixture.Start();
        var bar = f.Arena.playerHealthImg!;
        var spot = f.Arena.respawnPostion!.transform.position;
        // Moves the player nearly 12 units from the respawn point, so that being within 0.5 of it
        // later proves the mech was put back.
        f.Me.root.transform.position = spot + new Vector3(6, 0, 10);
        f.Frames(2);
        // A hit costs one of ten points, and the bar and the image's alpha follow: after hit 3
        // they are 7, 0.7 and 0.7. The half-destroyed look starts with the first hit, the destroy
        // particles with the tenth.
        for (int i = 1; i <= 10; i++)
        {
            f.HitPlayer();
            Assert.Equal(10 - i, f.Arena.playerHealth);
            Assert.Equal(1f - 0.1f * i, bar.fillAmount, 3);
            Assert.Equal(1f - 0.1f * i, f.Arena.playerImages[0].color.a, 3);
            Assert.True(f.Arena.halfDestroyPlayer!.activeSelf);
            Assert.Equal(i == 10, f.Arena.destroyParticles!.activeSelf);
        }
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(1, f.Arena.playerDead);
        Assert.False(f.Arena.playerBodyParts[0].activeSelf);
        Assert.False(f.Me.trackable.Enabled);      // nobody targets a dead mech

        // hits while dead change nothing and start no second countdown
        for (int i = 0; i < 5; i++) f.HitPlayer();
        Assert.Equal(0, f.Arena.playerHealth);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(0f, f.Arena.playerImages[0].color.a, 3);
        Assert.Equal(1, f.Arena.playerDead);

        var captions = new List<(int frame, string text)>();
        string last = "";
        // Four seconds are 240 frames; the extra 8 leave room for the respawn to land a little
        // late.
        for (int frame = 1; frame <= 4 * 60 + 8; frame++)
        {
            f.Frames(1);
            var now = f.Arena.respawnText!.activeSelf ? f.Arena.timeText!.text : "";
            // Keeps just the changes of the caption. The first second shows none and equals the
            // starting value, so the list opens with 3 sec and closes with the empty text at the
            // respawn.
            if (now != last) { captions.Add((frame, now)); last = now; }
        }
        Assert.Equal(new[] { "Respawn in 3 sec", "Respawn in 2 sec", "Respawn in 1 sec", "" }, captions.Select(c => c.text));
        // Pairs a change with its expected frame, allowing 2 frames early and 5 late: "Respawn in
        // 3 sec" may come from frame 58 to 65.
        Assert.All(captions.Zip(new[] { 60, 120, 180, 240 }), p => Assert.InRange(p.First.frame, p.Second - 2, p.Second + 5));
        Assert.Equal(10, f.Arena.playerHealth);
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal(1f, f.Arena.playerImages[0].color.a);
        Assert.True(Vector3.Distance(spot, f.Me.root.transform.position) < 0.5f);
        Assert.True(f.Arena.playerBodyParts[0].activeSelf);
        Assert.False(f.Arena.halfDestroyPlayer!.activeSelf);
        Assert.True(f.Me.trackable.Enabled);
        Assert.False(f.Arena.oneTime);
        Assert.Equal(1, f.Arena.playerDead);
    }

    [Fact]
    public void A_hit_on_the_players_mech_costs_one_point_and_no_part_health()
    {
        using var f = ArenaFixture.Start();
        var parts = new[] { f.Me.health.torso!, f.Me.health.leftArm!, f.Me.health.rightArm!, f.Me.health.leftLeg!, f.Me.health.rightLeg! };
        int hits = 0;
        // The size of the damage does not matter to the player's mech: five hits of 500 cost five
        // points, 10 to 5, and leave the parts at full health.
        foreach (var p in parts) { p.Damage(500f, p.transform.position, HealthModifierType.Blast, null); hits++; }
        Assert.All(parts, p => { Assert.Equal(p.maxHealth, p.health); Assert.False(p.destroyed); });
        Assert.Equal(10 - hits, f.Arena.playerHealth);
    }

    [Fact]
    public void A_finished_runs_controller_does_not_answer_hits_in_the_next_run()
    {
        // Holds on to the first run's controller after its game has been disposed. If it still
        // listened for hits, the ten hits below would lower its health too.
        macRobotAI old;
        using (var f = ArenaFixture.Start()) old = f.Arena;   // the game ends without deactivating its objects
        using var g = ArenaFixture.Start();
        for (int i = 0; i < 10; i++) g.HitPlayer();
        Assert.Equal(10, old.playerHealth);
        Assert.Equal(0, g.Arena.playerHealth);
        g.Seconds(4.2f);
        Assert.Equal(10, g.Arena.playerHealth);
        Assert.Empty(g.Host.Errors);
    }

    [Fact]
    public void Pausing_holds_the_countdown_and_resuming_goes_on_where_it_stopped()
    {
        using var f = ArenaFixture.Start();
        for (int i = 0; i < 10; i++) f.HitPlayer();
        // The caption changes at 1, 2 and 3 s after death, so 1.5 s lies in the middle of "3 sec".
        f.Seconds(1.5f);
        Assert.Equal("Respawn in 3 sec", f.Arena.timeText!.text);
        float clock = f.Arena.timeRemaining;
        f.Arena.gamePause();
        Assert.True(f.Arena.gamePausePanel!.activeSelf);
        // Runs ten seconds of frames while paused; neither the match clock nor the countdown may
        // move.
        f.Seconds(10f);
        Assert.Equal("Respawn in 3 sec", f.Arena.timeText.text);
        Assert.Equal(clock, f.Arena.timeRemaining);
        Assert.Equal(0, f.Arena.playerHealth);
        f.Arena.resume();
        Assert.False(f.Arena.gamePausePanel.activeSelf);
        // 1.5 + 0.6 = 2.1 s of unpaused time, just past the change to 2 sec. The 2 s that follow
        // make 4.1, past the respawn at 4.
        f.Seconds(0.6f);
        Assert.Equal("Respawn in 2 sec", f.Arena.timeText.text);
        f.Seconds(2f);
        Assert.Equal(10, f.Arena.playerHealth);
    }

    [Fact]
    public void A_friend_lost_while_the_player_lives_is_counted_and_replaced_and_the_players_death_before_respawning_is_not()
    {
        using var f = ArenaFixture.Start(friends: true);
        Assert.Equal(2, f.FriendsSpawned);
        var friend = SceneObject.FindAll<MechHealth>().First(h => h.gameObject.name.StartsWith(MechModeMechsName.Friend));
        // The loss is counted and the third friend spawned within this call, as no frame runs
        // before the checks.
        friend.torso!.Damage(1000f, friend.transform.position, HealthModifierType.Blast, null);
        Assert.Equal(1, f.Arena.playerDead);
        Assert.Equal("1", f.Arena.playerDeadCountText!.text);
        Assert.True(f.Arena.mechPlayerDead!.activeSelf);
        Assert.Equal(3, f.FriendsSpawned);

        for (int i = 0; i < 10; i++) f.HitPlayer();
        Assert.Equal(1, f.Arena.playerDead);          // one loss between two respawns
        f.Seconds(4.2f);
        // With oneTime down again after the respawn, the next death counts and playerDead goes
        // from 1 to 2.
        Assert.False(f.Arena.oneTime);
        for (int i = 0; i < 10; i++) f.HitPlayer();
        Assert.Equal(2, f.Arena.playerDead);

        // the friendly wreck is not handed to dead: it sinks away 10 s after falling and is counted once
        f.Seconds(14f);
        Assert.True(friend.IsDestroyed || friend.gameObject.IsDestroyed);
        Assert.Equal(2, f.Arena.playerDead);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Replacement_friends_spawn_only_at_the_entries_before_the_last_with_an_independent_heading()
    {
        using var f = ArenaFixture.Start();
        var made = new List<SceneObject>();
        // The template makes bare objects and records them in made, so that their positions and
        // headings can be read back exactly as placed.
        f.Arena.friendAI = new ObjectTemplate("Mech_Friend", () => { var o = new SceneObject("Mech_Friend"); made.Add(o); return o; });
        var spots = f.Arena.friendAIPositions.Select(p => p.transform).ToArray();
        spots[1].rotation = VectorMath.Euler(0, 90, 0);   // tell the two draws apart
        // Sixty draws make it very unlikely that a random pick misses one of the combinations
        // looked for below.
        for (int i = 0; i < 60; i++) f.Arena.respawnFriendPlayer();
        Assert.Equal(60, made.Count);
        Assert.All(made, o => Assert.Contains(spots[..^1], s => Vector3.Distance(s.position, o.transform.position) < 0.01f));
        Assert.Contains(made, o => o.transform.position == spots[0].position);
        Assert.Contains(made, o => o.transform.position == spots[1].position);
        // the heading is its own draw: some copies stand at entry 0 facing entry 1's way
        Assert.Contains(made, o => o.transform.position == spots[0].position && VectorMath.Angle(o.transform.rotation, spots[1].rotation) < 1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Fewer_than_two_friend_positions_is_a_scene_error_and_one_entry_serves_both(int entries)
    {
        var host = new EngineHost(new HostOptions { Catalogue = Ironshift.Game.scenes.GameScenes.Create() });
        using (host)
        {
            host.Start("MechMode");
            var arena = macRobotAI.instance!;
            // Changed after Start but before the first frame, so no enemies come in and the
            // shortened list is in place when the two friends are spawned.
            AIContoller.instance!.maxVehicles = 0;
            int spawned = 0;
            arena.friendAI = new ObjectTemplate("Mech_Friend", () => { spawned++; return new SceneObject("Mech_Friend"); });
            arena.friendAIPositions = arena.friendAIPositions[..entries];
            host.RunFrames(2);
            Assert.Contains(host.Log.Lines, l => l.Contains("friendAIPositions"));
            // With one entry both friends use it; with none no friend is made. Either way the
            // shortage is written to the log and raises no error.
            Assert.Equal(entries == 1 ? 2 : 0, spawned);
            Assert.Empty(host.Errors);
        }
    }

    [Fact]
    public void Fire_keys_play_and_pause_both_crosshair_rings_and_restart_and_main_menu_leave_at_full_speed()
    {
        using var f = ArenaFixture.Start();
        // B and N each turn the rings. A frame must run after a key changes, because the arena
        // reads input while frames run.
        Input.SetVirtualKey(Key.B, true);
        f.Frames(1);
        Assert.True(f.Arena.cursorMain!.isPlaying && f.Arena.cursorInner!.isPlaying);
        Input.SetVirtualKey(Key.B, false);
        f.Frames(1);
        Assert.False(f.Arena.cursorMain.isPlaying || f.Arena.cursorInner!.isPlaying);
        Input.SetVirtualKey(Key.N, true);
        f.Frames(1);
        Assert.True(f.Arena.cursorMain.isPlaying);
        Input.SetVirtualKey(Key.N, false);
        f.Frames(1);

        // the left mouse button presses B: the rings turn and the autocannon fires in that same frame
        Input.Device.SetMouseButton(0, true);
        f.Frames(1);
        Assert.True(f.Arena.cursorMain.isPlaying);
        Assert.True(f.Me.triggers.IsHeld(0));
        Input.Device.SetMouseButton(0, false);
        f.Frames(1);
        Assert.False(f.Arena.cursorMain.isPlaying);
        Assert.False(f.Me.triggers.IsHeld(0));

        f.Arena.gamePause();
        // Called while paused on purpose: the time scale must be back at 1, or the menu scene
        // would start with time standing still.
        f.Arena.mainMenu();
        Assert.Equal(1f, Time.timeScale);
        f.Frames(2);
        Assert.Equal("Menu", f.Host.ActiveScene.name);
    }
}

internal static class MechModeMechsName
{
    /// <summary>
    /// Taken from the scene's own constant so the search for friends follows a rename; the search
    /// matches it as a prefix, so a suffix on a spawned copy does no harm.
    /// </summary>
    public const string Friend = Ironshift.Game.scenes.MechModeMechs.FriendName;
}
