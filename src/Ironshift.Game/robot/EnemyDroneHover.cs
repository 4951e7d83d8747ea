using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>
/// An enemy drone keeping its post: it circles slowly round the point it was placed at, bobbing, and turns to
/// face the form in play once that comes within its gun's range.
/// </summary>
public class EnemyDroneHover : Behaviour
{
    public float radius = 6f;
    /// <summary>Degrees a second round the post.</summary>
    public float orbitSpeed = 25f;
    public float bob = 0.6f;
    public float faceRange = 60f;

    private Vector3 _post;
    private float _angle;

    public override void OnFirstFrame()
    {
        _post = transform.position;
        _angle = (transform.position.X * 13f + transform.position.Z * 7f) % 360f;   // drones of a group out of step
    }

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        _angle = (_angle + orbitSpeed * dt) % 360f;
        float a = _angle * Mathf.Deg2Rad;
        var p = _post + new Vector3(MathF.Cos(a) * radius, MathF.Sin(Time.time * 1.7f) * bob, MathF.Sin(a) * radius);
        var step = p - transform.position;
        transform.position = p;
        var player = PlayerPresence.Current;
        Vector3 look = step;
        if (player != null)
        {
            var to = player.transform.position - p;
            if (to.LengthSquared() <= faceRange * faceRange) look = to;
        }
        look.Y = 0f;
        if (look.LengthSquared() > 1e-6f)
            transform.rotation = VectorMath.RotateTowards(transform.rotation, VectorMath.LookRotation(Vector3.Normalize(look)), 240f * dt);
    }
}
