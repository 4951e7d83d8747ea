using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>
/// The scope rig's tutorial in mission 1: look around → (3 s) zoom → (0.25 s) aim → the crosshair on the target →
/// (1 s) fire. Its buttons call the steps; so do the mouse, wheel, keys and pad: the first turn of the view is
/// <see cref="DraggingStop"/>, zooming in is <see cref="ZoomingStop"/>, a shot once the fire hint shows is
/// <see cref="ShootingStop"/>. It lives in mission 1's layout only, so no other mission loses its buttons.
/// </summary>
public class TutorialScript : Behaviour
{
    public const float DragHintSeconds = 3f, ZoomHintSeconds = 0.25f, AimHintSeconds = 1f;
    /// <summary>Degrees the view must turn to count as the first look.</summary>
    public const float LookDegrees = 2f;

    /// <summary>0 at start, 1 after the zoom step, 3 while the scope rig's ray is on a target in mission 1.</summary>
    public static int aimed;

    public SceneObject? tutorial, dragButton, draggingUi, zoomUi, AimUi, shootUi, zoomButton, shootButton;
    public Player_Controller? rig;
    private bool _aimOnce, _dragged, _looking;
    private int _shots;
    private int _mission;
    private float _yaw0, _pitch0;
    private Slider? _slider;

    public static void ResetStatics() => aimed = 0;

    public override void OnFirstFrame()
    {
        _mission = Progress.GetInt("currentmission", 1);
        Show(tutorial, true);
        aimed = 0;
        _aimOnce = false;
        Show(zoomButton, false);
        Show(shootButton, false);
        _slider = rig.Exists() ? rig!.zoomSlide : null;
        _slider?.onValueChanged.AddListener(OnZoom);
    }

    public override void OnDestroyed() => _slider?.onValueChanged.RemoveListener(OnZoom);

    private void OnZoom(float v) { if (v < Player_Controller.Unzoomed - 1f) ZoomingStop(); }

    public override void OnFrame()
    {
        // the view turned (mouse, keys, stick, the pad, a script): the first look is done. The rig is switched
        // on when play starts; its view then is where the look starts from.
        if (!_looking && rig.Exists() && rig!.gameObject.activeInHierarchy) { _looking = true; _yaw0 = rig.yaw; _pitch0 = rig.pitch; }
        if (!_dragged && _looking && MathF.Abs(Mathf.DeltaAngle(_yaw0, rig!.yaw)) + MathF.Abs(rig.pitch - _pitch0) > LookDegrees) DraggingStop();
        // a shot from any device counts once the fire hint is up, as the fire button would
        if (rig.Exists() && rig!.shots != _shots)
        {
            _shots = rig.shots;
            if (Shown(shootUi)) ShootingStop();
        }

        if (aimed == 3 && Shown(AimUi) && !_aimOnce)
        {
            _aimOnce = true;
            if (_mission == 1) StartSequence(StoppingAim(), nameof(StoppingAim));
        }
    }

    /// <summary>The look hint is done.</summary>
    public void DraggingStop()
    {
        if (_dragged) return;
        _dragged = true;
        Show(dragButton, false);
        StartSequence(DraggingRoutine(), nameof(DraggingRoutine));
    }

    /// <summary>The zoom control was used.</summary>
    public void ZoomingStop()
    {
        if (_mission == 1 && Shown(zoomUi)) StartSequence(StoppingZoom(), nameof(StoppingZoom));
    }

    /// <summary>The fire control was used: the tutorial is over.</summary>
    public void ShootingStop()
    {
        if (_mission != 1) return;
        Show(shootUi, false);
        Show(tutorial, false);
    }

    private IEnumerator<Wait> DraggingRoutine()
    {
        yield return Wait.Seconds(DragHintSeconds);
        Show(draggingUi, false);
        Show(zoomUi, true);
        Show(zoomButton, true);
    }

    private IEnumerator<Wait> StoppingZoom()
    {
        yield return Wait.Seconds(ZoomHintSeconds);
        if (!Shown(zoomUi)) yield break;   // a second zoom within the wait does the step once
        Show(zoomUi, false);
        Show(AimUi, true);
        Show(shootButton, true);
        aimed = 1;
    }

    private IEnumerator<Wait> StoppingAim()
    {
        yield return Wait.Seconds(AimHintSeconds);
        Show(AimUi, false);
        Show(shootUi, true);
    }

    private static bool Shown(SceneObject? o) => o.Exists() && o!.activeSelf;
    private static void Show(SceneObject? o, bool on) { if (o.Exists() && o!.activeSelf != on) o.SetActive(on); }
}
