/*
 * Builds a small scene in which the game director and HUD manager have their references filled
 * with plain objects, so that tests can watch their rules without loading the city. Start creates
 * the host, lets the caller prepare, starts the scene and runs one frame, so a test receives a
 * fixture that is already running. The scene's builder fills the public fields through Build
 * before the caller's own additions run. The fixture owns its host, so each test must dispose it.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;
using Ironshift.Game.robot;

namespace Ironshift.Game.Tests.robot;

/// <summary>
/// A bare open world: the director and the HUD manager wired to plain objects (forms, cameras,
/// canvases, panels, labels), without the city. Small enough to see each rule at work.
/// </summary>
internal sealed class OpenWorldFixture : IDisposable
{
    public EngineHost Host = null!;
    public GameManager Gm = null!;
    public UIManagerRobot Hud = null!;
    public BoxCollider RobotBody = null!;
    public AudioSource CarEngine = null!;
    public Ironshift.Kits.Weapons.WeaponLauncher Launcher = null!;
    /// <summary>
    /// Counts how often the spider template has been run, which shows whether a spider was made and
    /// how many.
    /// </summary>
    public int SpidersSpawned;

    /// <param name="build">Adds to the fixture's scene while it is built (ground, soldiers, cars).</param>
    public static OpenWorldFixture Start(Action? beforeStart = null, float maxHealth = 100f, Action<OpenWorldFixture>? build = null)
    {
        var f = new OpenWorldFixture();
        // The caller's build step runs after Build, so it can already use Gm, Hud and the forms.
        var cat = new SceneCatalogue()
            .Add(0, "Fixture", () => { f.Build(maxHealth); build?.Invoke(f); })
            .Add(1, "Level Selection", () => new SceneObject("LevelSelection"));
        f.Host = new EngineHost(new HostOptions { Catalogue = cat });
        // Runs when the host exists but no scene does, which is the place to set stored progress
        // that the scene reads as it starts.
        beforeStart?.Invoke();
        f.Host.Start("Fixture");
        f.Host.RunFrames(1);
        return f;
    }

    private void Build(float maxHealth)
    {
        var director = new SceneObject("GameManager");
        Gm = director.AddComponent<GameManager>();
        var hudObj = new SceneObject("UIManagerRobot");
        Hud = hudObj.AddComponent<UIManagerRobot>();

        // The robot is the only form that starts active, and its camera and canvas match. The
        // other forms start off, so a test can see a change of form switch both sides.
        Gm._robotPlayer = Form("Robot");
        RobotBody = Gm._robotPlayer.AddComponent<BoxCollider>();
        Gm._carPlayer = Form("Car", active: false);
        CarEngine = Gm._carPlayer.AddComponent<AudioSource>();
        Gm._BikePlayer = Form("Bike", active: false);
        Gm._dragonPlayer = Form("Dragon", active: false);
        // A template rather than an object: no spider exists until the game makes one, and each
        // one made adds to the count.
        Gm._SpiderPlayer = new ObjectTemplate("Spider", () => { SpidersSpawned++; return Form("Spider"); });
        Gm.drone = Form("Drone", active: false);

        Gm._robotCamera = Obj("RobotCamera");
        Gm._carCamera = Obj("CarCamera", false);
        Gm._BikeCamera = Obj("BikeCamera", false);
        Gm._dragonCamera = Obj("DragonCamera", false);
        Gm._robotCanvas = CanvasObj("RobotCanvas", true);
        Gm._carCanvas = CanvasObj("CarCanvas", false);
        Gm._BikeCanvas = CanvasObj("BikeCanvas", false);
        Gm._dragonCanvas = CanvasObj("DragonCanvas", false);
        Gm._SpiderCanvas = CanvasObj("SpiderCanvas", false);
        Gm._GeneralCanvas = CanvasObj("GeneralCanvas", true);
        // The general canvas is the only one given a sorting order here, which places it relative
        // to the form canvases.
        Gm._GeneralCanvas.GetComponent<Canvas>()!.sortingOrder = 10;
        Gm.aiVehicle = Obj("aiVehicle");
        // Each AI camera hangs under its form, so it's active in the scene only while that form
        // is.
        Gm.RobotAICamera = Obj("RobotAICamera", parent: Gm._robotPlayer);
        Gm.CarAICamera = Obj("CarAICamera", parent: Gm._carPlayer);
        Gm.BikeAICamera = Obj("BikeAICamera", parent: Gm._BikePlayer);
        Gm.DragonAICamera = Obj("DragonAICamera", parent: Gm._dragonPlayer);
        // The vehicle starts under the robot's AI camera, in line with the robot being the first
        // form.
        Gm.aiVehicle.transform.SetParent(Gm.RobotAICamera.transform, false);

        // One missile, one dummy, one message dummy and one launcher: the four arrays share index
        // 0 and must keep equal lengths.
        Gm._Missiles = new[] { Obj("Missile", false) };
        Gm._missileDumy = new[] { Obj("MissileDummy") };
        Gm._missileDumyForMessage = new[] { Obj("MissileDummyMessage") };
        var launcherObj = Obj("Launcher");
        Launcher = launcherObj.AddComponent<Ironshift.Kits.Weapons.WeaponLauncher>();
        Gm._missileLunchers = new[] { launcherObj };

        // maxHealth sets only the starting health. The bar is filled to 1 by hand, so both begin
        // at full whatever value is passed.
        Gm.playerHealth = maxHealth;
        var bar = CanvasObj("HealthBar", true);
        Gm.HealthFill = bar.AddComponent<Image>();
        Gm.HealthFill.fillAmount = 1f;
        Gm.uiManRef = Hud;

        Hud.pauseScreen = Obj("pauseScreen", false);
        Hud.loadingScreen = Obj("loadingScreen", false);
        Hud.gameWinScreen = Obj("gameWinScreen", false);
        Hud.gameLoseScreen = Obj("gameLoseScreen", false);
        Hud.continueBtn = Obj("continueBtn");
        // The HUD shares the director's general canvas instead of having its own, so hiding one
        // hides the other.
        Hud.canvas = Gm._GeneralCanvas;
        Hud.damageSprite = Obj("damageSprite", false);
        // Only the gameplay music starts active; the fight, win and lose tracks wait to be
        // switched on.
        Hud.GamePlay_Bg = Music("GamePlay_Bg", true);
        Hud.Fight_bg = Music("Fight_bg", false);
        Hud.Win_Bg = Music("Win_Bg", false);
        Hud.Lose_Bg = Music("Lose_Bg", false);
        Hud.myAudio = hudObj.AddComponent<AudioSource>();
        Hud.deathSfx = Obj("deathSfx", false);
        Hud.popReward = Obj("popReward", false);
        LabelOn(Hud.popReward);
        Hud.currentScore = LabelOn(Obj("currentScore"));
        Hud.currentDimond = LabelOn(Obj("currentDimond"));
        Hud.robot_btn_kick = Obj("robot_btn_kick").AddComponent<Button>();
        Hud.robot_Btn_magicBall = Obj("robot_Btn_magicBall").AddComponent<Button>();
        // Both power buttons start locked with their dummies showing, so a test can see a pickup
        // unlock them.
        Hud.robot_btn_kick.interactable = false;
        Hud.robot_Btn_magicBall.interactable = false;
        Hud.robot_btn_kick_dumy = Obj("robot_btn_kick_dumy");
        Hud.robot_Btn_magicBall_dumy = Obj("robot_Btn_magicBall_dumy");
        Hud.mission_failed_message = Obj("mission_failed_message", false);
        Hud.dimpond_pickup_message = Obj("dimpond_pickup_message", false);
        Hud.dimond_text = LabelOn(Obj("dimond_text"));
        Hud.health_pickup_message = Obj("health_pickup_message", false);
        Hud.health_text = LabelOn(Obj("health_text"));
        Hud.missile_pickup_message = Obj("missile_pickup_message", false);
        Hud.missile_text = LabelOn(Obj("missile_text"));
        Hud.all_missile_messages = Obj("all_missile_messages");
        Hud.kick_power_message = Obj("kick_power_message", false);
        // For the two power messages the label sits on a child, while popReward carries its label
        // itself.
        LabelOn(Obj("label", parent: Hud.kick_power_message));
        Hud.ball_power_message = Obj("ball_power_message", false);
        LabelOn(Obj("label", parent: Hud.ball_power_message));
        Hud.levelCompleteText = LabelOn(Obj("levelCompleteText"));
    }

    private static SceneObject Obj(string name, bool active = true, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Sets only the object's own flag. An active child under an inactive parent, such as
        // CarAICamera, stays out of the scene.
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// All forms share the "Player" tag, so a search by tag finds the right one only while a single
    /// form is active.
    /// </summary>
    private static SceneObject Form(string name, bool active = true)
    {
        var o = Obj(name, active);
        o.tag = "Player";
        return o;
    }

    private static SceneObject CanvasObj(string name, bool active)
    {
        var o = Obj(name, active);
        o.AddComponent<Canvas>();
        return o;
    }

    private static SceneObject Music(string name, bool active)
    {
        var o = Obj(name, active);
        o.AddComponent<AudioSource>();
        return o;
    }

    private static Label LabelOn(SceneObject o) => o.AddComponent<Label>();

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>The object currently tagged "Player" and active, as soldiers and the report see it.</summary>
    public SceneObject? ActivePlayerInScene => SceneObject.FindWithTag("Player");

    public void Dispose() => Host.Dispose();
}
