using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.robot;

/// <summary>The river's surface: its texture drifts, and the player who touches it drowns.</summary>
public class WaterMover : Behaviour
{
    public const float Damage = 500f;
    public float speed = 0.05f;
    public Material? Mat;
    public float x, y;

    public override void OnCreated() => Mat ??= GetComponent<MeshRenderer>()?.material;

    public override void OnFrame()
    {
        x += speed * Time.deltaTime;
        if (Mat != null) Mat.textureOffset = new Vector2(x, y);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (PlayerContact.Is(collision.collider)) GameManager.instance?.ReducePlayerHealth(Damage);
    }

    // the river in the city is a volume (nothing stands on its surface)
    public override void OnTriggerEnter(Collider other)
    {
        if (PlayerContact.Is(other)) GameManager.instance?.ReducePlayerHealth(Damage);
    }
}
