/*
 * Builds the story mode's objects in one pass and wires them to one BatGameManager, the director,
 * which the helpers fill and read back as shared state. Build runs the helpers in a fixed order:
 * the forms first, then the tutorial, the call, the objective, the route line, the map, the
 * timers, the missions and the river trigger. The route line has to exist before the map and the
 * missions, which read it from the director. Most of what is built starts hidden; buttons,
 * triggers and timelines are given the callbacks and objects that later carry the story on. The
 * keyboard and pad shortcuts come last because they need the finished buttons, map and cut scenes.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.story;
using Ironshift.Kits.Cinematics;
using Ironshift.Kits.Drone;
using Ironshift.Kits.Minimap;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The story layer of "GamePlay", built only while "ModeNum" is 4: the story director with its tutorial screens,
/// the call, the objective and its pop-ups, four missions with their informers, soldiers, targets and cut scenes,
/// the route line on the radar and on the full-screen map, the river that fails a mission, the side-mode timer
/// and the next-mission countdown.
/// </summary>
internal static class GamePlayStory
{
    public const int StoryModeNumber = 4;

    /// <summary>
    /// Reads the stored mode afresh on each access, so a change to "ModeNum" shows at the next read
    /// without any cached value to reset.
    /// </summary>
    public static bool IsStory => Progress.GetInt("ModeNum") == StoryModeNumber;

    /// <summary>
    /// What Build takes from the rest of the scene. It does more than read them: the game manager's
    /// spider template is replaced, the lose button gets a new caption and action, and the
    /// shortcuts get the story's Escape and pad Back handlers.
    /// </summary>
    public sealed record Parts(GameManager Gm, UIManagerRobot Hud, GamePlayCity.Built City, SceneObject DroneCanvas, OpenWorldShortcuts Keys, Button LoseBack);

    /// <summary>Where each mission starts, its informer, its soldiers and its goal.</summary>
    private sealed record Mission(Vector3 Start, Vector3 Informer, Vector3[] Soldiers, Vector3 Goal, string Brief, string Goal2, string Goal3 = "");

    /// <summary>Where the missions' men stand guard and their goals wait: the traffic keeps off those streets.</summary>
    public static List<Vector3> GuardPosts()
    {
        // A new list on each call, so the caller may change it freely. It holds 22 points: 18
        // soldiers (4 + 5 + 5 + 4) and four goals. Informers and the file contact are left out.
        var posts = new List<Vector3>();
        foreach (var m in Missions) { posts.AddRange(m.Soldiers); posts.Add(m.Goal); }
        return posts;
    }

    /// <summary>
    /// The index ties several tables together: entry i is mission i + 1, speaks InformerLines[i]
    /// and fills slot i of the director's levels, levelsPosition and levelsInformer. Goal means
    /// something else in each mission: the van, the centre of the convoy shot, the file, then the
    /// boss. A further entry also needs its informer lines and its own case in BuildMission.
    /// </summary>
    private static readonly Mission[] Missions =
    {
        new(GamePlayScene.RobotStart, new(-3f, 0f, 45f),
            new Vector3[] { new(-3f, 0f, 56f), new(3f, 0f, 58f), new(-3f, 0f, 62f), new(3f, 0f, 64f) }, new(-4f, 0f, 70f),
            "Meet the informer up the street", "Destroy the weapon van"),
        new(new(60f, 0.05f, -25f), new(62f, 0f, -38f),
            new Vector3[] { new(70f, 0f, -58f), new(76f, 0f, -62f), new(82f, 0f, -58f), new(88f, 0f, -62f), new(94f, 0f, -58f) }, new(82f, 0f, -60f),
            "Meet the informer by the south-east crossing", "Clear the convoy's guards"),
        new(new(-60f, 0.05f, 30f), new(-58f, 0f, 14f),
            new Vector3[] { new(-72f, 0f, -2f), new(-78f, 0f, 2f), new(-84f, 0f, -2f), new(-90f, 0f, 2f), new(-96f, 0f, -2f) }, new(-104f, 0f, 0f),
            "Meet the informer on the west side", "Pick up the stolen file", "Bring the file to the contact on the west road"),
        new(new(0f, 0.05f, -80f), new(2f, 0f, -95f),
            new Vector3[] { new(-10f, 0f, -118f), new(-16f, 0f, -122f), new(-22f, 0f, -118f), new(-28f, 0f, -122f) }, new(-40f, 0f, -120f),
            "Meet the informer on the south road", "Take down the boss"),
    };

    /// <summary>
    /// Used by mission 3 alone. It lies about 26 m from the file at (-104, 0, 0), far beyond both
    /// trigger radii (1.6 m and 2.5 m), so picking up the file and handing it over stay two
    /// separate steps.
    /// </summary>
    private static readonly Vector3 FileContact = new(-120f, 0f, -20f);

    /// <summary>
    /// One screen is made per entry, and its position matters: Tutorial puts the Bike button on
    /// index 5 and the Play button on index 14. Inserting or removing a line before those moves the
    /// text away from its button.
    /// </summary>
    private static readonly string[] TutorialTexts =
    {
        "Welcome, pilot. Walk with W A S D, the left stick or the stick on screen.",
        "Look around: hold the right mouse button or use the right stick. Shift or L3 runs.",
        "Jump: Space, pad A or the Jump button. Walk into a wall and jump again to climb it.",
        "Fly: F, pad Y or the Fly button. Sink with C or Q, pad X or the Down button.",
        "Missiles, kick and the magic ball unlock as you collect missiles and diamonds.",
        "Now transform! Tap Bike, press 2 or the pad's d-pad right.",
        "MOTORBIKE. Gas and brake: W and S, the pad's triggers or the pedals on screen.",
        "Steer with A and D, the left stick or the arrows. Shift or pad A boosts.",
        "CAR. Drive the same way: W and S to go and brake, A and D to steer.",
        "Handbrake: Space or pad X. Horn: H or pad Y. Next comes the spider.",
        "SPIDER. Walk up any wall with W A S D or the stick.",
        "Change the spider's view with V, R3 or the Camera button.",
        "DRONE. Fly with the stick; climb with Space, pad A or Up.",
        "Sink with C or Q, pad X or Down. You know every form now.",
        "Tutorial complete! Press Play (Enter, pad A) to start your first mission.",
    };

    /// <summary>
    /// Expects the players, their canvases, the HUD and the city to exist already, since it reads
    /// them straight away. Call it once per scene: a second call would wrap the spider template
    /// again and add a second director.
    /// </summary>
    public static void Build(Parts p)
    {
        var gm = p.Gm;
        var root = new SceneObject("Story");
        var dirObj = new SceneObject("BatGameManager", root);
        // Made before anything else because the helpers hand results to each other through it: the
        // call reads generalCanvas, the map reads mapLine, and the cut scenes look up the robot's
        // body through robotController.
        var d = dirObj.AddComponent<BatGameManager>();
        d.director = gm;
        d.environment = p.City.Root;
        d.generalCanvas = gm._GeneralCanvas;
        d.loadingScreen = p.Hud.loadingScreen;

        // Has to run before RouteLine and FullMap. Those look for the activePlayer component added
        // here and silently pass over a form that lacks it, so the wrong order would leave the
        // forms without a line or a map camera.
        Forms(d, gm, p.DroneCanvas);
        // the forms' way back to the robot has nothing to do while the training switches the forms itself
        d.tutorialHidden = new[] { (gm._carCanvas, "carToRobot"), (gm._BikeCanvas, "bikeToRobot"), (gm._SpiderCanvas, "spiderToRobot"), (p.DroneCanvas, "batActive") }
            .Select(b => b.Item1.transform.Find(b.Item2)?.gameObject).Where(o => o != null).ToArray();
        // Order 300 puts the story's panels above the training HUD at 5 and below the map's frame
        // at 350.
        var canvas = Canvas("StoryCanvas", 300);
        canvas.GetComponent<Canvas>()!.keyboardNavigation = false;   // Enter and pad A belong to the story's keys (one press, one action)
        var tutorial = Tutorial(d, canvas);
        var call = CallDialogue(d, canvas, out var answer);
        Objective(d, canvas);
        // Comes before FullMap, which takes the line's renderer from the director, and before the
        // missions, whose goals all point their route at this object.
        var mapLine = RouteLine(d, gm);
        var map = FullMap(d, canvas, gm);
        // Collects the timelines that the story's shortcuts get to know: the call here, then the
        // opening, closing and convoy scenes as BuildMission appends them. The informers' caption
        // timelines are not added, so they stay outside this list.
        var timelines = new List<CutSceneTimeline?> { call.conversation };
        Timers(d, canvas, p.Hud);
        // Builds all four missions up front and leaves each one switched off. The loop also fills
        // the timelines list, so it has to finish before that list is copied into the shortcuts
        // below.
        for (int i = 0; i < Missions.Length; i++) BuildMission(d, root, canvas, i, mapLine, timelines);
        Water(p.Hud, p.City, root);

        // the lose panel leads back to the mode choice; "Try Again" reloads the same mission
        var caption = p.LoseBack.gameObject.GetComponentInChildren<Label>(true);
        if (caption != null) caption.text = "Mode Selection";
        // Clears the button's earlier action first; otherwise one press would run both the old
        // action and the new one.
        p.LoseBack.onClick.RemoveAllListeners();
        p.LoseBack.onClick.AddListener(() => { p.Hud.GoToMainMenu(); GamePlayScene.LoadOrStay(GameScenes.ModeSelection); });

        // Created after everything it refers to. The cut scenes are handed over as an array copy,
        // so a timeline added to the list after this point would not reach the shortcuts.
        var keys = dirObj.AddComponent<StoryShortcuts>();
        keys.director = d;
        keys.map = map;
        keys.answer = answer;
        keys.start = tutorial.start;
        keys.play = tutorial.play;
        keys.cutScenes = timelines.ToArray();
        // Plain assignments, so they replace any handler set here before instead of joining it.
        // Through them the general shortcuts can ask the story about Escape and pad Back.
        p.Keys.escapeFirst = keys.TakeEscape;
        p.Keys.padBackTaken = keys.TakesPadBack;
        StoryHelp(p.Keys.helpOverlay);
    }

    // ---------------------------------------------------------------- forms

    private static void Forms(BatGameManager d, GameManager gm, SceneObject droneCanvas)
    {
        // The director gets the same objects the game manager holds, not copies, so both switch
        // the same forms. Each form's canvas is also stored as its order layer.
        d.robotController = gm._robotPlayer; d.robotCanvas = gm._robotCanvas; d.robotCamera = gm._robotCamera;
        d.bikeController = gm._BikePlayer; d.bikeCanvas = gm._BikeCanvas; d.bikeCamera = gm._BikeCamera; d.bikeCanvasOrderLayer = gm._BikeCanvas;
        d.carController = gm._carPlayer; d.carCanvas = gm._carCanvas; d.carCamera = gm._carCamera; d.carCanvasOrderLayer = gm._carCanvas;
        d.spiderCanvas = gm._SpiderCanvas; d.spiderCanvasOrderLayer = gm._SpiderCanvas;
        d.droneController = gm.drone; d.droneCanvas = droneCanvas; d.droneCanvasOrderLayer = droneCanvas;
        // The drone's camera sits on its flight component, not on the game manager. The result is
        // null when there is no drone or it has no DroneFlight.
        d.droneCamera = gm.drone?.GetComponent<DroneFlight>()?.droneCamera;
        // Six canvases but only four cameras on the next line: the spider's and the drone's are
        // not in that list, so code that walks both arrays must not pair them by index.
        d.allControllerCanvas = new SceneObject?[] { gm._robotCanvas, gm._carCanvas, gm._BikeCanvas, gm._dragonCanvas, gm._SpiderCanvas, droneCanvas };
        d.allControllerCamera = new SceneObject?[] { gm._robotCamera, gm._carCamera, gm._BikeCamera, gm._dragonCamera };

        // Marks each form that exists in the scene so that RouteLine and FullMap can find it
        // later. Forms that are null are skipped; the spider is a template rather than an object
        // and is handled below.
        foreach (var form in new[] { gm._robotPlayer, gm._carPlayer, gm._BikePlayer, gm._dragonPlayer, gm.drone })
        {
            if (form == null) continue;
            form.AddComponent<activePlayer>();
            form.AddComponent<trafficSpawnerHandler>();
        }
        // the spider is a fresh copy each time: it takes the line and the map follower from the director
        var spider = gm._SpiderPlayer;
        // Wraps the template so that each spawned spider carries the two story components with
        // their spider flag set. The lambda uses the local variable on purpose: reading
        // gm._SpiderPlayer inside it would find this wrapper and call itself without end.
        gm._SpiderPlayer = new ObjectTemplate(spider.name, () =>
        {
            var s = spider.Spawn();
            s.AddComponent<activePlayer>().spider = true;
            s.AddComponent<trafficSpawnerHandler>().spider = true;
            return s;
        });
        // Set after the swap, so the director holds the wrapped template. Taken earlier, it would
        // spawn spiders without the story components.
        d.spiderController = gm._SpiderPlayer;
    }

    // ---------------------------------------------------------------- tutorial

    private static (Button start, Button play) Tutorial(BatGameManager d, SceneObject canvas)
    {
        // Common parent of the introduction, the screens and the laser, so hiding this one object
        // hides them together. The training HUD has a canvas of its own and must be switched
        // separately.
        var oj = new SceneObject("tutorialOj", canvas);
        oj.AddComponent<RectTransform>().Stretch();
        d.tutorialOj = oj;

        var intro = Screen("tutorialInstruction", oj);
        var box = Panel("Box", intro, Anchor.Center, Vector2.Zero, new Vector2(640, 320)).gameObject;
        Text("Title", box, "Training", Anchor.Top, new Vector2(0, -24), new Vector2(560, 56), 40f, true, colour: Palette.HeroYellow);
        Text("Body", box, "Learn to walk, fly and turn into the motorbike, the car, the spider and the drone before your first mission.", Anchor.Top, new Vector2(0, -90), new Vector2(560, 100), 22f);
        var start = Button("tutorialStart", box, "Start Training", Anchor.Bottom, new Vector2(0, 30), new Vector2(320, 70), d.tutorialStart, AccentButton, fontSize: 26f);
        d.tutorialInstruction = intro;

        // the robot's HUD while training: stick and moves, without the form buttons (the tutorial switches itself)
        var robotHud = Canvas("tutorialRobotCanvas", 5, active: false, steers: true);
        // Only the stick and three held buttons. They are laid out from the bottom right corner,
        // with Fly to the left of Jump and Run above it.
        Stick(robotHud);
        HoldButton("Jump", robotHud, "Jump", Anchor.BottomRight, new Vector2(-30, 30), 120f, Ironshift.Kits.Common.KitInput.Jump, HudIcons.Jump);
        HoldButton("Fly", robotHud, "Fly", Anchor.BottomRight, new Vector2(-168, 30), 88f, Ironshift.Kits.Common.KitInput.Fly, HudIcons.Fly);
        HoldButton("Run", robotHud, "Run", Anchor.BottomRight, new Vector2(-46, 160), 80f, Ironshift.Kits.Common.KitInput.Run, HudIcons.Run);
        d.tutorialRobotCanvas = robotHud;

        var screens = new SceneObject?[TutorialTexts.Length];
        // Stays null until the loop reaches index 14, which is where the Play button is made.
        Button? play = null;
        for (int i = 0; i < screens.Length; i++)
        {
            // Each screen starts hidden. The two that carry a button are 190 high instead of 110,
            // which leaves room for it under the text.
            var s = Panel($"tutorialScreen{i}", oj, Anchor.Top, new Vector2(0, -86), new Vector2(760, i == 5 || i == 14 ? 190 : 110), active: false).gameObject;
            Text("Step", s, $"{i + 1} / {screens.Length}", Anchor.TopLeft, new Vector2(16, -8), new Vector2(120, 26), 16f, colour: new Color(1, 1, 1, 0.6f));
            Text("Text", s, TutorialTexts[i], Anchor.Top, new Vector2(0, -26), new Vector2(700, 76), 24f);
            // Index 5 is the screen that reads "6 / 15", whose text asks the player to transform.
            // Its button calls the director directly.
            if (i == 5) Button("bikeConvert", s, "Bike", Anchor.Bottom, new Vector2(0, 14), new Vector2(200, 64), d.bikeConvert, AccentButton, HudIcons.Bike, fontSize: 18f);
            if (i == 14) play = Button("readyToPlay", s, "Play", Anchor.Bottom, new Vector2(0, 14), new Vector2(240, 64), d.readyToPlay, AccentButton, fontSize: 26f);
            screens[i] = s;
        }
        d.allTutorialScreens = screens;

        // the laser that points the way during the first screens
        var beam = new SceneObject("laserBeam");
        var lr = beam.AddComponent<LineRenderer>();
        // A straight beam at chest height, from 1 m to 16 m ahead of the robot's start along +z,
        // so it is 15 m long.
        lr.SetPositions(new[] { GamePlayScene.RobotStart + new Vector3(0, 1.4f, 1f), GamePlayScene.RobotStart + new Vector3(0, 1.4f, 16f) });
        lr.widthMultiplier = 0.12f;
        lr.startColor = lr.endColor = new Color(1f, 0.25f, 0.2f, 0.9f);
        d.laserBeam = beam;
        // Parented only after its points are set, and with the world position kept, because the
        // new parent lies on a screen canvas while the beam belongs in the street.
        beam.transform.SetParent(oj.transform, true);

        d.fadeIn = Fade("fadeIn", canvas, false);
        d.fadeOut = Fade("fadeOut", canvas, true);
        // The null-forgiving mark holds as long as TutorialTexts has at least 15 entries; with
        // fewer, no Play button is made and the shortcuts would receive null.
        return (start, play!);
    }

    private static SceneObject Fade(string name, SceneObject canvas, bool fadesOut)
    {
        var o = Screen(name, canvas);
        var img = o.GetComponent<Image>()!;
        img.color = new Color(0.02f, 0.02f, 0.04f, 1f);
        // The cover fills the screen, so it must not catch pointer input, or the buttons beneath
        // it could not be pressed while it is up.
        img.raycastTarget = false;
        var f = o.AddComponent<ScreenFade>();
        f.image = img;
        f.fadesOut = fadesOut;
        return o;
    }

    // ---------------------------------------------------------------- call

    private static (SceneObject dialog, CutSceneTimeline conversation) CallDialogue(BatGameManager d, SceneObject canvas, out Button answer)
    {
        // high on the screen, under the HUD bar: the robot it calls stays in view below it
        var call = Panel("callingDialogue", canvas, Anchor.Top, new Vector2(0, -78), new Vector2(560, 280), active: false).gameObject;
        var handle = call.AddComponent<callingObjectHandle>();
        // Decided once, while the scene is being built. A change of level afterwards is not
        // noticed until the scene is built again.
        handle.level1 = BatGameManager.CurrentLevel == 1;
        handle.generalCanvas = d.generalCanvas;
        var portrait = Panel("Caller", call, Anchor.Top, new Vector2(0, -20), new Vector2(96, 96), new Color(0.2f, 0.5f, 0.35f), shape: ImageShape.Circle).gameObject;
        Text("Initial", portrait, "V", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 48f, true);
        Text("Title", call, "Incoming call: Commander Vale", Anchor.Top, new Vector2(0, -126), new Vector2(520, 40), 26f, true);
        answer = Button("pickCall", call, "Answer", Anchor.Bottom, new Vector2(0, 28), new Vector2(260, 70), d.pickCall, new Color(0.15f, 0.6f, 0.25f), fontSize: 26f);
        // A lambda cannot capture an out parameter, so the button's object is kept in a local for
        // the first timeline event.
        var answerButton = answer.gameObject;

        // mission 1: the commander talks after the answer; the end gives the HUD back and the opening follows
        var talk = new SceneObject("callConversation", call);
        talk.AddComponent<RectTransform>().Stretch();
        // Held back until the call is answered. The timeline sits on this same object, so the
        // conversation can be started by showing it.
        talk.SetActive(false);
        var line = Text("Line", talk, "", Anchor.Bottom, new Vector2(0, 24), new Vector2(520, 90), 22f);
        var tl = talk.AddComponent<CutSceneTimeline>();
        tl.Event(0f, "line1", () => { answerButton.SetActive(false); line.text = "Vale: A dealer is moving rifles through the east side tonight."; });
        tl.Event(3f, "line2", () => line.text = "Vale: My informer waits up the street from you. Follow the route on your map.");
        // The level is looked up when the event fires, not now: BuildMission fills levels[0] only
        // after this method has returned. A missing level or scene is skipped without an error.
        tl.Event(6f, "opening", () => d.levels[0]?.transform.Find("openingCutScene")?.gameObject.SetActive(true));
        // Falls at the same 6 s mark as the opening, so the call ends as the cut scene begins. The
        // method is given by name; nameof makes the compiler catch a rename.
        tl.Event(6f, handle, nameof(callingObjectHandle.cutSceneCompleted));
        d.callConversation = talk;
        d.callingDialogue = call;
        return (call, tl);
    }

    // ---------------------------------------------------------------- objective, pop-ups, timers

    private static void Objective(BatGameManager d, SceneObject canvas)
    {
        // under the top bar's counters; shown by the first objective (the training has none)
        var panel = Panel("ObjectivePanel", canvas, Anchor.Top, new Vector2(0, -80), new Vector2(460, 56)).gameObject;
        Text("Caption", panel, "OBJECTIVE", Anchor.Left, new Vector2(14, 0), new Vector2(110, 40), 16f, true, colour: Palette.HeroYellow);
        d.levelObjective = Text("levelObjective", panel, "", Anchor.Right, new Vector2(-12, 0), new Vector2(320, 50), 19f, align: TextAnchor.MiddleLeft);
        // Hidden as a whole panel, caption included, so whatever shows the objective has to switch
        // on the panel and not just set the text.
        panel.SetActive(false);
        var (informer, _) = Message("informerPopUp", canvas, "Reach the informer: follow the blue route", new Vector2(0, -150), new Color(0.1f, 0.35f, 0.55f, 0.92f), 520f);
        d.informerPopUp = informer;
        var (goal, _) = Message("levelObjectivePopUp", canvas, "Enemies ahead: take them all down", new Vector2(0, -150), new Color(0.5f, 0.3f, 0.08f, 0.92f), 520f);
        d.levelObjectivePopUp = goal;
        // Only this pop-up takes itself away, 4 s after it is shown. The informer pop-up above has
        // no such timer here.
        goal.AddComponent<HideAfter>().seconds = 4f;
    }

    private static void Timers(BatGameManager d, SceneObject canvas, UIManagerRobot hud)
    {
        // under the radar, clear of the form buttons down the right edge
        var box = Panel("secretModePanel", canvas, Anchor.TopLeft, new Vector2(20, -312), new Vector2(180, 64), active: false).gameObject;
        Text("Caption", box, "Side mode unlocks in", Anchor.Top, new Vector2(0, -3), new Vector2(176, 24), 14f);
        // Kept in a variable because the next-mission countdown further down needs a reference to
        // this timer as well.
        var unlock = box.AddComponent<secretMode>();
        unlock.timerSecretMode = Text("timerSecretMode", box, "", Anchor.Bottom, new Vector2(0, 3), new Vector2(176, 36), 26f, true);
        unlock.loadingScreen = hud.loadingScreen;
        d.secretMode = box;

        var done = Screen("missionCompleted", canvas);
        var dp = Panel("Box", done, Anchor.Center, Vector2.Zero, new Vector2(560, 300)).gameObject;
        Text("Title", dp, "Mission Complete", Anchor.Top, new Vector2(0, -30), new Vector2(520, 60), 44f, true, colour: Palette.HeroYellow);
        Text("Body", dp, "Headquarters has your report. Stand by for the next call.", Anchor.Top, new Vector2(0, -110), new Vector2(500, 70), 22f);
        // Sits on the completed screen and leads on to the countdown. Its link is filled in at the
        // end of this method, since the countdown panel does not exist yet.
        var handover = done.AddComponent<disableObject>();
        d.missionCompleted = done;

        // where the objective was, clear of the player
        var next = Panel("nextMissionPanel", canvas, Anchor.Top, new Vector2(0, -80), new Vector2(300, 90), active: false).gameObject;
        Text("Caption", next, "Next mission in", Anchor.Top, new Vector2(0, -6), new Vector2(280, 30), 20f);
        var countdown = next.AddComponent<nextMissionTime>();
        countdown.timerSecretMode = Text("timerSecretMode", next, "", Anchor.Bottom, new Vector2(0, 6), new Vector2(280, 48), 36f, true);
        countdown.loadingScreen = hud.loadingScreen;
        countdown._secretMode = unlock;
        handover.nextMissionTimer = next;
    }

    // ---------------------------------------------------------------- route line and map

    private static SceneObject RouteLine(BatGameManager d, GameManager gm)
    {
        // A single line shared by all forms: it hangs on the robot, and each form's activePlayer
        // refers to the same object. Changing form therefore does not need a new line.
        var o = new SceneObject("mapLine", gm._robotPlayer);
        var lr = o.AddComponent<LineRenderer>();
        lr.widthMultiplier = 0.8f;
        lr.startColor = lr.endColor = new Color(0.3f, 0.8f, 1f, 0.85f);
        // No points yet, so nothing is drawn until a route has been worked out.
        lr.positionCount = 0;
        o.AddComponent<MapLine>().line = lr;
        d.mapLine = o;
        // The pattern passes over forms that are null or have no activePlayer. The spider is
        // missing from the list because its copies are made later.
        foreach (var f in new[] { gm._robotPlayer, gm._carPlayer, gm._BikePlayer, gm._dragonPlayer, gm.drone })
            if (f?.GetComponent<activePlayer>() is { } ap) ap.mapLine = o;

        // The radar is optional. Without it the line in the world still works and only its copy on
        // the radar is left out.
        if (gm.miniMapCanvas != null)
        {
            var holder = new SceneObject("routeOnRadar", gm.miniMapCanvas.gameObject);
            holder.AddComponent<RectTransform>().Stretch();
            var route = holder.AddComponent<RadarRoute>();
            route.radar = gm.miniMapCanvas;
            route.route = o.GetComponent<MapLine>();
        }
        return o;
    }

    private static StoryMap FullMap(BatGameManager d, SceneObject canvas, GameManager gm)
    {
        var cam = new SceneObject("mapCamera");
        var c = cam.AddComponent<Camera>();
        // Above the conversation and cut scene cameras, which use 10, so the map draws over them
        // when it is open.
        c.depth = 20f;
        c.fieldOfView = 60f;
        // Looks straight down from 140 m. With a 60 degree view that covers about 2 x 140 x tan 30
        // = 162 m of ground along the measured axis.
        cam.transform.SetPositionAndRotation(new Vector3(0, 140f, 0), VectorMath.Euler(90f, 0f, 0f));
        var follow = cam.AddComponent<targetCamera>();
        // The same height as the starting position, so following a player moves the view sideways
        // without changing the scale of the map.
        follow.offset = new Vector3(0, 140f, 0);
        // The robot is only the first target. The loop below gives each form this follower, so the
        // one in use can take it over.
        follow.player = gm._robotPlayer;
        foreach (var f in new[] { gm._robotPlayer, gm._carPlayer, gm._BikePlayer, gm._dragonPlayer, gm.drone })
            if (f?.GetComponent<activePlayer>() is { } ap) ap._targetMapCamera = follow;
        cam.SetActive(false);
        d.mapCamera = cam;

        var frame = new SceneObject("mapFrame", Canvas("MapCanvas", 350));   // over the story's captions
        frame.AddComponent<RectTransform>().Stretch();
        frame.SetActive(false);
        var bar = Panel("Bar", frame, Anchor.Bottom, new Vector2(0, 44), new Vector2(620, 50)).gameObject;
        Text("Title", bar, "MAP   —   Tab, a tap on the radar or Escape closes it", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 20f, true);
        // Lives on the story canvas rather than on the camera or the frame: both of those are
        // switched off while the map is closed, and the component has to stay able to open them.
        var map = canvas.AddComponent<StoryMap>();
        map.mapCamera = cam;
        map.mapFrame = frame;
        map.route = d.mapLine?.GetComponent<LineRenderer>();
        Button("closeMap", frame, "Close", Anchor.Bottom, new Vector2(390, 44), new Vector2(120, 50), () => map.Show(false), AccentButton);
        if (gm.miniMapCanvas != null)
        {
            var tap = gm.miniMapCanvas.gameObject.AddComponent<Button>();
            tap.targetGraphic = gm.miniMapCanvas.gameObject.GetComponent<Image>();
            // Permission is checked at the moment of the tap, so the director can allow or forbid
            // the map during play. The Close button has no such check and just closes.
            tap.onClick.AddListener(() => { if (d.storyMapAllowed) map.Toggle(); });
        }
        return map;
    }

    // ---------------------------------------------------------------- missions

    private static void BuildMission(BatGameManager d, SceneObject root, SceneObject canvas, int i, SceneObject mapLine, List<CutSceneTimeline?> timelines)
    {
        // The index i counts from 0 and addresses the arrays; n counts from 1 and is used in
        // object names and mission flags.
        var m = Missions[i];
        int n = i + 1;
        // A child of the story root and not of the level, so the start position stays active while
        // the level itself is still off.
        var start = new SceneObject($"levelPosition{n}", root);
        start.transform.position = m.Start;
        d.levelsPosition[i] = start;

        var lvl = new SceneObject($"level{n}", root);
        var mm = lvl.AddComponent<batMissionManager>();
        mm.levelInformation = m.Brief;
        mm.levelInformation2 = m.Goal2;
        mm.levelInformation3 = m.Goal3;
        // Just one of the four flags is true, which tells the shared manager component which
        // mission it runs.
        mm.level1 = n == 1; mm.level2 = n == 2; mm.level3 = n == 3; mm.level4 = n == 4;
        d.levels[i] = lvl;

        // the soldiers wait hidden until the informer has talked
        var action = new SceneObject("levelMission", lvl);
        for (int s = 0; s < m.Soldiers.Length; s++) StorySoldier($"Soldier.{s}", action, m.Soldiers[s], false);
        // The four counters start equal, at the number of soldiers built just above, for example 5
        // in mission 2. The boss of mission 4 is not in this number.
        mm.totalEnemies = mm._totalEnemies = mm.__totalEnemies = mm.___totalEnemies = m.Soldiers.Length;
        // The route ends at one soldier near the middle of the group. Integer division gives index
        // 2 for a group of four as well as for a group of five.
        RouteTo(action, mapLine, m.Soldiers[m.Soldiers.Length / 2]);
        action.SetActive(false);

        // Receives the soldiers' parent object, so that meeting the informer can bring them out.
        d.levelsInformer[i] = Informer(d, lvl, canvas, n, m.Informer, action);

        switch (n)
        {
            case 1:
                mm.weaponVan = WeaponVan(lvl, m.Goal, mapLine);
                // Added to the list here but started from the call: the conversation finds this
                // scene by its name, "openingCutScene", under the level.
                timelines.Add(OpeningCutScene(d, lvl, m));
                var (closing, closingTl) = ClosingCutScene(d, lvl, m.Goal);
                mm.cutScene2 = closing;
                timelines.Add(closingTl);
                break;
            case 2:
                var (scene, tl) = ConvoyCutScene(d, lvl, m.Goal);
                mm.cutScene = scene;
                timelines.Add(tl);
                break;
            case 3:
                // Two goals in turn: the file first, then the contact who takes it. Both are built
                // hidden and given to the manager, and each has its own route and radar mark.
                mm.file = FileOnStreet(lvl, m.Goal, mapLine);
                mm.informerFile = FileContactPerson(d, lvl, canvas, mapLine);
                break;
            case 4:
                var boss = StorySoldier("boss", lvl, m.Goal, true);
                var ec = boss.GetComponent<Enemy_Controller>()!;
                ec.Health = 400f;
                // Marks this enemy as the one whose defeat ends the mission, unlike the ordinary
                // guards, for whom the flag is not set here.
                ec.levelCompleted = true;
                boss.transform.localScale = new Vector3(1.25f, 1.25f, 1.25f);
                RouteTo(boss, mapLine, null);   // a soldier: it has its blip already
                boss.SetActive(false);
                mm.boss = boss;
                break;
        }
        // Switched off last. Its informer, soldiers, goals and cut scenes are also off one by one,
        // so turning the level on does not bring them all out at once.
        lvl.SetActive(false);
    }

    private static SceneObject StorySoldier(string name, SceneObject parent, Vector3 at, bool leader)
    {
        var s = GamePlayEnemies.Soldier(name, parent, at, 180f, leader);
        // The armour depends on this exact name, so a boss built under another name would look
        // like an ordinary soldier.
        if (name == "boss") Models.BossArmour(s);
        var ec = s.GetComponent<Enemy_Controller>()!;
        ec.E_B = E_Behave.Idle;
        ec.OpenWorld = false;   // a story soldier counts towards the mission, not the wallet
        return s;
    }

    /// <summary>The route line leads to this object while it is shown (to <paramref name="at"/> when given).</summary>
    private static void RouteTo(SceneObject goal, SceneObject mapLine, Vector3? at)
    {
        // Without a fixed position the goal itself is the target, so the line can follow one that
        // moves, such as the boss. With a position, a child marker is placed there instead.
        var target = goal;
        if (at is { } p)
        {
            target = new SceneObject("routeGoal", goal);
            target.transform.position = p;
        }
        // Attached to the goal, not to the marker, so the route depends on whether the goal is
        // shown.
        var h = goal.AddComponent<mapLineHandler>();
        h.target = target;
        h.mapLineObject = mapLine;
    }

    /// <summary>A goal: a blip on the radar (kept on its rim when far) and the route line's end while shown.</summary>
    private static void MarkGoal(SceneObject goal, SceneObject mapLine, Color color)
    {
        var blip = goal.AddComponent<RadarBlip>();
        blip.color = color;
        blip.size = 10f;
        blip.clampToEdge = true;
        // No position is passed, so the line ends at the goal object itself, the same spot the
        // blip marks.
        RouteTo(goal, mapLine, null);
    }

    private static SceneObject Person(string name, SceneObject parent, Vector3 at, float heading, Color coat)
    {
        var look = new HumanoidLook { Torso = coat, Arms = coat, Legs = Palette.EnemyKhaki, Feet = Palette.Boots };
        var p = HumanoidRig.Build(name, look, parent);
        // Sets the world position and heading after parenting. ConversationCamera relies on this:
        // it works out its view from where the person stands.
        p.transform.SetPositionAndRotation(at, VectorMath.Euler(0, heading, 0));
        p.AddComponent<Animator>().controller = HumanoidControllers.Informer;
        ModelBuilder.AddShadow(p, 0.5f);
        return p;
    }

    /// <summary>
    /// Row n - 1 belongs to mission n. Each line stays for 4 s, so a third line in a row would
    /// start at 8 s.
    /// </summary>
    private static readonly string[][] InformerLines =
    {
        new[] { "Informer: The dealer's men guard the crossing by the river.", "Informer: Take them out and his van has nowhere to hide." },
        new[] { "Informer: A convoy stops at the south-east crossing.", "Informer: Five guards. Clear them and it's finished." },
        new[] { "Informer: They stole a file from the harbour office.", "Informer: Beat the guards on the west road and get it back." },
        new[] { "Informer: Their boss is on the south road tonight.", "Informer: Get through his men and bring him down." },
    };

    private static SceneObject Informer(BatGameManager d, SceneObject lvl, SceneObject canvas, int n, Vector3 at, SceneObject action)
    {
        var person = Person($"informer{n}", lvl, at, 180f, new Color(0.25f, 0.3f, 0.55f));
        // The meeting zone: a sphere of 3 m radius centred 1 m above the ground. As a trigger it
        // reports the player without blocking the way.
        var zone = person.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = 3f;
        zone.center = new Vector3(0, 1f, 0);
        var t = person.AddComponent<triggerCollide>();
        t.InformerAnim = person.GetComponent<Animator>();
        t.mainInformerObject = person;
        t.levelMission = action;
        t.sceneCamera = ConversationCamera(person, $"informerCamera{n}");
        t.canvas = Captions(canvas, $"informerCanvas{n}", InformerLines[n - 1]);
        // Needs the route line to be in the director already; that is why Build makes the line
        // before the missions.
        MarkGoal(person, d.mapLine!, Palette.HeroYellow);
        person.SetActive(false);
        return person;
    }

    private static SceneObject ConversationCamera(SceneObject person, string name)
    {
        var cam = new SceneObject(name, person);
        cam.AddComponent<Camera>().depth = 10f;
        // In the person's own space, so the camera stands in front whichever way they face. The
        // first informer at (-3, 0, 45) is turned by 180 degrees, which puts the camera at (-4.6,
        // 1.8, 41.8).
        cam.transform.localPosition = new Vector3(1.6f, 1.8f, 3.2f);
        // Aims at a point 1.5 m above the feet, about head height. It has to follow the placement
        // above, because the direction is taken from the camera's world position.
        cam.transform.rotation = VectorMath.LookRotation(Vector3.Normalize(person.transform.position + new Vector3(0, 1.5f, 0) - cam.transform.position));
        cam.SetActive(false);
        return cam;
    }

    /// <summary>A caption box at the bottom that shows its lines one after the other, 4 s each.</summary>
    private static SceneObject Captions(SceneObject canvas, string name, string[] lines)
    {
        var box = Panel(name, canvas, Anchor.Bottom, new Vector2(0, 40), new Vector2(900, 100), active: false).gameObject;
        var label = Text("Line", box, lines[0], Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24f);
        var tl = box.AddComponent<CutSceneTimeline>();
        for (int i = 0; i < lines.Length; i++)
        {
            // Each event needs its own copy. The loop variable is shared by all the lambdas, so
            // reading lines[i] when an event fires would use the final i and run past the end.
            var text = lines[i];
            tl.Event(i * 4f, "line" + i, () => label.text = text);
        }
        return box;
    }

    private static SceneObject WeaponVan(SceneObject lvl, Vector3 at, SceneObject mapLine)
    {
        var van = GamePlayEnemies.TrafficCar(lvl, "weaponVan", at, 0f, 1);
        var dmg = van.GetComponent<CarDamage>()!;
        // Makes this van the mission's goal: its destruction is meant to complete the level, and
        // its health is set to 60 for that.
        dmg.levelCompleted = true;
        dmg.health = 60f;
        MarkGoal(van, mapLine, Palette.HeroRed);
        van.SetActive(false);
        return van;
    }

    private static SceneObject FileOnStreet(SceneObject lvl, Vector3 at, SceneObject mapLine)
    {
        var f = new SceneObject("file", lvl);
        // Lifted 0.8 m so that it floats above the road; the pickup sphere below is centred on the
        // folder and so rises with it.
        f.transform.position = at + new Vector3(0, 0.8f, 0);
        ModelBuilder.Part("Folder", Shapes.UnitBox, Palette.HeroYellow, Vector3.Zero, Quaternion.Identity, new Vector3(0.6f, 0.08f, 0.45f), f, glow: true);
        f.AddComponent<PickupSpin>();
        var zone = f.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = 1.6f;
        // The same trigger component serves informers, the file and the contact; this flag picks
        // the file's behaviour.
        f.AddComponent<triggerCollide>().file = true;
        MarkGoal(f, mapLine, Palette.HeroYellow);
        f.SetActive(false);
        return f;
    }

    private static SceneObject FileContactPerson(BatGameManager d, SceneObject lvl, SceneObject canvas, SceneObject mapLine)
    {
        // Turned by 90 degrees to face +x, the side from which a player carrying the file from
        // (-104, 0, 0) arrives.
        var p = Person("informerFile", lvl, FileContact, 90f, new Color(0.5f, 0.2f, 0.45f));
        var zone = p.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = 2.5f;
        zone.center = new Vector3(0, 1f, 0);
        // Set up like an informer's trigger, but with the contact flag and without a levelMission,
        // as no soldiers follow this meeting.
        var t = p.AddComponent<triggerCollide>();
        t.informerFilePerson = true;
        t.InformerAnim = p.GetComponent<Animator>();
        t.mainInformerObject = p;
        t.sceneCamera = ConversationCamera(p, "fileContactCamera");
        t.canvas = Captions(canvas, "fileContactCanvas", new[] { "Contact: That's the file. Good work.", "Contact: The harbour will sleep easier tonight." });
        MarkGoal(p, mapLine, Palette.HeroYellow);
        p.SetActive(false);
        return p;
    }

    // ---------------------------------------------------------------- cut scenes

    /// <summary>A cut scene's root with its camera, its player-hiding child and its timeline (posing the camera).</summary>
    private static (SceneObject root, CutSceneTimeline tl, sniperCutScene hide) CutScene(BatGameManager d, SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var cam = new SceneObject("cutSceneCamera", o);
        cam.AddComponent<Camera>().depth = 10f;
        var hide = new SceneObject("excludePlayer", o).AddComponent<sniperCutScene>();
        // Only the robot's visible body is listed, so the player object itself is not switched
        // off. The array has one entry, which is null if no such child is found.
        var body = d.robotController?.transform.Find("Body")?.gameObject;
        hide.excludeObjects = new[] { body };
        var tl = o.AddComponent<CutSceneTimeline>();
        // The timeline moves this transform, so the camera keys added by the callers pose the
        // scene's own camera and leave the player's alone.
        tl.cameraRig = cam.transform;
        return (o, tl, hide);
    }

    private static CutSceneTimeline OpeningCutScene(BatGameManager d, SceneObject lvl, Mission m)
    {
        var (o, tl, hide) = CutScene(d, lvl, "openingCutScene");
        var csm = o.AddComponent<cutSceneManager>();
        csm.level1 = true;
        var from = m.Start + new Vector3(6f, 9f, 8f);
        // The camera starts 9 m above the street beside the player and glides to the informer by
        // 4.5 s. The two closing events at 4.9 s and 5 s come after the last key, so the view has
        // arrived before they run.
        tl.CameraKey(0f, from, m.Start)
          .CameraKey(4.5f, m.Informer + new Vector3(4f, 3f, 6f), m.Informer + new Vector3(0, 1.2f, 0))
          .Event(4.9f, hide, nameof(sniperCutScene.onCutSceneComplete))
          .Event(5f, csm, nameof(cutSceneManager.generalCanvasActive));
        // the informer is shown for the shot (the hook shows it for good at the end)
        tl.Event(0f, "informerInShot", () => d.levelsInformer[0]?.SetActive(true));
        o.SetActive(false);
        return tl;
    }

    private static (SceneObject, CutSceneTimeline) ClosingCutScene(BatGameManager d, SceneObject lvl, Vector3 van)
    {
        var (o, tl, hide) = CutScene(d, lvl, "cutScene2");
        var csm = o.AddComponent<cutSceneManager>();
        // on the street side of the van (the river is just behind it)
        var police = Person("policeMan", o, van + new Vector3(-5f, 0, -5f), 40f, new Color(0.12f, 0.18f, 0.45f));
        var sniper = Person("SniperMan", o, van + new Vector3(10f, 0, -12f), -60f, new Color(0.2f, 0.2f, 0.2f));
        csm.policeMan = police;
        csm.SniperMan = sniper;
        // Both aim points are worked out once, 1 m above the ground, so the camera keeps its aim
        // even when the figures fall.
        var pAt = police.transform.position + new Vector3(0, 1f, 0);
        var sAt = sniper.transform.position + new Vector3(0, 1f, 0);
        // Two shots. The first stays on the policeman, whose event comes at 2 s; at 3 s the view
        // cuts, rather than glides, to the sniper, whose event comes at 4.5 s. Moving a key means
        // checking that each event still falls inside its own shot.
        tl.CameraKey(0f, van + new Vector3(-14f, 5f, -14f), pAt)
          .CameraKey(2.5f, van + new Vector3(-10f, 3f, -10f), pAt)
          .CameraKey(3f, van + new Vector3(0f, 3f, -4f), sAt, cut: true)
          .CameraKey(5f, van + new Vector3(4f, 2.5f, -6f), sAt)
          .Event(2f, csm, nameof(cutSceneManager.policeDead))
          .Event(4.5f, csm, nameof(cutSceneManager.SniperDead))
          .Event(5.4f, hide, nameof(sniperCutScene.onCutSceneComplete));
        o.SetActive(false);
        return (o, tl);
    }

    private static (SceneObject, CutSceneTimeline) ConvoyCutScene(BatGameManager d, SceneObject lvl, Vector3 at)
    {
        var (o, tl, hide) = CutScene(d, lvl, "cutScene");
        var csm = o.AddComponent<cutSceneManager>();
        var truck = GamePlayEnemies.TrafficCar(o, "convoyTruck", at + new Vector3(0, 0, 2f), 90f, 4);
        // The truck is scenery for this scene, so its damage component is switched off and hits on
        // it are not handled there.
        truck.GetComponent<CarDamage>()!.enabled = false;
        // The camera swings round the goal while the truck drives 40 m along +x, from x = 82 to x
        // = 122. The player's body is handled at 4.4 s, just before the event that completes the
        // level at 4.5 s.
        tl.CameraKey(0f, at + new Vector3(-20f, 12f, 14f), at)
          .CameraKey(4f, at + new Vector3(10f, 6f, 12f), at)
          .Move(truck.transform, 0.5f, 4f, at + new Vector3(0, 0.05f, 2f), at + new Vector3(40f, 0.05f, 2f), VectorMath.Euler(0, 90, 0))
          .Event(4.4f, hide, nameof(sniperCutScene.onCutSceneComplete))
          .Event(4.5f, csm, nameof(cutSceneManager.level2Completed));
        o.SetActive(false);
        return (o, tl);
    }

    // ---------------------------------------------------------------- water

    private static void Water(UIManagerRobot hud, GamePlayCity.Built city, SceneObject root)
    {
        var w = new SceneObject("levelFailedWater", root);
        // The trigger is centred between the two banks and its depth is their distance, so it
        // follows the river if those constants change.
        float mid = (GamePlayCity.RiverSouth + GamePlayCity.RiverNorth) / 2f;
        w.transform.position = new Vector3(0, GamePlayCity.WaterLevel + 0.4f, mid);
        var box = w.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The box is 1.2 m high around a centre 0.4 m above the water, so it reaches from 0.2 m
        // below the surface to 1 m above it. The extra 20 m carries it 10 m past the city's edge
        // on each side.
        box.size = new Vector3(2 * GamePlayCity.Half + 20f, 1.2f, GamePlayCity.RiverNorth - GamePlayCity.RiverSouth);
        var f = w.AddComponent<levelFailedWater>();
        f.levelFailed = hud.gameLoseScreen;
        f.waterSplashParticles = Splash;
    }

    /// <summary>
    /// The lambda runs for each splash, so each gets its own object. With destroy set, HideAfter
    /// removes it after 2 s instead of leaving hidden ones behind.
    /// </summary>
    private static readonly ObjectTemplate Splash = new("waterSplash", () =>
    {
        var o = new SceneObject("waterSplash");
        Effects.Dust(Vector3.Zero, o, 1.6f);
        var h = o.AddComponent<HideAfter>();
        h.seconds = 2f;
        h.destroy = true;
        return o;
    });

    // ---------------------------------------------------------------- help

    private static void StoryHelp(SceneObject? help)
    {
        // The help overlay is optional and its box is found by name; if either is missing, the
        // story's keys are simply not listed.
        var box = help?.transform.Find("Box")?.gameObject;
        if (box == null) return;
        Text("StoryKeys", box, "<b>Story</b>   Enter / pad A  answer, start, play, skip a cut scene (Space too)   ·   2 / d-pad right  first transformation\n" +
             "Tab / pad Back / tap the radar  map   ·   the form's own d-pad button or B  back to the robot",
             Anchor.Bottom, new Vector2(0, 58), new Vector2(1000, 48), 16f);
    }
}
