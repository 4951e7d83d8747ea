/*
 * Pins the rules of the sniper menu: levels, mission preselection, the gift, energy prices,
 * settings, the name, links and the way out. Most tests seed Progress, start the menu scene, act
 * through Tap or directly on the menu script, step some frames, and then read the store or the
 * visible panels. Seeding has to come before the scene starts, because the menu corrects and acts
 * on stored values as it starts. Static fields such as connectionStatus and nextBool outlive a
 * host, so tests that depend on them set them first.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.Tests.rewards;
using static Ironshift.Game.Tests.rewards.RewardsGame;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.sniper;

public class SniperMenuTests
{
    /// <summary>
    /// Looked up on each use, so it follows the scene that is running now.
    /// </summary>
    private static MainMenuScript Menu => The<MainMenuScript>();

    /// <summary>
    /// The rows pin three bands: 20 x level up to 19 (19 gives 380), 20 x (level + 1) from 20 to 29
    /// (20 gives 420), and a flat 1000 from 30. At level 0 or below the previous need comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(19, 0, 380)]
    [InlineData(20, 0, 420)]
    [InlineData(28, 0, 580)]
    [InlineData(29, 0, 600)]
    [InlineData(30, 0, 1000)]
    [InlineData(44, 0, 1000)]
    [InlineData(0, 55, 55)]
    [InlineData(-3, 7, 7)]
    public void Experience_table(int level, int previous, int need) => Assert.Equal(need, Experience.ToNextLevel(level, previous));

    /// <summary>
    /// The need is subtracted and the remainder carried over: 45 - 20 = 25 and 400 - 380 = 20. At
    /// level 0 the need is 0, so even 0 points are enough to reach level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]      // a fresh install reaches level 1 on the first frame
    [InlineData(1, 45, 2, 25)]    // one level a frame: 40 needed at level 2
    [InlineData(19, 400, 20, 20)]
    public void The_menu_levels_up_once_a_frame(int level, int xp, int levelAfter, int xpAfter)
    {
        using var host = SniperMenuGame.Start(() => { Progress.SetInt("xplevel", level); Progress.SetInt("xp", xp); });
        // Three frames leave room for further level-ups, so the rows also show that the climb
        // stops once the remainder is too small.
        host.RunFrames(3);
        Assert.Equal((levelAfter, xpAfter), (Progress.GetInt("xplevel"), Progress.GetInt("xp")));
        Assert.Equal("LV. " + levelAfter, Text("levelText"));
    }

    /// <summary>
    /// A next mission of 0 or below becomes 1 and is copied to the current mission, as is a valid
    /// one. Only the row past the end keeps the seeded current mission, 4.
    /// </summary>
    [Theory]
    [InlineData(31, 1, 4)]     // after the last mission: back to the first, the current one left alone
    [InlineData(0, 1, 1)]
    [InlineData(-2, 1, 1)]
    [InlineData(7, 7, 7)]
    public void The_menu_preselects_the_next_mission(int next, int nextAfter, int current)
    {
        using var host = SniperMenuGame.Start(() => { Progress.SetInt("nextmission", next); Progress.SetInt("currentmission", 4); });
        Assert.Equal((nextAfter, current), (Progress.GetInt("nextmission"), Progress.GetInt("currentmission")));
    }

    [Fact]
    public void The_welcome_gift_adds_500_cash_and_5_gold_once()
    {
        using var host = SniperMenuGame.Start(() => { Progress.SetInt("cash", 2000); Progress.SetInt("gold", 100); });
        Assert.True(Visible("welcomePanel"));
        Tap(host, "claimRewardFunction");
        // The second claim calls the method directly, past the button, and must add nothing: 2000
        // + 500 and 100 + 5 are counted once.
        Menu.claimRewardFunction();
        Assert.Equal((2500, 105, 1), (Progress.GetInt("cash"), Progress.GetInt("gold"), Progress.GetInt("init")));
        Assert.Equal("WELCOME GIFT", Menu.rewardTitle!.text);
        Assert.Equal("500 CASH, 5 GOLD", Menu.rewardtext!.text);
        // The swap from the welcome panel to the reward panel takes some frames, so visibility is
        // checked only after them.
        host.RunFrames(20);
        Assert.False(Visible("welcomePanel"));
        Assert.True(Visible("rewardPanel"));
        Assert.Equal("2500", Text("cash"));
    }

    [Fact]
    public void A_claimed_gift_keeps_the_welcome_panel_closed()
    {
        using var host = SniperMenuGame.Start(() => Progress.SetInt("init", 1));
        Assert.False(Visible("welcomePanel"));
    }

    /// <summary>
    /// One point costs 1500 cash or 200 gold. Cash buys up to energy 8 and gold up to 9, and being
    /// one coin short refuses the sale. A refused purchase leaves energy, cash and gold as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData("EnergyOnCash", 8, 1500, 0, 9, 0, 0)]
    [InlineData("EnergyOnCash", 9, 1500, 0, 9, 1500, 0)]    // the menu sells the last point for gold only
    [InlineData("EnergyOnCash", 5, 1499, 0, 5, 1499, 0)]
    [InlineData("EnergyOnGold", 9, 0, 200, 10, 0, 0)]
    [InlineData("EnergyOnGold", 10, 0, 200, 10, 0, 200)]
    [InlineData("EnergyOnGold", 3, 0, 199, 3, 0, 199)]
    public void Menu_energy_purchases(string button, int energy, int cash, int gold, int energyAfter, int cashAfter, int goldAfter)
    {
        using var host = SniperMenuGame.Start(() => Prepare(energy, cash, gold));
        var m = Menu;
        if (button == "EnergyOnCash") m.EnergyOnCash(); else m.EnergyOnGold();
        Assert.Equal((energyAfter, cashAfter, goldAfter), (Progress.GetInt("energy"), Progress.GetInt("cash"), Progress.GetInt("gold")));
        // Unchanged energy marks the refused rows, and those must also leave the player a message.
        if (energyAfter == energy) Assert.NotNull(ComingSoonNotice.LastMessage);
    }

    /// <summary>
    /// Unlike the menu's single point, a sale here adds two, so at energy 9 it is refused for cash
    /// and gold alike: 9 + 2 would pass the limit of 10.
    /// </summary>
    [Theory]
    [InlineData(true, 8, 10)]
    [InlineData(true, 9, 9)]
    [InlineData(false, 8, 10)]
    [InlineData(false, 9, 9)]
    public void Top_bar_purchases_give_two_points_up_to_energy_eight(bool cash, int energy, int after)
    {
        using var host = SniperMenuGame.Start(() => Prepare(energy, 1500, 200));
        // The component sits on a bare object with no labels attached, so only the purchase rule
        // is exercised.
        var bar = new SceneObject("Bar").AddComponent<TopBar>();
        if (cash) bar.EnergyOnCash(); else bar.EnergyOnGold();
        Assert.Equal(after, Progress.GetInt("energy"));
        // Cash stays at 1500 when the sale is refused or paid in gold, and drops to 0 only for a
        // cash sale.
        Assert.Equal(after == energy ? 1500 : cash ? 0 : 1500, Progress.GetInt("cash"));
    }

    [Fact]
    public void The_top_bar_builder_gives_another_screen_the_bar_with_its_levels_energy_and_back_button()
    {
        bool back = false;
        // The bar is built on a canvas of its own with no menu scene behind it, so what is shown
        // below comes from the builder alone.
        var catalogue = new SceneCatalogue().Add(0, "Screen", () => SniperUi.AddTopBar(ShellUi.Canvas("ScreenCanvas"), "BackToRegions", () => back = true));
        using var host = new EngineHost(new HostOptions { Catalogue = catalogue, ClockStart = Noon });
        Prepare(4, 2500, 30);
        // Seven minutes hold two refills of three minutes, so 4 becomes 6. One minute of the third
        // has passed, and the timer reads just under the two that remain. Written after Prepare so
        // that this time stamp is the one that stands.
        Ago("energyTime", TimeSpan.FromMinutes(7));
        Progress.SetInt("xplevel", 1);
        // 30 points pass the 20 needed at level 1, which is why the bar shows level 2.
        Progress.SetInt("xp", 30);
        host.Start("Screen");
        host.RunFrames(2);
        Assert.Equal(("2500", "30", "LV. 2"), (Text("cash"), Text("gold"), Text("levelText")));
        Assert.Equal("6 / 10", Text("currentEnergyTextBox"));
        Assert.Equal("01 : 59", Text("energyTimer"));
        Assert.False(Visible("OpenSettings"));
        Tap(host, "BackToRegions");
        Assert.True(back);
    }

    [Fact]
    public void A_purchase_a_prize_and_a_refill_in_one_frame_all_count()
    {
        // The time stamp is 0.01 seconds short of a three-minute refill, so one comes due as the
        // frames run. The 210 gold covers the spin's 10 and the 200 for energy, which must leave
        // exactly 0.
        using var host = SniperMenuGame.Start(() => { Prepare(5, 0, 210); Ago("energyTime", TimeSpan.FromMinutes(2) + TimeSpan.FromSeconds(59.99)); });
        Tap(host, "OpenWheel");
        host.RunFrames(20);
        var wheel = The<SpinningRewardSystem>();
        wheel.VipSpin();
        // Placing the wheel by hand and running its timer out decides the prize without waiting
        // for a real spin.
        wheel.angle = 130f; wheel.timer = 0f;   // two energy on the next step
        Menu.EnergyOnGold();
        host.RunFrames(2);
        // Starting points, refill, prize and purchase in that order; a lower total means that one
        // writer overwrote another's result.
        Assert.Equal(5 + 1 + 2 + 1, Progress.GetInt("energy"));
        Assert.Equal(0, Progress.GetInt("gold"));
    }

    [Fact]
    public void Settings_buttons_move_their_sliders_and_the_menu_keeps_what_they_set()
    {
        using var host = SniperMenuGame.Start(() => { Progress.SetFloat("volume", 0.5f); Progress.SetFloat("sensitivity", 5f); });
        var m = Menu;
        // One step is 0.1, so 0.5 becomes 0.6; the frames after it let the menu carry the slider's
        // value to the listener and the store.
        m.IncreaseVolume();
        host.RunFrames(2);
        Assert.Equal(0.6f, AudioListener.volume, 4);
        Assert.Equal(0.6f, Progress.GetFloat("volume"), 4);
        // A step is 0.5. The step up is held at 5, so two steps down give 4; without the upper
        // limit the result would be 4.5.
        m.SensitivityUp();                       // already at the top (5)
        m.SensitivityDown(); m.SensitivityDown();
        host.RunFrames(2);
        Assert.Equal(4f, Progress.GetFloat("sensitivity"));
        Assert.Equal(4f, MainMenuScript.sensitivity);
        // Twelve steps from 4 would reach -2, so 0.5 is the lower limit.
        for (int i = 0; i < 12; i++) m.SensitivityDown();
        host.RunFrames(1);
        Assert.Equal(0.5f, Progress.GetFloat("sensitivity"));
        m.HighQuality();
        host.RunFrames(1);
        // The stored quality is one higher than the engine's level: 3 in the store goes with level
        // 2.
        Assert.Equal(3, Progress.GetInt("quality"));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.True(m.qualityLevel3!.enabled);
        Assert.False(m.qualityLevel1!.enabled);
    }

    /// <summary>
    /// Sixteen characters end inside "sniper", after "snip". Names that are blank after trimming
    /// leave the stored one untouched.
    /// </summary>
    [Theory]
    [InlineData("  Hawk  ", "Hawk")]
    [InlineData("A very long sniper name", "A very long snip")]
    [InlineData("   ", "Old")]
    [InlineData("", "Old")]
    public void The_name_is_trimmed_cut_at_sixteen_and_a_blank_keeps_the_old(string typed, string stored)
    {
        using var host = SniperMenuGame.Start(() => Progress.SetString("name", "Old"));
        Menu.GetInput(typed);
        Assert.Equal(stored, Progress.GetString("name"));
    }

    /// <summary>
    /// Either signal is enough: the stored "NextBtn" or the static nextBool. Both must be cleared
    /// once used, or the mission list would open again on the next visit.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_menu_opens_the_mission_list_after_the_next_mission_button(bool nextBtn, bool nextBool)
    {
        using var host = RewardsGame.Host(() => { if (nextBtn) Progress.SetInt("NextBtn", 1); });
        // Set in both rows, because a static value left by an earlier test would otherwise decide
        // the outcome.
        General.nextBool = nextBool;
        host.Start(GameScenes.SniperMenu);
        host.RunFrames(2);
        Assert.True(Visible("levelsPanel"));
        Assert.True(Visible("LevelExitBtn"));
        Assert.False(Visible("mainObject"));
        Assert.False(General.nextBool);
        Assert.Equal(0, Progress.GetInt("NextBtn"));
        Tap(host, "LevelExitBtn");
        Assert.True(Visible("mainObject"));
        Assert.False(Visible("levelsPanel"));
    }

    [Theory]
    [InlineData(true, "PrivacyButton", true)]
    [InlineData(false, "PrivacyButton", false)]
    [InlineData(false, "CrossPromotion2", false)]
    [InlineData(false, "RateUsFunction", true)]   // the store page does not need the check
    public void Links_that_need_the_internet_follow_the_last_probe(bool online, string button, bool opened)
    {
        var os = new TestOperatingSystem { ProbeAnswer = online };
        Loading.ResetProcessState();
        // Starts as the opposite of the coming answer, so the assertion on it passes only if the
        // probe's result was written.
        MainMenuScript.connectionStatus = !online;
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), OperatingSystem = os, ClockStart = Noon });
        Progress.SetInt("init", 1);
        host.Start(GameScenes.SniperMenu);
        host.RunFrames(3);
        Assert.Equal(online, MainMenuScript.connectionStatus);
        Assert.Equal(GameLinks.ConnectivityCheck, Assert.Single(os.ProbedLinks));
        Tap(host, button);
        // The two outcomes exclude each other: either one link was opened, or the panel about the
        // missing connection is shown.
        Assert.Equal(opened, os.OpenedLinks.Count == 1);
        Assert.Equal(!opened, Visible("noInternetPanel"));
    }

    [Fact]
    public void A_slow_probe_holds_no_frame_and_its_answer_lands_when_it_comes()
    {
        // A null answer leaves the probe pending until AnswerPendingProbes is called.
        var os = new TestOperatingSystem { ProbeAnswer = null };
        Loading.ResetProcessState();
        MainMenuScript.connectionStatus = false;
        using var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create(), OperatingSystem = os, ClockStart = Noon });
        host.Start(GameScenes.SniperMenu);
        // The frames keep running while the probe is open, and the status holds its old value.
        host.RunFrames(30);
        Assert.False(MainMenuScript.connectionStatus);
        os.AnswerPendingProbes(true);
        host.RunFrames(2);
        Assert.True(MainMenuScript.connectionStatus);
    }

    [Fact]
    public void The_armory_and_the_barracks_are_asked_for_by_their_numbers_behind_the_loading_panel()
    {
        foreach (var (button, number, scene) in new[] { ("ArmoryFunction", GameScenes.ArmoryNumber, GameScenes.Armory), ("BarracksFunction", GameScenes.BarracksNumber, GameScenes.Barracks) })
        {
            // Each round gets its own host, disposed before the next begins, because the first
            // button leaves the menu scene.
            using var host = SniperMenuGame.Start(() => Progress.SetInt("init", 1));
            Tap(host, button);
            // Checked straight after the tap: the number and the panel must be in place before the
            // frames below change the scene.
            Assert.Equal(number, MainMenuScript.leveltoload);
            Assert.True(Visible("loadingPanel"));
            host.RunFrames(20);
            Assert.Equal(scene, Scenes.ActiveName);
        }
    }

    /// <summary>
    /// The claim puts the reward panel on top of the bonus panel, so it takes three presses: one
    /// for each panel, and a third to leave the menu.
    /// </summary>
    [Fact]
    public void Escape_closes_the_top_panel_first_then_goes_back_to_the_modes()
    {
        using var host = SniperMenuGame.Start(() => Progress.SetInt("init", 1));
        Tap(host, "OpenBonus");
        host.RunFrames(20);
        Tap(host, "ClaimButton");
        host.RunFrames(20);
        Assert.True(Visible("rewardPanel"));
        Press(host, Key.Escape);
        Assert.False(Visible("rewardPanel"));
        Assert.True(Visible("bonusPanel"));
        Press(host, Key.Escape);
        Assert.False(Visible("bonusPanel"));
        Press(host, Key.Escape);
        host.RunFrames(20);
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveName);
        Assert.Equal(0, host.ErrorCount);
    }

    /// <summary>
    /// The key is down for a single frame; the 20 frames after release let a closing panel
    /// disappear before the next check.
    /// </summary>
    private static void Press(EngineHost host, Key key)
    {
        Input.Device.SetKey(key, true);
        host.RunFrames(1);
        Input.Device.SetKey(key, false);
        host.RunFrames(20);
    }

    /// <summary>
    /// Stores the three balances that the purchase tests start from. It needs a running host, since
    /// it writes through Progress.
    /// </summary>
    private static void Prepare(int energy, int cash, int gold)
    {
        StoreEnergy(energy, TimeSpan.Zero);
        Progress.SetInt("cash", cash);
        Progress.SetInt("gold", gold);
    }
}
