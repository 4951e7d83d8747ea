using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>The edge of the map: while the player pushes against it, a message tells them to turn back.</summary>
public class Boundary : Behaviour
{
    public SceneObject? message;

    public override void OnCollisionEnter(Collision collision)
    {
        if (PlayerContact.Is(collision.collider)) message?.SetActive(true);
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (PlayerContact.Is(collision.collider)) message?.SetActive(false);
    }
}
