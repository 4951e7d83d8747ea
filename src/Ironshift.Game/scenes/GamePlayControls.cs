/*
 * Builds one canvas of touch controls per playable form when Build runs, and stores each on the
 * GameManager, except the drone's, which goes back to the caller. The robot's canvas carries the
 * buttons that lead to the other forms and the drone; the other canvases come from FormCanvas,
 * start hidden and carry one button back. Hold buttons mostly press named inputs, so a form's
 * behaviour lives in the components that read those inputs, while tap buttons call the manager,
 * launcher or HUD directly. The manager's robot player, robot camera and car camera are read
 * during the build, so they must be set beforehand.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Common;
using Ironshift.Kits.Vehicles;
using Ironshift.Kits.Weapons;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// Each form's own HUD: the movement stick and action buttons (they press the same named inputs as the
/// keyboard and pad), the robot's transformation and super-power buttons, and the way back to the robot.
/// Laid out in the 1280×720 reference space, clear of the general HUD at the top and of each other.
/// </summary>
internal static class GamePlayControls
{
    /// <summary>
    /// Width and height of the round form buttons. ColumnY steps by 90, so at 84 each they stand 6
    /// units apart; a size above 90 would make neighbours overlap.
    /// </summary>
    private const float FormButton = 84f;
    // the transformation column on the right edge, between the counters and the action buttons
    private static readonly float[] ColumnY = { 210f, 120f, 30f, -60f };
    private const float ColumnX = -24f;

    /// <summary>
    /// Order matters in one place: CarWeapons reads gm._carCanvas and looks up buttons on it, so it
    /// has to follow the car's VehicleHud call. The form methods take 0 from the robot's buttons to
    /// change into a form and 1 from a form's own button to change back.
    /// </summary>
    public static void Build(GameManager gm, UIManagerRobot hud, WeaponLauncher launcher, out SceneObject droneCanvas)
    {
        RobotHud(gm, hud, launcher);
        gm._carCanvas = VehicleHud("CarCanvas", "carToRobot", () => gm.robotToCar(1));
        CarWeapons(gm);
        gm._BikeCanvas = VehicleHud("BikeCanvas", "bikeToRobot", () => gm.robotToBike(1));
        gm._dragonCanvas = DragonHud(gm);
        gm._SpiderCanvas = SpiderHud(gm);
        droneCanvas = DroneHud(gm);
    }

    private static void RobotHud(GameManager gm, UIManagerRobot hud, WeaponLauncher launcher)
    {
        var robot = Canvas("RobotCanvas", 5, steers: true);
        gm._robotCanvas = robot;
        Stick(robot);

        // Row i sits at ColumnY[i], from Car at 210 down to Spider at -60. Both arrays hold four
        // entries, so a fifth form needs a fifth height or the loop below runs past the end.
        var forms = new (string name, string caption, Icon icon, Action go)[]
        {
            ("robotToCar", "Car", HudIcons.Car, () => gm.robotToCar(0)),
            ("robotToBike", "Bike", HudIcons.Bike, () => gm.robotToBike(0)),
            ("robotToDragon", "Dragon", HudIcons.Dragon, () => gm.robotToDragon(0)),
            ("robotToSpider", "Spider", HudIcons.Spider, () => gm.robotToSpider(0)),
        };
        for (int i = 0; i < forms.Length; i++)
            Button(forms[i].name, robot, forms[i].caption, Anchor.Right, new Vector2(ColumnX, ColumnY[i]), new Vector2(FormButton, FormButton), forms[i].go, icon: forms[i].icon, shape: ImageShape.Circle, fontSize: 15f);
        // Shares the Car button's height but sits 96 further in, at x = -120, which leaves a
        // 12-unit gap between the two 84-wide circles.
        var droneBtn = Button("droneActive", robot, "Drone", Anchor.Right, new Vector2(ColumnX - 96f, ColumnY[0]), new Vector2(FormButton, FormButton), gm.droneActive, icon: HudIcons.Drone, shape: ImageShape.Circle, fontSize: 15f);
        hud.btn_drone_covert = droneBtn.gameObject;
        droneBtn.gameObject.AddComponent<Animator>().controller = UiAnimations.ButtonPop;   // pulses while enemy drones fly

        // actions, bottom right: jump biggest under the thumb, the rest around it
        HoldButton("Jump", robot, "Jump", Anchor.BottomRight, new Vector2(-30, 30), 120f, KitInput.Jump, HudIcons.Jump, key: Key.None);
        HoldButton("Fly", robot, "Fly", Anchor.BottomRight, new Vector2(-168, 30), 88f, KitInput.Fly, HudIcons.Fly);
        // The variable holds the Runfast component placed on the button's own object, not the
        // button; it still needs the player's controller and the robot camera, given next.
        var run = HoldButton("Run", robot, "Run", Anchor.BottomRight, new Vector2(-46, 160), 80f, KitInput.Run, HudIcons.Run).gameObject.AddComponent<Runfast>();
        run.player = gm._robotPlayer.GetComponent<ThirdPersonController>();
        run._robotCam = gm._robotCamera;
        HoldButton("Descend", robot, "Down", Anchor.BottomRight, new Vector2(-300, 30), 72f, KitInput.Descend, HudIcons.Down);

        // missiles: a locked placeholder until ten are collected, then the launcher's button
        var fire = Button("LaunchWeapon", robot, "Missile", Anchor.BottomRight, new Vector2(-150, 136), new Vector2(88, 88), launcher.LaunchWeapon, new Color(0.55f, 0.12f, 0.1f, 0.85f), HudIcons.Missile, ImageShape.Circle, 15f);
        var fireLock = Lock("missileLocked", fire.gameObject, hud.show_missileMessage, "Missile");
        // Append leaves the existing array alone and yields a longer sequence, so the result must
        // be assigned back. Entries already in _Missiles are kept, which means it must not be null
        // here.
        gm._Missiles = gm._Missiles.Append(fire.gameObject).ToArray();
        gm._missileDumyForMessage = new[] { fireLock };
        var keys = gm.gameObject.AddComponent<WeaponKeys>();
        // PlayerShooting goes on the launcher's object and is pointed at the same launcher the
        // on-screen button fires, so keys and button work one weapon.
        keys.robotMissiles = launcher.gameObject.AddComponent<PlayerShooting>();
        keys.robotMissiles.weapon = launcher;
        keys.robotMissileButton = fire.gameObject;
        keys.hud = hud;
        keys.director = gm;

        // super powers: present, locked until earned
        hud.robot_btn_kick = Button("robot_btn_kick", robot, "Kick", Anchor.BottomRight, new Vector2(-270, 136), new Vector2(88, 88), () => { }, icon: HudIcons.Kick, shape: ImageShape.Circle, fontSize: 15f);
        // Like the kick button, this is created with an empty action: a click bound here does
        // nothing, and the HUD fields are how other code reaches the button.
        hud.robot_Btn_magicBall = Button("robot_Btn_magicBall", robot, "Magic", Anchor.BottomRight, new Vector2(-390, 40), new Vector2(88, 88), () => { }, icon: HudIcons.MagicBall, shape: ImageShape.Circle, fontSize: 15f);
        hud.robot_btn_kick.interactable = false;
        hud.robot_Btn_magicBall.interactable = false;
        // The message sequence is created inside the lambda, so each invocation starts a new one
        // instead of reusing one that has already run.
        hud.robot_btn_kick_dumy = Lock("robot_btn_kick_dumy", hud.robot_btn_kick.gameObject, () => hud.StartSequence(hud.show_message_Function(hud.kick_power_message, 0f)));
        hud.robot_Btn_magicBall_dumy = Lock("robot_Btn_magicBall_dumy", hud.robot_Btn_magicBall.gameObject, () => hud.StartSequence(hud.show_message_Function(hud.ball_power_message, 0f)));
        // The number comes from the HUD's constant, so the text follows if the price changes.
        SetChild(hud.kick_power_message, $"Collect {UIManagerRobot.SuperPowerDiamonds} Diamonds To Unlock Super Powers");
        SetChild(hud.ball_power_message, $"Collect {UIManagerRobot.SuperPowerDiamonds} Diamonds To Unlock Super Powers");
    }

    /// <summary>Car and bike: steer left and right bottom left, gas, brake, boost and horn bottom right.</summary>
    private static SceneObject VehicleHud(string name, string back, Action toRobot)
    {
        // Car and bike get identical controls. The object names matter as well as the captions,
        // because CarWeapons finds "Boost" and "Gas" by name.
        var c = FormCanvas(name, back, toRobot);
        // Steering is tied to the arrow keys through the key argument, whereas the pedals below go
        // by PlayerDriving's input names.
        HoldButton("SteerLeft", c, "", Anchor.BottomLeft, new Vector2(40, 40), 110f, "", HudIcons.Left, key: Key.Left);
        HoldButton("SteerRight", c, "", Anchor.BottomLeft, new Vector2(170, 40), 110f, "", HudIcons.Right, key: Key.Right);
        HoldButton("Gas", c, "Gas", Anchor.BottomRight, new Vector2(-30, 30), 120f, PlayerDriving.Gas, HudIcons.Up, new Color(0.12f, 0.45f, 0.2f, 0.85f));
        HoldButton("Brake", c, "Brake", Anchor.BottomRight, new Vector2(-170, 30), 100f, PlayerDriving.Brake, HudIcons.Down, new Color(0.55f, 0.14f, 0.1f, 0.85f));
        HoldButton("Boost", c, "Boost", Anchor.BottomRight, new Vector2(-60, 170), 88f, PlayerDriving.Boost, HudIcons.Boost, new Color(0.12f, 0.3f, 0.6f, 0.85f));
        HoldButton("Horn", c, "Horn", Anchor.BottomRight, new Vector2(-180, 150), 72f, PlayerDriving.Horn, HudIcons.Horn);
        return c;
    }

    /// <summary>
    /// The car's missile button, and its boost: nitro, full gas and the camera's zoom (the gas button is the pedal
    /// the boost holds down).
    /// </summary>
    private static void CarWeapons(GameManager gm)
    {
        var c = gm._carCanvas;
        HoldButton("carMissile", c, "Missile", Anchor.BottomRight, new Vector2(-300, 160), 88f, WeaponKeys.Missile, HudIcons.Missile, new Color(0.55f, 0.12f, 0.1f, 0.85f));
        // Renaming either button in VehicleHud would make Find come back empty and break this at
        // run time, since the ! only quiets the compiler. Only the car's canvas is extended; the
        // bike's Boost button gets no noscontroller.
        var nos = c.transform.Find("Boost")!.gameObject.AddComponent<noscontroller>();
        nos._gas = c.transform.Find("Gas")!.gameObject.AddComponent<GasPedal>();
        nos._carCam = gm._carCamera;
        gm._carCamera.AddComponent<Animator>().controller = UiAnimations.CarCamera;
    }

    /// <summary>
    /// The fire button is not made here: GamePlayDragons.ArmPlayer adds it to gm._dragonCanvas at x
    /// = -300, so that must run after Build, and the space left of the Slow button should stay
    /// free.
    /// </summary>
    private static SceneObject DragonHud(GameManager gm)
    {
        var c = FormCanvas("DragonCanvas", "dragonToRobot", () => gm.robotToDragon(1));
        Stick(c);
        HoldButton("Boost", c, "Boost", Anchor.BottomRight, new Vector2(-30, 30), 120f, KitInput.Boost, HudIcons.Boost, new Color(0.12f, 0.3f, 0.6f, 0.85f));
        // Captioned "Slow" but presses the same Descend input as the robot's and drone's "Down"
        // buttons.
        HoldButton("Descend", c, "Slow", Anchor.BottomRight, new Vector2(-170, 30), 90f, KitInput.Descend, HudIcons.Down);
        return c;
    }

    private static SceneObject SpiderHud(GameManager gm)
    {
        var c = FormCanvas("SpiderCanvas", "spiderToRobot", () => gm.robotToSpider(1));
        Stick(c);
        HoldButton("SwitchCamera", c, "Camera", Anchor.BottomRight, new Vector2(-30, 30), 110f, KitInput.SwitchCamera, HudIcons.Camera);
        // Presses the same Fire input as the drone's and dragon's fire buttons.
        HoldButton("spiderFire", c, "Fire", Anchor.BottomRight, new Vector2(-170, 30), 96f, AttackControls.Fire, HudIcons.Fire, new Color(0.6f, 0.14f, 0.08f, 0.88f));
        return c;
    }

    /// <summary>Up while the drone flies, in place of the robot's HUD.</summary>
    private static SceneObject DroneHud(GameManager gm)
    {
        // The way back is gm.batActive, the counterpart of the robot HUD's gm.droneActive, and
        // takes no direction argument.
        var c = FormCanvas("DroneCanvas", "batActive", gm.batActive);
        Stick(c);
        // Climbing reuses the Jump input, so a change to that input's binding affects the drone
        // too.
        HoldButton("Climb", c, "Up", Anchor.BottomRight, new Vector2(-30, 30), 110f, KitInput.Jump, HudIcons.Up);
        HoldButton("Descend", c, "Down", Anchor.BottomRight, new Vector2(-160, 30), 90f, KitInput.Descend, HudIcons.Down);
        HoldButton("droneFire", c, "Fire", Anchor.BottomRight, new Vector2(-290, 30), 96f, AttackControls.Fire, HudIcons.Fire, new Color(0.6f, 0.14f, 0.08f, 0.88f));
        // Shares the named input of the car's missile button, though the caption here is "Ram".
        HoldButton("droneMissile", c, "Ram", Anchor.BottomRight, new Vector2(-60, 170), 88f, WeaponKeys.Missile, HudIcons.Missile, new Color(0.12f, 0.3f, 0.6f, 0.85f));
        return c;
    }

    private static SceneObject FormCanvas(string name, string back, Action toRobot)
    {
        // Created inactive so that form canvases don't cover the robot's at the start; whatever
        // switches form has to activate it.
        var c = Canvas(name, 5, active: false, steers: true);
        // Takes the top slot of the column, where the robot's canvas has its Car button; the two
        // don't clash as long as only one of the canvases is showing.
        Button(back, c, "Robot", Anchor.Right, new Vector2(ColumnX, ColumnY[0]), new Vector2(FormButton, FormButton), toRobot, AccentButton, HudIcons.Robot, ImageShape.Circle, 15f);
        return c;
    }

    private static void SetChild(SceneObject o, string text)
    {
        // Changes only the first label found under the object; with no label there, the text is
        // silently left as it was.
        var l = o.GetComponentInChildren<Label>(true);
        if (l != null) l.text = text;
    }
}
