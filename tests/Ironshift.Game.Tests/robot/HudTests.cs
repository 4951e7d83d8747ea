/*
 * Tests the HUD's rules with numbers: pickups and the powers they unlock, health, pausing, coins,
 * winning a level, and the pickup and map edge triggers. OpenWorldFixture supplies the HUD, the
 * GameManager, a robot body and a launcher, and its Start takes a callback for saved progress that
 * has to be in place before the level begins. Messages and end screens are sequences, so a test
 * hands one to StartSequence and then runs time before reading the result. Totals are checked in
 * Progress as well as on the labels, since the two are stored apart.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Persistence;
using Ironshift.Game.robot;

namespace Ironshift.Game.Tests.robot;

public class HudTests
{
    /// <summary>
    /// The stored total plus 200 is measured against 4000: 3800 becomes 4000 and unlocks, 3400
    /// becomes 3600 and leaves 400 to go, and 0 becomes 200 and leaves 3800.
    /// </summary>
    [Theory]
    [InlineData(3800, 4000, "Congratulations All Super Powers Are Unlock", true)]
    [InlineData(3400, 3600, "Collect 400 More To Unlock Super Powers", false)]
    [InlineData(0, 200, "Collect 3800 More To Unlock Super Powers", false)]
    public void A_diamond_pickup_pays_200_and_unlocks_both_super_powers_at_4000(int stored, int after, string text, bool unlocked)
    {
        using var f = OpenWorldFixture.Start(() => Progress.SetInt("Total_Dimond", stored));
        Assert.False(f.Hud.robot_btn_kick.interactable);
        f.Hud.StartSequence(f.Hud.show_dimond_messages());
        // A quarter of a second is enough for the payment and the text, while the message is still
        // up. The 2 s further down outlast it.
        f.Seconds(0.25f);
        Assert.Equal(after, Progress.GetInt("Total_Dimond"));
        Assert.Equal(after.ToString(), f.Hud.currentDimond.text);
        Assert.Equal(text, f.Hud.dimond_text.text);
        Assert.True(f.Hud.dimpond_pickup_message.activeSelf);
        Assert.Equal(unlocked, f.Hud.robot_btn_kick.interactable && f.Hud.robot_Btn_magicBall.interactable);
        // Because of the "or", an unlock passes only when both placeholders are gone, while a
        // locked state passes with either one still showing.
        Assert.Equal(!unlocked, f.Hud.robot_btn_kick_dumy.activeSelf || f.Hud.robot_Btn_magicBall_dumy.activeSelf);
        f.Seconds(2f);
        Assert.False(f.Hud.dimpond_pickup_message.activeSelf);
    }

    /// <summary>
    /// The pickup is added before the test against ten: 9 becomes 10 and unlocks, and 8 becomes 9,
    /// so the text asks for 1 more.
    /// </summary>
    [Theory]
    [InlineData(9, "Congratulations Missile Are unlocked", true)]
    [InlineData(8, "Collect 1 More To Unlock Missile", false)]
    public void The_tenth_missile_pickup_switches_the_launchers_to_homing(int stored, string text, bool homing)
    {
        using var f = OpenWorldFixture.Start(() => Progress.SetInt("Total_Missile", stored));
        Assert.False(f.Gm._Missiles[0].activeSelf);
        Assert.True(f.Gm._missileDumy[0].activeSelf);
        f.Hud.StartSequence(f.Hud.show_missile_messages());
        f.Seconds(0.25f);
        Assert.Equal(stored + 1, Progress.GetInt("Total_Missile"));
        Assert.Equal(text, f.Hud.missile_text.text);
        Assert.Equal(homing, f.Gm._Missiles[0].activeSelf);
        // The "and" makes the locked case demand both kinds of placeholder. The launcher's homing
        // flag follows the same switch, so model and behaviour change together.
        Assert.Equal(!homing, f.Gm._missileDumy[0].activeSelf && f.Gm._missileDumyForMessage[0].activeSelf);
        Assert.Equal(!homing, f.Hud.all_missile_messages!.activeSelf);
        Assert.Equal(homing, f.Launcher.homing);
    }

    [Fact]
    public void Unlocks_already_earned_apply_when_the_level_starts()
    {
        // Both totals are already past their limits of 4000 and 10. No pickup sequence runs here,
        // so the unlock has to come from the start of the level alone.
        using var f = OpenWorldFixture.Start(() => { Progress.SetInt("Total_Dimond", 4200); Progress.SetInt("Total_Missile", 12); });
        Assert.True(f.Hud.robot_btn_kick.interactable && f.Hud.robot_Btn_magicBall.interactable);
        Assert.True(f.Gm._Missiles[0].activeSelf);
    }

    [Fact]
    public void A_health_pickup_at_full_health_raises_health_past_the_maximum_with_the_bar_full()
    {
        using var f = OpenWorldFixture.Start();
        f.Hud.StartSequence(f.Hud.show_health_messages());
        f.Seconds(0.25f);
        // Health goes from 100 to 130 without being capped, but the bar's fill stops at 1.
        Assert.Equal(130f, f.Gm.playerHealth);
        Assert.Equal(1f, f.Gm.HealthFill.fillAmount);
        Assert.Equal("Health Increase 30 Points", f.Hud.health_text.text);

        f.Gm.ReducePlayerHealth(50f);   // the bar follows damage from wherever it stands
        // The bar and the number part ways here: 50 damage takes the full bar from 1 to 0.5, while
        // health goes from 130 to 80. Working the fill out from health would give 0.8 and fail.
        Assert.Equal(0.5f, f.Gm.HealthFill.fillAmount, 4);
        Assert.Equal(80f, f.Gm.playerHealth);
    }

    [Fact]
    public void Pause_freezes_time_mutes_every_source_and_hides_the_player_and_resume_undoes_it()
    {
        using var f = OpenWorldFixture.Start();
        // Changing to the car first means the player that pausing has to hide and silence is a
        // form with an engine sound, not the robot.
        f.Gm.robotToCar(0);
        var quiet = new SceneObject("SwitchedOffEngine").AddComponent<AudioSource>();
        quiet.mute = true;                 // muted on purpose before the pause
        f.Frames(1);
        f.Hud.OnPause();
        Assert.Equal(0f, Time.timeScale);
        // every source falls silent but the HUD's own, which is playing the pause sound
        Assert.All(SceneObject.FindAll<AudioSource>(), s => Assert.Equal(s != f.Hud.myAudio, s.mute));
        Assert.True(f.CarEngine.mute);
        Assert.False(f.Gm._carPlayer.activeSelf);
        Assert.True(f.Hud.pauseScreen.activeSelf);
        Assert.False(f.Hud.canvas.activeSelf);
        float t = Time.time;
        // With the time scale at 0 the host still runs frames, but game time must not advance by
        // any amount.
        f.Frames(30);
        Assert.Equal(t, Time.time);

        f.Hud.OnResume();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Gm._carPlayer.activeSelf);
        Assert.False(f.CarEngine.mute);   // the player's own sources come back too
        // Pausing has to remember which sources it muted itself. Unmuting everything would pass
        // this line and then fail on the one that was silent beforehand.
        Assert.All(SceneObject.FindAll<AudioSource>().Where(s => s != quiet), s => Assert.False(s.mute));
        Assert.True(quiet.mute);           // and stays muted
        Assert.False(f.Hud.pauseScreen.activeSelf);
        Assert.True(f.Hud.canvas.activeSelf);
    }

    [Fact]
    public void Coins_earned_or_spent_elsewhere_survive_the_open_world_refreshing_its_counter()
    {
        // the shop spent from the wallet since the last level; the open world's copy is stale
        using var f = OpenWorldFixture.Start(() => { Progress.SetInt("LevelPoints", 700); Progress.SetInt("CurrentScore", 1500); });
        Assert.Equal("700", f.Hud.currentScore.text);
        Assert.Equal(700, Progress.GetInt("LevelPoints"));

        f.Hud.AddToReward(50);
        Assert.Equal(750, Progress.GetInt("LevelPoints"));
        Assert.Equal(750, Progress.GetInt("CurrentScore"));
        Assert.Equal("+ 50", f.Hud.popReward.GetComponentInChildren<Ironshift.Engine.UI.Label>(true)!.text);
        Assert.True(f.Hud.popReward.activeSelf);
        f.Seconds(1.6f);
        Assert.False(f.Hud.popReward.activeSelf);

        // The wallet grows from 750 to 1750 behind the HUD's back. Adding 50 must give 1800, which
        // only works if the reward is added to the saved wallet. A remembered 750 would give 800.
        Progress.SetInt("LevelPoints", Progress.GetInt("LevelPoints") + 1000);   // a rewarded video paid into the wallet
        f.Hud.AddToReward(50);
        Assert.Equal(1800, Progress.GetInt("LevelPoints"));
        Assert.Equal(1800, Progress.GetInt("CurrentScore"));
        Assert.Equal("1800", f.Hud.currentScore.text);
    }

    [Fact]
    public void A_won_level_shows_its_coins_unlocks_the_next_and_pays_the_double_reward_once()
    {
        // The wallet starts at 100 and two rewards of 50 bring it to 200, but the win screen shows
        // only the 100 earned in this level, which is also what winCash holds.
        using var f = OpenWorldFixture.Start(() => { Progress.SetInt("CurrentLevel", 3); Progress.SetInt("LevelsDone", 2); Progress.SetInt("LevelPoints", 100); });
        f.Hud.AddToReward(50);
        f.Hud.AddToReward(50);
        f.Hud.StartSequence(f.Hud.GameOverUI(1, 1f));
        f.Seconds(1.1f);
        Assert.True(f.Hud.gameWinScreen.activeSelf);
        Assert.Equal("100", f.Hud.levelCompleteText.text);
        Assert.Equal(100, f.Hud.winCash);
        Assert.Equal(3, Progress.GetInt("LevelsDone"));
        Assert.Equal("LevelCompleted3", Assert.Single(f.Host.Analytics.Events).Name);
        Assert.True(f.Hud.Win_Bg!.activeSelf);

        f.Hud.rewardDone();
        f.Hud.rewardDone();
        // The first rewardDone adds 200, twice the 100 earned, and takes the wallet from 200 to
        // 400. The second call must add nothing, or the total would be 600.
        Assert.Equal(400, Progress.GetInt("LevelPoints"));
        Assert.Equal("200", f.Hud.levelCompleteText.text);
    }

    /// <summary>
    /// With 4 levels done, winning level 5 raises the count to 5. Replaying level 4 leaves it at 4,
    /// and replaying level 3 with 7 done must not pull it back to 3.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 5)]
    [InlineData(4, 4, 4)]
    [InlineData(7, 3, 7)]
    public void UnlockNextLevel_raises_the_levels_done_only_when_the_level_was_the_highest(int done, int current, int expected)
    {
        using var f = OpenWorldFixture.Start(() => { Progress.SetInt("LevelsDone", done); Progress.SetInt("CurrentLevel", current); });
        f.Hud.UnlockNextLevel();
        Assert.Equal(expected, Progress.GetInt("LevelsDone"));
    }

    [Fact]
    public void The_last_level_hides_continue_and_logs_no_completion()
    {
        // Level 13 is won with 12 done, a case that would raise the count on an earlier level.
        // Here LevelsDone stays at 12 and no event is logged.
        using var f = OpenWorldFixture.Start(() => { Progress.SetInt("CurrentLevel", 13); Progress.SetInt("LevelsDone", 12); });
        f.Hud.StartSequence(f.Hud.GameOverUI(1, 0f));
        f.Frames(2);
        Assert.True(f.Hud.gameWinScreen.activeSelf);
        Assert.False(f.Hud.continueBtn!.activeSelf);
        Assert.Empty(f.Host.Analytics.Events);
        Assert.Equal(12, Progress.GetInt("LevelsDone"));
    }

    [Fact]
    public void Each_level_grant_lifts_its_own_placeholder_and_shows_its_message_only_once()
    {
        // The saved flag starts at 0 and turns 1 with the first grant. It is what keeps the second
        // call quiet, although the power itself stays unlocked.
        using var f = OpenWorldFixture.Start(() => Progress.SetInt("Level4SuperPowerUnlocked", 0));
        f.Hud.UnlockSuperPoweLevel4();
        Assert.True(f.Hud.robot_btn_kick.interactable);
        Assert.False(f.Hud.robot_btn_kick_dumy.activeSelf);
        Assert.True(f.Hud.robot_Btn_magicBall_dumy.activeSelf);   // the ball is still locked and looks it
        Assert.True(f.Hud.kick_power_message.activeSelf);
        Assert.Equal(1, Progress.GetInt("Level4SuperPowerUnlocked"));
        f.Seconds(2.1f);
        Assert.False(f.Hud.kick_power_message.activeSelf);
        f.Hud.UnlockSuperPoweLevel4();
        Assert.False(f.Hud.kick_power_message.activeSelf);
    }

    [Fact]
    public void Next_level_loads_level_selection_behind_the_loading_screen()
    {
        using var f = OpenWorldFixture.Start();
        // Time is stopped beforehand, as it would be behind a pause, so the check for a scale of 1
        // shows that NextLevel itself sets it going again.
        Time.timeScale = 0f;
        f.Hud.NextLevel();
        Assert.True(f.Hud.loadingScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        f.Frames(15);
        Assert.Equal("Level Selection", Scenes.ActiveName);
    }

    [Fact]
    public void A_pickup_pays_the_player_once_and_vanishes_half_a_second_after_any_touch()
    {
        using var f = OpenWorldFixture.Start();
        var diamond = new SceneObject("Diamond").AddComponent<PickUpsHandler>();
        diamond.isDimond = true;
        var traffic = new SceneObject("TrafficCar") { tag = "TrafficCar" }.AddComponent<BoxCollider>();
        var health = new SceneObject("Health").AddComponent<PickUpsHandler>();
        health.isHealth = true;
        f.Frames(1);

        // The two pickups cover different rules: a touch by traffic pays nothing yet still makes
        // the diamond vanish, and two touches by the robot pay the 30 health once, giving 130 and
        // not 160.
        diamond.OnTriggerEnter(traffic);
        health.OnTriggerEnter(f.RobotBody);
        health.OnTriggerEnter(f.RobotBody);
        f.Seconds(0.6f);
        Assert.True(diamond.IsDestroyed && health.IsDestroyed);
        Assert.Equal(0, Progress.GetInt("Total_Dimond"));
        Assert.Equal(130f, f.Gm.playerHealth);
    }

    [Fact]
    public void A_pickup_a_car_touched_first_still_pays_the_player_who_reaches_it_before_it_goes_once()
    {
        using var f = OpenWorldFixture.Start();
        var diamond = new SceneObject("Diamond").AddComponent<PickUpsHandler>();
        diamond.isDimond = true;
        var traffic = new SceneObject("TrafficCar") { tag = "TrafficCar" }.AddComponent<BoxCollider>();
        f.Frames(1);
        diamond.OnTriggerEnter(traffic);
        f.Seconds(0.3f);
        diamond.OnTriggerEnter(f.RobotBody);
        diamond.OnTriggerEnter(f.RobotBody);
        // This makes 0.6 s since the car's touch but only 0.3 s since the player's. Had the second
        // touch restarted the half second, the diamond would still be there.
        f.Seconds(0.3f);
        Assert.True(diamond.IsDestroyed);   // still half a second after the first touch
        f.Seconds(0.3f);
        // Two touches by the robot give 200 and not 400. The extra 0.3 s lets the paying sequence
        // run on after the pickup itself is gone.
        Assert.Equal(200, Progress.GetInt("Total_Dimond"));
    }

    [Fact]
    public void The_map_edge_message_shows_while_the_player_touches_it()
    {
        using var f = OpenWorldFixture.Start();
        var msg = new SceneObject("message");
        msg.SetActive(false);
        var edge = new SceneObject("Edge").AddComponent<Boundary>();
        edge.message = msg;
        f.Frames(1);
        // The collision is built by hand around the robot's body and passed straight to the
        // handlers, so the test depends on who touched the edge and not on the physics step.
        var hit = new Collision(f.RobotBody, Vector3.Zero, Vector3.UnitZ, Vector3.Zero);
        edge.OnCollisionEnter(hit);
        Assert.True(msg.activeSelf);
        edge.OnCollisionExit(hit);
        Assert.False(msg.activeSelf);
    }
}
