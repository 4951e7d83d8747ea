using Ironshift.Engine;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// The sprint button: held, the robot moves 1.5 times as fast and its clips play 1.6 times as fast. It follows
/// the "Run" input, so the HUD's Run button, Shift and the pad's stick click sprint alike.
/// </summary>
public class Runfast : Behaviour
{
    public const float MoveMultiplier = 1.5f, AnimMultiplier = 1.6f;
    public static Runfast? instance;

    public ThirdPersonController? player;
    public SceneObject? _robotCam;
    private bool _held;

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public void mouseDown() => Set(MoveMultiplier, AnimMultiplier);
    public void mouseUp() => Set(1f, 1f);

    public override void OnFrame()
    {
        bool now = Input.GetButton(KitInput.Run) && player.Exists() && player!.acceptInput;
        if (now == _held) return;
        _held = now;
        if (now) mouseDown(); else mouseUp();
    }

    private void Set(float move, float anim)
    {
        if (!player.Exists()) return;
        player!.moveSpeedMultiplier = move;
        player.animSpeedMultiplier = anim;
    }

    /// <summary>The button put away while held (a form switch) lets go: the robot does not stay sprinting.</summary>
    public override void OnDeactivated()
    {
        _held = false;
        mouseUp();
    }
}
