using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>
/// M held fires the robot's missiles through its <see cref="PlayerShooting"/> (the launcher's rate paces them),
/// while the missile button is out (ten missiles collected) and the robot's HUD is up, as a held tap would.
/// </summary>
public class MissileKeys : Behaviour
{
    public const string Missile = "Missile";
    public PlayerShooting shooting = null!;
    public SceneObject missileButton = null!;
    public SceneObject robotCanvas = null!;
    public UIManagerRobot hud = null!;
    public GameManager director = null!;
    private bool _held;

    public static void Bind() => Input.Map.Set(new ButtonDefinition { Name = Missile, Keys = new[] { Key.M } });

    public override void OnFrame()
    {
        bool now = Input.GetButton(Missile) && !hud.IsPaused && !director.gameOver
                   && robotCanvas.activeInHierarchy && missileButton.activeInHierarchy;
        if (now == _held) return;
        _held = now;
        if (now) shooting.SetShootingTrue(); else shooting.SetShootingFalse();
    }
}
