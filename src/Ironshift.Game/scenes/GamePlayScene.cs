/*
 * Builds the whole open-world scene in code: objects are created, given their components and
 * handed to one another as references, after which the components run by themselves. Nearly every
 * step works on the same two components, the GameManager and the UIManagerRobot, and most helpers
 * fill their fields instead of returning results. The order of steps is part of the logic, because
 * later ones take what earlier ones made: the HUD's edge message goes into the city, the forms'
 * launcher into the controls, and the guard posts into the roads, which the level and the
 * population then share. Stored progress picks the light and the level's row, and a story game
 * swaps squads and level for missions.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.shell;
using Ironshift.Game.sound;
using Ironshift.Kits.Minimap;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The open world: the city, the robot and the forms it turns into, their cameras and HUDs, the
/// director and the HUD manager, pickups, music, and the pause, win, lose, loading and help panels.
/// </summary>
public static class GamePlayScene
{
    /// <summary>
    /// Reload passes this name to Scenes.Load, so it must stay the name the scene is registered
    /// under or both restart buttons stop working.
    /// </summary>
    public const string Name = "GamePlay";
    /// <summary>
    /// The start shares the x = 0 line with GamePlayLevels.RobotsAt, 22 units short of it (z 30
    /// against 52), so moving either point changes how soon the level's robots are met.
    /// </summary>
    public static readonly Vector3 RobotStart = new(0f, 0.05f, 30f);
    /// <summary>
    /// Build starts the player on this value while GeneralHud draws the health bar full, so the two
    /// agree from the start.
    /// </summary>
    public const float MaxHealth = 100f;

    public static void Build()
    {
        Sky();
        PlayerSettings.ApplyStored();
        OpenWorldShortcuts.BindCameraSwitch();
        AttackControls.Bind();
        WeaponKeys.Bind();
        var director = new SceneObject("GameManager");
        var gm = director.AddComponent<GameManager>();
        var hudObj = new SceneObject("UIManagerRobot");
        var hud = hudObj.AddComponent<UIManagerRobot>();
        gm.uiManRef = hud;
        gm.playerHealth = MaxHealth;

        // This has to run before the city, which takes the edge message made here. It also fills
        // the manager's canvas, health bar and radar fields.
        GeneralHud(gm, hud, out var edgeMessage);
        var city = GamePlayCity.Build(edgeMessage);
        gm.envnew = city.Root;

        // The forms come before the controls because their launcher is an argument there. Their
        // missile pods and empty mounts go to the manager, which also gets the launcher's object
        // in an array of one.
        var forms = GamePlayForms.Build(gm);
        gm._Missiles = forms.MissilePods;
        gm._missileDumy = forms.EmptyMounts;
        gm._missileLunchers = new[] { forms.Launcher.gameObject };
        GamePlayControls.Build(gm, hud, forms.Launcher, out var droneCanvas);
        // Build itself does not add WeaponKeys, so the component must already be on the director
        // by this line. The "!" only silences the compiler: a missing one fails on the next line.
        var weaponKeys = director.GetComponent<WeaponKeys>()!;
        weaponKeys.droneCanvas = droneCanvas;
        GamePlayVehicleWeapons.Build(gm, weaponKeys);
        GamePlayAbilities.Build(gm, hud);
        GamePlayDragons.ArmPlayer(gm);
        bool story = GamePlayStory.IsStory;   // the story places its own soldiers, mission by mission
        // The call is made in both modes, with zero copies in the story. The result matters to the
        // level alone: a boss level clears levelCompleted on these squads' controllers so that
        // only the boss ends it.
        var squads = GamePlayEnemies.Build(city, story ? 0 : GamePlayEnemies.SquadCopies);
        // the roads the traffic drives, closed where squads, the level's robots or the missions' men stand guard
        var roads = GamePlayTraffic.Build(story ? GamePlayStory.GuardPosts() : GuardPosts());
        // The roads go in because the level's enemy cars drive on them. The returned LevelStats
        // can be dropped, as it lives on as a component of the level's own object.
        if (!story) GamePlayLevels.Build(gm, squads, roads);
        GamePlayPopulation.Build(roads);   // pedestrians and traffic; its soldiers come only in survival ("ModeNum" 2)
        // The manager's drone must have been set, with its DroneHandOver, by one of the steps
        // above, so this cannot move up to where the manager is created.
        var handOver = gm.drone!.GetComponent<DroneHandOver>()!;
        handOver.director = gm;
        handOver.droneCanvas = droneCanvas;
        // The panels hand back two things the shortcuts below need: the lose panel's exit button
        // and the settings panel.
        var loseBack = Panels(gm, hud, out var settingsPanel);
        Pickups();
        Sounds(hud, hudObj);

        // The shortcuts are wired this late because they need objects from several steps: the
        // drone canvas from the controls, and the button and settings from the panels.
        var keys = director.AddComponent<OpenWorldShortcuts>();
        keys.director = gm;
        keys.hud = hud;
        keys.helpOverlay = HelpOverlay();
        keys.droneCanvas = droneCanvas;
        keys.loseBack = loseBack;
        keys.settingsPanel = settingsPanel;

        TransformationEffect(director, gm);
        // The story comes after the shortcuts since its parts include them and the lose panel's
        // button. It stands in for the level build skipped above.
        if (story) GamePlayStory.Build(new GamePlayStory.Parts(gm, hud, city, droneCanvas, keys, loseBack));

        // a form that gets past the edge walls is held on the edge, one that falls out of the world is put back
        var bounds = director.AddComponent<MapBounds>();
        bounds.director = gm;
        // The limit lies 3 units outside the city's half-width on both axes. A half-width of 100,
        // for instance, would give a square from -103 to 103, so a form standing right at the
        // city's edge is still inside.
        float edge = GamePlayCity.Half + 3f;
        bounds.min = new Vector2(-edge, -edge);
        bounds.max = new Vector2(edge, edge);
    }

    /// <summary>Where the squads and the level's robots stand in the streets.</summary>
    private static List<Vector3> GuardPosts()
    {
        // These points tell GamePlayTraffic.Build which roads to close, so they must follow the
        // places where the squads and the level's robots are really put.
        var posts = new List<Vector3>();
        foreach (var s in GamePlayEnemies.Squads) posts.Add(s.Centre);
        // The row is looked up just as GamePlayLevels.Build does it, including the fall back to
        // level 1 for a number outside the table, so the closed roads match the robots that get
        // built.
        var row = GamePlayLevels.RowOf(Progress.GetInt("CurrentLevel"));
        // The two posts mark the ends of the robots' column. GamePlayLevels.Robots sets them 3
        // units apart in z, so level 5 with five robots gives z 52 and 52 + 3 * 4 = 64. A change
        // to that spacing must be made here too. One robot would give the same point twice, and
        // level 1 has none, so it adds no post.
        if (row.Robots > 0) { posts.Add(GamePlayLevels.RobotsAt); posts.Add(GamePlayLevels.RobotsAt + new Vector3(0, 0, 3f * (row.Robots - 1))); }
        return posts;
    }

    // ---------------------------------------------------------------- look

    /// <summary>The open world's late morning: a high warm sun, a clear blue sky, haze hiding the map's edge.</summary>
    public static readonly SceneLight Day = new()
    {
        Name = "open world day",
        SunElevation = 48f, SunHeading = 35f, SunColor = new Color(1f, 0.95f, 0.85f), SunIntensity = 1.1f,
        FogColor = new Color(0.76f, 0.84f, 0.93f), FogStart = 60f, FogEnd = 320f,
        SkyTop = new Color(0.25f, 0.48f, 0.86f), SkyHorizon = new Color(0.8f, 0.88f, 0.96f),
    };

    /// <summary>The "ModeNum" of survival, the mode of soldiers everywhere.</summary>
    public const int SurvivalModeNumber = 2;

    /// <summary>Survival is fought at dusk, the low sun behind the player's start; the haze keeps the day's distances.</summary>
    public static readonly SceneLight SurvivalDusk = SceneLight.Dusk with { Name = "survival dusk", SunHeading = 35f, FogStart = 60f, FogEnd = 320f };

    /// <summary>
    /// Survival gets the dusk light and every other "ModeNum" gets the day, including values that
    /// no mode uses.
    /// </summary>
    private static void Sky()
    {
        // The reset comes first, since after Apply it would undo the light just chosen.
        RenderSettings.Reset();
        (Progress.GetInt("ModeNum") == SurvivalModeNumber ? SurvivalDusk : Day).Apply();
    }

    // ---------------------------------------------------------------- HUD shared by every form

    private static void GeneralHud(GameManager gm, UIManagerRobot hud, out SceneObject edgeMessage)
    {
        // This canvas has the lowest order number of those made here: the effects use 300, the
        // panels 500 and the help 600, so each of those lies over the HUD.
        var c = Canvas("GeneralCanvas", 10, steers: true);
        gm._GeneralCanvas = c;
        hud.canvas = c;

        // health, top left
        var hp = Panel("HealthPanel", c, Anchor.TopLeft, new Vector2(20, -20), new Vector2(330, 44)).gameObject;
        var heart = Node("Heart", hp, Anchor.Left, new Vector2(8, 0), new Vector2(34, 34)).AddComponent<Image>();
        heart.icon = HudIcons.Heart; heart.shape = ImageShape.None;
        Panel("HealthBack", hp, Anchor.Left, new Vector2(50, 0), new Vector2(264, 18), new Color(0.2f, 0.05f, 0.05f, 0.9f), shape: ImageShape.Pill);
        // The fill has the same anchor, position and size as the dark back behind it, so at 1 it
        // covers it exactly. It is cut horizontally, so 0.5 shows 132 of its 264 units. Resize the
        // two together.
        var fill = Panel("HealthFill", hp, Anchor.Left, new Vector2(50, 0), new Vector2(264, 18), Palette.Health, shape: ImageShape.Pill);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        gm.HealthFill = fill;

        // counters, top right
        hud.currentScore = Counter(c, "currentScore", HudIcons.Coin, new Vector2(-100, -20));
        // Counters are 170 units apart, 150 for the panel and 20 for the gap. The first stops at
        // -100 to leave room for the 64-wide pause button at -20.
        hud.currentDimond = Counter(c, "currentDimond", HudIcons.Diamond, new Vector2(-270, -20));
        hud.currentMissile = Counter(c, "currentMissile", HudIcons.Missile, new Vector2(-440, -20));
        Button("OnPause", c, "", Anchor.TopRight, new Vector2(-20, -20), new Vector2(64, 64), hud.OnPause, icon: HudIcons.Pause, shape: ImageShape.Circle);

        // pop-ups
        var (pop, _) = Message("popReward", c, "+ 50", new Vector2(-100, -74), new Color(0.95f, 0.72f, 0.15f, 0.92f), 150f);
        // Message chooses its own placing, so the pop-up is pinned again to the top right, under
        // the coin counter: the counter starts at -20 and is 44 high, so -74 leaves a gap of 10.
        pop.GetComponent<RectTransform>()!.SetAnchor(Anchor.TopRight, new Vector2(-100, -74), new Vector2(150, 44));
        hud.popReward = pop;
        (hud.dimpond_pickup_message, hud.dimond_text) = Message("dimpond_pickup_message", c, "", new Vector2(0, -110), new Color(0.1f, 0.45f, 0.55f, 0.9f));
        (hud.health_pickup_message, hud.health_text) = Message("health_pickup_message", c, "", new Vector2(0, -110), new Color(0.15f, 0.5f, 0.2f, 0.9f));
        (hud.missile_pickup_message, hud.missile_text) = Message("missile_pickup_message", c, "", new Vector2(0, -110), new Color(0.5f, 0.25f, 0.1f, 0.9f));
        (hud.kick_power_message, _) = Message("kick_power_message", c, "", new Vector2(0, -180), new Color(0.45f, 0.2f, 0.6f, 0.9f));
        (hud.ball_power_message, _) = Message("ball_power_message", c, "", new Vector2(0, -180), new Color(0.45f, 0.2f, 0.6f, 0.9f));
        (hud.drone_message, _) = Message("drone_message", c, "Enemy Drones In The Air!", new Vector2(0, -250), new Color(0.6f, 0.15f, 0.1f, 0.9f));
        (hud.mission_failed_message, _) = Message("mission_failed_message", c, "Mission Failed", new Vector2(0, -300), new Color(0.6f, 0.1f, 0.1f, 0.95f), 460f);
        (hud.enemy_skill, _) = Message("enemy_skill", c, "Enemy Killed", new Vector2(0, -180), new Color(0.2f, 0.2f, 0.25f, 0.9f), 360f);
        (edgeMessage, _) = Message("boundaryMessage", c, "You Are Leaving The City. Turn Back!", new Vector2(0, -250), new Color(0.6f, 0.35f, 0.05f, 0.92f));
        var hint = Panel("all_missile_messages", c, Anchor.TopLeft, new Vector2(20, -76), new Vector2(330, 34), new Color(0.1f, 0.1f, 0.12f, 0.6f)).gameObject;
        // The number comes from the constant the HUD manager defines, so the hint follows a change
        // to it. Stretch with zero offsets makes the text fill its panel.
        Text("Text", hint, $"Collect {UIManagerRobot.MissilesToUnlock} missiles to unlock homing missiles", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 15f);
        hud.all_missile_messages = hint;

        // the radar, under the health bar: it centres on whichever form is in play
        // (a rounded square that clips what it draws: streets and the river run off its edges)
        var radarRt = Node("miniMapCanvas", c, Anchor.TopLeft, new Vector2(20, -122), new Vector2(180, 180));
        var back = radarRt.AddComponent<Image>();
        back.shape = ImageShape.RoundedRect;
        back.color = new Color(0.08f, 0.12f, 0.16f, 0.78f);
        back.outlineWidth = 3f;
        back.outlineColor = new Color(0.75f, 0.9f, 1f, 0.8f);
        // The radar is there to be looked at, so it lets taps through to whatever lies beneath.
        back.raycastTarget = false;
        radarRt.AddComponent<RectMask>();
        var radar = radarRt.AddComponent<RadarMinimap>();
        radar.range = 110f;
        gm.miniMapCanvas = radar;
        HelpHint(c);

        // the damage flash covers everything and takes no taps
        var flash = Screen("damageSprite", c);
        var fi = flash.GetComponent<Image>()!;
        // The HUD manager is given the object and not the image, so the strength of the flash is
        // set here: at an alpha of 0.28 the game stays visible through the red.
        fi.color = new Color(0.9f, 0.05f, 0.05f, 0.28f);
        fi.raycastTarget = false;
        hud.damageSprite = flash;
    }

    /// <summary>
    /// Builds an icon and a number in one panel and returns the label, which the caller stores for
    /// the HUD manager to write to. The label takes the plain name and the panel the name with
    /// "Panel" added.
    /// </summary>
    private static Label Counter(SceneObject c, string name, Icon icon, Vector2 pos)
    {
        var p = Panel(name + "Panel", c, Anchor.TopRight, pos, new Vector2(150, 44)).gameObject;
        var i = Node("Icon", p, Anchor.Left, new Vector2(6, 0), new Vector2(32, 32)).AddComponent<Image>();
        i.icon = icon; i.shape = ImageShape.None;
        // The number is right-aligned and grows towards the icon. In the 150-wide panel the label
        // starts at 150 - 12 - 100 = 38, just where the icon ends (6 + 32), so a wider label would
        // run over it.
        return Text(name, p, "0", Anchor.Right, new Vector2(-12, 0), new Vector2(100, 40), 24f, true, TextAnchor.MiddleRight);
    }

    // ---------------------------------------------------------------- transformation

    /// <summary>The flash, sparks and sound of every form switch.</summary>
    private static void TransformationEffect(SceneObject director, GameManager gm)
    {
        var fx = director.AddComponent<FormSwitchEffect>();
        fx.director = gm;
        // The effects get a canvas of their own at 300, so the flash covers the HUD but stays
        // under the pause and result panels at 500.
        var c = Canvas("EffectsCanvas", 300);
        var flash = Screen("transformFlash", c).GetComponent<Image>()!;
        // The flash starts with an alpha of 0 and so is invisible until FormSwitchEffect, which
        // holds the image, raises it.
        flash.color = new Color(0.75f, 0.93f, 1f, 0f);
        flash.raycastTarget = false;
        fx.flash = flash;
        var sparks = new SceneObject("TransformSparks").AddComponent<ParticleSystem>();
        // With looping, play on awake and the emission rate all off, the system releases nothing
        // by itself; sparks appear only when they are asked for.
        sparks.loop = false;
        sparks.playOnAwake = false;
        sparks.emissionRate = 0f;
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 1.1f;
        sparks.startSpeed = new ParticleRange(2f, 7f);
        sparks.startLifetime = new ParticleRange(0.35f, 0.8f);
        sparks.startSize = new ParticleRange(0.12f, 0.34f);
        sparks.startColor = new Color(0.55f, 0.9f, 1f);
        sparks.startColorAlt = new Color(1f, 0.85f, 0.35f);
        sparks.sizeOverLifetime = new ParticleRange(1f, 0f);
        sparks.gravityModifier = 0.4f;
        sparks.additive = true;
        // The cap counts live particles, so switches in quick succession share these 120 until the
        // older sparks die, after 0.8 seconds at the latest.
        sparks.maxParticles = 120;
        fx.sparks = sparks;
        fx.source = director.AddComponent<AudioSource>();
        fx.source.playOnAwake = false;
        fx.clip = GameSounds.Get(SoundNames.Transform);
    }

    // ---------------------------------------------------------------- panels

    /// <summary>The pause, win, lose and loading panels; returns the lose panel's way out for the Escape key.</summary>
    private static Button Panels(GameManager gm, UIManagerRobot hud, out SceneObject settingsPanel)
    {
        var c = Canvas("PanelsCanvas", 500);

        var pause = Screen("pauseScreen", c);
        var pp = Dialog("Box", pause, Anchor.Center, Vector2.Zero, new Vector2(460, 460)).gameObject;
        Text("Title", pp, "Paused", Anchor.Top, new Vector2(0, -28), new Vector2(400, 60), 44f, true);
        // The buttons of this box are 80 apart and 64 high. The fifth, at -350, ends at 414 of the
        // box's 460, so a sixth needs a taller box.
        Button("OnResume", pp, "Resume", Anchor.Top, new Vector2(0, -110), new Vector2(300, 64), hud.OnResume, AccentButton, fontSize: 26f);
        // The HUD manager's handler runs first because Reload then asks for a new copy of the
        // scene that manager belongs to.
        Button("OnRestart", pp, "Restart", Anchor.Top, new Vector2(0, -190), new Vector2(300, 64), () => { hud.OnRestart(); Reload(); }, fontSize: 26f);
        Button("GoToMainMenu", pp, "Main Menu", Anchor.Top, new Vector2(0, -270), new Vector2(300, 64), () => { hud.GoToMainMenu(); LoadOrStay("Menu"); }, fontSize: 26f);
        hud.pauseScreen = pause;

        // the settings over the pause: the same panel as the main menu's
        var (settings, sbox) = ShellUi.Dialog(c, "settingsPanel", "SETTINGS", new Vector2(800, 520));
        SettingsUi.Build(sbox);
        // Closing hides the settings alone, so the pause panel beneath is there again and the game
        // stays paused.
        ShellUi.Button(sbox, "CloseSettings", "CLOSE", Anchor.Bottom, new Vector2(0, 24), new Vector2(240, 64), ShellUi.Primary, () => settings.SetActive(false));
        // This pause button is added only now because its handler uses the settings panel, which
        // does not exist until the lines above have run.
        Button("OpenSettings", pp, "Settings", Anchor.Top, new Vector2(0, -350), new Vector2(300, 64), () => settings.SetActive(true), fontSize: 26f);
        settingsPanel = settings;

        var win = Screen("gameWinScreen", c);
        var wp = Dialog("Box", win, Anchor.Center, Vector2.Zero, new Vector2(520, 400)).gameObject;
        Text("Title", wp, "Level Complete", Anchor.Top, new Vector2(0, -28), new Vector2(480, 60), 44f, true, colour: Palette.HeroYellow);
        Text("Earned", wp, "Coins earned", Anchor.Top, new Vector2(0, -100), new Vector2(400, 36), 24f);
        hud.levelCompleteText = Text("levelCompleteText", wp, "0", Anchor.Top, new Vector2(0, -140), new Vector2(400, 50), 40f, true, colour: Palette.Gold);
        // One press does two things: it calls hud.doubleReward, and the listener chained on below
        // passes hud.rewardDone to the rewarded request.
        Button("doubleReward", wp, "Double Reward", Anchor.Top, new Vector2(0, -215), new Vector2(320, 60), hud.doubleReward, fontSize: 24f)
            .onClick.AddListener(() => Ironshift.Game.ads.RewardedRequest.Ask(hud.rewardDone));
        win.AddComponent<Ironshift.Game.ads.callingAdsFun>();
        // No scene load is chained on here, unlike the restart and menu buttons, so moving on is
        // left to hud.NextLevel. The button's object is stored, which lets the manager show or
        // hide the whole button.
        hud.continueBtn = Button("NextLevel", wp, "Continue", Anchor.Top, new Vector2(0, -295), new Vector2(320, 64), hud.NextLevel, AccentButton, fontSize: 26f).gameObject;
        hud.gameWinScreen = win;

        var lose = Screen("gameLoseScreen", c);
        var lp = Dialog("Box", lose, Anchor.Center, Vector2.Zero, new Vector2(480, 340)).gameObject;
        Text("Title", lp, "Level Failed", Anchor.Top, new Vector2(0, -28), new Vector2(440, 60), 44f, true, colour: Palette.HeroRed);
        Button("OnRestart", lp, "Try Again", Anchor.Top, new Vector2(0, -130), new Vector2(300, 64), () => { hud.OnRestart(); Reload(); }, AccentButton, fontSize: 26f);
        // The object name and the HUD handler are those of the pause panel's menu button, but this
        // one leads to "Level Selection". It is returned so that the Escape key can use the same
        // way out.
        var loseBack = Button("GoToMainMenu", lp, "Level Selection", Anchor.Top, new Vector2(0, -215), new Vector2(300, 64), () => { hud.GoToMainMenu(); LoadOrStay("Level Selection"); }, fontSize: 26f);
        hud.gameLoseScreen = lose;
        lose.AddComponent<Ironshift.Game.ads.callingAdsFun>();

        var loading = Screen("loadingScreen", c);
        // The screen is fully opaque, so nothing of the old scene shows while the next one loads.
        loading.GetComponent<Image>()!.color = new Color(0.05f, 0.07f, 0.1f, 1f);
        Text("Title", loading, "Loading...", Anchor.Center, new Vector2(0, 20), new Vector2(500, 60), 40f, true);
        hud.loadingScreen = loading;
        return loseBack;
    }

    private static void Reload()
    {
        // The time scale is global and outlives the scene: without this, a restart from a stopped
        // game would load a world that stands still.
        Time.timeScale = 1f;
        Scenes.Load(Name);
    }

    /// <summary>Loads a scene if the game has it built; otherwise stays and says so.</summary>
    internal static void LoadOrStay(string scene)
    {
        // Time is set running before the lookup, so the game is not left frozen when the scene
        // turns out to be unavailable and the player stays.
        Time.timeScale = 1f;
        var e = Scenes.Catalogue.Find(scene);
        // The pattern fails both for a name missing from the catalogue (null) and for an entry not
        // built yet, so either case ends in the warning and not in a failed load.
        if (e is { IsBuilt: true }) Scenes.Load(scene);
        else Debug.LogWarning($"Scene '{scene}' is not available yet.");
    }

    private static SceneObject HelpOverlay()
    {
        var help = HelpFrame("HelpCanvas", 600, new Vector2(1060, 640), "Controls", out var p);
        // Both texts are written by hand and are not read from the bindings, so a key changed in
        // the controls or shortcuts has to be changed here as well.
        const string onFoot =
            "<b>On foot and in the air</b>\n" +
            "W A S D / left stick  —  move\n" +
            "Shift / left stick click  —  run\n" +
            "Space / pad A  —  jump, climb\n" +
            "F / pad Y  —  fly or land\n" +
            "C or Q / pad X (air)  —  sink, slow down\n" +
            "Right mouse held / right stick  —  look\n" +
            "V / right stick click  —  spider camera\n\n" +
            "<b>Forms</b>\n" +
            "1 Car  2 Bike  3 Dragon  4 Spider  5 Drone\n" +
            "pad: d-pad up, right, down, left;  B\n" +
            "Same key, Backspace or pad Back  —  robot";
        const string driving =
            "<b>Driving</b>\n" +
            "W S / triggers  —  gas, brake\n" +
            "A D / left stick  —  steer\n" +
            "Space / pad X  —  handbrake\n" +
            "Shift / pad A  —  boost (car: zoom, full gas)\n" +
            "H / pad Y  —  horn\n\n" +
            "<b>Game</b>\n" +
            "Escape / pad Start  —  pause, resume\n" +
            "F1  —  this help\n\n" +
            "<b>Attacks</b>\n" +
            "Left mouse / Ctrl / RT held  —  fire (car: guns, RB)\n" +
            "M / pad LB held  —  missiles (drone: ram)\n" +
            "G / pad X (ground)  —  stomp\n" +
            "T / pad LB + RB together  —  fire breath\n" +
            "E / pad RB  —  kick     R / R3 held  —  magic ball\n" +
            "B / LT held  —  beam\n" +
            "Enter / pad A / Escape  —  OK on a message";
        // The columns are 470 wide with margins of 36, which leaves 1060 - 2 * 506 = 48 units
        // between them. Widening either one eats into that gap.
        Text("OnFoot", p, onFoot, Anchor.TopLeft, new Vector2(36, -90), new Vector2(470, 500), 19f, align: TextAnchor.UpperLeft);
        Text("Driving", p, driving, Anchor.TopRight, new Vector2(-36, -90), new Vector2(470, 500), 19f, align: TextAnchor.UpperLeft);
        return help;
    }

    // ---------------------------------------------------------------- sound

    private static void Sounds(UIManagerRobot hud, SceneObject hudObj)
    {
        var root = new SceneObject("Music");
        // The manager receives objects, not sources, and changes the music by switching them on
        // and off. This one alone starts active, so the exploring music plays from the start.
        hud.GamePlay_Bg = Player(root, "GamePlay_Bg", SoundNames.MusicExplore, true, true);
        hud.Fight_bg = Player(root, "Fight_bg", SoundNames.MusicFight, true, false);
        hud.Win_Bg = Player(root, "Win_Bg", SoundNames.MusicWin, true, false);
        hud.Lose_Bg = Player(root, "Lose_Bg", SoundNames.MusicLose, true, false);
        // The sting is a single effect, so it does not loop like the music above.
        hud.deathSfx = Player(root, "deathSfx", SoundNames.FailSting, false, false);
        var ui = hudObj.AddComponent<AudioSource>();
        ui.playOnAwake = false;
        ui.ignoreListenerPause = true;   // the pause and resume clicks are heard while the game is stopped
        hud.myAudio = ui;
        // The list holds the interface source alone; the music players are reached through their
        // own fields.
        hud.sounds = new AudioSource?[] { ui };
        hud.clickSound = GameSounds.Click;
        hud.pauseSound = GameSounds.Pause;
        hud.playSound = GameSounds.PlayButton;
        hud.nextSound = GameSounds.Next;
        hud.coinSound = GameSounds.Coin;
    }

    /// <summary>A music or effect player: its source plays when the object is switched on.</summary>
    private static SceneObject Player(SceneObject root, string name, string clip, bool loop, bool active)
    {
        var o = new SceneObject(name, root);
        // A silent player is switched off before its source is added, so that play on awake cannot
        // fire while the clip and volume are still unset.
        o.SetActive(active);
        // what plays at once is made now; the rest on a worker thread, handed over when first switched on
        if (!active) o.AddComponent<ClipOnDemand>().clipName = clip;
        var src = o.AddComponent<AudioSource>();
        if (active) src.clip = GameSounds.Get(clip);
        src.loop = loop;
        src.playOnAwake = true;
        // Looping also decides the loudness: music sits at 0.5 as a background, while a one-off
        // such as the death sting gets 0.9 to stand out over it.
        src.volume = loop ? 0.5f : 0.9f;
        o.SetActive(active);
        return o;
    }

    // ---------------------------------------------------------------- pickups

    private static void Pickups()
    {
        var root = new SceneObject("Pickups");
        // on pavements, lawns and verges, never on the asphalt: passing traffic would sweep them away
        var diamonds = new[]
        {
            new Vector3(8, 1, 45), new Vector3(30, 1, 8), new Vector3(-52, 1, 30), new Vector3(52, 1, -30), new Vector3(-30, 1, -52),
            new Vector3(90, 1, 52), new Vector3(-90, 1, 8), new Vector3(8, 1, -90), new Vector3(68, 1, 115), new Vector3(-112, 1, -90),
            new Vector3(112, 1, 30), new Vector3(-52, 1, 117),
        };
        var health = new[] { new Vector3(20, 1, 30), new Vector3(-52, 1, -30), new Vector3(52, 1, 52), new Vector3(8, 1, -112), new Vector3(-112, 1, 52) };
        var missiles = new[] { new Vector3(8, 1, 12), new Vector3(30, 1, -52), new Vector3(-90, 1, 52), new Vector3(112, 1, -52), new Vector3(-52, 1, 72), new Vector3(90, 1, 117) };
        // The counter runs on through all three loops, so numbers are unique across kinds:
        // diamonds take 0 to 11, health 12 to 16 and missiles 17 to 22. Adding a diamond therefore
        // renames every later pickup.
        int n = 0;
        foreach (var p in diamonds) Pickup(root, $"Diamond.{n++}", p, Kind.Diamond);
        foreach (var p in health) Pickup(root, $"Health.{n++}", p, Kind.Health);
        foreach (var p in missiles) Pickup(root, $"Missile.{n++}", p, Kind.Missile);
    }

    /// <summary>
    /// A new kind needs more than a name here: a flag on PickUpsHandler, a blip colour (it would
    /// otherwise fall through to the missiles' one) and a model, as the switch that builds them has
    /// no default and would leave the pickup invisible.
    /// </summary>
    private enum Kind { Diamond, Health, Missile }

    /// <summary>A health pickup placed by another builder (the boss's yard).</summary>
    internal static SceneObject HealthPickup(SceneObject root, string name, Vector3 at) => Pickup(root, name, at, Kind.Health);

    /// <summary>
    /// The root holds the trigger, handler, sound and radar blip, while the visible shape goes on a
    /// child.
    /// </summary>
    private static SceneObject Pickup(SceneObject root, string name, Vector3 at, Kind kind)
    {
        var o = new SceneObject(name, root);
        o.transform.position = at;
        // The collider must stay a SphereCollider on the root: GamePlayLevels.GatedCrate fetches
        // it by that type and disables it until the gateway is passed.
        var trigger = o.AddComponent<SphereCollider>();
        trigger.radius = 1.3f;
        trigger.isTrigger = true;
        var h = o.AddComponent<PickUpsHandler>();
        // Just one of the three flags is true for any kind, and they are all the handler is told
        // about what it gives.
        h.isDimond = kind == Kind.Diamond;
        h.isHealth = kind == Kind.Health;
        h.isMissile = kind == Kind.Missile;
        var src = o.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        h.audioSource = src;
        h.pickUpSounds = GameSounds.Pickup;
        var blip = o.AddComponent<RadarBlip>();
        blip.color = kind switch { Kind.Diamond => Palette.Diamond, Kind.Health => Palette.Health, _ => Palette.Fire };
        blip.size = 7f;
        // The spin acts on this child, so the shape turns while the trigger and the shadow on the
        // root keep still.
        var model = new SceneObject("Model", o);
        model.AddComponent<PickupSpin>();
        switch (kind)
        {
            case Kind.Diamond:
                ModelBuilder.Part("Gem.Top", Shapes.UnitCone, Palette.Diamond, new Vector3(0, 0.25f, 0), Quaternion.Identity, new Vector3(0.9f, 0.5f, 0.9f), model, glow: true);
                // The lower cone is turned 180 degrees about x to point down, and is taller than
                // the upper one (0.8 against 0.5), which gives the cut-gem outline.
                ModelBuilder.Part("Gem.Bottom", Shapes.UnitCone, Palette.Diamond, new Vector3(0, -0.2f, 0), VectorMath.Euler(180, 0, 0), new Vector3(0.9f, 0.8f, 0.9f), model, glow: true);
                break;
            case Kind.Health:
                ModelBuilder.Box("Cross.V", new Vector3(0.35f, 1f, 0.35f), Palette.Health, Vector3.Zero, model);
                ModelBuilder.Box("Cross.H", new Vector3(1f, 0.35f, 0.35f), Palette.Health, Vector3.Zero, model);
                break;
            case Kind.Missile:
                ModelBuilder.Part("Body", Shapes.UnitCylinder, Palette.Steel, Vector3.Zero, VectorMath.Euler(0, 0, 35), new Vector3(0.3f, 1f, 0.3f), model);
                // The tip must lie on the tilted body's axis: (-0.36, 0.52) is about 0.63 times
                // (-sin 35, cos 35). A new tilt angle means working out this offset again, or the
                // tip comes away from the body.
                ModelBuilder.Part("Tip", Shapes.UnitCone, Palette.HeroRed, new Vector3(-0.36f, 0.52f, 0), VectorMath.Euler(0, 0, 35), new Vector3(0.3f, 0.35f, 0.3f), model);
                break;
        }
        // Pickups hang at a height of 1, so the shadow is told that the ground is at 0 and lies on
        // the street below them.
        ModelBuilder.AddShadow(o, 0.5f).groundHeight = 0f;
        return o;
    }
}
