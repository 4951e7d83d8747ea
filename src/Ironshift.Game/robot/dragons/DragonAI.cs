using System.Numerics;
using Ironshift.Engine;
using Ironshift.Kits.Common;

namespace Ironshift.Game.robot;

/// <summary>
/// An enemy dragon's attack brain: it patrols on its waypoint follower until the form in play comes within
/// <see cref="range"/>, then stops, faces it and spits a pair of fire balls about once a second until it leaves.
/// </summary>
/// <remarks>
/// The range is measured against the form in play each physics step (the forms' many colliders would enter a
/// trigger volume several times). Volleys in range are paced on the clock (1 s), so the rate is the same at any
/// frame rate; the slower frame volley (3.5 s) serves only a <see cref="Flame"/> asked for out of range.
/// </remarks>
public class DragonAI : Behaviour
{
    public static DragonAI? instance;

    public bool carScript;
    public WaypointFollower? wayPointScript;
    public ObjectTemplate[] projectiles = Array.Empty<ObjectTemplate>();
    public Transform? spawnPosition, spawnPosition2;
    public float speed = 1000f;
    public int FlameNumberActive;
    public bool onPressBtnTrue;
    public bool waitForNext;
    public ProbeHit hit;
    public float range = 60f;
    public const float RayLength = 100f, VolleyPause = 1f, FrameVolleyPause = 3.5f, BallMass = 1f;

    public bool playerInRange { get; private set; }
    public int Volleys { get; private set; }
    private readonly Stack<EnemyDragonBulletFire> _pool = new();
    private readonly List<EnemyDragonBulletFire> _all = new();

    public override void OnCreated() => instance ??= this;
    public override void OnFirstFrame() { if (!instance.Exists()) instance = this; }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
        foreach (var b in _all) if (b.Exists() && !b.gameObject.activeSelf) Destroy(b.gameObject);
        _all.Clear();
        _pool.Clear();
    }

    public override void OnPhysicsStep()
    {
        var player = PlayerPresence.Current;
        bool inside = player != null && player.activeInHierarchy
                      && (player.transform.position - transform.position).LengthSquared() <= range * range;
        if (inside)
        {
            if (wayPointScript != null) wayPointScript.enabled = false;
            Face(player!.transform.position);
            FlameNumberActive = 0;
            onPressBtnTrue = true;
            playerInRange = true;
            attack();
        }
        else if (playerInRange)
        {
            playerInRange = false;
            if (wayPointScript != null) wayPointScript.enabled = true;
            onPressBtnTrue = false;
        }
    }

    public override void OnFrame()
    {
        if (!playerInRange) Volley(FrameVolleyPause);
    }

    /// <summary>A button or script asks for fire of a kind; one outside the list is logged and fires nothing.</summary>
    public void Flame(int kind)
    {
        if (!ProjectilePairs.KnownKind(gameObject, kind, projectiles.Length)) return;
        FlameNumberActive = kind;
        onPressBtnTrue = true;
    }

    public void FlameOff() => onPressBtnTrue = false;
    public void attack() => Volley(VolleyPause);
    public void nextShoot() => waitForNext = false;

    private void Volley(float pause)
    {
        if (!carScript || !onPressBtnTrue || waitForNext) return;
        if (FlameNumberActive < 0 || FlameNumberActive >= projectiles.Length || spawnPosition == null) return;
        var fwd = transform.forward;
        bool aimed = SurfaceProbe.Raycast(spawnPosition.position, fwd, RayLength, Ironshift.Engine.Physics.Physics.DefaultRaycastLayers, transform, out hit);
        Spit(spawnPosition, aimed);
        if (spawnPosition2 != null) Spit(spawnPosition2, aimed);
        Volleys++;
        waitForNext = true;
        Invoke(nameof(nextShoot), pause);
    }

    private void Spit(Transform mouth, bool aimed)
    {
        var dir = aimed ? VectorMath.NormalizedOrZero(hit.point - mouth.position) : mouth.forward;
        if (dir == Vector3.Zero) dir = transform.forward;
        var ball = Take(mouth.position);
        // a force of `speed` for one physics step on a ball of mass 1
        ball.Launch(transform, dir * (speed * Time.fixedDeltaTime / BallMass));
    }

    private EnemyDragonBulletFire Take(Vector3 at)
    {
        while (_pool.Count > 0)
        {
            var b = _pool.Pop();
            if (!b.Exists()) continue;
            b.transform.position = at;
            b.gameObject.SetActive(true);
            return b;
        }
        var o = Spawn(projectiles[FlameNumberActive], at, Quaternion.Identity);
        var ball = o.GetComponent<EnemyDragonBulletFire>() ?? o.AddComponent<EnemyDragonBulletFire>();
        ball.home = _pool;
        _all.Add(ball);
        return ball;
    }

    /// <summary>Faces the player's middle, nose down when it flies above: its aiming ray then meets the player.</summary>
    private void Face(Vector3 point)
    {
        var to = point + new Vector3(0, 1f, 0) - transform.position;
        if (to.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(to));
    }
}
