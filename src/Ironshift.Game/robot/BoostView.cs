using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Rendering;
using Ironshift.Game.robot.transformer;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.robot;

/// <summary>
/// A vehicle camera's sense of speed: the view widens while the nitro burns (the flames and the nitro sound are
/// the vehicle's own) and while the boost button has zoomed the car camera in ("Zoomed" in its graph), and
/// settles back after.
/// </summary>
public class BoostView : Behaviour
{
    public CarController? car;
    public TransformerBikeController? bike;
    public float boostFieldOfView = 76f;
    /// <summary>How fast the view follows, per second.</summary>
    public float sharpness = 5f;

    public const string Zoomed = "Zoomed";

    private Camera? _cam;
    private Animator? _graph;
    private float _base;

    public override void OnCreated()
    {
        _cam = GetComponent<Camera>();
        _graph = GetComponent<Animator>();
        if (_cam != null) _base = _cam.fieldOfView;
    }

    public bool Boosting => (car != null && car.nitroBurning) || (bike != null && bike.shifting) || (_graph != null && _graph.IsInState(Zoomed));

    public override void OnFrame()
    {
        if (_cam == null) return;
        float target = Boosting ? boostFieldOfView : _base;
        if (MathF.Abs(_cam.fieldOfView - target) < 0.01f) return;
        _cam.fieldOfView += (target - _cam.fieldOfView) * (1f - MathF.Exp(-sharpness * Time.deltaTime));
    }

    public override void OnDeactivated() { if (_cam != null) _cam.fieldOfView = _base; }
}
