using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Kits.Weapons;

/// <summary>
/// A blast: pushes every body in the radius away with a force that falls off with distance, and hands
/// damage to every collider whose tag it hurts, once per collider. <see cref="Detonate"/> does the work;
/// the component is the short-lived flash and fireball that shows it.
/// </summary>
public sealed class Explosion : Behaviour
{
    public float radius = 3f;
    public float lifetime = 1.1f;
    public Color color = new(1f, 0.6f, 0.18f);

    private Transform? _flash;
    private Material? _material;
    private float _age;

    private static readonly Collider[] Caught = new Collider[128];
    private static readonly HashSet<Rigidbody> Pushed = new();

    /// <summary>
    /// Applies a blast at <paramref name="centre"/>. Bodies are pushed once each; damage goes to every collider
    /// tagged one of <paramref name="damageTags"/>, through <paramref name="onDamage"/> and any
    /// <see cref="IExplosionTarget"/> on the collider's object or its parents. Returns how many colliders were hurt.
    /// </summary>
    public static int Detonate(Vector3 centre, float radius, float force, float upwardsModifier, int damage,
                               IReadOnlyList<string> damageTags, bool byEnemy = false, Projectile? source = null,
                               Action<ExplosionHit>? onDamage = null, int layerMask = Physics.AllLayers)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, radius, Caught, layerMask, QueryTriggerInteraction.Collide);
        int hurt = 0;
        Pushed.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = Caught[i];
            Caught[i] = null!;
            if (c.IsDestroyed) continue;
            if (force > 0f && !c.isTrigger && c.attachedRigidbody is { } body && !body.isKinematic && Pushed.Add(body))
                body.AddExplosionForce(force, centre, radius, upwardsModifier, ForceMode.Impulse);
            if (!HasTag(c.gameObject.tag, damageTags)) continue;
            var hit = new ExplosionHit(c, damage, centre, byEnemy, source);
            hurt++;
            onDamage?.Invoke(hit);
            for (var t = c.transform; t != null; t = t.parent)
            {
                var receiver = t.gameObject.GetComponent<IExplosionTarget>();
                if (receiver != null) { receiver.OnExplosionDamage(hit); break; }
            }
        }
        Pushed.Clear();
        return hurt;
    }

    private static bool HasTag(string tag, IReadOnlyList<string> tags)
    {
        for (int i = 0; i < tags.Count; i++) if (tags[i] == tag) return true;
        return false;
    }

    private static Mesh? _sphere;

    /// <summary>Shows a fireball of about <paramref name="radius"/> at a point; it removes itself.</summary>
    public static Explosion ShowAt(Vector3 position, float radius)
    {
        var o = new SceneObject("Explosion");
        o.transform.position = position;
        var e = o.AddComponent<Explosion>();
        e.radius = radius;
        return e;
    }

    public override void OnCreated()
    {
        _sphere ??= Mesh.Sphere(1f, 12, 8);
        var flash = new SceneObject("Flash", gameObject);
        _flash = flash.transform;
        var r = flash.AddComponent<MeshRenderer>();
        r.mesh = _sphere;
        r.castShadows = false;
        _material = Material.Glow(color, 0.9f, "Explosion");
        _material.transparent = true;
        r.sharedMaterial = _material;
        _flash.localScale = Vector3.One * 0.2f;

        var sparks = new SceneObject("Sparks", gameObject).AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = radius * 0.2f;
        sparks.startSpeed = new ParticleRange(radius * 1.5f, radius * 3.5f);
        sparks.startLifetime = new ParticleRange(0.4f, 0.9f);
        sparks.startSize = new ParticleRange(0.15f, 0.45f);
        sparks.startColor = color;
        sparks.startColorAlt = new Color(0.35f, 0.33f, 0.32f);
        sparks.gravityModifier = 0.6f;
        sparks.drag = 1.5f;
        sparks.additive = true;
        sparks.Emit(36);
        Destroy(gameObject, lifetime);
    }

    public override void OnFrame()
    {
        if (_flash == null || _material == null) return;
        _age += Time.deltaTime;
        float t = Mathf.Clamp01(_age / (lifetime * 0.6f));
        float size = radius * 2f * (0.25f + 0.75f * MathF.Sqrt(t));
        _flash.localScale = new Vector3(size, size, size);
        // white-hot at first, then the fire colour, then smoke-dark as it fades
        var c = t < 0.3f ? Color.Lerp(new Color(1f, 0.95f, 0.7f), color, t / 0.3f) : Color.Lerp(color, new Color(0.3f, 0.25f, 0.22f), (t - 0.3f) / 0.7f);
        _material.color = c.WithAlpha(1f - t * t);
        _material.emission = c * (0.9f * (1f - t));
    }
}
