/*
 * Follows the level controller through its phases, from intro and briefing to play and then
 * completion or failure, and checks what each writes to the store. Tests begin with
 * SniperGame.Start, which loads the mission and runs one frame, and most go on with ToPlay. An
 * outcome is then forced by setting static flags such as General.complete, General.fail or
 * Player_Controller.chaosNow, and the controller reacts to them as frames run. Waits are counted
 * in frames, because several phases set Time.timeScale to 0.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.shell;
using Ironshift.Game.sniper;
using static Ironshift.Game.Tests.sniper.SniperGame;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The level controller: intro, briefing, play, the end and its rewards, return fire, and the buttons.</summary>
public class SniperLevelTests
{
    /// <summary>
    /// A missing object counts as not shown, and an active object under an inactive parent does
    /// too.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    [Fact]
    public void A_level_freezes_behind_its_intro_briefs_the_mission_and_starts_on_the_button()
    {
        var host = Start(mission: 1);
        Assert.Equal(LevelPhase.Intro, G.phase);
        Assert.False(G.player!.activeSelf);
        Assert.False(G.thisCanvas!.enabled);
        // The attempt is counted as the level opens. Completion reports this number as "deaths"
        // and sets it back to 0.
        Assert.Equal(1, Progress.GetInt("deathCount"));
        // Single also fails if the event was sent twice.
        var start = host.Analytics.Events.Single(e => e.Name == "LevelStart");
        Assert.Equal(1, start.Values!["levelIndex_v_21"]);
        host.RunSeconds(2.1f);
        Assert.Equal(0f, Time.timeScale);                        // frozen 2 s in
        // Game time is already stopped when this wait begins, so whatever leads to the briefing
        // cannot rely on it.
        host.RunUntil(() => G.phase == LevelPhase.Briefing, 600, "the briefing");
        Assert.Equal("LAST CALL", G.missionName!.text);
        Assert.Equal("Kill The <color=orange>Terrorist On Phone</color>", G.mainObjective!.text);
        Assert.True(Shown(G.missionStart));
        G.OnStartMission();
        host.RunUntil(() => G.phase == LevelPhase.Play, 300, "play");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(General.allowGameStart);
        Assert.True(G.player!.activeSelf && G.thisCanvas!.enabled);
        Assert.False(G.cinematics[0]!.activeSelf);               // the cinematic shown is the one hidden
        Assert.True(G.playerFader!.fading);
    }

    [Theory]
    [InlineData(0, 250, 100)]
    [InlineData(2, 450, 120)]
    public void Completion_pays_the_mission_and_each_head_shot_once(int headShots, int cash, int gold)
    {
        // Mission 7 shows that completion opens the next mission, mission8. The pay is 250 cash
        // and 100 gold plus 100 and 10 for each head shot, so two give 450 and 120, while the 15
        // xp do not depend on head shots.
        var host = Start(mission: 7, () => { Progress.SetInt("cash", 0); Progress.SetInt("xplevel", 3); });
        host.ToPlay();
        G.headShotCount = headShots;
        G.bonus = headShots > 0;
        General.complete = true;
        host.RunUntil(() => G.phase == LevelPhase.Complete, 400, "the completion panel");
        Assert.Equal(cash, Progress.GetInt("cash"));
        Assert.Equal(gold, Progress.GetInt("gold"));
        Assert.Equal(15, Progress.GetInt("xp"));
        Assert.Equal(1, Progress.GetInt("mission8"));
        Assert.Equal(8, Progress.GetInt("nextmission"));
        Assert.Equal(cash.ToString(), G.combinedCash!.text);
        Assert.Equal("Level 3", G.xpLevel!.text);
        Assert.Equal(0f, Time.timeScale);
        G.CompleteFunction();                                    // shown again: nothing more is paid
        Assert.Equal(cash, Progress.GetInt("cash"));
        var done = host.Analytics.Events.Single(e => e.Name == "LevelComplete");
        Assert.Equal(1, done.Values!["deaths"]);
        Assert.Equal(0, Progress.GetInt("deathCount"));
    }

    [Fact]
    public void The_last_mission_unlocks_the_end_asks_for_a_rating_and_next_stays_on_thirty()
    {
        var host = Start(mission: 30);
        host.ToPlay();
        General.complete = true;
        host.RunUntil(() => G.phase == LevelPhase.Complete, 400, "the completion panel");
        // Completing mission 30 still writes a key for mission 31, but nextmission wraps round to
        // 1. NextFunction does not go past the end either and leaves currentmission at 30.
        Assert.Equal(1, Progress.GetInt("mission31"));
        Assert.Equal(1, Progress.GetInt("nextmission"));
        Assert.True(Shown(G.rateUsPanel));
        G.OnStar5();
        Assert.False(Shown(G.rateUsPanel));
        Assert.True(Shown(G.crossPromoPanel));
        G.NextFunction();
        Assert.Equal(30, Progress.GetInt("currentmission"));
        Assert.Equal(1, Progress.GetInt("NextBtn"));
        Assert.True(General.nextBool);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Next_and_main_menu_go_back_through_the_loader_to_the_sniper_menu(bool next)
    {
        var host = Start(mission: 4, () => Progress.SetInt("FirstTime", -1));   // not the first launch
        host.ToPlay();
        General.complete = true;
        host.RunUntil(() => G.phase == LevelPhase.Complete, 400, "the completion panel");
        if (next) G.NextFunction(); else G.MainMenuScriptFunction();
        host.RunUntil(() => Scenes.ActiveName == Ironshift.Game.scenes.GameScenes.SniperMenu, 600, "the sniper menu");
        // Next moves the stored mission from 4 to 5 and the main menu leaves it at 4. Both must
        // also undo the frozen time of the completion panel, or the menu would stand still.
        Assert.Equal(next ? 5 : 4, Progress.GetInt("currentmission"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(3, true, 95f)]     // five a hit in mission 3
    [InlineData(6, true, 90f)]     // ten in the others
    [InlineData(3, false, 100f)]   // no alarm, no damage
    [InlineData(1, true, 100f)]    // a mission without armed men
    public void Return_fire_hits_six_seconds_after_the_alarm_then_every_four(int mission, bool alarm, float afterFirst)
    {
        var host = Start(mission);
        host.ToPlay();
        if (alarm) Player_Controller.chaosNow = true;
        // The waits end just after the hits at 6 s and 10 s. The second assertion expects twice
        // the first loss: 95 after one hit means 100 - 2 × 5 = 90, and a mission without damage
        // stays at 100.
        host.RunSeconds(6.2f);
        Assert.Equal(afterFirst, G.health);
        host.RunSeconds(4f);
        Assert.Equal(100f - 2 * (100f - afterFirst), G.health);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(29)]
    public void Killing_the_key_characters_stops_the_return_fire_at_once(int mission)
    {
        var host = Start(mission);
        host.ToPlay();
        // Makes a bare character to stand in the controller's field, so its death can be set
        // directly without aiming a shot.
        CharacterGenericHandler Key(string n) => new SceneObject(n).AddComponent<CharacterGenericHandler>();
        if (mission == 25) G.m25 = Key("m25"); else { G.m29_1 = Key("m29_1"); G.m29_2 = Key("m29_2"); }
        host.RunFrames(2);
        Player_Controller.chaosNow = true;
        host.RunSeconds(6.2f);
        Assert.Equal(90f, G.health);
        // Mission 25 depends on one character, whereas in mission 29 both have to be dead.
        if (mission == 25) G.m25!.dead = true; else { G.m29_1!.dead = true; G.m29_2!.dead = true; }
        // Nine more seconds cover the hits otherwise due at 10 s and 14 s, which would have left
        // 70.
        host.RunSeconds(9f);
        Assert.Equal(90f, G.health);
        Assert.False(Shown(G.bloodUi));
    }

    [Fact]
    public void Death_by_return_fire_fails_once_without_pay_and_plays_the_failure()
    {
        var host = Start(mission: 3);
        host.ToPlay();
        // A hit in mission 3 takes five, so the first one brings health to exactly zero, which
        // must already count as death.
        G.health = 5f;
        Player_Controller.chaosNow = true;
        host.RunSeconds(6.2f);
        Assert.Equal(LevelOutcome.Death, G.outcome);
        host.RunSeconds(0.6f);
        Assert.Equal(LevelPhase.Failed, G.phase);
        Assert.True(Shown(G.failedUi));
        Assert.Equal(0f, Time.timeScale);
        General.complete = true;                                  // too late: the first outcome stands
        host.RunFrames(400);
        Assert.Equal(0, Progress.GetInt("cash"));
        Assert.False(Shown(G.completePanel));
        Assert.Equal(0f, G.shootingSound!.volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_outcome_wins(bool failFirst)
    {
        var host = Start(mission: 1);
        host.ToPlay();
        if (failFirst) General.fail = true; else General.complete = true;
        // One frame lets the controller settle on the first flag before the other is raised.
        host.RunFrames(1);
        if (failFirst) General.complete = true; else General.fail = true;
        host.RunSeconds(5f);
        Assert.Equal(failFirst ? LevelPhase.Failed : LevelPhase.Complete, G.phase);
        Assert.Equal(failFirst ? 0 : 250, Progress.GetInt("cash"));
        Assert.Equal(failFirst ? 0 : 1, Progress.GetInt("mission2"));
        // The delay ends at zero or one small step below it. A lower value would mean that it went
        // on counting after the outcome was handled.
        Assert.True(G.uiDelay is > -0.1f and <= 0f);             // counted once a frame
    }

    [Theory]
    [InlineData(31)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_stored_mission_outside_the_campaign_says_so_and_writes_nothing(int stored)
    {
        // The campaign runs from 1 to 30, so the cases lie just above it, just below it and on the
        // negative side.
        var host = Start(mission: stored);
        host.RunFrames(30);
        Assert.Equal(LevelPhase.BadMission, G.phase);
        Assert.True(Shown(G.badMissionPanel));
        Assert.False(Progress.HasKey("deathCount"));
        Assert.DoesNotContain(host.Analytics.Events, e => e.Name == "LevelStart");
        // The main menu button has to keep working, as it is the player's way out of this panel.
        Assert.True(SceneObject.Find("MainMenuScriptFunction")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_missing_mission_key_plays_mission_one()
    {
        // Passing null leaves the key unwritten. That differs from a stored 0, which is refused as
        // a bad mission, while a missing key falls back to mission 1 and so to levels[0].
        var host = Start(mission: null);
        host.RunFrames(2);
        Assert.Equal(1, G.missionNumber);
        Assert.True(G.levels[0]!.activeSelf);
    }

    [Fact]
    public void Pause_keeps_what_it_found_and_the_bullet_is_never_paused()
    {
        var host = Start(mission: 1);
        host.ToPlay();
        // The clip distance and volume are set to unusual values, so that restoring what was found
        // can be told apart from resetting to a default.
        G.pauserCamera!.farClipPlane = 321f;
        AudioListener.volume = 0.6f;
        G.PauseFunction();
        Assert.True(General.pause);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(General.MenuFarClip, G.pauserCamera.farClipPlane);
        G.Resumefunction();
        Assert.Equal(321f, G.pauserCamera.farClipPlane);
        Assert.Equal(0.6f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);

        Time.timeScale = 0.7f;
        G.SettingsFunction();
        G.SettingsClose();
        Assert.Equal(0.7f, Time.timeScale, 3);
        // Put back by hand, because 0.7 was the test's own value and the shot below should start
        // at normal speed.
        Time.timeScale = 1f;

        host.AimAndFire("Caller", head: false);
        host.RunUntil(() => General.BulletFlying, 60, "the bullet");
        G.PauseFunction();
        // The call during the flight has no effect: the pause flag stays clear and time keeps
        // moving.
        Assert.False(General.pause);
        Assert.NotEqual(0f, Time.timeScale);
    }

    [Fact]
    public void The_intro_freeze_never_catches_a_level_that_has_started()
    {
        var host = Start(mission: 1);
        // Opens and accepts the briefing before the intro's freeze at two seconds. The three
        // seconds of play then run past that moment, so a freeze still pending would show as a
        // time scale of 0.
        G.OnMissionPanelShow();
        G.OnStartMission();
        host.RunUntil(() => G.phase == LevelPhase.Play, 300, "play");
        host.RunSeconds(3f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, false)]
    public void Replaying_costs_one_energy_and_without_it_the_player_is_told(int energy, int left, bool reloads)
    {
        var host = Start(mission: 1, () => { Progress.SetInt("firstenergy", 1); Progress.SetInt("energy", energy); });
        host.ToPlay();
        var before = G;
        G.StartNextMission();
        host.RunFrames(2);
        Assert.Equal(left, Progress.GetInt("energy"));
        // A reload builds a new controller, so comparing references shows whether the scene was
        // started again. With no energy the old one remains and a message is shown instead.
        Assert.Equal(reloads, !ReferenceEquals(before, General.instance));
        if (!reloads) Assert.Equal(General.NoEnergyMessage, ComingSoonNotice.LastMessage);
    }

    [Fact]
    public void Every_class_wide_flag_starts_clear_with_a_new_level()
    {
        // These are static and outlive a scene, so they are dirtied before Start to show that
        // loading a level clears them.
        General.complete = General.fail = General.damageOff = true;
        Player_Controller.chaosNow = true; Player_Controller.detected = 2;
        Raycasting.headShot = true; Raycasting.numberOfTargets = 9;
        RfpsBullet.headShot = true; WeaponBehavior.lastBullet = true; Mission4.explode = true; TutorialScript.aimed = 3;
        Start(mission: 1);
        Assert.False(General.complete || General.fail || General.damageOff || Player_Controller.chaosNow || Raycasting.headShot
                     || RfpsBullet.headShot || WeaponBehavior.lastBullet || Mission4.explode);
        Assert.Equal(0, Player_Controller.detected + Raycasting.numberOfTargets + TutorialScript.aimed);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(0, 0)]
    [InlineData(12, 0)]
    public void The_equipped_rifle_is_shown_and_never_rewritten(int equipped, int shown)
    {
        // The callback runs after Start has stored rifle 1, so its value is the one the level
        // reads. Numbers without a rifle, such as 0 and 12, show none, yet the stored number is
        // kept as it was.
        Start(mission: 1, () => { Progress.SetInt("ingamesniper", equipped); Progress.SetInt("city", 0); });
        var wc = G.player!.GetComponentInChildren<WeaponsController>(true)!;
        Assert.Equal(shown, wc.shown);
        Assert.Equal(equipped, Progress.GetInt("ingamesniper"));
        // Starts at 1 because shown uses 0 for no rifle; in that case each slot from 1 on must be
        // inactive.
        for (int i = 1; i < wc.weapons.Length; i++) Assert.Equal(i == shown, wc.weapons[i]!.activeSelf);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, -1)]
    public void The_scope_reticle_follows_the_stored_scope(int scope, int active)
    {
        Start(mission: 1, () => Progress.SetInt("ingamescope", scope));
        var sc = G.thisCanvas!.gameObject.GetComponentInChildren<ScopeController>(true)!;
        // With -1 no index matches, so every reticle must be off. The icon still needs a picture
        // and falls back to the first in scopeList.
        for (int i = 0; i < sc.scopes.Length; i++) Assert.Equal(i == active, sc.scopes[i]!.activeSelf);
        Assert.Same(active >= 0 ? sc.scopeList[active] : sc.scopeList[0], sc.gpScope!.icon);
    }
}
