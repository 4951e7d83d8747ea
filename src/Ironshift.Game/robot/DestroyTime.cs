using Ironshift.Engine;

namespace Ironshift.Game.robot;

/// <summary>A leftover (a wreck's blast, debris) that goes by itself <see cref="timeDestroy"/> seconds after it is made.</summary>
public class DestroyTime : Behaviour
{
    public float timeDestroy = 3f;

    public override void OnFirstFrame() => Destroy(gameObject, timeDestroy);
}
