using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.robot;

/// <summary>
/// A health bar floating over a head: a dark back and a coloured fill that shrinks from the right as
/// <see cref="fillAmount"/> falls. It turns to face the camera after the camera has moved.
/// </summary>
public class OverheadBar : Behaviour
{
    public Transform? fill;
    public float width = 0.9f;
    private float _fill = 1f;

    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            if (fill == null) return;
            var s = fill.localScale;
            fill.localScale = new Vector3(MathF.Max(width * _fill, 1e-4f), s.Y, s.Z);
            fill.localPosition = new Vector3(-width * (1f - _fill) / 2f, fill.localPosition.Y, fill.localPosition.Z);
        }
    }

    public override void OnAfterFrame()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var to = cam.transform.position - transform.position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(to));
    }
}
