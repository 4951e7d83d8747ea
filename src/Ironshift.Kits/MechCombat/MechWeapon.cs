/*
 * Turns held triggers into shots and carries rockets to their burst. StartTriggering and
 * StopTriggering only set a flag; OnFrame reads it, runs the cooldown and reload timers, and calls
 * Fire at most once a frame. Fire either resolves a ray at once or launches a rocket from the pool
 * that OnCreated fills, so OnCreated must run first. A launched rocket moves itself in
 * OnPhysicsStep, reading hit mask, blast radius and damage from its weapon.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;

namespace Ironshift.Kits.MechCombat;

public enum MechWeaponKind { Autocannon, RocketPod }

/// <summary>
/// A mounted weapon fired by trigger index: an autocannon (rounds that hit at once, with a tracer) or a rocket
/// pod (rockets that fly and burst). It fires while triggered, at its own rate, from a magazine that reloads
/// itself when empty. A weapon on an arm falls silent with the arm; none fires from a destroyed vehicle.
/// Every round or rocket hits at most one part (see <see cref="MechHits"/>).
/// </summary>
public sealed class MechWeapon : Behaviour
{
    /// <summary>
    /// TriggerablesManager reads this only when it builds its own default group; groups given in
    /// advance carry their own index lists.
    /// </summary>
    public int triggerIndex;
    public MechWeaponKind kind = MechWeaponKind.Autocannon;
    public Transform? muzzle;
    public float fireInterval = 0.12f;
    public int magazine = 60;
    public float reloadTime = 2.5f;
    public float damage = 8f;
    public float range = 300f;
    /// <summary>Random spread of each round, degrees.</summary>
    public float spread = 0.8f;
    public float rocketSpeed = 55f;
    public float blastRadius = 3.5f;
    public Damageable? mountPart;
    public Vehicle? owner;
    public AudioSource? audioSource;
    public AudioClip? fireSound;
    public int hitMask = Physics.DefaultRaycastLayers;
    public string displayName = "";

    /// <summary>
    /// Below zero means not loaded yet, which OnCreated takes as the cue to fill it.
    /// </summary>
    public int ammo { get; private set; } = -1;
    public bool triggering { get; private set; }
    public bool reloading => _reload > 0f;
    public int shotsFired { get; private set; }
    /// <summary>
    /// Worked out on each read. It blocks shots only: the reload timer still runs and the trigger
    /// flag is left alone.
    /// </summary>
    public bool silent => (mountPart != null && mountPart.destroyed) || (owner != null && owner.destroyed);

    private float _cooldown, _reload;
    private MechRocket[] _rockets = Array.Empty<MechRocket>();
    private int _nextRocket;

    public override void OnCreated()
    {
        owner ??= GetComponentInParent<Vehicle>();
        muzzle ??= transform;
        if (ammo < 0) ammo = magazine;
        if (kind == MechWeaponKind.RocketPod)
        {
            // One rocket per round of the magazine but at least two, so a magazine of 1 gets a
            // pool of 2.
            _rockets = new MechRocket[Math.Max(2, magazine)];
            for (int i = 0; i < _rockets.Length; i++) _rockets[i] = MechRocket.Create(this);
        }
    }

    public override void OnDestroyed()
    {
        // Rockets are created without a parent, so they would outlive the weapon's object if not
        // destroyed here.
        foreach (var r in _rockets) if (r.Exists()) Destroy(r.gameObject);
    }

    public void StartTriggering() => triggering = true;
    public void StopTriggering() => triggering = false;

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (_cooldown > 0f) _cooldown -= dt;
        if (_reload > 0f)
        {
            _reload -= dt;
            if (_reload <= 0f) { _reload = 0f; ammo = magazine; }
            return;
        }
        if (!triggering || silent || _cooldown > 0f || ammo <= 0 || dt <= 0f) return;
        Fire();
    }

    private void Fire()
    {
        // Adds to the leftover instead of overwriting it, so frame length does not slow the rate:
        // from -0.01, an interval of 0.12 leaves 0.11 to wait.
        _cooldown += fireInterval;
        // A frame longer than the interval leaves a debt, which is dropped so that no burst
        // follows: 0.12 - 0.5 + 0.12 is -0.26, and becomes 0.
        if (_cooldown < 0f) _cooldown = 0f;
        ammo--;
        shotsFired++;
        if (ammo <= 0) _reload = reloadTime;
        var m = muzzle!;
        var dir = Spread(m.forward, spread);
        var from = m.position;
        var self = owner != null ? owner.transform : transform.root;
        EffectPool.instance?.Play(EffectKind.MuzzleFlash, from, dir, kind == MechWeaponKind.RocketPod ? 1.6f : 1f);
        if (audioSource != null && fireSound != null) audioSource.PlayOneShot(fireSound);
        if (kind == MechWeaponKind.RocketPod)
        {
            var r = _rockets[_nextRocket];
            _nextRocket = (_nextRocket + 1) % _rockets.Length;
            r.Launch(from, dir * rocketSpeed, self);
            return;
        }
        // The ray tests the full range, but on a miss the tracer is drawn for 120 units at most.
        if (MechHits.Raycast(from, dir, range, hitMask, self, out var hit))
        {
            EffectPool.instance?.Tracer(from, hit.point);
            EffectPool.instance?.Play(EffectKind.Impact, hit.point, hit.normal);
            MechHits.Hit(hit.collider, hit.point, damage, HealthModifierType.Projectile, self);
        }
        else EffectPool.instance?.Tracer(from, from + dir * MathF.Min(range, 120f));
    }

    private static Vector3 Spread(Vector3 dir, float degrees)
    {
        if (degrees <= 0f) return dir;
        // Radians serve as the sideways offset per unit of distance, close enough at small angles:
        // 0.8 degrees is about 0.014, or 4.2 units at 300.
        var c = Rng.InsideUnitCircle() * (degrees * Mathf.Deg2Rad);
        // Up crossed with a vertical direction is almost zero and cannot be normalised, hence the
        // fixed axis.
        var right = Vector3.Normalize(Vector3.Cross(VectorMath.Up, dir).LengthSquared() > 1e-6f ? Vector3.Cross(VectorMath.Up, dir) : VectorMath.Right);
        var up = Vector3.Cross(dir, right);
        return Vector3.Normalize(dir + right * c.X + up * c.Y);
    }
}

/// <summary>A rocket of a pod: flies straight, looks ahead each step, and bursts on the first thing it meets.</summary>
public sealed class MechRocket : Behaviour
{
    public MechWeapon? weapon;
    /// <summary>
    /// Seconds of flight; this limits a rocket's reach, not the weapon's range: 55 units per second
    /// for 4 seconds is about 220 units.
    /// </summary>
    public float lifetime = 4f;
    private Vector3 _velocity;
    private Transform? _shooter;
    private float _age;

    internal static MechRocket Create(MechWeapon w)
    {
        var o = new SceneObject("Rocket");
        var body = new SceneObject("Body", o);
        body.transform.localScale = new Vector3(0.22f, 0.22f, 0.9f);
        var r = body.AddComponent<Ironshift.Engine.Rendering.MeshRenderer>();
        r.mesh = _mesh ??= Ironshift.Engine.Rendering.Mesh.Box();
        r.sharedMaterial = _material ??= Ironshift.Engine.Rendering.Material.Glow(new Color(1f, 0.7f, 0.3f), 0.8f, "Rocket");
        r.castShadows = false;
        var rocket = o.AddComponent<MechRocket>();
        rocket.weapon = w;
        o.SetActive(false);
        return rocket;
    }

    private static Ironshift.Engine.Rendering.Mesh? _mesh;
    private static Ironshift.Engine.Rendering.Material? _material;

    public void Launch(Vector3 from, Vector3 velocity, Transform shooter)
    {
        _velocity = velocity;
        _shooter = shooter;
        // Rockets are reused, so without this a new flight would inherit the age of the last one.
        _age = 0f;
        transform.SetPositionAndRotation(from, VectorMath.LookRotation(velocity));
        gameObject.SetActive(true);
    }

    public override void OnPhysicsStep()
    {
        float dt = Time.fixedDeltaTime;
        _age += dt;
        if (_age > lifetime || weapon == null) { gameObject.SetActive(false); return; }
        var p = transform.position;
        float step = _velocity.Length() * dt;
        // Tests the stretch ahead before moving, so a fast rocket does not skip through thin
        // parts: a 0.02 second step at 55 covers 1.1 units and the ray reaches 1.2.
        if (MechHits.Raycast(p, _velocity, step + 0.1f, weapon.hitMask, _shooter, out var hit))
        {
            Burst(hit.point, hit.normal);
            return;
        }
        transform.position = p + _velocity * dt;
        EffectPool.instance?.Play(EffectKind.Sparks, p, -_velocity, 0.2f);
        // a smoke trail: a puff every other step is a continuous line at rocket speed
        if (((int)(_age / dt) & 1) == 0) EffectPool.instance?.Play(EffectKind.Smoke, p, -_velocity);
    }

    private void Burst(Vector3 at, Vector3 normal)
    {
        EffectPool.instance?.Play(EffectKind.Explosion, at, normal, weapon!.blastRadius / 3.5f);
        MechHits.Blast(at, weapon!.blastRadius, weapon.damage, _shooter);
        gameObject.SetActive(false);
    }
}
