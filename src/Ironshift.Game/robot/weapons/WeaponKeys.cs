using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// Fire (left mouse in the world, Ctrl, pad RT, a form's Fire button) and Missile (M, pad LB, a form's Missile button),
/// held, go to the shooters of the form whose HUD is up: the robot's missiles (once ten are collected), the car's
/// roof launcher, the drone's gun and ram, the spider's gun. A press is let go when its form goes, the game pauses
/// or the level ends, so nothing keeps firing on its own.
/// </summary>
public class WeaponKeys : Behaviour
{
    public const string Missile = "Missile";

    public GameManager director = null!;
    public UIManagerRobot hud = null!;
    public PlayerShooting robotMissiles = null!;
    /// <summary>The robot's missile button: out once ten missiles are collected.</summary>
    public SceneObject robotMissileButton = null!;
    public CarShooter? carMissiles;
    public SceneObject? droneCanvas;
    public DroneShooter? droneGun;
    public DroneShooterRev? droneRam;

    private Held _fire, _missile;
    private SceneObject? _spider;
    private CarShooter? _spiderGun;

    /// <summary>
    /// Missiles take M and the pad's left bumper; the bumper sank flyers before, so sinking (robot in the air, the
    /// dragon's slow, the drone's down) moves to pad X beside it, which stomps only on the ground. The pad's right
    /// bumper fires the car's guns, so boosting (the dragon's, the car's nitro) is pad A, as the car had it already.
    /// </summary>
    public static void Bind()
    {
        var map = Input.Map;
        map.Set(new ButtonDefinition { Name = KitInput.Boost, Keys = new[] { Key.LeftShift, Key.RightShift }, PadButtons = new[] { PadButton.A } });
        map.Set(new ButtonDefinition { Name = Missile, Keys = new[] { Key.M }, PadButtons = new[] { PadButton.LeftBumper } });
        map.Set(new ButtonDefinition { Name = KitInput.Descend, Keys = new[] { Key.C, Key.Q }, PadButtons = new[] { PadButton.X } });
    }

    public override void OnFrame()
    {
        bool live = !hud.IsPaused && !director.gameOver;
        bool worldClick = Input.GetMouseButton(0) && !(EventSystem.Find()?.MousePressesUi ?? false);
        bool fire = live && (Input.GetButton(AttackControls.Fire) || worldClick);
        bool missile = live && Input.GetButton(Missile);

        ShooterToggle? fireTo = null, missileTo = null;
        bool missileByFire = false;
        if (droneCanvas != null && droneCanvas.activeInHierarchy) { fireTo = droneGun; missileTo = droneRam; }
        else if (director._robotCanvas.activeInHierarchy)
        {
            // the robot's missile rack takes its presses as fire: each one shakes the view
            // both bumpers are the breath on foot, not missiles
            if (robotMissileButton.activeInHierarchy && !AttackControls.BumperChord) { missileTo = robotMissiles; missileByFire = true; }
        }
        else if (director._carCanvas.activeInHierarchy) missileTo = carMissiles;
        else if (director._SpiderCanvas.activeInHierarchy) fireTo = SpiderGun();

        _fire.Set(fire ? fireTo : null, true);
        _missile.Set(missile ? missileTo : null, missileByFire);
    }

    /// <summary>The gun of the spider in play (a fresh copy each transformation), looked up once per copy.</summary>
    private CarShooter? SpiderGun()
    {
        var s = director._spiderPlayerInstantiate;
        if (s != _spider) { _spider = s; _spiderGun = s.Exists() ? s!.GetComponentInChildren<CarShooter>() : null; }
        return _spiderGun;
    }

    public override void OnDeactivated()
    {
        _fire.Set(null, true);
        _missile.Set(null, false);
    }

    /// <summary>One held press and the shooter it went to.</summary>
    private struct Held
    {
        private ShooterToggle? _to;
        private bool _shooting;

        public void Set(ShooterToggle? to, bool shootingFlag)
        {
            if (to == _to && (to == null || shootingFlag == _shooting)) return;
            if (_to.Exists()) { if (_shooting) _to!.SetShootingFalse(); else _to!.SetMissileFalse(); }
            _to = to;
            _shooting = shootingFlag;
            if (to == null) return;
            if (shootingFlag) to.SetShootingTrue(); else to.SetMissileTrue();
        }
    }
}
