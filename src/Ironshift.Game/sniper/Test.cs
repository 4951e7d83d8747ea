using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>A look test: turns its object by the "cam" pad in world angles.</summary>
public class Test : Behaviour
{
    public readonly LookPad cam = new();

    public override void OnFrame()
    {
        var (h, v) = cam.Take();
        var e = VectorMath.ToEuler(transform.rotation);
        transform.rotation = VectorMath.Euler(e.X - v, e.Y + h, 0);
    }
}
