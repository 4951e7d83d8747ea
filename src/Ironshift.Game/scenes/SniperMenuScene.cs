/*
 * Builds the sniper campaign's main menu in code, creating its canvases, panels and buttons and
 * wiring them to the scripts that run them. Build puts those scripts on a "SniperMenu" object of
 * their own, then works through the panels one by one, passing script methods in as click handlers
 * and storing the finished widgets in the scripts' public fields. Because an opening button is
 * often made before its dialog, its click is connected once the dialog exists. The menu, the daily
 * bonus and the wheel share one reward dialog. The list of buttons for the back key comes last,
 * since it needs the close buttons of the dialogs.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.shell;
using Ironshift.Game.sniper.menus;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// "SniperMenu": the sniper campaign's main menu. Top bar with level, cash, gold and energy; play, armory and
/// barracks; the daily bonus, the reward wheel and energy purchases; settings; the links; and the panels the menu
/// opens (welcome gift, reward, no internet, exit, loading, and the mission list that the mission screen fills).
/// </summary>
public static class SniperMenuScene
{
    /// <summary>
    /// Display text only: nothing here binds a key, so a shortcut changed in its handler has to be
    /// changed in this list as well.
    /// </summary>
    public const string HelpText =
        "Tab, arrows or D-pad  —  move between buttons\n" +
        "Enter or pad A  —  press the button\n" +
        "Escape or pad B  —  close the top panel, or back to the modes\n" +
        "Space  —  spin the wheel\n" +
        "F1 or pad Back  —  this list";

    /// <summary>
    /// Returns nothing: after the call the screen lives on through the fields filled here and the
    /// locals captured by the click handlers. A new widget that a script drives must be assigned to
    /// that script's field in here.
    /// </summary>
    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicSniperMenu);
        var canvas = Canvas("SniperMenuCanvas");
        canvas.AddComponent<Ironshift.Game.ads.AdCallingFn>().smallBanner2 = false;   // the top bar holds the wallet
        SniperUi.Backdrop(canvas);

        // The scripts sit on an object apart from the panels, so switching a panel off does not
        // switch off the script that has to open it again.
        var menuObj = new SceneObject("SniperMenu");
        var menu = menuObj.AddComponent<MainMenuScript>();
        menu.buttonSound = menuObj.AddComponent<AudioSource>();
        menu.buttonSound.clip = ShellSounds.Click;
        var energy = menuObj.AddComponent<EnergyManager>();
        var wheelClock = menuObj.AddComponent<WheelOfFortune>();
        var keys = menuObj.AddComponent<MenuShortcuts>();

        // ---- main panel ----
        var main = new SceneObject("mainObject", canvas);
        // The insets run left, top, right, bottom, so the main panel starts just below the top
        // bar. The mission list uses the same inset.
        Rect(main).Stretch(0, SniperUi.BarHeight, 0, 0);
        menu.mainObject = main;
        Label(main, "CampaignTitle", "SNIPER CAMPAIGN", 56, Anchor.Top, new Vector2(0, -18), new Vector2(900, 70), Primary, bold: true).shadow = true;
        menu.welcomeRewardImage = SniperIcons.Gift;

        var left = Node(main, "Missions", Anchor.Left, new Vector2(60, -10), new Vector2(380, 330));
        Button(left, "PlayFunction", "PLAY", Anchor.Top, Vector2.Zero, new Vector2(380, 120), Primary, menu.PlayFunction, ShellIcons.Play, 52);
        Button(left, "ArmoryFunction", "ARMORY", Anchor.Top, new Vector2(0, -140), new Vector2(380, 84), Secondary, menu.ArmoryFunction, SniperIcons.Rifle, 30);
        Button(left, "BarracksFunction", "BARRACKS", Anchor.Top, new Vector2(0, -240), new Vector2(380, 84), Secondary, menu.BarracksFunction, SniperIcons.Barracks, 30);

        var right = Node(main, "Rewards", Anchor.Right, new Vector2(-60, -10), new Vector2(380, 330));
        // The click action is empty because the bonus dialog does not exist yet; bonusPanel.Show
        // is added as a listener once it is built. The wheel and energy buttons below work the
        // same way.
        var openBonus = Button(right, "OpenBonus", "DAILY BONUS", Anchor.Top, Vector2.Zero, new Vector2(380, 96), SniperUi.Olive, () => { }, SniperIcons.Gift, 30);
        // Pushed 10 units out over the button's top right corner. It does not take raycasts, so a
        // press on the badge still reaches the button beneath.
        var badge = Panel(openBonus.gameObject, "bonusReady", Anchor.TopRight, new Vector2(10, 10), new Vector2(40, 40), Danger, ImageShape.Circle, outline: false);
        badge.raycastTarget = false;
        Label(badge.gameObject, "Mark", "!", 28, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Text, bold: true);
        // The script goes on menuObj and not on the badge, so hiding the badge leaves the script
        // running.
        menuObj.AddComponent<BonusBadge>().badge = badge.gameObject;
        var openWheel = Button(right, "OpenWheel", "REWARD WHEEL", Anchor.Top, new Vector2(0, -116), new Vector2(380, 96), SniperUi.Olive, () => { }, SniperIcons.Wheel, 30);
        // Relies on Button naming its caption child "Text". The null-forgiving mark only silences
        // the compiler: if that child is renamed, the next line fails on a null.
        var openWheelCaption = openWheel.transform.Find("Text")!.gameObject;
        // Moves the caption to make room for the countdown. The 96 repeats the button's height,
        // giving a left inset of 80.64, and the 34 at the bottom leaves the strip where the
        // hrstime label sits, from 8 to 36 above the edge. Change the button's height and these
        // numbers have to follow.
        Rect(openWheelCaption).Stretch(96 * 0.22f + 96 * 0.62f, 4, 10, 34);
        wheelClock.hrstime = Label(openWheel.gameObject, "hrstime", WheelOfFortune.SpinNow, 20, Anchor.StretchBottom, new Vector2(40, 8), new Vector2(-100, 28), SniperUi.EnergyColor, bold: true);
        var openEnergy = Button(right, "OpenEnergyPanel", "GET ENERGY", Anchor.Top, new Vector2(0, -232), new Vector2(380, 96), SniperUi.Olive, () => { }, SniperIcons.Energy, 30);

        var links = Node(main, "Links", Anchor.Bottom, new Vector2(0, 58), new Vector2(620, 76));   // above the bottom banner
        // The link buttons step by 92, which is 72 for the button and 20 for the gap. The fifth
        // ends at 440 of the 620 wide row, clear of the exit button, which takes 548 to 620 at the
        // right.
        RoundButton(links, "RateUsFunction", ShellIcons.Star, Anchor.Left, new Vector2(0, 0), 72, Muted, menu.RateUsFunction);
        RoundButton(links, "PrivacyButton", SniperIcons.Shield, Anchor.Left, new Vector2(92, 0), 72, Muted, menu.PrivacyButton);
        RoundButton(links, "MoreFunction", ShellIcons.Grid, Anchor.Left, new Vector2(184, 0), 72, Muted, menu.MoreFunction);
        RoundButton(links, "CrossPromotion1", SniperIcons.Promo, Anchor.Left, new Vector2(276, 0), 72, Muted, menu.CrossPromotion1);
        RoundButton(links, "CrossPromotion2", SniperIcons.Promo, Anchor.Left, new Vector2(368, 0), 72, Muted, menu.CrossPromotion2);
        var exitBtn = RoundButton(links, "exitGame", ShellIcons.Exit, Anchor.Right, Vector2.Zero, 72, Danger, menu.exitGame);
        PromoTiles(main);
        Label(main, "Hint", "F1  Controls", 20, Anchor.BottomLeft, new Vector2(24, 20), new Vector2(200, 30), TextDim, TextAnchor.MiddleLeft);

        // ---- the mission list (built into "missionList" by SniperMissionList) ----
        var levels = new SceneObject("levelsPanel", canvas);
        Rect(levels).Stretch(0, SniperUi.BarHeight, 0, 0);
        var levelsBack = levels.AddComponent<Image>();
        levelsBack.color = new Color(0.04f, 0.06f, 0.04f, 0.94f);
        Label(levels, "Title", "SELECT MISSION", 44, Anchor.Top, new Vector2(0, -20), new Vector2(700, 60), Primary, bold: true);
        var exitLevels = RoundButton(levels, "LevelExitBtn", ShellIcons.Back, Anchor.TopLeft, new Vector2(24, -18), 64, Secondary, menu.Backbutton);
        menu.LevelExitBtn = exitLevels.gameObject;
        // Negative sizes on a stretched node are taken off the parent's size: 60 at each side, and
        // 160 in height. Shifted down by 50, that leaves 130 above for the title and the back
        // button, and 30 below.
        var list = Node(levels, "missionList", Anchor.Stretch, new Vector2(0, -50), new Vector2(-120, -160));
        menu.levelsPanel = levels;
        // Starts hidden. SniperMissionList.Build still fills it at the end of this method, while
        // it is switched off.
        levels.SetActive(false);

        // ---- top bar: over the main panel and the mission list; the dialogs have canvases of their own ----
        UIController? energyPanelRef = null;
        SceneObject? settingsRef = null;
        var bar = SniperUi.TopBarStrip(canvas, "BackToModes", menu.BackToModes, () => energyPanelRef?.Show(), () => settingsRef?.SetActive(true));
        // The bar's widgets are split between two scripts: cash, gold, level and experience go to
        // the menu, the energy count and its timer to the EnergyManager.
        menu.cash = bar.cash; menu.gold = bar.gold; menu.levelText = bar.level; menu.xpBar = bar.xpBar;
        energy.currentEnergyTextBox = bar.energy;
        energy.energyTimer = bar.energyTimer;
        // The two kinds of dialog open differently: ModalDialog gives a plain object switched with
        // SetActive, AnimatedDialog a controller with Show and Hide. The second value of each pair
        // is the box that the widgets go into.
        var (settingsLayer, sbox) = SniperUi.ModalDialog("settings", "SETTINGS", new Vector2(820, 560), SniperUi.PanelOrder);
        var (energyPanel, ebox) = SniperUi.AnimatedDialog("energyPanel", "", new Vector2(640, 460), SniperUi.PanelOrder);
        energyPanelRef = energyPanel;
        settingsRef = settingsLayer;
        settingsLayer.AddComponent<Ironshift.Game.ads.ShowBigBanner>();
        Rect(sbox).anchoredPosition += new Vector2(MenuScene.BigBannerRoom + 10, 0);   // clear of the medium banner at the bottom left

        // ---- settings ----
        Label(sbox, "QualityCaption", "Quality", 26, Anchor.TopLeft, new Vector2(40, -96), new Vector2(200, 50), Text, TextAnchor.MiddleLeft, bold: true);
        // What the menu receives is the highlight frame behind the button, not the button itself.
        // All three frames start disabled, so no level looks chosen until one of them is enabled.
        menu.qualityLevel1 = QualityButton(sbox, "LowQuality", "LOW", 0, menu.LowQuality);
        menu.qualityLevel2 = QualityButton(sbox, "MediumQuality", "MEDIUM", 1, menu.MediumQuality);
        menu.qualityLevel3 = QualityButton(sbox, "HighQuality", "HIGH", 2, menu.HighQuality);

        Label(sbox, "SensitivityCaption", "Aim", 26, Anchor.TopLeft, new Vector2(40, -186), new Vector2(200, 50), Text, TextAnchor.MiddleLeft, bold: true);
        RoundButton(sbox, "SensitivityDown", ShellIcons.Left, Anchor.TopLeft, new Vector2(240, -182), 58, Muted, menu.SensitivityDown);
        menu.sensitivitybar = Slider(sbox, "sensitivitybar", Anchor.TopLeft, new Vector2(316, -194), new Vector2(380, 34));
        // The limits are set before the value, so that the value is never assigned against a range
        // it does not belong to.
        menu.sensitivitybar.minValue = SniperSettings.MinSensitivity;
        menu.sensitivitybar.maxValue = SniperSettings.MaxSensitivity;
        menu.sensitivitybar.value = SniperSettings.MaxSensitivity;
        RoundButton(sbox, "SensitivityUp", ShellIcons.Right, Anchor.TopLeft, new Vector2(716, -182), 58, Muted, menu.SensitivityUp);

        Label(sbox, "VolumeCaption", "Volume", 26, Anchor.TopLeft, new Vector2(40, -270), new Vector2(200, 50), Text, TextAnchor.MiddleLeft, bold: true);
        RoundButton(sbox, "DecreaseVolume", ShellIcons.Left, Anchor.TopLeft, new Vector2(240, -266), 58, Muted, menu.DecreaseVolume);
        menu.volumeBar = Slider(sbox, "volumeBar", Anchor.TopLeft, new Vector2(316, -278), new Vector2(380, 34));
        // No limits are set for this slider, so it keeps those that Slider gives it.
        menu.volumeBar.value = 1f;
        RoundButton(sbox, "IncreaseVolume", ShellIcons.Right, Anchor.TopLeft, new Vector2(716, -266), 58, Muted, menu.IncreaseVolume);

        Label(sbox, "NameCaption", "Name", 26, Anchor.TopLeft, new Vector2(40, -354), new Vector2(200, 50), Text, TextAnchor.MiddleLeft, bold: true);
        var nameField = TextBox(sbox, "nameField", "Type your name", Anchor.TopLeft, new Vector2(240, -350), new Vector2(390, 60), SniperSettings.NameLimit);
        menu.nameField = nameField;
        // Wrapped in a lambda because GetInput takes the text as its argument; the field is read
        // at the moment of the click, not while the menu is being built.
        Button(sbox, "GetInput", "SAVE", Anchor.TopLeft, new Vector2(646, -350), new Vector2(130, 60), Good, () => menu.GetInput(nameField.text), fontSize: 24);
        // The second way into GetInput: ending the edit stores the name too, without SAVE. The
        // same name can therefore arrive twice in a row, and GetInput has to cope with that.
        nameField.onEndEdit.AddListener(menu.GetInput);
        var closeSettings = Button(sbox, "CloseSettings", "CLOSE", Anchor.Bottom, new Vector2(0, 26), new Vector2(240, 66), Primary, () => settingsLayer.SetActive(false));
        menu.settings = settingsLayer;

        // ---- energy ----
        IconImage(ebox, "Icon", SniperIcons.Energy, Anchor.Top, new Vector2(0, -20), new Vector2(80, 80));
        // The title, the bar filled to 1 and the text "10 / 10" all start in the full state, so
        // they agree with one another until they are updated.
        energy.energyTitle = Label(ebox, "energyTitle", EnergyManager.FullTitle, 34, Anchor.Top, new Vector2(0, -104), new Vector2(560, 48), Primary, bold: true);
        energy.energyTimerInPanel = Label(ebox, "energyTimerInPanel", "", 30, Anchor.Top, new Vector2(0, -150), new Vector2(300, 40), SniperUi.EnergyColor, bold: true);
        var etrack = Panel(ebox, "EnergyTrack", Anchor.Top, new Vector2(0, -204), new Vector2(440, 34), new Color(0, 0, 0, 0.6f), ImageShape.Pill, outline: false);
        var efill = new SceneObject("energyBar", etrack.gameObject);
        // The inset of 3 keeps a rim of the track visible: a fill 28 high in a track of 34.
        Rect(efill).Stretch(3, 3, 3, 3);
        energy.energyBar = efill.AddComponent<Image>();
        energy.energyBar.shape = ImageShape.Pill; energy.energyBar.color = SniperUi.EnergyColor; energy.energyBar.fillAmount = 1f;
        energy.regionEnergy = Label(etrack.gameObject, "regionEnergy", "10 / 10", 24, Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.1f, 0.1f, 0.1f), bold: true);
        // The amounts in these two captions are plain text. The handlers take no arguments, so a
        // new price has to be changed both here and in the method that charges it.
        Button(ebox, "EnergyOnCash", "+1 FOR 1500", Anchor.Bottom, new Vector2(-150, 104), new Vector2(270, 72), Good, menu.EnergyOnCash, SniperIcons.Cash, 24);
        Button(ebox, "EnergyOnGold", "+1 FOR 200", Anchor.Bottom, new Vector2(150, 104), new Vector2(270, 72), Good, menu.EnergyOnGold, SniperIcons.Gold, 24);
        var closeEnergy = Button(ebox, "CloseEnergy", "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 62), Primary, energyPanel.Hide);
        openEnergy.onClick.AddListener(energyPanel.Show);

        // ---- daily bonus ----
        var (bonusPanel, bbox) = SniperUi.AnimatedDialog("bonusPanel", "DAILY BONUS", new Vector2(1060, 500), SniperUi.PanelOrder);
        var bonus = bonusPanel.gameObject.AddComponent<DailyBonus>();
        bonus.cashimg = SniperIcons.Cash; bonus.goldimg = SniperIcons.Gold;
        // DailyBonus must already hold glow and checkmarks arrays at least as long as Days,
        // because the loop writes into them by index.
        for (int i = 0; i < DailyBonus.Days.Length; i++)
        {
            var day = DailyBonus.Days[i];
            // Cards are 200 apart, starting at -400. Five of them run from -400 to 400 and are
            // centred in the 1060 wide box; a sixth would land at 600, beyond its half width of
            // 530, so more days need a new layout.
            var pos = new Vector2(-400 + i * 200, 20);
            // Made before the card so that it lies behind it. At 188 by 250 against 172 by 234, it
            // shows as a border of 8 all round.
            var glow = Panel(bbox, $"glow{i}", Anchor.Center, pos, new Vector2(188, 250), Primary.WithAlpha(0.9f), ImageShape.RoundedRect, outline: false);
            glow.raycastTarget = false;
            bonus.glow[i] = glow.gameObject;
            var card = Panel(bbox, $"Day{i + 1}", Anchor.Center, pos, new Vector2(172, 234), new Color(0.14f, 0.18f, 0.14f));
            card.raycastTarget = false;
            Label(card.gameObject, "DayTitle", $"DAY {i + 1}", 26, Anchor.Top, new Vector2(0, -10), new Vector2(160, 36), Text, bold: true);
            IconImage(card.gameObject, "Icon", day.currency == Currency.Cash ? SniperIcons.Cash : SniperIcons.Gold, Anchor.Center, new Vector2(0, 10), new Vector2(96, 96));
            Label(card.gameObject, "Amount", day.text, 24, Anchor.Bottom, new Vector2(0, 14), new Vector2(160, 36), day.currency == Currency.Cash ? SniperUi.CashColor : Gold, bold: true);
            var tick = IconImage(card.gameObject, $"checkmark{i}", ShellIcons.Check, Anchor.TopRight, new Vector2(6, 6), new Vector2(52, 52));
            // The tick starts hidden while the glow is left on. Both are stored by the index of
            // the day, so entry 0 belongs to DAY 1.
            tick.gameObject.SetActive(false);
            bonus.checkmarks[i] = tick.gameObject;
        }
        var claim = Button(bbox, "ClaimButton", "CLAIM", Anchor.Bottom, new Vector2(-130, 26), new Vector2(240, 70), Good, bonus.ClaimButton, SniperIcons.Gift, 30);
        bonus.claimButton = claim.gameObject;
        // Stands in the same place as the claim button, so just one of the two may be seen at a
        // time. It starts out empty, which leaves the button readable.
        bonus.nextBonusTime = Label(bbox, "nextBonusTime", "", 24, Anchor.Bottom, new Vector2(-130, 26), new Vector2(360, 70), TextDim, bold: true);
        var closeBonus = Button(bbox, "CloseBonus", "CLOSE", Anchor.Bottom, new Vector2(150, 26), new Vector2(220, 70), Primary, bonusPanel.Hide);
        openBonus.onClick.AddListener(bonusPanel.Show);

        // ---- reward wheel ----
        var (wheelPanel, wbox) = SniperUi.AnimatedDialog("wheelPanel", "", new Vector2(900, 620), SniperUi.PanelOrder);
        var wheelHolder = Node(wbox, "WheelHolder", Anchor.Left, new Vector2(40, -10), new Vector2(500, 500));
        var rim = Panel(wheelHolder, "Rim", Anchor.Center, Vector2.Zero, new Vector2(500, 500), Color.FromHex("#B8861F"), ImageShape.Circle, outline: false);
        rim.raycastTarget = false;
        // Only this node turns, along with the sectors and prizes under it. The rim, hub and
        // pointer are its siblings in wheelHolder, so they stand still; hub and pointer are added
        // later to lie on top.
        var wheelObj = Node(wheelHolder, "Wheel", Anchor.Center, Vector2.Zero, new Vector2(470, 470));
        var face = wheelObj.AddComponent<Image>();
        face.shape = ImageShape.Circle; face.color = new Color(0.1f, 0.1f, 0.1f); face.raycastTarget = false;
        var spinner = wheelObj.AddComponent<SpinningRewardSystem>();
        BuildSectors(wheelObj);
        IconImage(wheelHolder, "Hub", SniperIcons.Wheel, Anchor.Center, Vector2.Zero, new Vector2(70, 70));
        IconImage(wheelHolder, "Pointer", SniperIcons.Pointer, Anchor.Top, new Vector2(0, 26), new Vector2(54, 64));
        spinner.cashRewardImage = SniperIcons.Cash; spinner.goldRewardImage = SniperIcons.Gold; spinner.energyRewardImage = SniperIcons.Energy;

        Label(wbox, "WheelTitle", "REWARD WHEEL", 38, Anchor.TopRight, new Vector2(-30, -30), new Vector2(300, 50), Primary, bold: true);
        Label(wbox, "FreeSpinCaption", "Free spin in", 22, Anchor.TopRight, new Vector2(-30, -100), new Vector2(300, 32), TextDim);
        wheelClock.inPanelTime = Label(wbox, "inPanelTime", WheelOfFortune.SpinNow, 30, Anchor.TopRight, new Vector2(-30, -134), new Vector2(300, 44), SniperUi.EnergyColor, bold: true);
        var free = Button(wbox, "SpinFunction", "FREE SPIN", Anchor.TopRight, new Vector2(-30, -210), new Vector2(300, 80), Good, spinner.SpinFunction, SniperIcons.Wheel, 30);
        var vip = Button(wbox, "VipSpin", "SPIN: 10 GOLD", Anchor.TopRight, new Vector2(-30, -310), new Vector2(300, 80), Secondary, spinner.VipSpin, SniperIcons.Gold, 26);
        var closeWheel = Button(wbox, "CloseWheel", "CLOSE", Anchor.BottomRight, new Vector2(-70, 30), new Vector2(220, 66), Primary, wheelPanel.Hide);
        spinner.freeSpinButton = free;
        // The paid spin and the close button are handed over as the controls to lock during a
        // spin. The free spin button is passed separately in freeSpinButton, so it does not belong
        // in this array.
        spinner.lockedWhileSpinning = new Selectable?[] { vip, closeWheel };
        // dayCheck runs before Show, so whatever it updates is already in place when the panel
        // appears.
        openWheel.onClick.AddListener(() => { wheelClock.dayCheck(); wheelPanel.Show(); });
        // The shortcut script gets the same button that is on screen, so the key and the click
        // share one control and its state.
        keys.spinButton = free;

        // ---- welcome gift ----
        var (welcome, wlbox) = SniperUi.AnimatedDialog("welcomePanel", "WELCOME, SNIPER!", new Vector2(640, 400), SniperUi.GiftOrder);
        IconImage(wlbox, "Icon", SniperIcons.Gift, Anchor.Center, new Vector2(0, 40), new Vector2(110, 110));
        Label(wlbox, "Message", "A gift to start your campaign: " + MainMenuScript.WelcomeText, 26, Anchor.Center, new Vector2(0, -50), new Vector2(560, 60), Text);
        Button(wlbox, "claimRewardFunction", "CLAIM", Anchor.Bottom, new Vector2(-120, 28), new Vector2(220, 70), Good, menu.claimRewardFunction, fontSize: 30);
        // Only hides the panel: nothing is claimed, unlike CLAIM, which goes through the menu.
        var later = Button(wlbox, "CloseWelcome", "LATER", Anchor.Bottom, new Vector2(120, 28), new Vector2(200, 70), Muted, welcome.Hide);
        menu.welcomePanel = welcome;

        // ---- reward (gifts, bonus days and wheel prizes share it) ----
        var (reward, rbox) = SniperUi.AnimatedDialog("rewardPanel", "", new Vector2(560, 400), SniperUi.RewardOrder);
        menu.rewardTitle = Label(rbox, "rewardTitle", "", 36, Anchor.Top, new Vector2(0, -22), new Vector2(500, 56), Primary, bold: true);
        menu.rewardImg = IconImage(rbox, "rewardImg", SniperIcons.Gift, Anchor.Center, new Vector2(0, 30), new Vector2(120, 120));
        menu.rewardtext = Label(rbox, "rewardtext", "", 34, Anchor.Center, new Vector2(0, -70), new Vector2(500, 50), Text, bold: true);
        var closeReward = Button(rbox, "CloseReward", "OK", Anchor.Bottom, new Vector2(0, 26), new Vector2(220, 66), Good, reward.Hide);
        menu.rewardPanel = reward;
        // These are the very widgets the menu uses, not copies. A script that opens the panel has
        // to set the title, picture and text each time, or the last reward's contents stay on
        // show.
        bonus.rewardPanel = reward; bonus.rewardImg = menu.rewardImg; bonus.rewardText = menu.rewardtext; bonus.rewardTitle = menu.rewardTitle;
        spinner.CashReward_Panel = reward; spinner.rewardImage = menu.rewardImg; spinner.rewardText = menu.rewardtext; spinner.rewardTitle = menu.rewardTitle;

        // ---- no internet, exit ----
        var (offline, obox) = SniperUi.ModalDialog("noInternetPanel", "NO INTERNET", new Vector2(560, 300), SniperUi.NoticeOrder);
        Label(obox, "Message", "This page needs an internet connection.", 26, Anchor.Center, new Vector2(0, 10), new Vector2(500, 60), Text);
        var ok = Button(obox, "OkButton", "OK", Anchor.Bottom, new Vector2(0, 26), new Vector2(200, 66), Primary, menu.OkButton);
        menu.noInternetPanel = offline;

        var (exitUi, xbox) = SniperUi.AnimatedDialog("exitUi", "LEAVE IRONSHIFT?", new Vector2(560, 280), SniperUi.NoticeOrder);
        var stay = Button(xbox, "CloseExit", "STAY", Anchor.Bottom, new Vector2(-130, 32), new Vector2(220, 70), Secondary, exitUi.Hide);
        Button(xbox, "QuitYesbutton", "EXIT", Anchor.Bottom, new Vector2(130, 32), new Vector2(220, 70), Danger, menu.QuitYesbutton);
        menu.exitUi = exitUi;
        exitUi.gameObject.AddComponent<Ironshift.Game.ads.ShowBigBanner>();

        // ---- loading ----
        var loading = Fill(Canvas("loadingPanelCanvas", SniperUi.LoadingOrder), "loadingPanel", new Color(0.04f, 0.06f, 0.04f, 0.97f));
        menu.loadingImge = IconImage(loading, "loadingImge", ShellIcons.Crosshair, Anchor.Center, new Vector2(0, 40), new Vector2(160, 160), new Color(0.85f, 0.95f, 0.85f));
        Label(loading, "LoadingText", "LOADING...", 32, Anchor.Center, new Vector2(0, -80), new Vector2(400, 46), Text, bold: true);
        var ptrack = Panel(loading, "ProgressTrack", Anchor.Center, new Vector2(0, -136), new Vector2(600, 26), new Color(0, 0, 0, 0.6f), ImageShape.Pill);
        var pfill = new SceneObject("progress", ptrack.gameObject);
        Rect(pfill).Stretch(3, 3, 3, 3);
        menu.progress = pfill.AddComponent<Image>();
        menu.progress.shape = ImageShape.Pill; menu.progress.color = Primary; menu.progress.fillAmount = 0f;
        menu.loadingPanel = loading;
        loading.SetActive(false);

        // ---- controls (F1) ----
        var (help, hbox) = SniperUi.ModalDialog("helpPanel", "CONTROLS", new Vector2(760, 380), SniperUi.HelpOrder);
        Label(hbox, "Controls", HelpText, 24, Anchor.Center, new Vector2(0, -10), new Vector2(700, 220), Text, TextAnchor.MiddleLeft);
        var closeHelp = Button(hbox, "CloseHelp", "CLOSE", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 60), Primary, () => help.SetActive(false));
        keys.helpPanel = help;

        SniperMissionList.Build(levels, list, menu);

        // Ordered from the front panel to the back, ending with the button that leaves for the
        // modes. With a wheel prize showing, closeReward comes before closeWheel, so the reward is
        // the one to close first. A new dialog's close button belongs at the position that matches
        // its layer.
        menuObj.AddComponent<BackKey>().buttons = new Button?[]
        {
            closeHelp, stay, ok, closeReward, later, closeBonus, closeWheel, closeEnergy, closeSettings, exitLevels, bar.back,
        };
    }

    /// <summary>
    /// Builds one quality choice and returns its highlight frame, so the caller can mark the active
    /// level by enabling that image.
    /// </summary>
    private static Image QualityButton(SceneObject box, string name, string caption, int index, Action onClick)
    {
        // Index 0, 1 and 2 give x of 240, 420 and 600; the last button, 160 wide, ends at 760
        // inside the 820 wide settings box.
        var pos = new Vector2(240 + index * 180, -92);
        // Added before the button so that it lies behind it. It starts 5 further out and is 10
        // larger each way, which leaves an outline of 5.
        var frame = Panel(box, name + "Selected", Anchor.TopLeft, pos + new Vector2(-5, 5), new Vector2(170, 68), Primary, ImageShape.RoundedRect, outline: false);
        frame.raycastTarget = false;
        frame.enabled = false;
        Button(box, name, caption, Anchor.TopLeft, pos, new Vector2(160, 58), Muted, onClick, fontSize: 24);
        return frame;
    }

    /// <summary>
    /// Matched by index to SpinningRewardSystem.Sectors. It must have at least as many entries as
    /// that table, or BuildSectors runs past its end.
    /// </summary>
    private static readonly Color[] SectorColors =
    {
        Color.FromHex("#3FAE55"), Color.FromHex("#55606E"), Color.FromHex("#E0A526"), Color.FromHex("#C9A227"),
        Color.FromHex("#2F8F45"), Color.FromHex("#55606E"), Color.FromHex("#D4B036"), Color.FromHex("#D98E26"),
    };

    /// <summary>
    /// The sectors drawn so that the one under the pointer (at the top) is the one the angle table names: the wheel
    /// turns counter-clockwise by its angle, so a sector from a to b degrees sits at a to b clockwise from the top.
    /// </summary>
    private static void BuildSectors(SceneObject wheel)
    {
        var s = SpinningRewardSystem.Sectors;
        for (int i = 0; i < s.Length; i++)
        {
            // The end is capped at a full turn, so a last sector whose upper limit lies beyond 360
            // is still drawn right: 330 to 361 becomes 30 degrees.
            float from = s[i].from, to = MathF.Min(s[i].to, 360f);
            var o = new SceneObject($"Sector{i}", wheel);
            Rect(o).Stretch(6, 6, 6, 6);
            var img = o.AddComponent<Image>();
            img.shape = ImageShape.Circle;
            // Each sector is a whole disc of which only a slice is filled, clockwise from the top.
            // A sector of 45 degrees gets a fill of 0.125, and the rotation below brings the slice
            // to its place.
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = FillOrigin.RadialTop;
            img.fillClockwise = true;
            img.fillAmount = (to - from) / 360f;
            img.color = SectorColors[i];
            img.raycastTarget = false;
            // A positive turn about Z is counter-clockwise, hence the minus. A sector starting at
            // 90 is turned a quarter clockwise, so its first edge points to the right.
            o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -from * MathF.PI / 180f);

            // The prize is tested before the kind of pay, because a sector that wins nothing still
            // carries a pay value and would otherwise show that currency's icon.
            var icon = s[i].prize == 0 ? SniperIcons.Empty : s[i].pay switch
            {
                SpinningRewardSystem.Pay.Gold => SniperIcons.Gold,
                SpinningRewardSystem.Pay.Energy => SniperIcons.Energy,
                _ => SniperIcons.Cash,
            };
            // Aims at the middle of the sector: 90 to 135 gives 112.5 degrees clockwise.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(from + to) / 2f * MathF.PI / 180f);
            var mark = new SceneObject($"Prize{i}", wheel);
            Rect(mark).Stretch();
            // the amount on the outside, where even the narrow sector is wide enough for it
            OnHub(IconImage(mark, "Icon", icon, Anchor.Center, Vector2.Zero, new Vector2(46, 46)).rectTransform, 98f, turn);
            // The word " REWARD" is cut off to fit the narrow label, and a sector without a prize
            // gets no text. The label spans 160 to 186 from the hub, beyond the icon, which ends
            // at 144, and within the sector's radius of 229.
            OnHub(Label(mark, "Amount", s[i].prize == 0 ? "" : s[i].text.Replace(" REWARD", ""), 14, Anchor.Center, Vector2.Zero,
                        new Vector2(96, 26), Color.white, bold: true).rectTransform, 160f, turn);
        }
    }

    /// <summary>
    /// Stands a prize mark straight up from the hub, its near edge <paramref name="inner"/> out, and turns it about
    /// the hub into its sector. A turned widget turns about its own pivot and does not carry its children round, so
    /// the pivot sits on the hub: the mark then also goes round with the spinning wheel.
    /// </summary>
    private static void OnHub(RectTransform r, float inner, Quaternion turn)
    {
        // The pivot is a fraction of the widget's own height, so the distance is divided by it:
        // the icon, 46 high and 98 out, gets about -2.13, a point 98 below its lower edge. The
        // size must be set beforehand and its height must not be zero.
        r.pivot = new Vector2(0.5f, -inner / r.sizeDelta.Y);
        // Puts the pivot on the anchor point. That is the hub only if the widget is anchored at
        // the centre of a parent that is itself centred on the wheel.
        r.anchoredPosition = Vector2.Zero;
        r.transform.localRotation = turn;
    }

    /// <summary>The cross-promotion tiles between the menu's columns: one app at a time, rotated by the handler.</summary>
    private static void PromoTiles(SceneObject main)
    {
        var node = Node(main, "promoTiles", Anchor.Center, new Vector2(0, -40), new Vector2(320, 230));
        var rotator = node.AddComponent<Ironshift.Game.ads.VideoBannerHandler>();
        // The names and actions are matched by index, and the loop below, the tiles array and the
        // handler's three fields all assume three apps.
        string[] names = { "SKY RAIDERS", "DEEP DRIFT", "TANK TOWN" };
        Action[] opens = { rotator.OpenPromo1, rotator.OpenPromo2, rotator.OpenPromo3 };
        var tiles = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The tiles lie on top of one another in the same spot. opens[i] is read during the
            // loop and not at the click, so each tile keeps its own action.
            var tile = Button(node, $"promoTile{i + 1}", "", Anchor.Center, Vector2.Zero, new Vector2(320, 230), i == 0 ? Secondary : i == 1 ? SniperUi.Olive : Muted, opens[i]);
            IconImage(tile.gameObject, "Icon", SniperIcons.Promo, Anchor.Top, new Vector2(0, -22), new Vector2(90, 90));
            Label(tile.gameObject, "Name", names[i], 30, Anchor.Center, new Vector2(0, -30), new Vector2(300, 44), Text, bold: true);
            Label(tile.gameObject, "Play", "PLAY FREE", 22, Anchor.Bottom, new Vector2(0, 18), new Vector2(300, 34), Gold, bold: true);
            tiles[i] = tile.gameObject;
            // Leaves the first tile alone on show, so that the rotation starts with one visible
            // app.
            tile.gameObject.SetActive(i == 0);
        }
        rotator.promoTile1 = tiles[0]; rotator.promoTile2 = tiles[1]; rotator.promoTile3 = tiles[2];
    }
}
