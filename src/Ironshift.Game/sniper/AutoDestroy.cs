using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>Removes its object 1.25 s after its first frame (spent effects).</summary>
public class AutoDestroy : Behaviour
{
    public override void OnFirstFrame() => Destroy(gameObject, 1.25f);
}
