/*
 * Runs the level selection and the menu's profile and update panels against a Progress store
 * filled before the scene starts. Tests act by tapping widgets, sending raw input or calling the
 * screen's own methods, then compare what is shown with what was stored. LevelsDone drives the
 * locks, stars, badges and level labels, while userName and PlayerIcon drive the profile. Level
 * arrays count from 0 but level names from 1, so index n belongs to level n + 1.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

public class LevelAndProfileTests
{
    /// <summary>
    /// One more than the levels done is open, capped at 13: 0 gives 1, 12 gives 13, and 99 still
    /// gives 13.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(12, 13)]
    [InlineData(99, 13)]
    public void Levels_up_to_one_past_the_levels_done_are_unlocked(int levelsDone, int unlocked)
    {
        using var host = Start(GameScenes.LevelSelection, () => Progress.SetInt("LevelsDone", levelsDone));
        var ls = The<LevelSelection>();
        Assert.Equal(13, ls.levelBtns.Length);
        for (int i = 0; i < ls.levelBtns.Length; i++)
        {
            // levelBtns holds the covers over locked levels, so an active entry means locked. With
            // one level done, indices 0 and 1 are uncovered and the rest covered; the rotation
            // runs on the open ones.
            Assert.Equal(i >= unlocked, ls.levelBtns[i]!.ActiveSelf);
            Assert.Equal(i < unlocked, ls.levelButtonsRotate[i]!.GetComponent<RotateImg>()!.enabled);
        }
        Assert.True(host.Analytics.Has("Level Selection"));
    }

    [Fact]
    public void Level_button_3_writes_CurrentLevel_3_and_opens_the_gameplay_scene_behind_the_dialog()
    {
        using var host = Start(GameScenes.LevelSelection, () => Progress.SetInt("LevelsDone", 5));
        Tap(host, "SelectLevel3");
        Assert.Equal(3, Progress.GetInt("CurrentLevel"));
        Assert.True(Visible("LoadingDailog"));
        // The load is asynchronous, so the dialog is checked right after the tap and the scene
        // only after these frames.
        host.RunFrames(12);
        // The outcome depends on whether the catalogue has the gameplay scene built. If not, the
        // player stays here, the dialog is taken down and the notice names the scene.
        if (host.Catalogue.Find(GameScenes.GamePlay)!.IsBuilt) Assert.Equal(GameScenes.GamePlay, Scenes.ActiveName);
        else
        {
            Assert.Equal(GameScenes.LevelSelection, Scenes.ActiveName);
            Assert.False(Visible("LoadingDailog"));
            Assert.Contains(GameScenes.GamePlay, ComingSoonNotice.LastMessage);
        }
    }

    [Fact]
    public void A_tap_on_a_locked_level_says_which_level_opens_it_and_loads_nothing()
    {
        // Three levels done open levels 1 to 4, so 5 is the first locked one.
        using var host = Start(GameScenes.LevelSelection, () => Progress.SetInt("LevelsDone", 3));
        var es = EventSystem.Get();
        var levelFive = new System.Numerics.Vector2(280, 500);   // first button of the second row
        // Pressed by position, not by widget name, so the tap lands on whatever lies on top, here
        // the lock.
        es.SetPointer(1, levelFive, true);
        host.RunFrames(1);
        es.SetPointer(1, levelFive, false);
        host.RunFrames(1);
        Assert.True(Visible("lockedNotice"));
        Assert.Equal("Finish level 4 first", The<LevelSelection>().lockedNoticeText!.text);

        // Tab reaches the buttons under the locks too (once the notice is gone); Enter on level 6 must not start it.
        host.RunFrames((int)(LevelSelection.NoticeSeconds * 60) + 10);
        // The wait is counted at 60 frames a second with ten to spare. The old notice has to be
        // gone before the keyboard is tried.
        Assert.False(Visible("lockedNotice"));
        var six = Widget("SelectLevel6").GetComponent<Button>()!;
        // Selecting the button directly gets past the cover that stops a pointer, so the level's
        // own handler must refuse.
        es.SetSelected(six);
        Input.SetVirtualKey(Key.Enter, true);
        host.RunFrames(1);
        Input.SetVirtualKey(Key.Enter, false);
        host.RunFrames(12);
        Assert.Equal("Finish level 5 first", The<LevelSelection>().lockedNoticeText!.text);
        Assert.Equal(GameScenes.LevelSelection, Scenes.ActiveName);
        // The key must not even exist, since choosing a level writes it.
        Assert.False(Progress.HasKey("CurrentLevel"));
    }

    [Fact]
    public void Pages_step_between_the_two_groups_of_levels()
    {
        using var host = Start(GameScenes.LevelSelection);
        Assert.True(Visible("SelectLevel1"));
        Assert.False(Visible("SelectLevel13"));
        Assert.False(Visible("CounterLeft"));   // an arrow shows only where it leads somewhere
        Assert.Equal("1 / 2", Text("PageIndicator"));
        Tap(host, "CounterRight");
        Assert.False(Visible("CounterRight"));
        // Called directly because the arrow is hidden by now and cannot be tapped.
        The<LevelSelection>().CounterRight();   // on the last page it stays
        host.RunFrames(1);
        Assert.True(Visible("SelectLevel13"));
        Assert.False(Visible("SelectLevel1"));
        Assert.Equal("2 / 2", Text("PageIndicator"));
        Tap(host, "CounterLeft");
        Assert.True(Visible("SelectLevel1"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Only_finished_levels_show_a_star_and_the_next_one_reads_new(int levelsDone)
    {
        using var host = Start(GameScenes.LevelSelection, () => Progress.SetInt("LevelsDone", levelsDone));
        var ls = The<LevelSelection>();
        // Index levelsDone is the next level to play. With 3 done, indices 0 to 2 show a star and
        // index 3 shows the new badge.
        for (int i = 0; i <= levelsDone; i++)
        {
            Assert.Equal(i < levelsDone, ls.levelButtonsRotate[i]!.activeSelf);
            Assert.Equal(i == levelsDone, ls.newBadges[i]!.activeSelf);
        }
    }

    [Fact]
    public void First_launch_opens_the_profile_with_the_default_name_and_first_icon()
    {
        // Started with no stored name, which is what opens the profile; most other menu tests here
        // store one to avoid that.
        using var host = Start(GameScenes.Menu);
        Assert.True(Visible("profilePanel"));
        Assert.Equal("Player Name", Progress.GetString("userName"));
        Assert.Equal(0, Progress.GetInt("PlayerIcon"));
        Assert.Equal("Player Name", Text("_playerName"));
    }

    [Fact]
    public void Twelve_levels_done_read_LV13_on_every_profile_widget_and_the_chosen_avatar_shows_everywhere()
    {
        using var host = Start(GameScenes.Menu, () => { Progress.SetInt("LevelsDone", 12); Progress.SetString("userName", "Ann"); });
        var p = The<profileHandler>();
        // The label shows the level being played, one more than the levels done: 12 + 1 = 13.
        foreach (var l in new[] { p.levelNo, p.storeLevelsText, p.settingLevelsText }) Assert.Equal("LV.13", l!.text);

        p.getPlayerIcon(3);
        p.backBtn();
        Assert.Equal(3, Progress.GetInt("PlayerIcon"));
        // Compared by reference: the four images must show the very icon held at index 3.
        foreach (var img in new[] { p._playerIcon, p.storePlayerIcon, p.settingPlayerIcon, p.profileIcon })
            Assert.Same(p.playerIcons[3]!.icon, img!.icon);
    }

    [Fact]
    public void A_first_name_typed_into_the_field_replaces_the_default_instead_of_joining_it()
    {
        using var host = Start(GameScenes.Menu);
        var p = The<profileHandler>();
        var field = p.inputName!.GetComponent<InputField>()!;
        Assert.Equal("", field.text);   // the placeholder shows, not the default name
        // The field must be active before typing, or the characters have no target. The frames
        // then deliver them, and getName stores the result.
        field.ActivateInputField();
        Input.Device.Type("Teste");
        host.RunFrames(2);
        p.getName();
        Assert.Equal("Teste", Progress.GetString("userName"));
    }

    /// <summary>
    /// The last row is cut to 16 characters, which ends inside the word "long".
    /// </summary>
    [Theory]
    [InlineData("Robo Rex", "Robo Rex")]
    [InlineData("   ", "Ann")]                                 // blank keeps the old name
    [InlineData("A name far too long to fit", "A name far too l")]
    public void The_typed_name_is_stored_trimmed_and_a_blank_one_loses_nothing(string typed, string stored)
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"));
        var p = The<profileHandler>();
        p.inputName!.GetComponent<InputField>()!.text = typed;
        p.getName();
        Assert.Equal(stored, Progress.GetString("userName"));
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    public void Update_offer_shows_only_for_a_newer_version_until_dismissed(int current, int latest, bool shows)
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", "Ann"));
        var v = The<VersionCheck>();
        // Set after the scene has started, so the panel has to follow these values in later
        // frames.
        v.currentVersion = current; v.newVersion = latest;
        host.RunFrames(3);
        Assert.Equal(shows, v.versionPanel!.ActiveSelf);
        // newVersion stays above currentVersion in the second row, so the panel keeps shut because
        // of the dismissal, recorded as versioncheck = 1.
        v.ContimueButton();
        host.RunFrames(3);
        Assert.False(v.versionPanel.ActiveSelf);
        Assert.Equal(1, Progress.GetInt("versioncheck"));
    }

    /// <summary>
    /// The limit is 16 UTF-16 units. A robot face takes two, so "Robo" and six faces make 4 + 12 =
    /// 16 and the seventh is dropped whole. The markup row is 15 long and stays uncut.
    /// </summary>
    [Theory]
    [InlineData(false, "<size=400>W<b>X", "<size=400>W<b>X")]                            // stored markup is only text
    [InlineData(true, "<size=400>W<b>X", "<size=400>W<b>X")]                             // and so is typed markup
    [InlineData(false, "A stored name far longer than the field allows", "A stored name fa")]
    [InlineData(false, "Robo\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916", "Robo\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916")]
    [InlineData(true, "Robo\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916", "Robo\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916\U0001F916")]
    public void A_name_is_shown_as_plain_text_cut_to_the_limit_at_a_whole_character(bool typed, string name, string shown)
    {
        using var host = Start(GameScenes.Menu, () => Progress.SetString("userName", typed ? "Ann" : name));
        var p = The<profileHandler>();
        if (typed)
        {
            // Typed names go through getName, which cuts before storing; stored names reach the
            // label straight from Progress.
            p.inputName!.GetComponent<InputField>()!.text = name;
            p.getName();
        }
        var label = p._playerName!;
        Assert.False(label.richText);
        Assert.Equal(shown, label.displayedText);
        Assert.Single(label.Layout.Styles);   // one plain style: no size or bold read from the name
        Assert.Equal(shown, p.inputName!.GetComponent<InputField>()!.textComponent!.displayedText);
        // a stored name is shown cut, never rewritten behind the player's back; a typed one is stored as shown
        Assert.Equal(typed ? shown : name, Progress.GetString("userName"));
    }
}
