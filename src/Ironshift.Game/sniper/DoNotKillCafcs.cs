using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Kits.Paths;

namespace Ironshift.Game.sniper;

/// <summary>
/// A civilian who must not be shot: walks (or kneels, a hostage) on its path, flees when the alarm goes, and
/// leaves the scene at its exit. The aiming ray marks it <see cref="dead"/>; then the mission is lost and the
/// civilian drops where it stood.
/// </summary>
public class DoNotKillCafcs : Behaviour
{
    public const float ExitDistance = 3f, FadeSeconds = 0.25f;

    public bool dead;
    /// <summary>"walking", "running", "idle", "hostage" (kneels) or "dead".</summary>
    public string currentState = "walking";
    public Transform? destination;
    public float distance;
    public ObjectTemplate? ralaventRagdoll;
    public PathMover? mover;
    public ClipPlayer? anim;
    private string _clip = "";
    private bool _once;

    public override void OnFirstFrame()
    {
        mover ??= GetComponent<PathMover>();
        anim ??= GetComponentInChildren<ClipPlayer>(true);
        dead = false;
    }

    public override void OnFrame()
    {
        if (destination != null)
        {
            distance = System.Numerics.Vector3.Distance(transform.position, destination.position);
            if (distance <= ExitDistance && !dead) { gameObject.SetActive(false); return; }   // it has left
        }
        if (!dead)
        {
            // a hostage stays on its knees; one standing with nowhere to go stays put
            if (Player_Controller.chaosNow && (currentState == "walking" || (currentState == "idle" && mover.Exists()))) currentState = "running";
            switch (currentState)
            {
                case "walking": Fade("walk"); Move(1f); break;
                case "running": Fade("run"); Move(2f); break;
                case "idle": Fade("Idle"); Stop(); break;
                case "hostage": Fade("kneel"); Stop(); break;
            }
            return;
        }
        if (_once) return;
        _once = true;
        General.fail = true;
        currentState = "dead";
        Stop();
        if (ralaventRagdoll != null) Spawn(ralaventRagdoll, transform.position, transform.rotation);
        Destroy(gameObject);
    }

    private void Move(float speed)
    {
        if (!mover.Exists()) return;
        mover!.speed = speed;
        mover.enabled = true;
    }

    private void Stop() { if (mover.Exists()) mover!.enabled = false; }

    private void Fade(string clip)
    {
        if (_clip == clip || !anim.Exists()) return;
        _clip = clip;
        anim!.CrossFade(clip, FadeSeconds);
    }
}
