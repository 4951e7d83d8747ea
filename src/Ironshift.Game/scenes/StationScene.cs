/*
 * Lays out the region screen and connects it to one LevelsHandler, which receives the labels,
 * images and panels in its fields and supplies most of the button actions. The mission texts are
 * built empty and the markers hidden, since the handler decides what they show. Markers, buttons
 * and actions are matched by index, so their orders must agree. The top bar comes before the
 * energy panel, which needs it for its purchases, and the close buttons are collected last for
 * BackKey.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// "Station": the region screen. The region's backdrop and title, the shown mission's briefing, rewards and
/// requirements, the strip of fifteen missions with their markers, and the start button with its padlock.
/// </summary>
public static class StationScene
{
    public const string HelpText =
        "Tab, arrows or D-pad  —  move between buttons\n" +
        "Enter or pad A  —  press the button\n" +
        "Escape or pad B  —  close the top panel, or back to the sniper menu\n" +
        "F1 or pad Back  —  this list";

    /// <summary>
    /// The order is shared with the names array and the field assignment in Build: area69, city,
    /// desert, zombified. A region moved or added here has to be moved or added there too, or it
    /// gets another region's picture.
    /// </summary>
    private static readonly (Color tint, Icon icon)[] Backdrops =
    {
        (Color.FromHex("#3A3426"), ShellIcons.Grid),
        (Color.FromHex("#22303F"), ShellIcons.City),
        (Color.FromHex("#4A3B22"), ShellIcons.Skull),
        (Color.FromHex("#3A1E1E"), ShellIcons.City),
    };

    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicSniperMenu);
        var canvas = Canvas("StationCanvas");
        var ads = canvas.AddComponent<Ironshift.Game.ads.AdCallingFn>();   // the interstitial only: controls along the bottom, the wallet along the top
        ads.smallBanner1 = ads.smallBanner2 = false;
        // Created without the canvas as parent, so hiding the canvas would not switch off the
        // handler, nor the help shortcut and back key that are added to the same object later.
        var handlerObj = new SceneObject("LevelsHandler");
        var h = handlerObj.AddComponent<LevelsHandler>();

        var backs = new SceneObject[4];
        string[] names = { "area69", "city", "desert", "zombified" };
        for (int i = 0; i < 4; i++)
        {
            // Built before the other widgets so that it lies behind them, and with blocks off so
            // that it does not catch clicks. Only the first region starts visible.
            var b = Fill(canvas, names[i], Backdrops[i].tint, blocks: false);
            var art = IconImage(b, "Art", Backdrops[i].icon, Anchor.Center, new Vector2(0, -10), new Vector2(560, 560), new Color(1, 1, 1, 0.06f));
            art.raycastTarget = false;
            b.SetActive(i == 0);
            backs[i] = b;
        }
        (h.area69, h.city, h.desert, h.zombified) = (backs[0], backs[1], backs[2], backs[3]);

        h.regionTitleText = Label(canvas, "regionTitleText", "", 46, Anchor.Top, new Vector2(0, -98), new Vector2(800, 60), Primary, bold: true);
        h.regionTitleText.shadow = true;

        // ---- the mission shown ----
        var card = Panel(canvas, "MissionCard", Anchor.TopLeft, new Vector2(40, -168), new Vector2(720, 330), new Color(0, 0, 0, 0.5f)).gameObject;
        // This and the labels below stay blank until the handler writes to them. The 670 wide
        // texts are centred in the 720 wide card, which leaves 25 units on each side, close to the
        // 24 used by the left-aligned ones.
        h.numberOfLevels = Label(card, "numberOfLevels", "", 24, Anchor.TopLeft, new Vector2(24, -14), new Vector2(160, 34), TextDim, TextAnchor.MiddleLeft, bold: true);
        h.missionText = Label(card, "missionText", "", 36, Anchor.Top, new Vector2(0, -48), new Vector2(670, 50), Text, TextAnchor.MiddleLeft, bold: true);
        h.descriptionText = Label(card, "descriptionText", "", 22, Anchor.Top, new Vector2(0, -106), new Vector2(670, 140), Text, TextAnchor.UpperLeft);
        Label(card, "ObjectiveCaption", "OBJECTIVE", 20, Anchor.BottomLeft, new Vector2(24, 58), new Vector2(200, 28), TextDim, TextAnchor.MiddleLeft, bold: true);
        h.mainObjective = Label(card, "mainObjective", "", 26, Anchor.Bottom, new Vector2(0, 16), new Vector2(670, 40), Text, TextAnchor.MiddleLeft, bold: true);

        var req = Panel(canvas, "Requirements", Anchor.TopRight, new Vector2(-40, -168), new Vector2(440, 330), new Color(0, 0, 0, 0.5f)).gameObject;
        Label(req, "RewardsCaption", "REWARDS", 22, Anchor.TopLeft, new Vector2(24, -12), new Vector2(200, 30), TextDim, TextAnchor.MiddleLeft, bold: true);
        h.cashReward = Row(req, "cashReward", SniperIcons.Cash, -48);
        h.goldReward = Row(req, "goldReward", SniperIcons.Gold, -98);
        Label(req, "NeedsCaption", "REQUIREMENTS", 22, Anchor.TopLeft, new Vector2(24, -148), new Vector2(240, 30), TextDim, TextAnchor.MiddleLeft, bold: true);
        // The three requirement rows sit 46 apart instead of the 50 between the rewards. With 40
        // high rows the last one ends at 276 + 40 = 316, inside the 330 high panel.
        h.energyRequired = Row(req, "energyRequired", SniperIcons.Energy, -184);
        h.xpRequired = Row(req, "xpRequired", ShellIcons.Star, -230);
        h.weaponRequired = Row(req, "weaponRequired", SniperIcons.Rifle, -276);

        // ---- the strip of missions ----
        var strip = Node(canvas, "Missions", Anchor.Bottom, new Vector2(0, 124), new Vector2(1200, 80));
        RoundButton(strip, "LevelPreviousButton", ShellIcons.Left, Anchor.Left, Vector2.Zero, 70, Secondary, h.LevelPreviousButton);
        RoundButton(strip, "LevelNextButton", ShellIcons.Right, Anchor.Right, Vector2.Zero, 70, Secondary, h.LevelNextButton);
        // Entry i is the action of the button labelled i + 1. The loop below runs to MarkerCount,
        // so a count above these fifteen entries would fail with an index out of range.
        Action[] funcs =
        {
            h.Level1Func, h.Level2Func, h.Level3Func, h.Level4Func, h.Level5Func, h.Level6Func, h.Level7Func, h.Level8Func,
            h.Level9Func, h.Level10Func, h.Level11Func, h.Level12Func, h.Level13Func, h.Level14Func, h.Level15Func,
        };
        for (int i = 0; i < LevelsHandler.MarkerCount; i++)
        {
            // Marker 0 lies at -462, marker 7 at 0 and marker 14 at 462, so fifteen are centred on
            // the strip. The last frame ends at 462 + 34 = 496, clear of the arrow button that
            // starts at 530. Another count needs another start value: minus 33 times (count - 1).
            var pos = new Vector2(-462 + i * 66, 0);
            // Built before the button at the same place, so it lies behind it; being 68 wide
            // against 58, it shows as a 5 unit rim around the selected mission.
            var sel = Panel(strip, $"region1Selected{i + 1}", Anchor.Center, pos, new Vector2(68, 68), Primary, ImageShape.RoundedRect, outline: false);
            sel.raycastTarget = false;
            sel.gameObject.SetActive(false);
            // Written by index, so the handler's three marker collections must already have a slot
            // for each i when Build runs.
            h.region1Selected[i] = sel.gameObject;
            var b = Button(strip, $"Level{i + 1}Func", (i + 1).ToString(), Anchor.Center, pos, new Vector2(58, 58), Muted, funcs[i], fontSize: 24);
            var open = Panel(b.gameObject, "unlocked", Anchor.Bottom, new Vector2(0, 5), new Vector2(26, 6), Good, ImageShape.Pill, outline: false);
            open.raycastTarget = false;
            open.gameObject.SetActive(false);
            h.region1Unlocked[i] = open.gameObject;
            var lockImg = IconImage(b.gameObject, "locked", ShellIcons.Lock, Anchor.TopRight, new Vector2(8, 8), new Vector2(26, 26), Gold);
            lockImg.gameObject.SetActive(false);
            h.region1Locked[i] = lockImg.gameObject;
        }

        var start = Button(canvas, "NextButton", "START", Anchor.Bottom, new Vector2(0, 26), new Vector2(320, 80), Good, h.NextButton, ShellIcons.Play, 32);
        h.nextButton = start;
        // The caption is reached through the button's child named "Text"; if there is none the
        // field is null. The handler needs it to change the START wording.
        h.nextButtonText = start.transform.Find("Text")?.gameObject.GetComponent<Label>();
        var padlock = IconImage(start.gameObject, "lockedImage", ShellIcons.Lock, Anchor.TopRight, new Vector2(18, 18), new Vector2(48, 48), Gold);
        padlock.gameObject.SetActive(false);
        h.lockedImage = padlock.gameObject;

        // ---- top bar, panels ----
        var bar = SniperUi.AddTopBar(canvas, "backbutton", h.backbutton, h.GetEnergyButton);
        var (energyPanel, closeEnergy) = SniperScreens.EnergyPanel(bar, "CloseGetEnergyButton", h.CloseGetEnergyButton);
        h.getEnergyPanel = energyPanel;
        // The name also picks the label's object name, "errorText" for "errorPanel". As a close
        // action is passed, OK runs CloseError and does not hide the panel by itself.
        var (error, errorText, closeError) = SniperScreens.MessageBox("errorPanel", "CloseError", h.CloseError);
        h.errorPanel = error; h.errorText = errorText;
        var (loading, spinner, progress) = SniperScreens.LoadingPanel();
        h.loadingPanel = loading; h.loadingImage = spinner; h.loadingBar = progress;
        var closeHelp = SniperScreens.HelpPanel(handlerObj, HelpText);
        Label(canvas, "Hint", "F1  Controls", 20, Anchor.BottomLeft, new Vector2(24, 20), new Vector2(200, 30), TextDim, TextAnchor.MiddleLeft);

        // The order runs from the topmost layer down: help (60), notice (40), energy panel (10),
        // then the screen's own back button, which matches the Escape line in HelpText. The back
        // button is found by the name given to AddTopBar, so both strings must change together, or
        // this entry becomes null.
        handlerObj.AddComponent<BackKey>().buttons = new Button?[] { closeHelp, closeError, closeEnergy, bar.gameObject.transform.Find("backbutton")?.gameObject.GetComponent<Button>() };
    }

    /// <summary>
    /// Returns only the value label, for the handler to fill; the icon is fixed. The label starts
    /// at 24 + 40 + 12 = 76 and ends at 416, leaving the same 24 margin on the right of the 440
    /// wide panel.
    /// </summary>
    private static Label Row(SceneObject parent, string name, Icon icon, float y)
    {
        IconImage(parent, name + "Icon", icon, Anchor.TopLeft, new Vector2(24, y), new Vector2(40, 40));
        return Label(parent, name, "", 26, Anchor.TopLeft, new Vector2(76, y), new Vector2(340, 40), Text, TextAnchor.MiddleLeft, bold: true);
    }
}
