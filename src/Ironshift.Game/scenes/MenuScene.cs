/*
 * Puts together the menu screen in code: a 3D stage with the hero robot, then one canvas holding
 * the main buttons, the play loading screen, the dialogs and a pop-up. Build creates the MainMenu,
 * profileHandler and VersionCheck components before the widgets, because the widgets are stored in
 * their fields or call their methods. A button that opens a panel starts with an empty handler and
 * gets its listener once that panel exists. After that, clicks drive everything: a handler calls
 * one of those components, shows or hides a panel, or loads a scene. Later children of the canvas
 * lie over earlier ones, so the order of creation is also the drawing order.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.shell;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.ShellUi;

namespace Ironshift.Game.scenes;

/// <summary>
/// "Menu": the hero robot turning on its pedestal, the coin balance, play, the robot shop, the coin store,
/// settings (quality, full screen, look, volume), the profile, rate, more games and exit.
/// </summary>
public static class MenuScene
{
    /// <summary>How far a wide dialog under the medium banner moves right to stay clear of it.</summary>
    public const float BigBannerRoom = 90f;

    public static void Build()
    {
        ShellSounds.Music(SoundNames.MusicExplore);
        PlayerSettings.ApplyStored();
        ShellStage.Build(new Vector3(1.4f, 2.1f, -6.6f), new Vector3(1.4f, 1.3f, 0f), new Vector3(-1.2f, 0f, 0f));
        var robot = Models.Robot("HeroRobot", Palette.HeroRed, Palette.Steel);
        // Shares x and z with the last vector given to the stage, so move the two together; the
        // feet stand 0.25 above that point. The robot is left of centre because the button column
        // fills the right side.
        robot.transform.position = new Vector3(-1.2f, 0.25f, 0f);
        robot.transform.localEulerAngles = new Vector3(0, 200f, 0);
        robot.AddComponent<Rotate>();

        var canvas = Canvas("MenuCanvas");
        canvas.AddComponent<Ironshift.Game.ads.AdCallingFn>();
        var menuObj = new SceneObject("MainMenu");
        // Must exist before the buttons, since their handlers capture it and some bind its methods
        // directly, such as getCoinsOnVideo.
        var menu = menuObj.AddComponent<MainMenu>();
        menu.myAudio = menuObj.AddComponent<AudioSource>();
        menu.clickSound = ShellSounds.Click;
        menu.playSound = ShellSounds.Play;
        var profile = menuObj.AddComponent<profileHandler>();
        var version = menuObj.AddComponent<VersionCheck>();

        // ---- main screen ----
        // low enough to clear the small banner at the top centre
        Label(canvas, "GameTitle", "IRONSHIFT", 78, Anchor.Top, new Vector2(90, -46), new Vector2(560, 90), Primary, bold: true).shadow = true;

        // The whole card is the button, so its own caption is empty and the labels inside carry
        // the text. The click is added below, once profilePanel exists.
        var card = Button(canvas, "OpenProfile", "", Anchor.TopLeft, new Vector2(20, -20), new Vector2(330, 100), new Color(0, 0, 0, 0.55f), () => { }).gameObject;
        // The first avatar, "Player Name" and "LV.1" are only starting values; the references go
        // to profile so that it can replace them.
        profile._playerIcon = IconImage(card, "_playerIcon", ShellIcons.Avatars[0], Anchor.Left, new Vector2(10, 0), new Vector2(80, 80));
        profile._playerName = Label(card, "_playerName", "Player Name", 28, Anchor.TopLeft, new Vector2(102, -10), new Vector2(216, 42), Text, TextAnchor.MiddleLeft, bold: true);
        profile.levelNo = Label(card, "levelNo", "LV.1", 24, Anchor.BottomLeft, new Vector2(102, 10), new Vector2(216, 36), Gold, TextAnchor.MiddleLeft, bold: true);

        // Offset by 110 to clear the gear: that button starts 22 from the right edge and is 72
        // wide, so it ends at 94 and leaves a gap of 16.
        menu.mainMenuCoins = Pill(canvas, "CoinBalance", "mainMenuCoins", ShellIcons.Coin, Color.white, Anchor.TopRight, new Vector2(-110, -32));
        var settingsBtn = RoundButton(canvas, "OpenSettings", ShellIcons.Gear, Anchor.TopRight, new Vector2(-22, -24), 72, Muted, () => { });
        // The component goes on the "Icon" child, so it acts on the gear picture and not on the
        // round button behind it. The lookup is by name and throws if that child is renamed.
        settingsBtn.transform.Find("Icon")!.gameObject.AddComponent<SettingsRotate>();

        // The offsets inside stack downward from the top: PLAY is 110 high plus a gap of 18,
        // giving -128, then each 80 high button plus 16 gives -224 and -320. The last one ends at
        // 400, so 30 of the 430 remain.
        var column = Node(canvas, "Buttons", Anchor.Right, new Vector2(-40, -30), new Vector2(360, 430));
        Button(column, "PlayButton", "PLAY", Anchor.Top, Vector2.Zero, new Vector2(360, 110), Primary, () => { }, ShellIcons.Play, 48);
        Button(column, "OpenRobotShop", "ROBOT SHOP", Anchor.Top, new Vector2(0, -128), new Vector2(360, 80), Secondary, () => { menu.ClickSound(); menu.Loading(GameScenes.RobotShop); }, ShellIcons.Mech, 30);
        Button(column, "OpenStore", "COIN STORE", Anchor.Top, new Vector2(0, -224), new Vector2(360, 80), Secondary, () => { }, ShellIcons.Cart, 30);
        Button(column, "getCoinsOnVideo", "FREE 1000 COINS", Anchor.Top, new Vector2(0, -320), new Vector2(360, 80), Good, menu.getCoinsOnVideo, ShellIcons.Video, 28);

        var row = Node(canvas, "SmallButtons", Anchor.BottomRight, new Vector2(-40, 26), new Vector2(360, 80));
        RoundButton(row, "rateUs", ShellIcons.Star, Anchor.Left, Vector2.Zero, 76, Muted, () => { menu.RateUsButton(); menu.rateUs(); });
        RoundButton(row, "moreGames", ShellIcons.Grid, Anchor.Center, Vector2.Zero, 76, Muted, () => { menu.MoreGamesButton(); menu.moreGames(); });
        var exitBtn = RoundButton(row, "ExitGame", ShellIcons.Exit, Anchor.Right, Vector2.Zero, 76, Danger, () => { });
        Label(canvas, "Hint", "Tap PLAY to choose a mode", 22, Anchor.BottomLeft, new Vector2(30, 30), new Vector2(420, 34), TextDim, TextAnchor.MiddleLeft);

        // ---- play: the timed loading screen that carries the player on to mode selection ----
        var play = Fill(canvas, "PlayLoading", new Color(0.05f, 0.06f, 0.09f, 1f));
        Label(play, "LoadingTitle", "GET READY", 64, Anchor.Center, new Vector2(0, 90), new Vector2(800, 90), Primary, bold: true);
        IconImage(play, "Spinner", StartUpScene.Spinner, Anchor.Center, new Vector2(0, -10), new Vector2(80, 80), Text).gameObject.AddComponent<RotateLoading>();
        var track = Panel(play, "BarTrack", Anchor.Center, new Vector2(0, -110), new Vector2(640, 28), new Color(0, 0, 0, 0.6f), ImageShape.Pill);
        // The bar is a child stretched over the track with an inset of 4 on each side, so a 640 by
        // 28 track leaves 632 by 20 for the fill. It starts empty, and FakeLoadingScene below
        // receives it.
        var barObj = new SceneObject("filBar", track.gameObject);
        Rect(barObj).Stretch(4, 4, 4, 4);
        var bar = barObj.AddComponent<Image>();
        bar.shape = ImageShape.Pill; bar.color = Primary; bar.fillAmount = 0;
        Label(play, "LoadingText", "Loading...", 26, Anchor.Center, new Vector2(0, -160), new Vector2(400, 40), TextDim);
        var fake = play.AddComponent<FakeLoadingScene>();
        fake.filBar = bar;
        fake.sceneName = GameScenes.ModeSelection;
        // This fill is opaque and covers the main screen, so it has to be off until PLAY is
        // pressed.
        play.SetActive(false);
        // The button is found again by the name it was given above; both strings must stay equal
        // or the lookup throws.
        column.transform.Find("PlayButton")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => { menu.PlayButton(); play.SetActive(true); });

        // ---- profile ----
        var (profilePanel, pbox) = Dialog(canvas, "profilePanel", "PROFILE", new Vector2(760, 520));
        // Dialog returns two objects: the panel, which is switched on and off as a whole, and the
        // box, which is the parent for the contents.
        profile.profilePanel = profilePanel;
        profile.profileIcon = IconImage(pbox, "profileIcon", ShellIcons.Avatars[0], Anchor.TopLeft, new Vector2(40, -90), new Vector2(170, 170));
        // Only levelNumber is handed to this datacheck; the picture and the figure beside the coin
        // are given to profile instead.
        var stats = pbox.AddComponent<datacheck>();
        stats.levelNumber = Label(pbox, "ProfileLevel", "LV.1", 30, Anchor.TopLeft, new Vector2(40, -268), new Vector2(170, 40), Gold, bold: true);
        profile.totalScore = Label(pbox, "totalScore", "0", 28, Anchor.TopLeft, new Vector2(80, -312), new Vector2(130, 40), Text, TextAnchor.MiddleLeft, bold: true);
        IconImage(pbox, "CoinIcon", ShellIcons.Coin, Anchor.TopLeft, new Vector2(40, -316), new Vector2(34, 34));
        Label(pbox, "NameCaption", "Your name", 24, Anchor.TopLeft, new Vector2(250, -86), new Vector2(300, 34), TextDim, TextAnchor.MiddleLeft);
        var field = TextBox(pbox, "inputName", "Type your name", Anchor.TopLeft, new Vector2(250, -124), new Vector2(330, 60), profileHandler.NameLimit);
        profile.inputName = field.gameObject;
        Button(pbox, "getName", "SAVE", Anchor.TopLeft, new Vector2(596, -124), new Vector2(124, 60), Good, profile.getName, fontSize: 24);
        // Leaving the field saves the name just as SAVE does. The text passed by the event is
        // dropped, as getName takes no argument and profile has the field through inputName.
        field.onEndEdit.AddListener(_ => profile.getName());
        Label(pbox, "AvatarCaption", "Choose your avatar", 24, Anchor.TopLeft, new Vector2(250, -206), new Vector2(400, 34), TextDim, TextAnchor.MiddleLeft);
        // Slot i holds the picture of avatar i, the same number the button passes to
        // getPlayerIcon, so the order of ShellIcons.Avatars must match in both.
        profile.playerIcons = new Image?[ShellIcons.Avatars.Length];
        for (int i = 0; i < ShellIcons.Avatars.Length; i++)
        {
            // A copy for the closure: a for loop has one shared variable, so without it every
            // button would pass the final value, Avatars.Length, which is one past the last index.
            int n = i;
            // Each button is 104 wide with a gap of 14, hence the step of 118. The fourth would
            // end at 250 + 354 + 104 = 708, the last that fits in the 760 wide box.
            var b = Button(pbox, $"getPlayerIcon{i}", "", Anchor.TopLeft, new Vector2(250 + i * 118, -246), new Vector2(104, 104), new Color(1, 1, 1, 0.1f), () => profile.getPlayerIcon(n), ShellIcons.Avatars[i]);
            profile.playerIcons[i] = b.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        }
        var done = Button(pbox, "backBtn", "DONE", Anchor.Bottom, new Vector2(0, 28), new Vector2(260, 70), Primary, () => { profile.backBtn(); profilePanel.SetActive(false); });
        card.GetComponent<Button>()!.onClick.AddListener(() => { menu.ClickSound(); profilePanel.SetActive(true); });

        // ---- settings ----
        var (settings, sbox) = Dialog(canvas, "settingsPanel", "SETTINGS", new Vector2(800, 600));
        profile.settingPlayerIcon = IconImage(sbox, "settingPlayerIcon", ShellIcons.Avatars[0], Anchor.TopLeft, new Vector2(40, -70), new Vector2(72, 72));
        profile.settingLevelsText = Label(sbox, "settingLevelsText", "LV.1", 26, Anchor.TopLeft, new Vector2(124, -72), new Vector2(160, 34), Gold, TextAnchor.MiddleLeft, bold: true);
        IconImage(sbox, "CoinIcon", ShellIcons.Coin, Anchor.TopLeft, new Vector2(124, -110), new Vector2(30, 30));
        menu.settingTextCoins = Label(sbox, "settingTextCoins", "0", 24, Anchor.TopLeft, new Vector2(160, -108), new Vector2(200, 34), Text, TextAnchor.MiddleLeft, bold: true);
        // Menu and profile hold the same label, so whichever writes last decides what is shown;
        // the store's coin label is shared in the same way.
        profile.settingCoinsText = menu.settingTextCoins;
        // the volume row is the menu's own slider: the menu keeps "Sound" and the master volume in step with it
        menu.sound = SettingsUi.Build(sbox, top: -170f).volume;
        var closeSettings = Button(sbox, "CloseSettings", "CLOSE", Anchor.Bottom, new Vector2(0, 28), new Vector2(240, 68), Primary, () => { menu.ClickSound(); settings.SetActive(false); });
        settingsBtn.onClick.AddListener(() => { menu.ClickSound(); settings.SetActive(true); });
        // Sits on the panel that SetActive switches, not on the box, so it is active only while
        // the dialog is.
        settings.AddComponent<Ironshift.Game.ads.ShowBigBanner>();
        Rect(sbox).anchoredPosition += new Vector2(BigBannerRoom, 0);   // clear of the medium banner at the bottom left

        // ---- coin store ----
        var (store, cbox) = Dialog(canvas, "storePanel", "COIN STORE", new Vector2(700, 460));
        profile.storePlayerIcon = IconImage(cbox, "storePlayerIcon", ShellIcons.Avatars[0], Anchor.TopLeft, new Vector2(50, -96), new Vector2(110, 110));
        profile.storeLevelsText = Label(cbox, "storeLevelsText", "LV.1", 30, Anchor.TopLeft, new Vector2(180, -104), new Vector2(200, 44), Gold, TextAnchor.MiddleLeft, bold: true);
        IconImage(cbox, "CoinIcon", ShellIcons.Coin, Anchor.TopLeft, new Vector2(180, -156), new Vector2(36, 36));
        menu.storeCoins = Label(cbox, "storeCoins", "0", 28, Anchor.TopLeft, new Vector2(224, -154), new Vector2(200, 40), Text, TextAnchor.MiddleLeft, bold: true);
        profile.storeCoinsText = menu.storeCoins;
        // Calls the same method as FREE 1000 COINS on the main screen, so a change to the reward
        // flow reaches both.
        Button(cbox, "StoreCoinVideo", "WATCH A VIDEO: +1000", Anchor.Center, new Vector2(0, -50), new Vector2(520, 76), Good, menu.getCoinsOnVideo, ShellIcons.Video, 26);
        var closeStore = Button(cbox, "CloseStore", "CLOSE", Anchor.Bottom, new Vector2(0, 28), new Vector2(240, 68), Primary, () => { menu.ClickSound(); store.SetActive(false); });
        column.transform.Find("OpenStore")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => { menu.ClickSound(); store.SetActive(true); });

        // ---- exit, update offer, pop-ups ----
        var (exitPanel, ebox) = Dialog(canvas, "exitPanel", "LEAVE IRONSHIFT?", new Vector2(560, 300));
        Label(ebox, "Message", "Your robots, coins and levels are saved. See you soon, pilot!", 24, Anchor.Center, new Vector2(0, 18), new Vector2(480, 80), Text);
        var stay = Button(ebox, "CloseExit", "STAY", Anchor.Bottom, new Vector2(-130, 34), new Vector2(220, 70), Secondary, () => { menu.ClickSound(); exitPanel.SetActive(false); });
        Button(ebox, "exit", "EXIT", Anchor.Bottom, new Vector2(130, 34), new Vector2(220, 70), Danger, menu.exit);
        exitBtn.onClick.AddListener(() => { menu.ClickSound(); exitPanel.SetActive(true); });
        exitPanel.AddComponent<Ironshift.Game.ads.ShowBigBanner>();

        var (versionPanel, vbox) = Dialog(canvas, "versionPanel", "UPDATE AVAILABLE", new Vector2(620, 320));
        Label(vbox, "Message", "A new version of Ironshift is out, with new robots and missions.", 26, Anchor.Center, new Vector2(0, 20), new Vector2(540, 90), Text);
        var later = Button(vbox, "ContimueButton", "LATER", Anchor.Bottom, new Vector2(-140, 30), new Vector2(240, 70), Muted, version.ContimueButton);
        Button(vbox, "UpdateButton", "UPDATE", Anchor.Bottom, new Vector2(140, 30), new Vector2(240, 70), Good, version.UpdateButton);
        // The handlers above read this field only when clicked, so setting it after them is fine.
        // Nothing in Build opens or closes this dialog; that is left to version.
        version.versionPanel = versionPanel;

        // Made after the dialogs so that it appears over the coin store, where a video can also be
        // asked for.
        menu.vedio_notAvailable = Popup(canvas, "vedio_notAvailable", "No video available right now", ShellIcons.Video, Muted);

        // The buttons that dismiss a dialog come first and exitBtn last, since it belongs to the
        // main screen beneath them. Put the closing button of a new dialog ahead of exitBtn.
        menuObj.AddComponent<BackKey>().buttons = new Button?[] { stay, later, done, closeSettings, closeStore, exitBtn };
    }
}
