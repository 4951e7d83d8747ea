using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// The game's particle effects, tuned once so every fire, hit and explosion looks alike. Each builds a new
/// object (under <paramref name="parent"/> when given) that plays at once; one-shot effects destroy themselves.
/// Emitters shoot along their object's forward (+Z).
/// </summary>
public static class Effects
{
    private static SceneObject Make(string name, Vector3 position, SceneObject? parent, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localRotation = rotation ?? VectorMath.Euler(-90, 0, 0);   // upward by default
        return o;
    }

    /// <summary>A steady flame (looping, additive).</summary>
    public static ParticleSystem Fire(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        var p = Make("Fire", position, parent).AddComponent<ParticleSystem>();
        // alpha-blended so it reads as flame on bright daylight ground too
        p.emissionRate = 50 * scale; p.startLifetime = new ParticleRange(0.5f, 0.9f); p.drawOrder = 1;
        p.startSpeed = new ParticleRange(1.2f * scale, 2.2f * scale); p.startSize = new ParticleRange(0.5f * scale, 0.8f * scale);
        p.shapeAngle = 12; p.shapeRadius = 0.3f * scale;
        p.startColor = Palette.FireCore.WithAlpha(0.85f); p.startColorAlt = Palette.Fire.WithAlpha(0.85f);
        p.colorOverLifetime = new ColorOverLife(Color.white, new Color(0.9f, 0.2f, 0.05f, 0f));
        p.sizeOverLifetime = new ParticleRange(1f, 0.3f);
        return p;
    }

    /// <summary>Rising grey smoke (looping).</summary>
    public static ParticleSystem Smoke(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        var p = Make("Smoke", position, parent).AddComponent<ParticleSystem>();
        p.emissionRate = 12 * scale; p.startLifetime = new ParticleRange(2f, 3f); p.startSpeed = new ParticleRange(0.8f, 1.4f);
        p.startSize = new ParticleRange(0.6f * scale, 1f * scale); p.sizeOverLifetime = new ParticleRange(1f, 2.6f); p.shapeAngle = 18;
        p.startColor = Palette.Smoke.WithAlpha(0.35f); p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        p.rotationSpeed = 30; p.startRotation = new ParticleRange(0, 360); p.drag = 0.3f;
        return p;
    }

    /// <summary>A shower of hot sparks (one shot).</summary>
    public static ParticleSystem Sparks(Vector3 position, SceneObject? parent = null, int count = 30)
    {
        var p = Make("Sparks", position, parent).AddComponent<ParticleSystem>();
        p.shape = ParticleShape.Hemisphere; p.shapeRadius = 0.1f; p.emissionRate = 0; p.additive = true; p.velocityStretch = 0.04f; p.drawOrder = 2;
        p.loop = false; p.duration = 0.1f; p.bursts.Add(new ParticleBurst(0f, count)); p.destroyWhenDone = true;
        p.startSpeed = new ParticleRange(3, 7); p.gravityModifier = 0.7f; p.startLifetime = new ParticleRange(0.4f, 0.9f);
        p.startSize = 0.08f; p.startColor = Palette.Spark; p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0.4f, 0.1f, 0));
        return p;
    }

    /// <summary>A spray of blood from a hit (one shot), along <paramref name="direction"/>.</summary>
    public static ParticleSystem Blood(Vector3 position, Vector3 direction, SceneObject? parent = null)
    {
        var p = Make("Blood", position, parent, VectorMath.LookRotation(direction)).AddComponent<ParticleSystem>();
        p.shapeAngle = 25; p.shapeRadius = 0.05f; p.emissionRate = 0; p.loop = false; p.duration = 0.1f;
        p.bursts.Add(new ParticleBurst(0f, 24)); p.destroyWhenDone = true; p.softParticles = false;
        p.startSpeed = new ParticleRange(1.5f, 4f); p.gravityModifier = 1f; p.startLifetime = new ParticleRange(0.4f, 0.8f);
        p.startSize = new ParticleRange(0.05f, 0.12f); p.startColor = Palette.Blood; p.startColorAlt = Palette.Blood * 0.6f;
        p.sizeOverLifetime = new ParticleRange(1f, 0.4f);
        return p;
    }

    /// <summary>A puff of dust where something lands or skids (one shot).</summary>
    public static ParticleSystem Dust(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        var p = Make("Dust", position, parent).AddComponent<ParticleSystem>();
        p.shape = ParticleShape.Hemisphere; p.shapeRadius = 0.3f * scale; p.emissionRate = 0; p.loop = false; p.duration = 0.1f;
        p.bursts.Add(new ParticleBurst(0f, (int)(14 * scale) + 2)); p.destroyWhenDone = true; p.drag = 1.5f;
        p.startSpeed = new ParticleRange(0.8f, 2f); p.startLifetime = new ParticleRange(0.8f, 1.4f);
        p.startSize = new ParticleRange(0.4f * scale, 0.8f * scale); p.sizeOverLifetime = new ParticleRange(1f, 2f);
        p.startColor = Palette.Dirt.WithAlpha(0.5f); p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        return p;
    }

    /// <summary>A bright muzzle flash (one shot), along the barrel's forward.</summary>
    public static ParticleSystem MuzzleFlash(SceneObject muzzle)
    {
        var p = Make("Flash", Vector3.Zero, muzzle, Quaternion.Identity).AddComponent<ParticleSystem>();
        p.simulationSpace = ParticleSimulationSpace.Local; p.additive = true; p.shapeAngle = 8; p.shapeRadius = 0.02f;
        p.emissionRate = 0; p.loop = false; p.duration = 0.05f; p.bursts.Add(new ParticleBurst(0f, 6)); p.destroyWhenDone = true;
        p.startSpeed = new ParticleRange(2f, 5f); p.startLifetime = new ParticleRange(0.05f, 0.1f); p.startSize = new ParticleRange(0.15f, 0.3f);
        p.startColor = Palette.FireCore; p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0.5f, 0.1f, 0));
        return p;
    }

    /// <summary>An explosion: a fireball, dark smoke and sparks (one shot; the object removes itself).</summary>
    public static SceneObject Explosion(Vector3 position, float scale = 1f, SceneObject? parent = null)
    {
        var root = new SceneObject("Explosion", parent);
        root.transform.localPosition = position;
        var fire = Make("Fireball", Vector3.Zero, root).AddComponent<ParticleSystem>();
        fire.shape = ParticleShape.Sphere; fire.shapeRadius = 0.4f * scale; fire.emissionRate = 0;
        fire.loop = false; fire.duration = 0.1f; fire.bursts.Add(new ParticleBurst(0f, 36)); fire.drag = 3f;
        fire.startSpeed = new ParticleRange(1.5f * scale, 4.5f * scale); fire.startLifetime = new ParticleRange(0.35f, 0.65f);
        fire.startSize = new ParticleRange(0.9f * scale, 1.7f * scale); fire.sizeOverLifetime = new ParticleRange(0.7f, 1.3f);
        fire.drawOrder = 1; fire.startColor = Palette.FireCore.WithAlpha(0.95f); fire.startColorAlt = Palette.Fire.WithAlpha(0.95f);
        fire.colorOverLifetime = new ColorOverLife(Color.white, new Color(0.85f, 0.3f, 0.1f, 0f));
        var flash = Make("Flash", Vector3.Zero, root).AddComponent<ParticleSystem>();
        flash.drawOrder = 2; flash.shape = ParticleShape.Point; flash.additive = true; flash.emissionRate = 0; flash.loop = false; flash.duration = 0.05f;
        flash.bursts.Add(new ParticleBurst(0f, 3)); flash.startSpeed = 0f; flash.startLifetime = 0.18f;
        flash.startSize = 3.2f * scale; flash.sizeOverLifetime = new ParticleRange(0.6f, 1.2f);
        flash.startColor = new Color(1f, 0.85f, 0.5f, 0.7f); flash.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        var smoke = Make("Smoke", Vector3.Zero, root).AddComponent<ParticleSystem>();
        smoke.shape = ParticleShape.Hemisphere; smoke.shapeRadius = 0.5f * scale; smoke.emissionRate = 0; smoke.loop = false; smoke.duration = 0.2f;
        smoke.bursts.Add(new ParticleBurst(0f, 12)); smoke.drag = 1.2f; smoke.startDelay = 0.12f;
        smoke.startSpeed = new ParticleRange(0.8f * scale, 2f * scale); smoke.startLifetime = new ParticleRange(1.2f, 2f);
        smoke.startSize = new ParticleRange(0.8f * scale, 1.4f * scale); smoke.sizeOverLifetime = new ParticleRange(1f, 2.2f);
        smoke.startColor = new Color(0.3f, 0.28f, 0.26f, 0.5f); smoke.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        smoke.rotationSpeed = 40; smoke.startRotation = new ParticleRange(0, 360);
        Sparks(Vector3.Zero, root, 40);
        root.AddComponent<DestroyWhenEffectsDone>();
        return root;
    }
}

/// <summary>Removes a group of one-shot effects once none of its particle systems plays any more.</summary>
public sealed class DestroyWhenEffectsDone : Behaviour
{
    private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    public override void OnFirstFrame() => _systems = GetComponentsInChildren<ParticleSystem>();
    public override void OnFrame()
    {
        foreach (var s in _systems) if (s.Exists() && !s.isStopped) return;
        Destroy(gameObject);
    }
}
