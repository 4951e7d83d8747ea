using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.Weapons;

/// <summary>
/// Fires a weapon at its own rate when asked (<see cref="Launch"/>), from one or more muzzles, aimed at its
/// current target when it has one. The target is either set by the scene (<see cref="target"/>) or picked as
/// the nearest collider with a target tag in range ahead, re-checked a few times a second. With
/// <see cref="homing"/> set it fires homing missiles that steer onto that target.
/// </summary>
public class WeaponLauncher : Behaviour
{
    /// <summary>The ordinary shot.</summary>
    public ObjectTemplate? projectile;
    /// <summary>The shot fired in homing mode (the ordinary shot when empty; it is given a homing target either way).</summary>
    public ObjectTemplate? missile;
    /// <summary>Where shots leave; the launcher itself when empty.</summary>
    public Transform[] muzzles = Array.Empty<Transform>();
    /// <summary>Fire every muzzle at each shot, or go round them one per shot.</summary>
    public bool salvo;
    /// <summary>Shots per second in ordinary and in homing mode.</summary>
    public float fireRate = 4f;
    public float missileRate = 1.5f;
    public float launchSpeed = 45f;
    public float missileLaunchSpeed = 25f;
    public bool homing;
    public bool aimAtTarget = true;

    /// <summary>A target fixed by the scene or a script; when empty the launcher finds its own.</summary>
    public SceneObject? target;
    public bool autoAcquire = true;
    public string[] targetTags = { "Enemy", "Boss", "TrafficCar", "EnemyTank", "DroneCount" };
    public float range = 90f;
    /// <summary>Half-angle of the cone ahead of the launcher in which targets are picked.</summary>
    public float aimCone = 70f;
    public float acquireInterval = 0.25f;
    public int targetLayers = Physics.AllLayers;

    /// <summary>Marks what it fires as an enemy's.</summary>
    public bool isEnemy;
    public int damage = 25;
    /// <summary>Who carries the launcher (never hit by its own shots); the launcher's root when empty.</summary>
    public Transform? owner;
    /// <summary>Told of every collider a blast of this launcher hurts.</summary>
    public Action<ExplosionHit>? onDamage;
    /// <summary>
    /// Off: shots that carry their own rules for what a hit does (a ram that drives on through) are fired as they
    /// are, without the blast-on-first-hit of a <see cref="Projectile"/>.
    /// </summary>
    public bool explodingShots = true;
    /// <summary>Told of every shot fired (with its <see cref="Projectile"/>, null for shots that have none).</summary>
    public event Action<SceneObject, Projectile?>? Launched;

    public int ShotsFired { get; private set; }
    private float _nextShot;
    private float _nextAcquire;
    private int _muzzle;
    private SceneObject? _found;
    private static Collider[] Nearby = new Collider[96];

    /// <summary>The target it aims at now (possibly none).</summary>
    public SceneObject? currentTarget => Alive(target) ?? Alive(_found);

    public bool CanFire => Time.time >= _nextShot;

    public override void OnFrame()
    {
        if (!autoAcquire || target.Exists() || Time.time < _nextAcquire) return;
        _nextAcquire = Time.time + acquireInterval;
        _found = FindTarget();
    }

    /// <summary>Fires now if the weapon is ready (the rate limits how often); true when it fired.</summary>
    public bool Launch()
    {
        if (!isActiveAndEnabled || !CanFire) return false;
        var template = homing && missile != null ? missile : projectile ?? missile;
        if (template == null) return false;
        if (autoAcquire && !target.Exists() && _found == null) _found = FindTarget();
        _nextShot = Time.time + 1f / MathF.Max(homing ? missileRate : fireRate, 0.01f);
        if (muzzles.Length == 0) Fire(template, transform);
        else if (salvo) foreach (var m in muzzles) Fire(template, m);
        else { Fire(template, muzzles[_muzzle % muzzles.Length]); _muzzle++; }
        return true;
    }

    /// <summary>Same as <see cref="Launch"/> for buttons and scripts that only ask.</summary>
    public void LaunchWeapon() => Launch();

    private void Fire(ObjectTemplate template, Transform muzzle)
    {
        var goal = currentTarget;
        var from = muzzle.position;
        var dir = muzzle.forward;
        if (aimAtTarget && goal != null)
        {
            var to = HomingMissile.AimPoint(goal) - from;
            if (to.LengthSquared() > 1e-4f) dir = Vector3.Normalize(to);
        }
        var shot = Spawn(template, from, VectorMath.LookRotation(dir));
        ShotsFired++;
        var p = shot.GetComponent<Projectile>();
        if (p == null && explodingShots) p = shot.AddComponent<Projectile>();
        if (p != null)
        {
            p.owner = owner ?? transform.root;
            p.isEnemy = isEnemy;
            p.damage = damage;
            if (onDamage != null) p.onDamage += onDamage;
        }
        if (shot.GetComponent<Rigidbody>() is { } body)
            body.velocity = dir * (homing ? missileLaunchSpeed : launchSpeed);
        var seeker = shot.GetComponent<HomingMissile>();
        if (homing && seeker == null) seeker = shot.AddComponent<HomingMissile>();
        if (seeker != null) seeker.target = homing ? goal : null;
        Launched?.Invoke(shot, p);
    }

    private SceneObject? FindTarget()
    {
        var here = transform.position;
        var ahead = transform.forward;
        float cos = MathF.Cos(aimCone * Mathf.Deg2Rad);
        int n = Physics.OverlapSphereNonAlloc(here, range, Nearby, targetLayers, QueryTriggerInteraction.Collide);
        // a full buffer may have left the targets out (a city's walls fill it first): grow it and look again
        while (n == Nearby.Length)
        {
            Array.Clear(Nearby);
            Nearby = new Collider[Nearby.Length * 2];
            n = Physics.OverlapSphereNonAlloc(here, range, Nearby, targetLayers, QueryTriggerInteraction.Collide);
        }
        SceneObject? best = null;
        float bestD = float.MaxValue;
        var self = owner ?? transform.root;
        for (int i = 0; i < n; i++)
        {
            var c = Nearby[i];
            Nearby[i] = null!;
            var o = c.gameObject;
            if (!IsTarget(o.tag) || o.transform.IsChildOf(self)) continue;
            var to = o.transform.position - here;
            float d = to.Length();
            if (d > 1e-3f && Vector3.Dot(to / d, ahead) < cos) continue;
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }

    private bool IsTarget(string tag)
    {
        foreach (var t in targetTags) if (t == tag) return true;
        return false;
    }

    private static SceneObject? Alive(SceneObject? o) => o.Exists() && o!.activeInHierarchy ? o : null;
}
