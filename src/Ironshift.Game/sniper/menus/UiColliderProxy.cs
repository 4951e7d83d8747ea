using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// A body in the physics world that follows a widget's position (0.01 unit per reference unit), so that the
/// armory's strip and upgrade rows can select by trigger contact as they slide. It moves only when the widget did.
/// </summary>
public class UiColliderProxy : Behaviour
{
    public RectTransform? target;
    public Vector3 origin;
    public float unitsPerPixel = 0.01f;

    private Rigidbody? _body;
    private Vector2 _last = new(float.NaN, float.NaN);

    public override void OnPhysicsStep()
    {
        if (target == null) return;
        var p = target.anchoredPosition;
        if (p == _last) return;
        _last = p;
        _body ??= gameObject.GetComponent<Rigidbody>();
        var at = origin + new Vector3(p.X, p.Y, 0) * unitsPerPixel;
        if (_body != null && _body.isKinematic) _body.MovePosition(at);
        else transform.position = at;
    }
}
