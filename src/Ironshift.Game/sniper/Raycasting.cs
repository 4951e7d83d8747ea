using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>
/// The scope rig's aiming ray: every physics step it looks straight ahead from the view and decides what a shot
/// does. With two or more targets left a hit kills at once; below two the hit is the deciding one and a bullet
/// (<see cref="Action_Bullet"/>) is spawned to fly there in slow motion. A miss raises the alarm at once.
/// </summary>
public class Raycasting : Behaviour
{
    public static bool shoot, bodyShot, headShot;
    public static Vector3 target;
    public static SceneObject? targetparent;
    public static int numberOfTargets;

    public const float Range = 10000f;

    public ObjectTemplate? bullet;
    public Transform? instantiationPoint;
    public float waitForChaos;
    /// <summary>Layers the ray sees (the characters' living capsules and the player's own rig sit outside it).</summary>
    public int aimMask = Physics.DefaultRaycastLayers;
    public RaycastHit lastHit;
    public bool hasHit;

    public static void ResetStatics() { shoot = bodyShot = headShot = false; target = default; targetparent = null; numberOfTargets = 0; }

    public override void OnFirstFrame()
    {
        numberOfTargets = 0;
        if (instantiationPoint == null) instantiationPoint = SceneObject.FindWithTag("bp")?.transform;
        shoot = bodyShot = headShot = false;
        CharactersCheck();
    }

    /// <summary>Sets the count of targets from the mission being played.</summary>
    public static void CharactersCheck()
    {
        int m = Progress.GetInt("currentmission", 1);
        int n = MissionTables.ScopeTargets(m);
        if (n > 0) numberOfTargets = n;
    }

    public override void OnPhysicsStep()
    {
        hasHit = Physics.Raycast(transform.position, transform.forward, out lastHit, Range, aimMask, QueryTriggerInteraction.Ignore);
        if (!hasHit)
        {
            Player_Controller.detected = 0;
            if (Player_Controller.shootNow)
            {
                Player_Controller.chaosNow = true;
                waitForChaos = 0.2f;
                StartSequence(ChaosHandler(), nameof(ChaosHandler));
            }
            return;
        }
        var col = lastHit.collider;
        var obj = col.gameObject;
        string tag = obj.tag;
        if (tag is "body" or "head")
        {
            var who = obj.GetComponentInParent<CharacterGenericHandler>();
            // a body that already fell is scenery now: the shot goes nowhere special
            if (who != null && who.dead) { Player_Controller.detected = 0; Player_Controller.shootNow = false; return; }
            if (Progress.GetInt("currentmission", 1) == 1) TutorialScript.aimed = 3;
            if (numberOfTargets < 2)
            {
                Player_Controller.detected = 1;
                if (Player_Controller.shootNow)
                {
                    shoot = true;
                    bodyShot = true;
                    target = lastHit.point;
                    targetparent = obj.transform.parent?.gameObject ?? obj;
                    waitForChaos = 4f;
                    StartSequence(ChaosHandler(), nameof(ChaosHandler));
                }
            }
            else
            {
                Player_Controller.detected = 0;
                if (Player_Controller.shootNow)
                {
                    headShot = obj.CompareTag("head");
                    if (who != null) who.dead = true;
                }
            }
            Player_Controller.shootNow = false;
        }
        else if (tag == "pedestrian")
        {
            Player_Controller.detected = 0;
            if (Player_Controller.shootNow)
            {
                var civilian = obj.GetComponentInParent<DoNotKillCafcs>();
                if (civilian != null) civilian.dead = true;
            }
            Player_Controller.shootNow = false;
        }
        else Player_Controller.shootNow = false;
    }

    public override void OnFrame()
    {
        if (!shoot) return;
        if (bullet != null && instantiationPoint != null)
            Spawn(bullet, instantiationPoint.position - new Vector3(0, 0.4f, 0), instantiationPoint.rotation);
        shoot = false;
    }

    private IEnumerator<Wait> ChaosHandler()
    {
        yield return Wait.Seconds(waitForChaos);
        Player_Controller.chaosNow = true;
    }
}
