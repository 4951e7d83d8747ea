using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>Removes its object 0.75 s after its first physics step.</summary>
public class Effect_AutoDestruct : Behaviour
{
    private bool _armed;

    public override void OnPhysicsStep()
    {
        if (_armed) return;
        _armed = true;
        Destroy(gameObject, 0.75f);
    }
}
