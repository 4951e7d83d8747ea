using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;
using Ironshift.Kits.Minimap;
using Ironshift.Game.art;

namespace Ironshift.Game.robot;

/// <summary>
/// The open world's director: which form the player is in, the cameras, HUDs and anchor that follow
/// it, and the player's shared health. Every switch goes through the robot: 0 leaves the robot for a
/// form, 1 comes back.
/// </summary>
public class GameManager : Behaviour
{
    public static GameManager? instance;

    // forms
    public SceneObject _robotPlayer = null!;
    public SceneObject _carPlayer = null!;
    public SceneObject _BikePlayer = null!;
    public SceneObject _dragonPlayer = null!;
    public ObjectTemplate _SpiderPlayer = null!;
    public SceneObject? _spiderPlayerInstantiate;
    public SceneObject? drone;

    // cameras and HUDs
    public SceneObject _robotCamera = null!, _carCamera = null!, _BikeCamera = null!, _dragonCamera = null!;
    public SceneObject _robotCanvas = null!, _carCanvas = null!, _BikeCanvas = null!, _dragonCanvas = null!, _SpiderCanvas = null!, _GeneralCanvas = null!;

    // the object that always travels with the active form, and its anchor on each form
    public SceneObject aiVehicle = null!;
    public SceneObject RobotAICamera = null!, CarAICamera = null!, BikeAICamera = null!, DragonAICamera = null!;

    // missile equipment, switched by the HUD
    public SceneObject[] _Missiles = Array.Empty<SceneObject>();
    public SceneObject[] _missileDumy = Array.Empty<SceneObject>();
    public SceneObject[] _missileDumyForMessage = Array.Empty<SceneObject>();
    public SceneObject[] _missileLunchers = Array.Empty<SceneObject>();

    // health and state
    public float playerHealth = 100f;
    public float healthImageUnit;
    public Image HealthFill = null!;
    public bool deadOnce = true;
    public bool gameOver;
    public SceneObject activePlayer = null!;
    public int robot_to_car_number, robot_to_bike_number, robot_to_dragon_number, robot_to_Spider_number;
    public UIManagerRobot uiManRef = null!;
    /// <summary>The radar; it centres on whichever form is in play.</summary>
    public RadarMinimap? miniMapCanvas;
    public SceneObject? envnew;

    // drawing orders of the general HUD: above the form's own HUD while flying or climbing
    private const int RobotOrder = 10, BikeOrder = 100, FlyingOrder = 200;

    public override void OnCreated() => instance = this;

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        envnew?.SetActive(true);
        SetActivePlayer(_robotPlayer);
        healthImageUnit = 1f / playerHealth;
    }

    // ---------------------------------------------------------------- car

    public void robotToCar(int player)
    {
        if (!CanSwitch()) return;
        AllHide();
        robot_to_car_number = player;
        if (player == 0)
        {
            _robotPlayer.SetActive(false);
            SetActivePlayer(_carPlayer);
            PlaceAt(_carPlayer, _robotPlayer, 1f, true);
            _carPlayer.SetActive(true);
            PlaceAt(_carPlayer, _robotPlayer, 1f, true);
            Settle(_carPlayer, _robotPlayer.transform.position, VehicleLift);
            activePlayer = _carPlayer;
            TellEnemies();
            whenCarPlayerOn();
        }
        else if (player == 1)
        {
            _carPlayer.SetActive(false);
            SetActivePlayer(_robotPlayer);
            PlaceAt(_robotPlayer, _carPlayer, 1f, true);
            _robotPlayer.SetActive(true);
            PlaceAt(_robotPlayer, _carPlayer, 1f, true);
            Settle(_robotPlayer, _carPlayer.transform.position, RobotLift);
            activePlayer = _robotPlayer;
            TellEnemies();
            whenCarPlayerOff();
        }
    }

    public void whenCarPlayerOn()
    {
        _carCamera.SetActive(true);
        Anchor(CarAICamera);
        _carCanvas.SetActive(true);
        _GeneralCanvas.SetActive(true);
        _robotCanvas.SetActive(false);
        _robotCamera.SetActive(false);
    }

    public void whenCarPlayerOff()
    {
        _robotCanvas.SetActive(true);
        _GeneralCanvas.SetActive(true);
        _robotCamera.SetActive(true);
        Anchor(RobotAICamera);
        _carCamera.SetActive(false);
        _carCanvas.SetActive(false);
    }

    // ---------------------------------------------------------------- motorbike

    public void robotToBike(int player)
    {
        if (!CanSwitch()) return;
        AllHide();
        robot_to_bike_number = player;
        if (player == 0)
        {
            _robotPlayer.SetActive(false);
            PlaceAt(_BikePlayer, _robotPlayer, 1f, false);
            SetActivePlayer(_BikePlayer);
            _BikeCamera.transform.position = _robotPlayer.transform.position;
            _BikePlayer.transform.position = _robotPlayer.transform.position;
            _BikePlayer.SetActive(true);
            PlaceAt(_BikePlayer, _robotPlayer, 1f, false);
            _BikePlayer.transform.rotation = _robotPlayer.transform.rotation;
            Settle(_BikePlayer, _robotPlayer.transform.position, VehicleLift);
            activePlayer = _BikePlayer;
            whenBikePlayerOn();
        }
        else if (player == 1)
        {
            _BikePlayer.SetActive(false);
            SetActivePlayer(_robotPlayer);
            _robotPlayer.SetActive(true);
            PlaceAt(_robotPlayer, _BikePlayer, 1f, true);
            Settle(_robotPlayer, _BikePlayer.transform.position, RobotLift);
            activePlayer = _robotPlayer;
            whenBikePlayerOff();
        }
        else return;
        TellEnemies();
    }

    public void whenBikePlayerOn()
    {
        _GeneralCanvas.SetActive(true);
        _BikeCanvas.SetActive(true);
        _BikeCamera.SetActive(true);
        Anchor(BikeAICamera);
        _robotCanvas.SetActive(false);
        _robotCamera.SetActive(false);
        SetGeneralOrder(BikeOrder);
    }

    public void whenBikePlayerOff()
    {
        _BikeCanvas.SetActive(false);
        _BikeCamera.SetActive(false);
        _GeneralCanvas.SetActive(true);
        _robotCanvas.SetActive(true);
        _robotCamera.SetActive(true);
        Anchor(RobotAICamera);
        SetGeneralOrder(RobotOrder);
    }

    // ---------------------------------------------------------------- dragon (over three frames)

    public void robotToDragon(int player)
    {
        if (!CanSwitch()) return;
        AllHide();
        StartSequence(nameof(waitforRobotParticle), waitforRobotParticle(player));
        StartSequence(nameof(transformationDragonActive), transformationDragonActive(player));
    }

    private IEnumerator<Wait> waitforRobotParticle(int player)
    {
        yield return Wait.NextFrame;
        robot_to_dragon_number = player;
        StartSequence(nameof(robotToDragonConversion), robotToDragonConversion());
    }

    private IEnumerator<Wait> transformationDragonActive(int player)
    {
        yield return Wait.NextFrame;
        if (player == 0)
        {
            _robotPlayer.SetActive(false);
            SetActivePlayer(_dragonPlayer);
        }
        else if (player == 1)
        {
            _dragonPlayer.SetActive(false);
            SetActivePlayer(_robotPlayer);
        }
    }

    private IEnumerator<Wait> robotToDragonConversion()
    {
        yield return Wait.NextFrame;
        if (robot_to_dragon_number == 0)
        {
            var at = _robotPlayer.transform.position;
            _dragonCamera.transform.position = at;
            _dragonPlayer.transform.position = at;
            _dragonPlayer.SetActive(true);
            PlaceAt(_dragonPlayer, _robotPlayer, 2.2f, true);
            Settle(_dragonPlayer, at, DragonLift);
            activePlayer = _dragonPlayer;
            whenDragonPlayerOn();
            TellEnemies();
        }
        else if (robot_to_dragon_number == 1)
        {
            _robotPlayer.transform.position = _dragonPlayer.transform.position;
            _robotPlayer.SetActive(true);
            PlaceAt(_robotPlayer, _dragonPlayer, 0f, true);
            Settle(_robotPlayer, _dragonPlayer.transform.position, RobotLift);
            activePlayer = _robotPlayer;
            whenDragonPlayerOff();
            TellEnemies();
        }
    }

    public void whenDragonPlayerOn()
    {
        _GeneralCanvas.SetActive(true);
        _dragonCanvas.SetActive(true);
        _dragonCamera.SetActive(true);
        Anchor(DragonAICamera);
        _robotCanvas.SetActive(false);
        SetGeneralOrder(FlyingOrder);
        StartSequence(nameof(waitforCameraOff), waitforCameraOff());
    }

    // The robot camera stays on one frame longer so the screen never goes without a camera.
    private IEnumerator<Wait> waitforCameraOff()
    {
        yield return Wait.NextFrame;
        _robotCamera.SetActive(false);
    }

    public void whenDragonPlayerOff()
    {
        _robotCanvas.SetActive(true);
        _robotCamera.SetActive(true);
        Anchor(RobotAICamera);
        _GeneralCanvas.SetActive(true);
        _dragonCanvas.SetActive(false);
        _dragonCamera.SetActive(false);
        SetGeneralOrder(RobotOrder);
    }

    // ---------------------------------------------------------------- spider (a fresh copy each time)

    public void robotToSpider(int player)
    {
        if (!CanSwitch()) return;
        AllHide();
        StartSequence(nameof(waitforSpiderParticle), waitforSpiderParticle(player));
        StartSequence(nameof(transformationSpiderActive), transformationSpiderActive(player));
    }

    private IEnumerator<Wait> waitforSpiderParticle(int player)
    {
        yield return Wait.NextFrame;
        robot_to_Spider_number = player;
        StartSequence(nameof(robotToSpiderConversion), robotToSpiderConversion());
    }

    private IEnumerator<Wait> transformationSpiderActive(int player)
    {
        yield return Wait.NextFrame;
        if (player == 0)
        {
            var at = _robotPlayer.transform.position;
            _robotPlayer.SetActive(false);
            // A second spawn without a return in between would leave the first copy roaming with its cameras.
            if (_spiderPlayerInstantiate.Exists()) Destroy(_spiderPlayerInstantiate);
            _spiderPlayerInstantiate = Spawn(_SpiderPlayer, new Vector3(at.X, 2f, at.Z), _robotPlayer.transform.rotation);
            SetActivePlayer(_spiderPlayerInstantiate);
        }
        else if (player == 1)
        {
            if (_spiderPlayerInstantiate.Exists()) _spiderPlayerInstantiate!.SetActive(false);
            SetActivePlayer(_robotPlayer);
        }
    }

    private IEnumerator<Wait> robotToSpiderConversion()
    {
        yield return Wait.NextFrame;
        var spider = _spiderPlayerInstantiate.Exists() ? _spiderPlayerInstantiate! : null;
        if (robot_to_Spider_number == 0)
        {
            if (spider == null) yield break;
            var r = _robotPlayer.transform;
            spider.transform.position = new Vector3(r.position.X, spider.transform.position.Y + 1f, r.position.Z);
            spider.transform.rotation = r.rotation;
            Settle(spider, r.position, SpiderLift);
            activePlayer = spider;
            whenSpiderPlayerOn();
            TellEnemies();
        }
        else if (robot_to_Spider_number == 1)
        {
            // Without a copy (no spider yet) the robot comes back where it stands.
            var from = spider ?? _robotPlayer;
            _robotPlayer.transform.position = from.transform.position;
            _robotPlayer.SetActive(true);
            PlaceAt(_robotPlayer, from, 0f, true);
            Settle(_robotPlayer, from.transform.position, RobotLift);
            activePlayer = _robotPlayer;
            whenSpiderPlayerOff();
            TellEnemies();
        }
    }

    public void whenSpiderPlayerOn()
    {
        var story = OpenWorldLinks.Story();
        if (story != null) story.spiderActive = true;
        _GeneralCanvas.SetActive(true);
        _spiderPlayerInstantiate?.SetActive(true);
        _SpiderCanvas.SetActive(true);
        if (_spiderPlayerInstantiate.Exists()) Anchor(_spiderPlayerInstantiate!);
        _robotCanvas.SetActive(false);
        SetGeneralOrder(FlyingOrder);
        _robotCamera.SetActive(false);
    }

    public void whenSpiderPlayerOff()
    {
        var story = OpenWorldLinks.Story();
        if (story != null) story.spiderActive = false;
        _robotCanvas.SetActive(true);
        _robotCamera.SetActive(true);
        Anchor(RobotAICamera);   // before the copy goes: the anchor was its child
        _GeneralCanvas.SetActive(true);
        _SpiderCanvas.SetActive(false);
        if (_spiderPlayerInstantiate != null) Destroy(_spiderPlayerInstantiate);
        _spiderPlayerInstantiate = null;
        SetGeneralOrder(RobotOrder);
    }

    // ---------------------------------------------------------------- shared steps

    public void AllHide()
    {
        _carCanvas.SetActive(false);
        _robotCanvas.SetActive(false);
        _dragonCanvas.SetActive(false);
        _GeneralCanvas.SetActive(false);
        _carCamera.SetActive(false);
        _BikeCanvas.SetActive(false);
        _BikeCamera.SetActive(false);
        _SpiderCanvas.SetActive(false);
    }

    public void droneActive() { if (CanSwitch()) drone?.SetActive(true); }

    public void batActive() { if (!switchesLocked) drone?.SetActive(false); }

    /// <summary>Opens a cross-promoted app's store page; only web links are opened.</summary>
    public void crossPromotionLink(string link)
    {
        if (!EngineHost.Current.OperatingSystem.OpenLink(link)) Debug.Log($"Not opened: '{link}' is not a web link.");
    }

    public void ReducePlayerHealth(float damage)
    {
        playerHealth -= damage;
        HitFlash.OnPlayerHit(activePlayer, damage);
        if (HealthFill != null) HealthFill.fillAmount -= healthImageUnit * damage;
        uiManRef.EnableDamageSprite();
        if (playerHealth <= 0f && deadOnce)
        {
            uiManRef.deathSfx?.SetActive(true);
            uiManRef.StartSequence(uiManRef.show_message_Function(uiManRef.mission_failed_message, 0.2f));
            deadOnce = false;
            gameOver = true;
            var animator = activePlayer.Exists() ? activePlayer.GetComponentInChildren<Animator>() : null;
            animator?.SetTrigger("Death");
            uiManRef.StartSequence(nameof(UIManagerRobot.GameOverUI), uiManRef.GameOverUI(0, 2f));
        }
    }

    /// <summary>Makes a form the one in play and the minimap's centre.</summary>
    private void SetActivePlayer(SceneObject form)
    {
        activePlayer = form;
        if (miniMapCanvas.Exists()) miniMapCanvas!.target = form.Exists() ? form.transform : null;
    }

    // Heights above the ground found under a form that takes over: the placement heights of the switches on flat ground.
    private const float RobotLift = 0.05f, VehicleLift = 1f, SpiderLift = 3f, DragonLift = 2.2f;
    private const float VehicleRoom = 2.3f;   // half a car's length and a little

    /// <summary>No form changes once the level is lost or over (a spider must not walk out of "Mission Failed").</summary>
    private bool CanSwitch() => !gameOver && deadOnce && !switchesLocked;

    /// <summary>Held by the story's tutorial, which switches the forms itself: the forms' buttons and keys do nothing.</summary>
    public bool switchesLocked;

    /// <summary>A form switched on by someone else (the story's tutorial) becomes the one in play: radar, soldiers, pause.</summary>
    public void TakeOver(SceneObject form)
    {
        SetActivePlayer(form);
        TellEnemies();
    }

    /// <summary>
    /// After the placement above: a form that takes over stands upright on dry, walkable ground near where the
    /// old one was — never in the river, in a wall or sunk into a kerb. Where the placement already stands
    /// clear of the ground found below it, that height is kept (it drops onto the ground as before).
    /// </summary>
    private static void Settle(SceneObject form, Vector3 from, float lift)
    {
        var p = form.transform.position;
        // a vehicle is longer than the robot: it needs its length clear of posts and benches
        if (!SafeGround.Find(from, form.transform, out var ground, lift == VehicleLift ? VehicleRoom : 0f))
        {
            Debug.Log($"{form.name}: no safe ground near {from}; left where it was placed.");
            SafeGround.Place(form, p);
            return;
        }
        bool sameSpot = MathF.Abs(ground.X - p.X) < 0.01f && MathF.Abs(ground.Z - p.Z) < 0.01f;
        float y = sameSpot ? MathF.Max(p.Y, ground.Y + lift) : ground.Y + lift;
        SafeGround.Place(form, new Vector3(ground.X, y, ground.Z));
    }

    /// <summary>Puts <paramref name="obj"/> at <paramref name="from"/>'s x and z at a fixed world height.</summary>
    private static void PlaceAt(SceneObject obj, SceneObject from, float height, bool withRotation)
    {
        var p = from.transform.position;
        obj.transform.position = new Vector3(p.X, height, p.Z);
        if (withRotation) obj.transform.rotation = from.transform.rotation;
    }

    /// <summary>Hangs the follow-along object under a form's anchor, centred and unrotated in the world.</summary>
    private void Anchor(SceneObject anchor)
    {
        if (!aiVehicle.Exists() || !anchor.Exists()) return;
        aiVehicle.transform.SetParent(anchor.transform, false);
        aiVehicle.transform.localPosition = Vector3.Zero;
        aiVehicle.transform.rotation = Quaternion.Identity;
    }

    private void SetGeneralOrder(int order)
    {
        var c = _GeneralCanvas.GetComponent<Canvas>();
        if (c != null) c.sortingOrder = order;
    }

    private void TellEnemies()
    {
        var enemy = OpenWorldLinks.Enemy();
        if (enemy != null) enemy.Player = activePlayer;
    }
}
