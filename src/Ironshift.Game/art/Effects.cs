/*
 * Builds particle effects in code, with no asset or pool behind them: a call makes a scene object,
 * adds a ParticleSystem and writes its settings straight away. Single effects get their object
 * from Make and return the system, while Impact, Splash and Explosion hang several systems under
 * an empty root and return that root. One-shot systems set the emission rate to zero and rely on a
 * burst. The composite roots carry DestroyWhenEffectsDone, which watches the systems below and
 * removes the root after the last one stops. Explosion also reaches outside its own objects, to
 * the main camera's ShakeObject.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.art;

/// <summary>
/// The game's particle effects, tuned once so every fire, hit and explosion looks alike. Each builds a new
/// object (under <paramref name="parent"/> when given) that plays at once; one-shot effects destroy themselves.
/// Emitters shoot along their object's forward (+Z).
/// </summary>
public static class Effects
{
    /// <summary>
    /// Position and rotation are local, so under a parent Vector3.Zero means the parent's own
    /// origin. Emitters shoot along +Z, and the default pitch of -90 degrees turns that to the
    /// parent's +Y. Callers that need the parent's own forward must pass Quaternion.Identity, since
    /// null means upward.
    /// </summary>
    private static SceneObject Make(string name, Vector3 position, SceneObject? parent, Quaternion? rotation = null)
    {
        // Settings are written after AddComponent returns, so the builders depend on a new system
        // not emitting inside that call.
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localRotation = rotation ?? VectorMath.Euler(-90, 0, 0);   // upward by default
        return o;
    }

    /// <summary>Metres within which an explosion of scale 1 shakes the main camera (less the farther it is).</summary>
    public const float ShakeReach = 30f;

    /// <summary>Shakes the main camera (its <see cref="ShakeObject"/>) for a blast close enough to feel.</summary>
    public static void ShakeNearby(Vector3 at, float scale)
    {
        var cam = Camera.main;
        var shake = cam != null ? cam.GetComponent<ShakeObject>() : null;
        // A scene without a main camera, or with a camera that has no ShakeObject, gets the
        // explosion without the shake.
        if (shake == null) return;
        // k falls in a straight line from 1 at the camera to 0 at the edge of the reach. At scale
        // 1 and 15 m it is 1 - 15/30 = 0.5, which gives an amount of 0.175 for 0.35 s. The floor
        // of 0.3 keeps the reach at 9 m or more for tiny blasts and prevents a division by zero.
        float k = 1f - Vector3.Distance(cam!.transform.position, at) / (ShakeReach * MathF.Max(0.3f, scale));
        if (k <= 0f) return;
        // a nearer blast replaces a weaker shake, never the other way round
        float amount = 0.35f * k * MathF.Min(scale, 2f);
        // While a shake runs, a blast of equal or smaller amount is dropped whole, so it does not
        // lengthen the running shake either. Strength stops growing at scale 2, though the reach
        // goes on growing with scale.
        if (!shake.IsShaking || amount > shake.shakeAmount) shake.Shake(0.25f + 0.2f * k, amount);
    }

    /// <summary>A steady flame (looping, additive).</summary>
    public static ParticleSystem Fire(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        // Scale multiplies rate, speed, size and radius but not lifetime, so a larger fire is
        // taller and denser yet flickers at the same pace. At scale 1 about 50 x 0.7 = 35
        // particles are alive at a time.
        var p = Make("Fire", position, parent).AddComponent<ParticleSystem>();
        // alpha-blended so it reads as flame on bright daylight ground too
        p.emissionRate = 50 * scale; p.startLifetime = new ParticleRange(0.5f, 0.9f); p.drawOrder = 1;
        p.startSpeed = new ParticleRange(1.2f * scale, 2.2f * scale); p.startSize = new ParticleRange(0.5f * scale, 0.8f * scale);
        p.shapeAngle = 12; p.shapeRadius = 0.3f * scale;
        p.startColor = Palette.FireCore.WithAlpha(0.85f); p.startColorAlt = Palette.Fire.WithAlpha(0.85f);
        // The end colour has zero alpha, so a flame particle fades out as it reddens instead of
        // vanishing at full strength.
        p.colorOverLifetime = new ColorOverLife(Color.white, new Color(0.9f, 0.2f, 0.05f, 0f));
        p.sizeOverLifetime = new ParticleRange(1f, 0.3f);
        return p;
    }

    /// <summary>
    /// A jet's flickering exhaust under <paramref name="nozzle"/> (looping, additive, along the nozzle's −Y): a hot
    /// core, a tapering tongue and a little heat smoke. Shown and hidden with its nozzle's flame object.
    /// </summary>
    public static ParticleSystem JetFlame(SceneObject nozzle, float scale = 1f)
    {
        // A pitch of +90 degrees turns +Z to the nozzle's -Y, the reverse of Make's default. The
        // zero offset starts the flame at the nozzle's origin.
        var p = Make("JetExhaust", Vector3.Zero, nozzle, VectorMath.Euler(90, 0, 0)).AddComponent<ParticleSystem>();
        // Local simulation carries living particles along with the nozzle, so the flame stays
        // attached when the jet moves or turns. At scale 1 no more than about 70 x 0.2 = 14
        // particles live at once, well under the cap of 48; a scale above roughly 3.4 can begin to
        // reach it.
        p.simulationSpace = ParticleSimulationSpace.Local; p.additive = true; p.drawOrder = 1; p.maxParticles = 48;
        p.emissionRate = 70 * scale; p.shapeAngle = 6; p.shapeRadius = 0.08f * scale;
        // Speed times lifetime sets the length of the flame: at scale 1 the farthest particles
        // travel about 6 x 0.2 = 1.2 m.
        p.startSpeed = new ParticleRange(4f * scale, 6f * scale); p.startLifetime = new ParticleRange(0.1f, 0.2f);
        p.startSize = new ParticleRange(0.35f * scale, 0.55f * scale); p.sizeOverLifetime = new ParticleRange(1f, 0.25f);
        p.startColor = new Color(1f, 0.95f, 0.8f, 0.9f); p.startColorAlt = Palette.Fire.WithAlpha(0.85f);
        p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1f, 0.35f, 0.1f, 0f));
        return p;
    }

    /// <summary>
    /// A comet's tail behind a flying ball (looping, additive, left in the world along its path): laid by the
    /// metre, so a fast ball draws an unbroken streak that shows its line from far off, and a still one none.
    /// </summary>
    public static ParticleSystem Comet(SceneObject ball, Color head, Color tail, float scale = 1f)
    {
        // Half a turn about X points the emitter along the ball's -Z, so particles leave backwards
        // when the ball flies along its forward.
        var p = Make("Comet", Vector3.Zero, ball, VectorMath.Euler(180, 0, 0)).AddComponent<ParticleSystem>();
        p.additive = true; p.drawOrder = 1; p.maxParticles = 64;
        // Four particles per metre puts one every 0.25 m, and at scale 1 they start 0.75 to 1 m
        // wide, so neighbours overlap at any speed. The spacing does not follow scale. With
        // lifetimes up to 0.5 s, the cap of 64 is out of reach below 64 / (4 x 0.5) = 32 m/s.
        p.emissionRate = 0f; p.emissionPerMetre = 4f; p.shapeAngle = 4; p.shapeRadius = 0.1f * scale;
        p.startSpeed = new ParticleRange(0.2f, 0.6f); p.startLifetime = new ParticleRange(0.35f, 0.5f);
        p.startSize = new ParticleRange(0.75f * scale, 1f * scale); p.sizeOverLifetime = new ParticleRange(1f, 0.2f);
        p.startColor = head.WithAlpha(0.9f); p.startColorAlt = tail.WithAlpha(0.8f);
        // Halving only green and blue shifts the tail towards red as it fades, whatever colour the
        // caller passes.
        p.colorOverLifetime = new ColorOverLife(Color.white, new Color(tail.r, tail.g * 0.5f, tail.b * 0.5f, 0f));
        return p;
    }

    /// <summary>Rising grey smoke (looping).</summary>
    public static ParticleSystem Smoke(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        var p = Make("Smoke", position, parent).AddComponent<ParticleSystem>();
        // Long lifetimes make this denser than the rate suggests: about 12 x 2.5 = 30 puffs are
        // alive at scale 1. Speed is not scaled, so a large smoke column has more and bigger puffs
        // but climbs no faster.
        p.emissionRate = 12 * scale; p.startLifetime = new ParticleRange(2f, 3f); p.startSpeed = new ParticleRange(0.8f, 1.4f);
        p.startSize = new ParticleRange(0.6f * scale, 1f * scale); p.sizeOverLifetime = new ParticleRange(1f, 2.6f); p.shapeAngle = 18;
        p.startColor = Palette.Smoke.WithAlpha(0.35f); p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        // A random starting angle and a slow spin keep the puffs from looking like copies of one
        // another.
        p.rotationSpeed = 30; p.startRotation = new ParticleRange(0, 360); p.drag = 0.3f;
        return p;
    }

    /// <summary>A shower of hot sparks (one shot).</summary>
    public static ParticleSystem Sparks(Vector3 position, SceneObject? parent = null, int count = 30)
    {
        var p = Make("Sparks", position, parent).AddComponent<ParticleSystem>();
        p.shape = ParticleShape.Hemisphere; p.shapeRadius = 0.1f; p.emissionRate = 0; p.additive = true; p.velocityStretch = 0.04f; p.drawOrder = 2;
        // With no steady emission the burst at time zero is the whole effect, and loop must be off
        // for the system ever to finish and destroy itself. The returned system is therefore gone
        // after about a second; callers should adjust it at once and not keep it.
        p.loop = false; p.duration = 0.1f; p.bursts.Add(new ParticleBurst(0f, count)); p.destroyWhenDone = true;
        p.startSpeed = new ParticleRange(3, 7); p.gravityModifier = 0.7f; p.startLifetime = new ParticleRange(0.4f, 0.9f);
        p.startSize = 0.08f; p.startColor = Palette.Spark; p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0.4f, 0.1f, 0));
        return p;
    }

    /// <summary>A spray of blood from a hit (one shot), along <paramref name="direction"/>.</summary>
    public static ParticleSystem Blood(Vector3 position, Vector3 direction, SceneObject? parent = null)
    {
        // Turns the emitter's +Z onto the direction, so the 25 degree cone opens along it. With a
        // parent, the direction is read in the parent's space, as the position is.
        var p = Make("Blood", position, parent, VectorMath.LookRotation(direction)).AddComponent<ParticleSystem>();
        p.shapeAngle = 25; p.shapeRadius = 0.05f; p.emissionRate = 0; p.loop = false; p.duration = 0.1f;
        // Soft particles fade where they come close to geometry, which would thin out specks of 5
        // to 12 cm just where they meet a surface.
        p.bursts.Add(new ParticleBurst(0f, 24)); p.destroyWhenDone = true; p.softParticles = false;
        p.startSpeed = new ParticleRange(1.5f, 4f); p.gravityModifier = 1f; p.startLifetime = new ParticleRange(0.4f, 0.8f);
        p.startSize = new ParticleRange(0.05f, 0.12f); p.startColor = Palette.Blood; p.startColorAlt = Palette.Blood * 0.6f;
        // No fade is set here; the droplets shrink to 0.4 of their size instead.
        p.sizeOverLifetime = new ParticleRange(1f, 0.4f);
        return p;
    }

    /// <summary>A puff of dust where something lands or skids (one shot).</summary>
    public static ParticleSystem Dust(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        var p = Make("Dust", position, parent).AddComponent<ParticleSystem>();
        p.shape = ParticleShape.Hemisphere; p.shapeRadius = 0.3f * scale; p.emissionRate = 0; p.loop = false; p.duration = 0.1f;
        // The cast cuts off the fraction and the added 2 keeps small puffs visible: scale 1 gives
        // 16 particles, scale 0.1 gives 1 + 2 = 3.
        p.bursts.Add(new ParticleBurst(0f, (int)(14 * scale) + 2)); p.destroyWhenDone = true; p.drag = 1.5f;
        p.startSpeed = new ParticleRange(0.8f, 2f); p.startLifetime = new ParticleRange(0.8f, 1.4f);
        p.startSize = new ParticleRange(0.4f * scale, 0.8f * scale); p.sizeOverLifetime = new ParticleRange(1f, 2f);
        p.startColor = Palette.Dirt.WithAlpha(0.5f); p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        return p;
    }

    /// <summary>A bright muzzle flash (one shot), along the barrel's forward.</summary>
    public static ParticleSystem MuzzleFlash(SceneObject muzzle)
    {
        // The flash, its core and the wisp are three objects, and only the flash system is
        // returned. Moving or destroying the returned object takes the core with it, but not the
        // wisp, which hangs from the muzzle.
        var p = Make("Flash", Vector3.Zero, muzzle, Quaternion.Identity).AddComponent<ParticleSystem>();
        p.simulationSpace = ParticleSimulationSpace.Local; p.additive = true; p.shapeAngle = 8; p.shapeRadius = 0.02f;
        p.emissionRate = 0; p.loop = false; p.duration = 0.05f; p.bursts.Add(new ParticleBurst(0f, 6)); p.destroyWhenDone = true;
        p.startSpeed = new ParticleRange(2f, 5f); p.startLifetime = new ParticleRange(0.05f, 0.1f); p.startSize = new ParticleRange(0.15f, 0.3f);
        p.startColor = Palette.FireCore; p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0.5f, 0.1f, 0));
        // a white-hot core at the muzzle and a wisp of smoke that drifts off in the world
        var core = Make("Core", Vector3.Zero, p.gameObject, Quaternion.Identity).AddComponent<ParticleSystem>();
        core.simulationSpace = ParticleSimulationSpace.Local; core.shape = ParticleShape.Point; core.additive = true; core.drawOrder = 2;
        core.emissionRate = 0; core.loop = false; core.duration = 0.05f; core.bursts.Add(new ParticleBurst(0f, 1)); core.destroyWhenDone = true;
        // Zero speed from a point leaves one still sprite on the muzzle, shrinking from 0.42 to
        // 0.21 within 0.06 s.
        core.startSpeed = 0f; core.startLifetime = 0.06f; core.startSize = 0.42f; core.sizeOverLifetime = new ParticleRange(1f, 0.5f);
        core.startColor = new Color(1f, 0.97f, 0.85f, 0.9f); core.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0.8f, 0.4f, 0));
        // the smoke outlives the flash, so it hangs from the muzzle beside it rather than under it
        var wisp = Make("Wisp", Vector3.Zero, muzzle, Quaternion.Identity).AddComponent<ParticleSystem>();
        wisp.shapeAngle = 20; wisp.shapeRadius = 0.02f; wisp.emissionRate = 0; wisp.loop = false; wisp.duration = 0.05f;
        // The burst waits 0.02 s so that the smoke follows the flash, and that time has to stay
        // inside the 0.05 s duration.
        wisp.bursts.Add(new ParticleBurst(0.02f, 3)); wisp.destroyWhenDone = true; wisp.drag = 2f;
        wisp.startSpeed = new ParticleRange(0.6f, 1.4f); wisp.startLifetime = new ParticleRange(0.4f, 0.7f);
        wisp.startSize = new ParticleRange(0.12f, 0.2f); wisp.sizeOverLifetime = new ParticleRange(1f, 2.5f);
        wisp.startColor = Palette.Smoke.WithAlpha(0.3f); wisp.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        return p;
    }

    /// <summary>A bullet or shell striking a hard surface (one shot): a spark spray along the surface normal and a puff of grit.</summary>
    public static SceneObject Impact(Vector3 position, Vector3 normal, SceneObject? parent = null, float scale = 1f)
    {
        var root = new SceneObject("Impact", parent);
        root.transform.localPosition = position;
        // Aims the root's +Z along the surface normal so that the children can use identity
        // rotations. A zero normal gives no direction to look along, so straight up stands in for
        // it.
        root.transform.localRotation = VectorMath.LookRotation(VectorMath.NormalizedOrZero(normal) is var n && n != Vector3.Zero ? n : Vector3.UnitY);
        var sparks = Sparks(Vector3.Zero, root, (int)(12 * scale) + 4);
        // Sparks pitches its object towards the parent's +Y, which here lies across the normal.
        // Resetting the rotation sends the spray along the root's +Z, and the cone on the next
        // line replaces the hemisphere to narrow it.
        sparks.transform.localRotation = Quaternion.Identity;
        sparks.shape = ParticleShape.Cone; sparks.shapeAngle = 35f;
        var grit = Make("Grit", Vector3.Zero, root, Quaternion.Identity).AddComponent<ParticleSystem>();
        grit.shapeAngle = 30; grit.shapeRadius = 0.05f * scale; grit.emissionRate = 0; grit.loop = false; grit.duration = 0.05f;
        grit.bursts.Add(new ParticleBurst(0f, (int)(6 * scale) + 2)); grit.destroyWhenDone = true; grit.drag = 2.5f;
        grit.startSpeed = new ParticleRange(0.8f, 2f); grit.startLifetime = new ParticleRange(0.5f, 0.9f);
        grit.startSize = new ParticleRange(0.15f * scale, 0.3f * scale); grit.sizeOverLifetime = new ParticleRange(1f, 2.2f);
        grit.startColor = Palette.Concrete.WithAlpha(0.45f); grit.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        // The root has no particle system of its own, so nothing else would remove it after the
        // sparks and grit have destroyed themselves.
        root.AddComponent<DestroyWhenEffectsDone>();
        return root;
    }

    /// <summary>Something hitting water (one shot): a crown of droplets that fall back and a flat ring of foam.</summary>
    public static SceneObject Splash(Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        // The root is left unrotated, so the upward default from Make holds for both drops and
        // foam.
        var root = new SceneObject("Splash", parent);
        root.transform.localPosition = position;
        var drops = Make("Drops", Vector3.Zero, root).AddComponent<ParticleSystem>();
        drops.shapeAngle = 28; drops.shapeRadius = 0.3f * scale; drops.emissionRate = 0; drops.loop = false; drops.duration = 0.1f;
        drops.bursts.Add(new ParticleBurst(0f, (int)(28 * scale) + 4)); drops.destroyWhenDone = true; drops.gravityModifier = 1f;
        // Ballistic height grows with the square of launch speed, so the square root makes height
        // follow scale in proportion: scale 4 doubles the speeds to 5 and 10, enough for four
        // times the height.
        drops.startSpeed = new ParticleRange(2.5f * MathF.Sqrt(scale), 5f * MathF.Sqrt(scale)); drops.startLifetime = new ParticleRange(0.5f, 0.9f);
        drops.startSize = new ParticleRange(0.08f * scale, 0.18f * scale); drops.velocityStretch = 0.03f;
        drops.startColor = Palette.WaterLight.WithAlpha(0.85f); drops.startColorAlt = Color.white.WithAlpha(0.8f);
        drops.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0.2f));
        // The 5 cm lift keeps the foam off the exact plane of the water, and it stays the same at
        // every scale.
        var foam = Make("Foam", new Vector3(0, 0.05f, 0), root).AddComponent<ParticleSystem>();
        foam.shape = ParticleShape.Hemisphere; foam.shapeRadius = 0.4f * scale; foam.emissionRate = 0; foam.loop = false; foam.duration = 0.1f;
        foam.bursts.Add(new ParticleBurst(0f, (int)(10 * scale) + 2)); foam.destroyWhenDone = true; foam.drag = 3f;
        foam.startSpeed = new ParticleRange(0.5f, 1.5f); foam.startLifetime = new ParticleRange(0.6f, 1.1f);
        foam.startSize = new ParticleRange(0.4f * scale, 0.7f * scale); foam.sizeOverLifetime = new ParticleRange(1f, 2f);
        foam.startColor = Color.white.WithAlpha(0.55f); foam.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        root.AddComponent<DestroyWhenEffectsDone>();
        return root;
    }

    /// <summary>An explosion: a fireball, dark smoke and sparks (one shot; the object removes itself).</summary>
    public static SceneObject Explosion(Vector3 position, float scale = 1f, SceneObject? parent = null)
    {
        var root = new SceneObject("Explosion", parent);
        root.transform.localPosition = position;
        // Fireball, flash and smoke do not destroy themselves; they stay as stopped children until
        // the root goes. Burst counts in an explosion are fixed, so a larger scale widens and
        // speeds up the particles without adding more.
        var fire = Make("Fireball", Vector3.Zero, root).AddComponent<ParticleSystem>();
        fire.shape = ParticleShape.Sphere; fire.shapeRadius = 0.4f * scale; fire.emissionRate = 0;
        fire.loop = false; fire.duration = 0.1f; fire.bursts.Add(new ParticleBurst(0f, 36)); fire.drag = 3f;
        fire.startSpeed = new ParticleRange(1.5f * scale, 4.5f * scale); fire.startLifetime = new ParticleRange(0.35f, 0.65f);
        fire.startSize = new ParticleRange(0.9f * scale, 1.7f * scale); fire.sizeOverLifetime = new ParticleRange(0.7f, 1.3f);
        fire.drawOrder = 1; fire.startColor = Palette.FireCore.WithAlpha(0.95f); fire.startColorAlt = Palette.Fire.WithAlpha(0.95f);
        fire.colorOverLifetime = new ColorOverLife(Color.white, new Color(0.85f, 0.3f, 0.1f, 0f));
        var flash = Make("Flash", Vector3.Zero, root).AddComponent<ParticleSystem>();
        flash.drawOrder = 2; flash.shape = ParticleShape.Point; flash.additive = true; flash.emissionRate = 0; flash.loop = false; flash.duration = 0.05f;
        // Three still additive sprites lie on top of each other, which adds up to a brighter
        // centre than one would give, for 0.18 s.
        flash.bursts.Add(new ParticleBurst(0f, 3)); flash.startSpeed = 0f; flash.startLifetime = 0.18f;
        flash.startSize = 3.2f * scale; flash.sizeOverLifetime = new ParticleRange(0.6f, 1.2f);
        flash.startColor = new Color(1f, 0.85f, 0.5f, 0.7f); flash.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        var smoke = Make("Smoke", Vector3.Zero, root).AddComponent<ParticleSystem>();
        smoke.shape = ParticleShape.Hemisphere; smoke.shapeRadius = 0.5f * scale; smoke.emissionRate = 0; smoke.loop = false; smoke.duration = 0.2f;
        // The delay lets the fireball and flash show first, with smoke coming up as the flash
        // dies. It also makes smoke the longest part, ending up to 0.12 + 2 = 2.12 s after the
        // start, and so it sets how long the root lives.
        smoke.bursts.Add(new ParticleBurst(0f, 12)); smoke.drag = 1.2f; smoke.startDelay = 0.12f;
        smoke.startSpeed = new ParticleRange(0.8f * scale, 2f * scale); smoke.startLifetime = new ParticleRange(1.2f, 2f);
        smoke.startSize = new ParticleRange(0.8f * scale, 1.4f * scale); smoke.sizeOverLifetime = new ParticleRange(1f, 2.2f);
        smoke.startColor = new Color(0.3f, 0.28f, 0.26f, 0.5f); smoke.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        smoke.rotationSpeed = 40; smoke.startRotation = new ParticleRange(0, 360);
        Sparks(Vector3.Zero, root, 40);
        var debris = Make("Debris", Vector3.Zero, root).AddComponent<ParticleSystem>();
        debris.shapeAngle = 55; debris.shapeRadius = 0.3f * scale; debris.emissionRate = 0; debris.loop = false; debris.duration = 0.05f;
        debris.bursts.Add(new ParticleBurst(0f, 14)); debris.destroyWhenDone = true; debris.gravityModifier = 1.2f;
        debris.startSpeed = new ParticleRange(4f * scale, 9f * scale); debris.startLifetime = new ParticleRange(0.7f, 1.3f);
        debris.startSize = new ParticleRange(0.1f * scale, 0.22f * scale); debris.rotationSpeed = 360; debris.startRotation = new ParticleRange(0, 360);
        debris.startColor = new Color(0.24f, 0.22f, 0.2f); debris.startColorAlt = Palette.SteelDark;
        // Lowered in proportion to scale, so the dust spreads beneath the centre of the blast and
        // not through the middle of the fireball.
        var ring = Make("DustRing", new Vector3(0, -0.3f * scale, 0), root).AddComponent<ParticleSystem>();
        ring.shape = ParticleShape.Hemisphere; ring.shapeRadius = 0.6f * scale; ring.emissionRate = 0; ring.loop = false; ring.duration = 0.05f;
        ring.bursts.Add(new ParticleBurst(0.03f, 16)); ring.destroyWhenDone = true; ring.drag = 2.2f;
        ring.startSpeed = new ParticleRange(3f * scale, 5f * scale); ring.startLifetime = new ParticleRange(0.9f, 1.5f);
        ring.startSize = new ParticleRange(0.8f * scale, 1.3f * scale); ring.sizeOverLifetime = new ParticleRange(1f, 2.4f);
        ring.startColor = Palette.Dirt.WithAlpha(0.45f); ring.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        // Uses the root's world position and not the position argument, which is local when a
        // parent is given; the camera distance needs both points in world space.
        ShakeNearby(root.transform.position, scale);
        root.AddComponent<DestroyWhenEffectsDone>();
        return root;
    }
}

/// <summary>Removes a group of one-shot effects once none of its particle systems plays any more.</summary>
public sealed class DestroyWhenEffectsDone : Behaviour
{
    /// <summary>
    /// An empty list counts as finished, so OnFrame would destroy the group at once if it ran
    /// before OnFirstFrame had filled this.
    /// </summary>
    private ParticleSystem[] _systems = Array.Empty<ParticleSystem>();
    /// <summary>
    /// The list is taken once. Builders may add systems before or after this component within the
    /// same call, but a system attached after the first frame is not waited for.
    /// </summary>
    public override void OnFirstFrame() => _systems = GetComponentsInChildren<ParticleSystem>();
    public override void OnFrame()
    {
        // One system still playing keeps the group alive. Existence is tested first because
        // self-destroying systems leave dead references in the list, and those count as done.
        foreach (var s in _systems) if (s.Exists() && !s.isStopped) return;
        // Removes the root together with any stopped children still under it, such as an
        // explosion's fireball and smoke.
        Destroy(gameObject);
    }
}
