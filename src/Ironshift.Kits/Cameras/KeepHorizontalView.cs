using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.Cameras;

/// <summary>
/// Keeps a camera's sideways view as composed for a wide window: on a narrower one (4:3, 5:4) the view grows
/// taller instead of cutting off what stands at the sides. Put it on the camera object.
/// </summary>
public class KeepHorizontalView : Behaviour
{
    /// <summary>The aspect the shot was composed for.</summary>
    public float designAspect = 16f / 9f;
    /// <summary>The vertical field of view at that aspect; taken from the camera when 0.</summary>
    public float designFieldOfView;

    private Camera? _cam;
    private float _aspect;

    public override void OnCreated()
    {
        _cam = GetComponent<Camera>();
        if (_cam != null && designFieldOfView <= 0f) designFieldOfView = _cam.fieldOfView;
    }

    public override void OnAfterFrame()
    {
        if (_cam == null) return;
        float a = _cam.aspect;
        if (a == _aspect || a <= 0f) return;
        _aspect = a;
        _cam.fieldOfView = FieldOfViewFor(a);
    }

    /// <summary>The vertical field of view that shows the design's width at aspect <paramref name="aspect"/>.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect >= designAspect) return designFieldOfView;
        float half = MathF.Tan(designFieldOfView * Mathf.Deg2Rad / 2f) * designAspect / aspect;
        return MathF.Min(2f * MathF.Atan(half) * Mathf.Rad2Deg, 120f);
    }
}
