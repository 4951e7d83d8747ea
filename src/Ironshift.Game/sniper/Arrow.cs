using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>A marker that disappears once its character runs or dies.</summary>
public class Arrow : Behaviour
{
    public CharacterGenericHandler? thisChar;

    public override void OnFrame()
    {
        if (thisChar == null) return;
        if (thisChar.dead || thisChar.releventState == "running") Destroy(gameObject);
    }
}
