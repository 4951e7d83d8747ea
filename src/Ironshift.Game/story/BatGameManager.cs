using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;

namespace Ironshift.Game.story;

/// <summary>
/// The story director: the first-run tutorial through the transformations, then a cycle of four missions
/// ("Levels" 1–4), each opened by a call; it hides and restores the forms' HUDs and cameras around calls,
/// conversations and cut scenes, and holds the objects the other story pieces reach (objective, pop-ups,
/// route line, map camera).
/// </summary>
public class BatGameManager : Behaviour, IStoryDirector
{
    public const string LevelsKey = "Levels", TutorialKey = "Tutorial";
    public const int TutorialDone = 2, MissionCount = 4;
    public const int RaisedOrder = 15, RestingOrder = 10;

    public static BatGameManager? instance;

    // Only this game's director: a director left over from an earlier game in the process (tests, benchmarks)
    // must not turn the open world's kills into story kills.
    private static readonly Func<IStoryDirector?> Reader = static () => instance != null && EngineHost.HasCurrent && instance._host == EngineHost.Current ? instance : null;
    private EngineHost? _host;

    // tutorial
    public SceneObject? tutorialInstruction, tutorialRobotCanvas, tutorialOj, laserBeam, fadeIn, fadeOut, loadingScreen;
    public SceneObject?[] allTutorialScreens = Array.Empty<SceneObject?>();
    /// <summary>Buttons hidden while the training runs (the forms' way back, which it holds).</summary>
    public SceneObject?[] tutorialHidden = Array.Empty<SceneObject?>();

    // the forms the tutorial switches itself
    public SceneObject? robotController, robotCanvas, robotCamera;
    public SceneObject? bikeController, bikeCanvas, bikeCamera, bikeCanvasOrderLayer;
    public SceneObject? carController, carCanvas, carCamera, carCanvasOrderLayer;
    public ObjectTemplate? spiderController;
    public SceneObject? _spiderController, spiderCanvas, spiderCanvasOrderLayer;
    public SceneObject? droneController, droneCanvas, droneCamera, droneCanvasOrderLayer;

    // HUDs and cameras hidden around cut scenes
    public SceneObject?[] allControllerCanvas = Array.Empty<SceneObject?>();
    public SceneObject?[] allControllerCamera = Array.Empty<SceneObject?>();
    public int i_ActiveNumber, j_ActiveNumber;
    public bool oneOn, _oneOn;
    public SceneObject? generalCanvas;

    // missions
    public SceneObject?[] levels = new SceneObject?[MissionCount];
    public SceneObject?[] levelsPosition = new SceneObject?[MissionCount];
    public SceneObject?[] levelsInformer = new SceneObject?[MissionCount];
    public SceneObject? informerPopUp, levelObjectivePopUp, callingDialogue, environment, secretMode, mapLine, mapCamera;
    public Label? levelObjective { get; set; }
    public SceneObject? missionCompleted { get; set; }
    public int totalEnemies;
    public int killEnemiesCount { get; set; }
    public bool spiderActive { get; set; }

    /// <summary>The open world's director; the tutorial tells it which form is in play.</summary>
    public GameManager? director;
    /// <summary>The call's own conversation (mission 1 plays it after "Answer"; its end calls the call object's hook).</summary>
    public SceneObject? callConversation;
    /// <summary>True from <see cref="tutorialStart"/> until the last screen: the forms' own switches are held.</summary>
    public bool tutorialRunning { get; private set; }

    /// <summary>The map belongs to the missions (the tutorial has no route to show).</summary>
    public bool storyMapAllowed => !tutorialRunning && Progress.GetInt(TutorialKey) == TutorialDone;

    public const float CallDelay = 2f, ScreenSeconds = 3f, FadeSeconds = 1f, LoadDelay = 1f;

    public override void OnCreated()
    {
        environment?.SetActive(true);
        instance = this;
        _host = EngineHost.Current;
        OpenWorldLinks.StoryInstance = Reader;   // each director registers where the soldiers and cars look for it
        var start = At(levelsPosition, CurrentLevel);
        if (robotController.Exists() && start.Exists()) robotController!.transform.position = start!.transform.position;
        if (Progress.GetInt(TutorialKey) == TutorialDone)
        {
            tutorialOj?.SetActive(false);
            secretMode?.SetActive(true);
            robotCanvas?.SetActive(true);
            StartSequence(nameof(Call), Call());
        }
        else
        {
            tutorialInstruction?.SetActive(true);
            secretMode?.SetActive(false);
            robotCanvas?.SetActive(false);
        }
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    /// <summary>The mission being played: "Levels", read as 1 when absent or outside 1–4.</summary>
    public static int CurrentLevel
    {
        get
        {
            int n = Progress.GetInt(LevelsKey, 1);
            if (n is >= 1 and <= MissionCount) return n;
            Debug.Log($"Story: \"Levels\" holds {n}, outside 1–{MissionCount}; mission 1 is played.");
            return 1;
        }
    }

    public int storyLevel => CurrentLevel;

    private static SceneObject? At(SceneObject?[] list, int level) => level - 1 < list.Length ? list[level - 1] : null;

    private IEnumerator<Wait> Call()
    {
        yield return Wait.Seconds(CallDelay);
        CanvasControllerDeactivated();
        callingDialogue?.SetActive(true);
    }

    // ---------------------------------------------------------------- missions

    /// <summary>"Answer": the current mission's root alone is shown with its first objective.</summary>
    public void pickCall()
    {
        int level = CurrentLevel;
        foreach (var l in levels) l?.SetActive(false);
        var root = At(levels, level);
        root?.SetActive(true);
        var mission = root?.GetComponent<batMissionManager>();
        if (levelObjective != null && mission != null)
        {
            levelObjective.text = mission.levelInformation;
            levelObjective.transform.parent?.gameObject.SetActive(true);
        }
        if (level == 1 && callConversation.Exists())
        {
            // mission 1: the caller talks on; the call's end gives the HUD back and its opening cut scene follows
            callConversation!.SetActive(true);
            return;
        }
        // missions 2–4 have no opening cut scene: the answer itself hands the world back and shows the informer
        callingDialogue?.SetActive(false);
        generalCanvasHandling(true);
        CanvasControllerActivated();
        cameraControllerActivate();
        activeInformer(true);
    }

    public void activeInformer(bool flag)
    {
        informerPopUp?.SetActive(flag);
        At(levelsInformer, CurrentLevel)?.SetActive(flag);
    }

    public void generalCanvasHandling(bool flag) => generalCanvas?.SetActive(flag);

    public void checkLevelStats()
    {
        var m = batMissionManager.instance;
        if (!m.Exists() || killEnemiesCount != totalEnemies) return;
        if (m!.level1)
        {
            m.weaponVan?.SetActive(true);
            SetObjective(m.levelInformation2);
        }
        else if (m.level2)
        {
            levelObjective?.transform.parent?.gameObject.SetActive(false);
            generalCanvas?.SetActive(false);
            CanvasControllerDeactivated();
            cameraControllerDeactivate();
            m.cutScene?.SetActive(true);   // nothing else would show it: the HUD is gone and the scene waits
        }
        else if (m.level3)
        {
            m.file?.SetActive(true);
            SetObjective(m.levelInformation2);
        }
        else if (m.level4)
        {
            m.boss?.SetActive(true);
            SetObjective(m.levelInformation2);
        }
    }

    private void SetObjective(string text) { if (levelObjective != null) levelObjective.text = text; }

    /// <summary>Mission 1's van is destroyed: its closing cut scene, with the HUD, controls and route line away.</summary>
    public void carMissionCompleted()
    {
        var m = batMissionManager.instance;
        if (m.Exists()) m!.level1cutscene2();
        generalCanvas?.SetActive(false);
        CanvasControllerDeactivated();
        cameraControllerDeactivate();
        mapLine?.SetActive(false);
    }

    // ---------------------------------------------------------------- HUDs and cameras

    public void CanvasControllerDeactivated()
    {
        for (int i = 0; i < allControllerCanvas.Length; i++)
        {
            var c = allControllerCanvas[i];
            if (c == null) continue;
            if (c.activeSelf) { i_ActiveNumber = i; oneOn = true; }
            c.SetActive(false);
        }
        HoldForm(true);
    }

    public void CanvasControllerActivated()
    {
        if (oneOn)
        {
            allControllerCanvas[i_ActiveNumber]?.SetActive(true);
            oneOn = false;
        }
        HoldForm(false);
    }

    public void cameraControllerDeactivate()
    {
        for (int j = 0; j < allControllerCamera.Length; j++)
        {
            var c = allControllerCamera[j];
            if (c == null) continue;
            if (c.activeSelf) { j_ActiveNumber = j; _oneOn = true; }
            c.SetActive(false);
        }
    }

    public void cameraControllerActivate()
    {
        if (!_oneOn) return;
        allControllerCamera[j_ActiveNumber]?.SetActive(true);
        _oneOn = false;
    }

    /// <summary>Keys and pad stop moving the form while its HUD is away, and move it again when it is back.</summary>
    private void HoldForm(bool hold)
    {
        var form = director.Exists() ? director!.activePlayer : robotController;
        FormInput.Set(form, !hold);
    }

    // ---------------------------------------------------------------- tutorial

    public void tutorialStart()
    {
        if (tutorialRunning) return;
        tutorialRunning = true;
        if (director.Exists()) director!.switchesLocked = true;
        foreach (var o in tutorialHidden) o?.SetActive(false);
        tutorialRobotCanvas?.SetActive(true);
        tutorialInstruction?.SetActive(false);
        StartSequence(nameof(OpeningScreens), OpeningScreens());
    }

    private IEnumerator<Wait> OpeningScreens()
    {
        yield return Wait.NextFrame;
        ShowScreen(0);
        for (int i = 1; i <= 4; i++)
        {
            yield return Wait.Seconds(ScreenSeconds);
            ShowScreen(i);
        }
        yield return Wait.Seconds(ScreenSeconds);
        ShowScreen(5);
        laserBeam?.SetActive(false);
        _awaitingBike = true;
    }

    private bool _awaitingBike;

    /// <summary>Whether the tutorial waits for its first transformation (the only button it leaves to the player).</summary>
    public bool AwaitingBike => _awaitingBike;

    public void bikeConvert()
    {
        if (!_awaitingBike) return;
        _awaitingBike = false;
        Step(Form.Robot, Form.Bike, 6);
    }

    public void carConvert() => Step(Form.Bike, Form.Car, 8);
    public void spiderConvert() => Step(Form.Car, Form.Spider, 10);
    public void droneConvert() => Step(Form.Spider, Form.Drone, 12);

    private enum Form { Robot, Bike, Car, Spider, Drone }

    private void Step(Form leave, Form enter, int screen)
    {
        HideScreens();
        fadeIn?.SetActive(true);
        StartSequence(StepRun(leave, enter, screen));
    }

    private IEnumerator<Wait> StepRun(Form leave, Form enter, int screen)
    {
        yield return Wait.Seconds(FadeSeconds);
        var from = Leave(leave);
        Enter(enter, from);
        fadeIn?.SetActive(false);
        fadeOut?.SetActive(true);
        ShowScreen(screen);
        yield return Wait.Seconds(ScreenSeconds);
        ShowScreen(screen + 1);
        yield return Wait.Seconds(ScreenSeconds);
        HideScreens();
        switch (enter)
        {
            case Form.Bike: carConvert(); break;
            case Form.Car: spiderConvert(); break;
            case Form.Spider: droneConvert(); break;
            case Form.Drone: TutorialEnd(); break;
        }
    }

    /// <summary>The last step has no fade: the drone goes, screen 14 shows and the tutorial is stored as done.</summary>
    private void TutorialEnd()
    {
        var from = Leave(Form.Drone);
        tutorialRobotCanvas?.SetActive(false);
        ShowScreen(14);
        Progress.SetInt(TutorialKey, TutorialDone);
        Progress.SetInt(LevelsKey, 1);
        tutorialRunning = false;
        if (director.Exists()) director!.switchesLocked = false;
        foreach (var o in tutorialHidden) o?.SetActive(true);
        // the robot stands where the drone came down, so the player is never left without a form or camera
        if (robotController.Exists())
        {
            robotController!.transform.position = new Vector3(from.X, 0.05f, from.Z);
            robotController.SetActive(true);
            robotCamera?.SetActive(true);
            TakeOver(robotController);
        }
    }

    /// <summary>Leaves a form as the tutorial's table has it; returns where it stood.</summary>
    private Vector3 Leave(Form f)
    {
        switch (f)
        {
            case Form.Robot:
                var at = Pos(robotController);
                Show(false, robotController, robotCanvas, robotCamera);
                tutorialRobotCanvas?.SetActive(false);
                return at;
            case Form.Bike: return Off(bikeController, bikeCanvas, bikeCamera, bikeCanvasOrderLayer);
            case Form.Car: return Off(carController, carCanvas, carCamera, carCanvasOrderLayer);
            case Form.Spider:
                var s = Pos(_spiderController);
                if (_spiderController.Exists()) Destroy(_spiderController);
                _spiderController = null;
                spiderCanvas?.SetActive(false);
                Order(spiderCanvasOrderLayer, RestingOrder);
                return s;
            default: return Off(droneController, droneCanvas, droneCamera, droneCanvasOrderLayer);
        }
    }

    /// <summary>Enters a form where the left one stood: bike and car 1 m up, the spider 2 m, the drone 3 m above.</summary>
    private void Enter(Form f, Vector3 at)
    {
        switch (f)
        {
            case Form.Bike: On(bikeController, bikeCanvas, bikeCamera, bikeCanvasOrderLayer, new Vector3(at.X, 1f, at.Z)); break;
            case Form.Car: On(carController, carCanvas, carCamera, carCanvasOrderLayer, new Vector3(at.X, 1f, at.Z)); break;
            case Form.Spider:
                if (spiderController != null) _spiderController = Spawn(spiderController, new Vector3(at.X, 2f, at.Z), Quaternion.Identity);
                spiderCanvas?.SetActive(true);
                Order(spiderCanvasOrderLayer, RaisedOrder);
                if (_spiderController != null) TakeOver(_spiderController);
                break;
            case Form.Drone:
                // the drone lifts off above whatever is in play as it is switched on: it is in play itself
                if (droneController.Exists()) droneController!.transform.position = at + new Vector3(0, 3f - 2.6f, 0);
                if (droneController != null) TakeOver(droneController);
                On(droneController, droneCanvas, droneCamera, droneCanvasOrderLayer, null);
                break;
        }
    }

    private Vector3 Off(SceneObject? controller, SceneObject? canvas, SceneObject? camera, SceneObject? layer)
    {
        var at = Pos(controller);
        Show(false, controller, canvas, camera);
        Order(layer, RestingOrder);
        return at;
    }

    private void On(SceneObject? controller, SceneObject? canvas, SceneObject? camera, SceneObject? layer, Vector3? at)
    {
        if (at is { } p && controller.Exists()) controller!.transform.SetPositionAndRotation(p, Quaternion.Identity);
        if (at != null && controller != null) TakeOver(controller);
        Show(true, controller, canvas, camera);
        Order(layer, RaisedOrder);
    }

    private void TakeOver(SceneObject form) { if (director.Exists()) director!.TakeOver(form); }

    private static Vector3 Pos(SceneObject? o) => o.Exists() ? o!.transform.position : Vector3.Zero;

    private static void Show(bool on, params SceneObject?[] objects) { foreach (var o in objects) o?.SetActive(on); }

    private static void Order(SceneObject? layer, int order)
    {
        var c = layer?.GetComponent<Canvas>();
        if (c != null) c.sortingOrder = order;
    }

    private void HideScreens() { foreach (var s in allTutorialScreens) s?.SetActive(false); }

    private void ShowScreen(int i)
    {
        HideScreens();
        if (i < allTutorialScreens.Length) allTutorialScreens[i]?.SetActive(true);
    }

    /// <summary>Leaves the finished tutorial: the loading screen, then the scene again (mission 1).</summary>
    public void readyToPlay()
    {
        loadingScreen?.SetActive(true);
        StartSequence(nameof(readyToPlay), Reload());
    }

    private static IEnumerator<Wait> Reload()
    {
        yield return Wait.Seconds(LoadDelay);
        Scenes.Load(Scenes.ActiveName);
    }
}
