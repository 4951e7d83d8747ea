using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>
/// A civilian who must not be shot. The aiming ray marks it <see cref="dead"/>; the first frame after, the
/// mission is lost and the civilian drops where it stood. (Its walking and fleeing come with the missions
/// that have civilians in them.)
/// </summary>
public class DoNotKillCafcs : Behaviour
{
    public bool dead;
    public string currentState = "walking";
    public ObjectTemplate? ralaventRagdoll;
    private bool _once;

    public override void OnFirstFrame() => dead = false;

    public override void OnFrame()
    {
        if (!dead || _once) return;
        _once = true;
        General.fail = true;
        currentState = "dead";
        if (ralaventRagdoll != null) Spawn(ralaventRagdoll, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
