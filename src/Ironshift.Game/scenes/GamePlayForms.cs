using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.sound;
using Ironshift.Kits.Cameras;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Drone;
using Ironshift.Kits.Flight;
using Ironshift.Kits.Spider;
using Ironshift.Kits.Vehicles;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.scenes;

/// <summary>
/// The player's forms in the open world, each on its movement kit: the walking and flying robot, the car,
/// the motorbike, the dragon, the spider (a template: a fresh copy per transformation) and the drone, with
/// the follow camera of each and the anchors the director hangs its follow-along object under.
/// </summary>
internal static class GamePlayForms
{
    public sealed record Built(SceneObject Robot, ThirdPersonController Walker, WeaponLauncher Launcher, SceneObject[] MissilePods, SceneObject[] EmptyMounts);

    public static Built Build(GameManager gm)
    {
        var start = GamePlayScene.RobotStart;

        var robot = Models.Robot("RobotPlayer");
        robot.tag = "Player";
        robot.transform.SetPositionAndRotation(start, Quaternion.Identity);
        var body = robot.AddComponent<Rigidbody>();
        body.mass = 80f;
        body.freezeRotation = true;
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.height = 2.4f;
        capsule.radius = 0.5f;
        capsule.center = new Vector3(0, 1.2f, 0);
        var walker = robot.AddComponent<ThirdPersonController>();
        walker.runSpeed = 10f;
        walker.maxFlyHeight = 120f;
        var (launcher, pods, mounts) = MissileRack(robot);
        gm._robotPlayer = robot;
        gm.RobotAICamera = ModelBuilder.Joint("RobotAICamera", Vector3.Zero, robot);

        // The car and the bike are the vehicle kit's, driven by the player; water ends the run through the
        // river's own rule (the lose panel), not by reloading the level as a traffic car's mishap would.
        var car = VehicleModels.BuildCar(start, Quaternion.Identity, VehicleStatus.Player);
        car.name = "CarPlayer";
        car.tag = "Player";
        car.GetComponent<CarController>()!.reloadInWater = false;
        car.SetActive(false);
        gm._carPlayer = car;
        gm.CarAICamera = ModelBuilder.Joint("CarAICamera", Vector3.Zero, car);

        var bike = VehicleModels.BuildBike(start, Quaternion.Identity, VehicleStatus.Player);
        bike.name = "BikePlayer";
        bike.tag = "Player";
        bike.SetActive(false);
        gm._BikePlayer = bike;
        gm.BikeAICamera = ModelBuilder.Joint("BikeAICamera", Vector3.Zero, bike);

        var dragon = Dragon();
        dragon.SetActive(false);
        gm._dragonPlayer = dragon;
        gm.DragonAICamera = ModelBuilder.Joint("DragonAICamera", Vector3.Zero, dragon);

        gm._SpiderPlayer = new ObjectTemplate("SpiderPlayer", Spider);

        // the object that travels with whichever form is in play: the ears of the world
        gm.aiVehicle = new SceneObject("aiVehicle", gm.RobotAICamera);

        gm._robotCamera = Camera("RobotCamera", robot.transform, 6.5f, 2.8f, 1.6f, true);
        gm._carCamera = Camera("CarCamera", car.transform, 7.5f, 2.8f, 1.0f, false);
        gm._BikeCamera = Camera("BikeCamera", bike.transform, 5f, 2.1f, 1.0f, false);
        gm._dragonCamera = Camera("DragonCamera", dragon.transform, 11f, 4.2f, 1.0f, false);
        walker.cameraTransform = gm._robotCamera.transform;
        // the dragon's camera trails its heading closely: a flying turn must not leave the view behind
        gm._dragonCamera.GetComponent<FollowCamera>()!.headingSharpness = 3f;

        var drone = Drone();
        drone.SetActive(false);
        gm.drone = drone;
        return new Built(robot, walker, launcher, pods, mounts);
    }

    // ---------------------------------------------------------------- robot's missiles

    /// <summary>
    /// Two missile pods on the robot's shoulders and the launcher that fires from them; while missiles are
    /// locked, bare mounts stand in their place.
    /// </summary>
    private static (WeaponLauncher, SceneObject[], SceneObject[]) MissileRack(SceneObject robot)
    {
        var rack = ModelBuilder.Joint("MissileRack", new Vector3(0, 2.35f, -0.1f), robot);
        var pods = new List<SceneObject>();
        var muzzles = new List<Transform>();
        var mounts = new List<SceneObject>();
        foreach (var side in new[] { -1f, 1f })
        {
            var pod = ModelBuilder.Joint(side < 0 ? "MissilePod.L" : "MissilePod.R", new Vector3(side * 0.55f, 0, 0), rack);
            ModelBuilder.Box("Case", new Vector3(0.34f, 0.3f, 0.7f), Palette.Gunmetal, Vector3.Zero, pod);
            ModelBuilder.Part("Tip", Shapes.UnitCone, Palette.HeroRed, new Vector3(0, 0, 0.42f), VectorMath.Euler(90, 0, 0), new Vector3(0.18f, 0.2f, 0.18f), pod);
            muzzles.Add(ModelBuilder.Joint("Muzzle", new Vector3(0, 0, 0.6f), pod).transform);
            pods.Add(pod);
            mounts.Add(ModelBuilder.Box(side < 0 ? "EmptyMount.L" : "EmptyMount.R", new Vector3(0.34f, 0.1f, 0.5f), Palette.SteelDark, new Vector3(side * 0.55f, -0.12f, 0), rack));
        }
        var launcher = rack.AddComponent<WeaponLauncher>();
        launcher.projectile = Missile(false);
        launcher.missile = Missile(true);
        launcher.muzzles = muzzles.ToArray();
        launcher.owner = robot.transform;
        launcher.range = 110f;
        launcher.damage = 50;
        return (launcher, pods.ToArray(), mounts.ToArray());
    }

    private static ObjectTemplate Missile(bool homing) => new(homing ? "HomingMissile" : "Rocket", () =>
    {
        var r = new SceneObject(homing ? "HomingMissile" : "Rocket");
        ModelBuilder.Part("Shell", Shapes.UnitCylinder, homing ? Palette.HeroYellow : Palette.Steel, Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.22f, 0.8f, 0.22f), r);
        ModelBuilder.Part("Flame", Shapes.UnitCone, Palette.Fire, new Vector3(0, 0, -0.55f), VectorMath.Euler(-90, 0, 0), new Vector3(0.2f, 0.35f, 0.2f), r, glow: true);
        var c = r.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.25f;
        r.AddComponent<Rigidbody>().useGravity = false;
        r.AddComponent<Projectile>().explosionRadius = 4f;
        if (homing) r.AddComponent<HomingMissile>().speed = 34f;
        var whoosh = r.AddComponent<AudioSource>();
        whoosh.clip = GameSounds.Get(SoundNames.Missile);
        whoosh.spatialBlend = 1f;
        whoosh.volume = 0.6f;
        whoosh.playOnAwake = true;
        return r;
    });

    // ---------------------------------------------------------------- dragon

    private static SceneObject Dragon()
    {
        var d = new SceneObject("DragonPlayer") { tag = "Player" };
        var scale = Palette.EnemyOlive;
        ModelBuilder.Part("Body", Shapes.SmoothSphere, scale, new Vector3(0, 0, 0), Quaternion.Identity, new Vector3(1.6f, 1.3f, 3.2f), d);
        ModelBuilder.Part("Neck", Shapes.UnitCylinder, scale, new Vector3(0, 0.7f, 1.7f), VectorMath.Euler(55, 0, 0), new Vector3(0.6f, 1.4f, 0.6f), d);
        var head = ModelBuilder.Part("Head", Shapes.UnitBox, scale, new Vector3(0, 1.3f, 2.5f), Quaternion.Identity, new Vector3(0.8f, 0.6f, 1.2f), d);
        ModelBuilder.Box("Eye.L", new Vector3(0.12f, 0.12f, 0.12f), Palette.FireCore, new Vector3(-0.42f, 0.15f, 0.2f), head);
        ModelBuilder.Box("Eye.R", new Vector3(0.12f, 0.12f, 0.12f), Palette.FireCore, new Vector3(0.42f, 0.15f, 0.2f), head);
        ModelBuilder.Part("Horn.L", Shapes.UnitCone, Palette.Sand, new Vector3(-0.25f, 0.5f, -0.3f), VectorMath.Euler(-30, 0, 0), new Vector3(0.15f, 0.5f, 0.15f), head);
        ModelBuilder.Part("Horn.R", Shapes.UnitCone, Palette.Sand, new Vector3(0.25f, 0.5f, -0.3f), VectorMath.Euler(-30, 0, 0), new Vector3(0.15f, 0.5f, 0.15f), head);
        var wings = new Transform[2];
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = ModelBuilder.Joint(side < 0 ? "Wing.L" : "Wing.R", new Vector3(side * 0.7f, 0.5f, 0.3f), d);
            wing.transform.localRotation = VectorMath.Euler(0, 0, side * -12f);
            ModelBuilder.Box("Membrane", new Vector3(3.6f, 0.08f, 2.2f), Palette.HeroRed, new Vector3(side * 1.8f, 0, -0.3f), wing);
            ModelBuilder.Box("Bone", new Vector3(3.8f, 0.16f, 0.16f), Palette.Bark, new Vector3(side * 1.9f, 0.05f, 0.8f), wing);
            wings[side < 0 ? 0 : 1] = wing.transform;
        }
        ModelBuilder.Part("Tail", Shapes.UnitCone, scale, new Vector3(0, -0.1f, -2.8f), VectorMath.Euler(-95, 0, 0), new Vector3(0.6f, 2.6f, 0.6f), d);
        ModelBuilder.AddShadow(d, 1.8f, 2f);

        var rb = d.AddComponent<Rigidbody>();
        rb.mass = 200f;
        d.AddComponent<SphereCollider>().radius = 1.2f;
        var fly = d.AddComponent<DragonFlight>();
        fly.wings = wings;
        Loop(d, SoundNames.Flame, 0.18f, 0.6f);   // the rush of air under the wings
        return d;
    }

    // ---------------------------------------------------------------- spider

    public const float SpiderUpperLeg = 1.0f, SpiderLowerLeg = 1.35f;

    private static SceneObject Spider()
    {
        var s = new SceneObject("SpiderPlayer") { tag = "Player" };
        ModelBuilder.Part("Thorax", Shapes.SmoothSphere, Palette.Gunmetal, new Vector3(0, 0, 0.2f), Quaternion.Identity, new Vector3(1.1f, 0.75f, 1.2f), s);
        ModelBuilder.Part("Abdomen", Shapes.SmoothSphere, Palette.Purple, new Vector3(0, 0.25f, -1.0f), VectorMath.Euler(-10, 0, 0), new Vector3(1.5f, 1.1f, 1.8f), s);
        var visor = ModelBuilder.Box("Visor", new Vector3(0.6f, 0.14f, 0.1f), Palette.Energy, new Vector3(0, 0.15f, 0.8f), s);
        visor.GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Energy, glow: true);
        // legs the rig poses by IK: hip → "Upper" → "Lower" → "Tip", each segment along its local +Z
        for (int i = 0; i < 4; i++)
            foreach (var side in new[] { -1f, 1f })
            {
                float z = 0.55f - i * 0.3f;
                var hip = ModelBuilder.Joint($"Leg{i}.{(side < 0 ? "L" : "R")}", new Vector3(side * 0.45f, 0.05f, z), s);
                var upper = ModelBuilder.Joint("Upper", Vector3.Zero, hip);
                upper.transform.localRotation = VectorMath.LookRotation(new Vector3(side, 1.2f, z));
                ModelBuilder.Box("Upper.Mesh", new Vector3(0.16f, 0.16f, SpiderUpperLeg), Palette.Gunmetal, new Vector3(0, 0, SpiderUpperLeg / 2f), upper);
                var lower = ModelBuilder.Joint("Lower", new Vector3(0, 0, SpiderUpperLeg), upper);
                ModelBuilder.Part("Lower.Mesh", Shapes.UnitCone, Palette.SteelDark, Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.14f, SpiderLowerLeg, 0.14f), lower);
                ModelBuilder.Joint("Tip", new Vector3(0, 0, SpiderLowerLeg), lower);
            }
        ModelBuilder.AddShadow(s, 1.5f, 1.5f);

        s.AddComponent<SphereCollider>().radius = 0.7f;
        s.AddComponent<Rigidbody>().isKinematic = true;
        var walk = s.AddComponent<SpiderLocomotion>();
        walk.bodyHeight = 0.9f;
        walk.wallReach = 0.9f;
        walk.speed = 6f;
        s.AddComponent<SpiderLegRig>().stepDistance = 0.7f;
        return s;
    }

    // ---------------------------------------------------------------- drone

    private static SceneObject Drone()
    {
        var d = new SceneObject("Drone");
        var body = ModelBuilder.Joint("Body", Vector3.Zero, d);
        ModelBuilder.Box("Hull", new Vector3(0.7f, 0.25f, 0.7f), Palette.Gunmetal, Vector3.Zero, body);
        ModelBuilder.Box("Canopy", new Vector3(0.42f, 0.12f, 0.45f), Palette.HeroRed, new Vector3(0, 0.18f, 0.02f), body);
        ModelBuilder.Box("Lens", new Vector3(0.2f, 0.16f, 0.1f), Palette.Energy, new Vector3(0, -0.05f, 0.38f), body).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Energy, glow: true);
        int n = 0;
        foreach (var (x, z) in new[] { (-0.6f, 0.6f), (0.6f, 0.6f), (-0.6f, -0.6f), (0.6f, -0.6f) })
        {
            ModelBuilder.Box("Arm", new Vector3(0.08f, 0.06f, 0.85f), Palette.Steel, new Vector3(x / 2f, 0, z / 2f), body, VectorMath.Euler(0, MathF.Atan2(x, z) * Mathf.Rad2Deg, 0));
            var prop = ModelBuilder.Joint("Propeller" + n++, new Vector3(x, 0.12f, z), body);
            ModelBuilder.Box("Blade", new Vector3(0.62f, 0.015f, 0.07f), Palette.Chrome, Vector3.Zero, prop);
            ModelBuilder.Box("Blade2", new Vector3(0.07f, 0.015f, 0.62f), Palette.Chrome, Vector3.Zero, prop);
        }
        ModelBuilder.AddShadow(d, 0.6f);
        d.transform.position = GamePlayScene.RobotStart + new Vector3(0, 4f, 0);
        d.AddComponent<BoxCollider>().size = new Vector3(1.4f, 0.4f, 1.4f);
        d.AddComponent<Rigidbody>().mass = 3f;
        d.AddComponent<DroneHandOver>();
        var fly = d.AddComponent<DroneFlight>();
        fly.body = body.transform;
        var cam = Camera("droneCamera", d.transform, 4.5f, 2.2f, 0.2f, false);
        cam.GetComponent<Camera>()!.depth = 5f;   // over the player's own camera while the drone flies
        fly.droneCamera = cam;
        var hum = Loop(d, SoundNames.Engine, 0.25f, 2.6f);   // the rotors' whine
        hum.spatialBlend = 1f;
        return d;
    }

    // ---------------------------------------------------------------- shared

    /// <summary>A form's camera rig: follows from behind, pulls in front of buildings, shakes on request.</summary>
    private static SceneObject Camera(string name, Transform target, float distance, float height, float look, bool active)
    {
        var o = new SceneObject(name) { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 600f;
        o.AddComponent<ShakeObject>();
        var rig = o.AddComponent<FollowCamera>();
        rig.target = target;
        rig.distance = distance;
        rig.height = height;
        rig.lookHeight = look;
        o.transform.position = target.position + new Vector3(0, height, -distance);
        o.SetActive(active);
        return o;
    }

    private static AudioSource Loop(SceneObject on, string clip, float volume, float pitch)
    {
        var src = on.AddComponent<AudioSource>();
        src.clip = GameSounds.Get(clip);
        src.loop = true;
        src.volume = volume;
        src.pitch = pitch;
        src.playOnAwake = true;
        return src;
    }
}
