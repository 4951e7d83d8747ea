/*
 * Equips the robot and the car for combat and wires their buttons at scene build. Build works
 * through the robot first, creating each attack as a child object or a projectile template and
 * storing it in a field of the robot's controller, then does the same for the car's GunsManager.
 * The button wiring comes last because it binds methods of the finished controller and passes both
 * results to AttackControls. The flame, shock ring, kick, beam, dust and wind are built once and
 * left inactive, so later code only has to switch them on and off. Bolts and the magic ball are
 * templates instead, since many can be in flight together.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.sound;
using Ironshift.Kits.Weapons;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The robot's attacks and body effects as scene objects (muzzles, flame, stomp shock ring, kick volume and
/// sparks, beam, magic ball, projectiles, landing dust, rush of air), the car form's guns, and their HUD buttons.
/// </summary>
public static class GamePlayAbilities
{
    /// <summary>
    /// Carries just the two controlling components; the effect objects are reached through their
    /// fields.
    /// </summary>
    public sealed record Built(RobotPlayerCustomController Robot, GunsManager CarGuns);

    /// <summary>
    /// Needs the robot, the car and both canvases already set on gm, and the kick button already
    /// present on hud. Call it once per scene: nothing here looks for an earlier setup, so a second
    /// call would add the components again and make one tap kick twice.
    /// </summary>
    public static Built Build(GameManager gm, UIManagerRobot hud)
    {
        var robot = gm._robotPlayer;
        var c = robot.AddComponent<RobotPlayerCustomController>();
        c.anim = robot.GetComponent<Animator>();
        // Reuses an audio source the robot already has and adds one only when there is none.
        c.myAudio = robot.GetComponent<AudioSource>() ?? robot.AddComponent<AudioSource>();
        // The order matters to whoever indexes this array: 0 is the right foot, 1 the left. The
        // element type is nullable, so an entry may hold no clip.
        c.footAudio = new AudioClip?[] { GameSounds.FootstepRight, GameSounds.FootstepLeft };
        c.stompSound = GameSounds.Get(SoundNames.Stomp);
        c.flameSound = GameSounds.Get(SoundNames.Flame);
        c.beamSound = GameSounds.Get(SoundNames.Beam);
        c.shotSound = GameSounds.Get(SoundNames.Gunshot);
        // The two muzzles mirror each other, 0.55 to either side of the robot's centre line. As
        // children of the robot they turn and move with it.
        c.spawnPosition = ModelBuilder.Joint("spawnPosition", new Vector3(-0.55f, 1.75f, 0.8f), robot);
        c.spawnPosition2 = ModelBuilder.Joint("spawnPosition2", new Vector3(0.55f, 1.75f, 0.8f), robot);
        // The index selects the bolt: 0 is plasma with 15 car damage, 1 is fire with 25.
        c.projectiles = new[] { Bolt("PlasmaBolt", Palette.Energy, 15f), Bolt("FireBolt", Palette.Fire, 25f) };
        c.MagicBallGeneratePoint = ModelBuilder.Joint("MagicBallGeneratePoint", new Vector3(0, 1.7f, 1.2f), robot);
        c.MagicBall = MagicBall();
        c.flame = Flame(robot);
        c.punch_effect = ShockRing(robot);
        (c.KickColliderObject, c.particle) = Kick(robot);
        (c.beamObject, c.beemCollider) = Beam(robot);
        c.terrainDetect = GroundEffects(robot);
        // Only its wind object is set here, and the component is not part of the returned record.
        var landing = robot.AddComponent<RaycastController>();
        landing.wind = Wind(robot);

        var guns = CarGuns(gm._carPlayer, gm._carCanvas);
        Buttons(gm, hud, c, guns);
        return new Built(c, guns);
    }

    // ---------------------------------------------------------------- projectiles

    /// <summary>A glowing bolt that kills soldiers it touches, hurts cars by <paramref name="carDamage"/> and homes when given a target.</summary>
    internal static ObjectTemplate Bolt(string name, Color colour, float carDamage) => new(name, () =>
    {
        var o = new SceneObject(name);
        ModelBuilder.Part("Core", Shapes.UnitSphere, colour, Vector3.Zero, Quaternion.Identity, new Vector3(0.32f, 0.32f, 0.9f), o, glow: true);
        ModelBuilder.Part("Halo", Shapes.UnitSphere, Color.white, Vector3.Zero, Quaternion.Identity, new Vector3(0.16f, 0.16f, 0.6f), o, glow: true);
        // The body is what lets the bolt move under physics and report trigger contacts. Gravity
        // is off so that it does not drop on the way to its target.
        var body = o.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.useGravity = false;
        var col = o.AddComponent<SphereCollider>();
        col.radius = 0.3f;
        // As a trigger the bolt registers what it touches without pushing it or bouncing off.
        col.isTrigger = true;
        o.AddComponent<CombatDamage>().damage = carDamage;
        var seek = o.AddComponent<HomingMissile>();
        seek.turnRate = 140f;
        return o;
    });

    /// <summary>
    /// Built like Bolt, but larger, with 40 car damage and no homing.
    /// </summary>
    private static ObjectTemplate MagicBall() => new("MagicBall", () =>
    {
        var o = new SceneObject("MagicBall");
        ModelBuilder.Part("Orb", Shapes.SmoothSphere, Palette.Purple, Vector3.Zero, Quaternion.Identity, Vector3.One * 1.1f, o, glow: true);
        ModelBuilder.Part("Core", Shapes.SmoothSphere, Palette.Energy, Vector3.Zero, Quaternion.Identity, Vector3.One * 0.6f, o, glow: true);
        var trail = Effects.Fire(Vector3.Zero, o, 0.6f);
        trail.startColor = Palette.Energy.WithAlpha(0.8f);
        trail.startColorAlt = Palette.Purple.WithAlpha(0.8f);
        // An unrotated fire effect blows forward along +Z, as the robot's flame does. Half a turn
        // about X points it along −Z, so the fire streams out behind the ball.
        trail.transform.localRotation = VectorMath.Euler(180, 0, 0);
        var body = o.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.useGravity = false;
        var col = o.AddComponent<SphereCollider>();
        col.radius = 0.6f;
        col.isTrigger = true;
        o.AddComponent<CombatDamage>().damage = 40f;
        // The ball brings its own speed, while Bolt sets none on the object it builds.
        o.AddComponent<FlyStraight>().speed = 24f;
        return o;
    });

    // ---------------------------------------------------------------- lasting volumes

    private static SceneObject Flame(SceneObject robot)
    {
        var flame = ModelBuilder.Joint("flame", new Vector3(0, 2.3f, 0.7f), robot);
        for (int i = 0; i < 3; i++)
        {
            // Three overlapping jets make one long flame: they start 0, 0.3 and 0.6 ahead of the
            // mouth, with the last argument growing through 1.4, 1.9 and 2.4.
            var f = Effects.Fire(new Vector3(0, 0, 0.3f * i), flame, 1.4f + 0.5f * i);
            f.transform.localRotation = Quaternion.Identity;   // out of the mouth, forward
            f.startSpeed = new ParticleRange(9f, 14f);
            f.shapeAngle = 14;
        }
        var volume = flame.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        // Axis 2 is Z, so the capsule lies along the flame instead of standing upright.
        volume.direction = 2;
        volume.radius = 1.3f;
        volume.height = 8f;
        // A height of 8 centred 4.2 ahead covers 0.2 to 8.2 in front of the mouth. Lowering the
        // centre by 0.6 puts the axis 1.7 above the robot's origin, so with radius 1.3 it reaches
        // from 0.4 to 3.0 and hits targets shorter than the robot.
        volume.center = new Vector3(0, -0.6f, 4.2f);
        var dmg = flame.AddComponent<CombatDamage>();
        // Set on the volumes that stay attached to the robot (flame, kick, beam) and left at its
        // default on bolts and the magic ball.
        dmg.laserBeam = true;
        dmg.damage = 40f;
        flame.SetActive(false);
        return flame;
    }

    private static SceneObject ShockRing(SceneObject robot)
    {
        var ring = ModelBuilder.Joint("punch_effect", new Vector3(0, 0.05f, 0), robot);
        // a ring of dust thrown out along the ground and a burst of sparks
        var dust = Effects.Dust(Vector3.Zero, ring, 3f);
        dust.shapeRadius = 2.5f;
        dust.startSpeed = new ParticleRange(4f, 8f);
        // The ring is a single object used for stomp after stomp, so its particles must outlive
        // their first burst. Play on awake lets switching the ring on start them.
        dust.destroyWhenDone = false;
        dust.playOnAwake = true;
        var sparks = Effects.Sparks(new Vector3(0, 0.2f, 0), ring, 50);
        sparks.destroyWhenDone = false;
        sparks.playOnAwake = true;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// Returns the damage volume first and the spark objects second, in the order Build unpacks
    /// them. The two have different parents, so switching one does not switch the other.
    /// </summary>
    private static (SceneObject, SceneObject[]) Kick(SceneObject robot)
    {
        var volume = ModelBuilder.Joint("KickColliderObject", new Vector3(0, 1f, 1.3f), robot);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred 1 up and 1.3 ahead, the cube covers heights 0.1 to 1.9 and distances 0.4 to 2.2
        // in front of the robot.
        box.size = new Vector3(1.8f, 1.8f, 1.8f);
        var dmg = volume.AddComponent<CombatDamage>();
        dmg.laserBeam = true;
        dmg.damage = 40f;
        volume.SetActive(false);
        // The sparks hang on the right foot so they follow the leg through the kick. A model with
        // no joint of that name gets them at the robot's origin instead.
        var foot = robot.transform.FindDeep("Foot.R")?.gameObject ?? robot;
        var trail = Effects.Sparks(Vector3.Zero, foot, 24);
        trail.destroyWhenDone = false;
        // Looping keeps the sparks coming for as long as the object is active, so whoever switches
        // it on must also switch it off.
        trail.loop = true;
        trail.emissionRate = 60;
        trail.gameObject.name = "KickSparks";
        trail.gameObject.SetActive(false);
        return (volume, new[] { trail.gameObject });
    }

    /// <summary>
    /// The visible beam and its damage box are separate objects at different heights, and both must
    /// be switched for a beam that is seen and also hurts.
    /// </summary>
    private static (SceneObject, SceneObject) Beam(SceneObject robot)
    {
        const float length = 30f;
        // from the visor, over the robot's shoulders, so the view from behind sees it run off ahead
        var beam = ModelBuilder.Joint("beamObject", new Vector3(0, 2.35f, 0.5f), robot);
        // The cylinder's long axis is Y, so a quarter turn about X lays it along Z. Centring it at
        // half its length, 15, makes it start at the visor and end 30 ahead.
        var core = ModelBuilder.Part("Core", Shapes.UnitCylinder, Palette.Energy, new Vector3(0, 0, length / 2f), VectorMath.Euler(90, 0, 0), new Vector3(0.55f, length, 0.55f), beam, glow: true);
        // A shaft of light should not throw a shadow along the ground.
        core.GetComponent<MeshRenderer>()!.castShadows = false;
        var glow = ModelBuilder.Part("Glow", Shapes.UnitCylinder, Color.white, new Vector3(0, 0, length / 2f), VectorMath.Euler(90, 0, 0), new Vector3(0.22f, length, 0.22f), beam, glow: true);
        glow.GetComponent<MeshRenderer>()!.castShadows = false;
        beam.SetActive(false);
        var volume = ModelBuilder.Joint("beemCollider", new Vector3(0, 1.6f, 0.5f), robot);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.6f, 2.4f, length);   // from the knees to above the head: soldiers and cars alike
        // The same half-length offset as the visible beam, so the box also begins at its joint and
        // ends 30 ahead. With the joint at 1.6 and a height of 2.4 it spans 0.4 to 2.8.
        box.center = new Vector3(0, 0, length / 2f);
        var dmg = volume.AddComponent<CombatDamage>();
        dmg.laserBeam = true;
        dmg.damage = 20f;
        volume.SetActive(false);
        return (beam, volume);
    }

    // ---------------------------------------------------------------- ground and air

    /// <summary>The ground effect holder at the feet: a faint footprint glow, then (child 1) the landing dust.</summary>
    private static SceneObject GroundEffects(SceneObject robot)
    {
        var holder = ModelBuilder.Joint("terrainDetect", new Vector3(0, 0.02f, 0), robot);
        // An empty, inactive object that takes child index 0. Adding or removing a child ahead of
        // the dust would shift the dust's index.
        var mark = ModelBuilder.Joint("Footprint", Vector3.Zero, holder);
        mark.SetActive(false);
        var dust = new SceneObject("Dust", holder).AddComponent<ParticleSystem>();
        // Tips the emitter from forward to upward, so the hemisphere opens away from the ground.
        dust.transform.localRotation = VectorMath.Euler(-90, 0, 0);
        dust.shape = ParticleShape.Hemisphere;
        dust.shapeRadius = 1.2f;
        dust.emissionRate = 45;
        dust.startSpeed = new ParticleRange(1.5f, 3.5f);
        dust.startLifetime = new ParticleRange(0.7f, 1.2f);
        dust.startSize = new ParticleRange(0.6f, 1.2f);
        // Each puff swells to as much as 2.2 times its size while its colour fades to transparent,
        // so it thins out instead of vanishing at once.
        dust.sizeOverLifetime = new ParticleRange(1f, 2.2f);
        dust.drag = 1.5f;
        dust.startColor = Palette.Dirt.WithAlpha(0.55f);
        dust.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0));
        dust.gameObject.SetActive(false);
        return holder;
    }

    /// <summary>Streaks of air rushing up past the robot while it falls from high.</summary>
    private static SceneObject Wind(SceneObject robot)
    {
        var wind = new SceneObject("wind", robot).AddComponent<ParticleSystem>();
        wind.transform.localPosition = new Vector3(0, -0.5f, 0);
        wind.transform.localRotation = VectorMath.Euler(-90, 0, 0);
        wind.shape = ParticleShape.Sphere;
        wind.shapeRadius = 1.6f;
        wind.emissionRate = 40;
        wind.startSpeed = new ParticleRange(10f, 16f);
        // Short lives at high speed keep the streaks near the body: about 2.5 units at the least
        // (10 × 0.25) and 6.4 at the most (16 × 0.4).
        wind.startLifetime = new ParticleRange(0.25f, 0.4f);
        wind.startSize = new ParticleRange(0.05f, 0.09f);
        wind.velocityStretch = 0.08f;
        wind.additive = true;
        wind.startColor = new Color(1f, 1f, 1f, 0.6f);
        // Local space carries the streaks along with the falling robot; in world space they would
        // be left behind above it.
        wind.simulationSpace = ParticleSimulationSpace.Local;
        wind.gameObject.SetActive(false);
        return wind.gameObject;
    }

    // ---------------------------------------------------------------- car guns

    private static GunsManager CarGuns(SceneObject car, SceneObject carCanvas)
    {
        var mount = ModelBuilder.Joint("Guns", new Vector3(0, 1.38f, 0.3f), car);
        var twin = ModelBuilder.Joint("TwinCannon", Vector3.Zero, mount);
        foreach (var side in new[] { -0.28f, 0.28f })
        {
            ModelBuilder.Box("Housing", new Vector3(0.22f, 0.2f, 0.6f), Palette.Gunmetal, new Vector3(side, 0, 0), twin);
            ModelBuilder.Part("Barrel", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(side, 0.02f, 0.55f), VectorMath.Euler(90, 0, 0), new Vector3(0.09f, 0.6f, 0.09f), twin);
        }
        var rail = ModelBuilder.Joint("RailGun", Vector3.Zero, mount);
        ModelBuilder.Box("Rail", new Vector3(0.5f, 0.16f, 1.2f), Palette.SteelDark, new Vector3(0, 0, 0.2f), rail);
        // Box is given no glow option here, so the coil's material is swapped for the glowing one
        // of the same colour.
        ModelBuilder.Box("Coil", new Vector3(0.56f, 0.22f, 0.3f), Palette.Energy, new Vector3(0, 0, 0.1f), rail).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Energy, glow: true);

        var g = car.AddComponent<GunsManager>();
        g.carScript = true;
        // The order must match gunsBtn below: index 0 is the twin cannon and its button, index 1
        // the rail gun and its button.
        g.guns = new[] { twin, rail };
        // Lined up with the barrels at 0.28 to each side. A barrel centred at 0.55 with length 0.6
        // ends at 0.85, so a shot at 1.0 appears just clear of it.
        g.spawnPosition = ModelBuilder.Joint("spawnPosition", new Vector3(-0.28f, 0.02f, 1f), mount);
        g.spawnPosition2 = ModelBuilder.Joint("spawnPosition2", new Vector3(0.28f, 0.02f, 1f), mount);
        g.projectiles = new[] { Bolt("CarBolt", Palette.HeroYellow, 20f) };
        // The shots get a source of their own on the car.
        g.shotSource = car.AddComponent<AudioSource>();
        g.shotSource.playOnAwake = false;
        g.shotSource.spatialBlend = 0.5f;
        g.shotSound = GameSounds.Get(SoundNames.Gunshot);
        var fire = HoldButton("gunsBtn", carCanvas, "Guns", Anchor.BottomRight, new Vector2(-300, 40), 92f, AttackControls.CarFire, HudIcons.Fire, new Color(0.55f, 0.12f, 0.1f, 0.85f));
        // Sits on the same spot as the first button and drives the same CarFire control, so only
        // one of the two should be visible at a time. The rail button starts hidden.
        var fire2 = HoldButton("gunsBtn2", carCanvas, "Rail", Anchor.BottomRight, new Vector2(-300, 40), 92f, AttackControls.CarFire, HudIcons.Fire, new Color(0.12f, 0.3f, 0.6f, 0.85f));
        fire2.gameObject.SetActive(false);
        g.gunsBtn = new[] { fire.gameObject, fire2.gameObject };
        return g;
    }

    // ---------------------------------------------------------------- HUD

    private static void Buttons(GameManager gm, UIManagerRobot hud, RobotPlayerCustomController c, GunsManager guns)
    {
        // Held attacks go through AttackControls by their control name, while one-shot attacks
        // call the controller's method directly on a tap.
        var canvas = gm._robotCanvas;
        HoldButton("Fire", canvas, "Fire", Anchor.BottomRight, new Vector2(-420, 160), 96f, AttackControls.Fire, HudIcons.Fire, new Color(0.6f, 0.14f, 0.08f, 0.88f));
        HoldButton("Beam", canvas, "Beam", Anchor.BottomRight, new Vector2(-510, 40), 76f, AttackControls.Beam, HudIcons.MagicBall, new Color(0.1f, 0.4f, 0.6f, 0.85f));
        Button("StompAnim", canvas, "Stomp", Anchor.BottomRight, new Vector2(-178, 262), new Vector2(76, 76), c.StompAnim, icon: HudIcons.Down, shape: ImageShape.Circle, fontSize: 14f);
        Button("FireBreathAnim", canvas, "Breath", Anchor.BottomRight, new Vector2(-296, 262), new Vector2(76, 76), c.FireBreathAnim, new Color(0.6f, 0.3f, 0.06f, 0.88f), HudIcons.Fire, ImageShape.Circle, 14f);
        // the super powers' buttons go live: the kick on a tap, the ball held (down starts it, up ends it)
        hud.robot_btn_kick.onClick.AddListener(c.KickAnim);

        // on the director, not a HUD: the car's guns are fired while the robot's HUD is put away
        var keys = gm.gameObject.AddComponent<AttackControls>();
        // These references cover both forms, so the one component can serve the robot's controls
        // and the car's guns.
        keys.robot = c;
        keys.hud = hud;
        keys.director = gm;
        keys.robotCanvas = canvas;
        keys.carCanvas = gm._carCanvas;
        keys.carGuns = guns;
    }
}
