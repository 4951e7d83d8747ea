using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>Sends its body straight along its forward at a steady speed from the moment it appears (the magic ball).</summary>
public class FlyStraight : Behaviour
{
    public float speed = 24f;
    private Rigidbody? _body;

    public override void OnFirstFrame()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.velocity = transform.forward * speed;
    }

    public override void OnPhysicsStep()
    {
        if (_body == null) return;
        var v = _body.velocity;
        float s = v.Length();
        if (s > 1e-3f && MathF.Abs(s - speed) > 0.01f) _body.velocity = v / s * speed;
    }
}
