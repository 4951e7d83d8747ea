using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.robot;

/// <summary>On the player dragon: Fire held (left mouse in the world, pad RT, the HUD's button) breathes fire balls while its HUD is up.</summary>
public class DragonFireControls : Behaviour
{
    public DragonFire fire = null!;
    public SceneObject dragonCanvas = null!;
    public UIManagerRobot? hud;
    public GameManager? director;
    private bool _held;

    public override void OnFrame()
    {
        bool live = !(hud.Exists() && hud!.IsPaused) && !(director.Exists() && director!.gameOver) && dragonCanvas.activeInHierarchy;
        bool worldClick = Input.GetMouseButton(0) && !(EventSystem.Find()?.MousePressesUi ?? false);
        bool now = live && (Input.GetButton(AttackControls.Fire) || worldClick);
        if (now == _held) return;
        _held = now;
        if (now) fire.Flame(0); else fire.FlameOff();
    }

    public override void OnDeactivated() { _held = false; fire.FlameOff(); }
}
