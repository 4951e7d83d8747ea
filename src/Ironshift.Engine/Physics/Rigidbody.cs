namespace Ironshift.Engine.Physics;

/// <summary>A simulated body. (Filled in by the physics world.)</summary>
public class Rigidbody : Behaviour
{
}
