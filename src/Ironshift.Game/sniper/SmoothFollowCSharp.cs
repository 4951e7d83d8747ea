using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>
/// A chase camera: swings round behind its target's heading, eases to a height above it and looks at it.
/// Without a set target, "FootballCamera" follows the "ball" and any other takes the "Player" once play starts.
/// </summary>
public class SmoothFollowCSharp : Behaviour
{
    public Transform? target;
    public float distance = 10f, height = 5f, heightDamping = 2f, rotationDamping = 3f;

    public override void OnAfterFrame()
    {
        if (target == null || target.gameObject.IsDestroyed)
        {
            target = null;
            if (gameObject.name == "FootballCamera") target = SceneObject.FindWithTag("ball")?.transform;
            else if (General.allowGameStart) target = SceneObject.FindWithTag("Player")?.transform;
            if (target == null) return;   // stays where it is until there is something to follow
        }
        Follow(target, Time.deltaTime);
    }

    public void Follow(Transform t, float dt)
    {
        float wantedYaw = VectorMath.ToEuler(t.rotation).Y;
        float wantedHeight = t.position.Y + height;
        var e = VectorMath.ToEuler(transform.rotation);
        // the shorter way round, never past the target's heading
        float yaw = e.Y + Mathf.DeltaAngle(e.Y, wantedYaw) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        float h = transform.position.Y + (wantedHeight - transform.position.Y) * Math.Clamp(heightDamping * dt, 0f, 1f);
        var back = Vector3.Transform(new Vector3(0, 0, -1), VectorMath.Euler(0, yaw, 0)) * distance;
        var pos = t.position + back;
        pos.Y = h;
        transform.position = pos;
        var look = t.position - pos;
        if (look.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(look));
    }
}
