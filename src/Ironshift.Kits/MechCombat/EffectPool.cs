/*
 * Builds the arena's short-lived effects up front and replays them: glowing meshes for flashes,
 * impacts, blasts and tracers, and particle systems that emit only on demand. EffectPool.OnCreated
 * fills the arrays and publishes the pool through the static instance, so it must run before Play
 * or Tracer. Those two take the next slot in rotation and pass it to PooledEffect.Show, which
 * restarts its clock and switches it on; PooledEffect.OnFrame then scales and fades it until it
 * switches itself off. Particle bursts share one system per look, moved to the spot before it
 * emits.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.MechCombat;

public enum EffectKind { MuzzleFlash, Impact, Explosion, Sparks, Smoke }

/// <summary>
/// The arena's short-lived effects, built once and reused: muzzle flashes, tracers, impact puffs, explosions
/// and spark bursts. Playing one takes the oldest object of its kind, so a long fight creates nothing new
/// and a burst that outruns the pool only cuts the oldest flash short.
/// </summary>
public sealed class EffectPool : Behaviour
{
    /// <summary>
    /// Null before a pool is created and after the registered one is destroyed, so callers must
    /// allow for that.
    /// </summary>
    public static EffectPool? instance;

    /// <summary>
    /// Read once in OnCreated; later changes do not resize the arrays. Each must be at least 1
    /// before its kind is played, because Next indexes the array and divides by its length.
    /// </summary>
    public int flashes = 24, impacts = 32, explosions = 12, tracers = 48;
    public Color flashColor = new(1f, 0.85f, 0.45f);
    public Color impactColor = new(0.75f, 0.7f, 0.62f);
    public Color explosionColor = new(1f, 0.55f, 0.16f);
    public Color sparkColor = new(1f, 0.82f, 0.4f);

    private PooledEffect[] _flash = Array.Empty<PooledEffect>(), _impact = Array.Empty<PooledEffect>(), _blast = Array.Empty<PooledEffect>(), _tracer = Array.Empty<PooledEffect>();
    private int _nFlash, _nImpact, _nBlast, _nTracer;
    private ParticleSystem? _sparks, _debris, _fire, _smoke, _dust;

    /// <summary>
    /// Shared meshes, built once; the colour lives in each effect's own material instead.
    /// </summary>
    private static Mesh? _sphere, _box;

    public override void OnCreated()
    {
        instance = this;
        _sphere ??= Mesh.Sphere(1f, 10, 7);
        _box ??= Mesh.Box();
        // The last argument is the lifetime: with 24 slots of 0.07 s, a flash is cut short only
        // when 25 start within 0.07 s.
        _flash = Build("Flash", flashes, _sphere, flashColor, 0.07f);
        _impact = Build("Impact", impacts, _sphere, impactColor, 0.35f);
        _blast = Build("Blast", explosions, _sphere, explosionColor, 0.9f);
        _tracer = Build("Tracer", tracers, _box, flashColor, 0.08f);
        _sparks = Particles("Sparks", sparkColor, new ParticleRange(4f, 11f), new ParticleRange(0.2f, 0.45f), new ParticleRange(0.05f, 0.12f), 1.4f);
        _debris = Particles("Debris", new Color(0.3f, 0.28f, 0.26f), new ParticleRange(3f, 9f), new ParticleRange(0.6f, 1.3f), new ParticleRange(0.2f, 0.5f), 1f);
        // the blast's body: rolling fire that chars to smoke, and a plume that hangs after it; dust where rounds land
        _fire = Puffs("Fire", new Color(1f, 0.86f, 0.45f, 0.9f), new Color(1f, 0.45f, 0.12f, 0.9f), new Color(0.35f, 0.2f, 0.12f, 0f),
                      new ParticleRange(2f, 6f), new ParticleRange(0.35f, 0.7f), new ParticleRange(1.2f, 2.2f), 0.5f, 1.6f, 300);
        _smoke = Puffs("Smoke", new Color(0.36f, 0.34f, 0.32f, 0.55f), new Color(0.5f, 0.48f, 0.45f, 0.45f), new Color(1f, 1f, 1f, 0f),
                       new ParticleRange(0.3f, 1.6f), new ParticleRange(1.1f, 2.2f), new ParticleRange(0.5f, 1.1f), -0.06f, 3f, 700);
        _dust = Puffs("Dust", new Color(0.62f, 0.56f, 0.46f, 0.5f), new Color(0.7f, 0.66f, 0.58f, 0.45f), new Color(1f, 1f, 1f, 0f),
                      new ParticleRange(0.6f, 2f), new ParticleRange(0.5f, 1f), new ParticleRange(0.3f, 0.7f), 0.1f, 2.2f, 300);
    }

    /// <summary>
    /// Takes the set-up from Particles and changes what a puff needs: a second start colour, a fade
    /// to the end colour, growth and spin. The drag of 2 replaces the 1.2 set there.
    /// </summary>
    private ParticleSystem Puffs(string name, Color start, Color alt, Color end, ParticleRange speed, ParticleRange life, ParticleRange size, float gravity, float grow, int max)
    {
        var p = Particles(name, start, speed, life, size, gravity);
        p.maxParticles = max;   // made with the pool, before the first blast
        p.startColorAlt = alt;
        p.colorOverLifetime = new ColorOverLife(Color.white, end);
        p.sizeOverLifetime = new ParticleRange(1f, grow);
        p.rotationSpeed = 40f;
        p.startRotation = new ParticleRange(0f, 360f);
        p.drag = 2f;
        return p;
    }

    /// <summary>
    /// The check keeps an old pool, destroyed late, from clearing a newer pool's registration.
    /// </summary>
    public override void OnDestroyed() { if (instance == this) instance = null; }

    private PooledEffect[] Build(string name, int count, Mesh mesh, Color color, float life)
    {
        var list = new PooledEffect[count];
        var root = new SceneObject(name + "Pool", gameObject);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject(name, root);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.castShadows = false;
            // One material per effect, because OnFrame fades its colour; a shared one would fade
            // every effect of the kind together.
            var m = Material.Glow(color, 1f, name);
            m.transparent = true;
            r.sharedMaterial = m;
            var e = o.AddComponent<PooledEffect>();
            e.material = m;
            e.baseColor = color;
            e.lifetime = life;
            // A tracer's scale holds the length of its streak, so growing from 0.4 would leave it
            // short of both ends. The choice hangs on the name passed in OnCreated.
            e.grows = name != "Tracer";
            list[i] = e;
            o.SetActive(false);
        }
        return list;
    }

    private ParticleSystem Particles(string name, Color color, ParticleRange speed, ParticleRange life, ParticleRange size, float gravity)
    {
        var p = new SceneObject(name, gameObject).AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        // No emission of its own: particles come only from Emit in Burst.
        p.emissionRate = 0f;
        p.shape = ParticleShape.Hemisphere;
        p.shapeRadius = 0.2f;
        p.startSpeed = speed;
        p.startLifetime = life;
        p.startSize = size;
        p.startColor = color;
        p.gravityModifier = gravity;
        p.drag = 1.2f;
        p.additive = name == "Sparks";
        // World space lets particles in flight stay where they are when Burst moves the shared
        // system to the next hit.
        p.simulationSpace = ParticleSimulationSpace.World;
        return p;
    }

    /// <summary>Shows an effect at a point, facing <paramref name="normal"/>, of a size (1 = its usual size).</summary>
    public void Play(EffectKind kind, Vector3 at, Vector3 normal, float size = 1f)
    {
        switch (kind)
        {
            case EffectKind.MuzzleFlash: Next(_flash, ref _nFlash).Show(at, Quaternion.Identity, new Vector3(0.5f * size)); break;
            case EffectKind.Impact:
                Next(_impact, ref _nImpact).Show(at, Quaternion.Identity, new Vector3(0.45f * size));
                Burst(_sparks, at, normal, 6);
                Burst(_dust, at, normal, 3);
                break;
            case EffectKind.Explosion:
                Next(_blast, ref _nBlast).Show(at, Quaternion.Identity, new Vector3(2.2f * size));
                Burst(_sparks, at, normal, 18);
                Burst(_debris, at, normal, 10);
                // The count is a fixed floor plus a part that follows size: size 1 gives 14 fire
                // and 11 smoke, size 0.5 gives 9 and 7.
                Burst(_fire, at, normal, (int)(10 * size) + 4);
                Burst(_smoke, at, normal, (int)(8 * size) + 3);
                break;
            case EffectKind.Sparks: Burst(_sparks, at, normal, (int)(10 * size)); break;
            // Size serves as the count here, cut to a whole number: 2.7 emits 2, and anything
            // below 1 still emits 1.
            case EffectKind.Smoke: Burst(_smoke, at, normal, Math.Max(1, (int)size)); break;
        }
    }

    /// <summary>A streak from the muzzle to where the round went.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        // Skips streaks too short to see and keeps the division by len below away from zero.
        if (len < 0.1f) return;
        var mid = from + d * 0.5f;
        // The box sits at the midpoint and is stretched along its forward axis: a shot from z 0 to
        // z 10 is placed at z 5 with a Z scale of 10.
        Next(_tracer, ref _nTracer).Show(mid, VectorMath.LookRotation(d / len), new Vector3(0.09f, 0.09f, len));
    }

    /// <summary>
    /// Hands out slots in a ring (0, 1, 2, 0 with three slots), so the one returned was shown
    /// longest ago, whether or not it is still visible.
    /// </summary>
    private static PooledEffect Next(PooledEffect[] pool, ref int n)
    {
        var e = pool[n];
        n = (n + 1) % pool.Length;
        return e;
    }

    private static void Burst(ParticleSystem? p, Vector3 at, Vector3 normal, int count)
    {
        if (p == null || count <= 0) return;
        p.transform.position = at;
        // Turns the system's up axis onto the normal. A near-zero normal has no direction and
        // would normalise to NaN, so it keeps the unrotated pose.
        p.transform.rotation = normal.LengthSquared() > 1e-6f ? VectorMath.FromToRotation(VectorMath.Up, Vector3.Normalize(normal)) : Quaternion.Identity;
        p.Emit(count);
    }
}

/// <summary>One pooled flash, puff, fireball or tracer: grows (or not) and fades, then switches itself off.</summary>
public sealed class PooledEffect : Behaviour
{
    public Material? material;
    public Color baseColor;
    public float lifetime = 0.3f;
    public bool grows = true;
    private float _age;
    private Vector3 _size;

    public void Show(Vector3 at, Quaternion rotation, Vector3 size)
    {
        _age = 0f;
        _size = size;
        transform.SetPositionAndRotation(at, rotation);
        // Matches the scale OnFrame gives at t = 0, so the first update causes no jump.
        transform.localScale = grows ? size * 0.4f : size;
        // Undoes the fade left on the material by the previous use.
        if (material != null) { material.color = baseColor; material.emission = baseColor; }
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
    }

    public override void OnFrame()
    {
        _age += Time.deltaTime;
        // A lifetime of zero or less counts as already over, so the effect goes off at its first
        // update.
        float t = lifetime > 0 ? _age / lifetime : 1f;
        if (t >= 1f) { gameObject.SetActive(false); return; }
        // The square root grows fast and then slows: a quarter of the way through its life the
        // effect is already at 0.7 of full size.
        if (grows) transform.localScale = _size * (0.4f + 0.6f * MathF.Sqrt(t));
        if (material != null)
        {
            // Growing effects keep their colour for the first 35 % of life, then char toward
            // grey-brown: halfway there at t = 0.675, fully at t = 1.
            var c = grows && t > 0.35f ? Color.Lerp(baseColor, new Color(0.28f, 0.25f, 0.22f), (t - 0.35f) / 0.65f) : baseColor;
            // Alpha holds on longer than the glow: at t = 0.5 alpha is still 0.75 while emission
            // is down to half.
            material.color = c.WithAlpha(1f - t * t);
            material.emission = c * (1f - t);
        }
    }
}
