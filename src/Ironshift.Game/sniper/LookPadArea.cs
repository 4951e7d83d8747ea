using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>The on-screen "cam" pad: dragging on it turns the view, like the mouse does.</summary>
public class LookPadArea : Behaviour, IPointerTarget
{
    public Player_Controller? rig;
    public General? general;
    /// <summary>Degrees per reference unit dragged, unzoomed, at sensitivity 5.</summary>
    public float degrees = 0.12f;

    bool IPointerTarget.WantsDrag => true;

    void IPointerTarget.OnDrag(PointerEvent e)
    {
        if (!rig.Exists()) return;
        float fov = rig!.Camera.Exists() ? rig.Camera!.fieldOfView : Player_Controller.WideFieldOfView;
        float sens = general != null && general.sensitivity > 0 ? general.sensitivity : 5f;
        float k = degrees * sens / 5f * fov / Player_Controller.WideFieldOfView / MathF.Max(1e-3f, UiSystem.Get().Scale);
        rig.cam.Add(e.delta.X * k, -e.delta.Y * k);
        TutorialHints.touched = ControlDevice.Touch;
    }
}
