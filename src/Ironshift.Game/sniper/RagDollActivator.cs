using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>
/// Makes every limb body of a character kinematic: alive they follow the animation; switched on again 3 s after
/// the death, the body stays where it fell and costs the physics nothing.
/// </summary>
public class RagDollActivator : Behaviour
{
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();

    public override void OnActivated()
    {
        bodies = gameObject.GetComponentsInChildren<Rigidbody>(true);
        foreach (var b in bodies) if (b.Exists()) b.isKinematic = true;
    }
}

