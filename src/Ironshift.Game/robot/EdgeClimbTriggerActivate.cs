using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.robot;

/// <summary>A volume that switches another trigger on the first time anything passes into it.</summary>
public class EdgeClimbTriggerActivate : Behaviour
{
    public Collider? triggerToActivate;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate.Exists()) triggerToActivate!.enabled = true;
    }
}
