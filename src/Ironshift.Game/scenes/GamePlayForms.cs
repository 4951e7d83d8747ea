using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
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
        // the crowns and bushes of the city's dressing: no collider, but no camera may end inside one
        var leaves = gm.envnew?.transform.Find("Dressing")?.gameObject.GetComponent<CameraObstacles>();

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
        robot.AddComponent<Animator>().controller = RobotAnimations.Create();
        var walker = robot.AddComponent<ThirdPersonController>();
        walker.runSpeed = 10f;
        walker.maxFlyHeight = 120f;
        // the robot's own voice: footsteps and attacks (the abilities play on it)
        var voice = robot.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 0.6f;
        robot.AddComponent<PlayerPresence>();
        var (launcher, pods, mounts) = MissileRack(robot);
        gm._robotPlayer = robot;
        gm.RobotAICamera = ModelBuilder.Joint("RobotAICamera", Vector3.Zero, robot);

        // The car and the bike are the vehicle kit's, driven by the player; water ends the run through the
        // river's own rule (the lose panel), not by reloading the level as a traffic car's mishap would.
        var car = VehicleModels.BuildCar(start, Quaternion.Identity, VehicleStatus.Player);
        car.name = "CarPlayer";
        car.tag = "Player";
        car.AddComponent<PlayerPresence>();
        car.GetComponent<CarController>()!.reloadInWater = false;
        car.SetActive(false);
        gm._carPlayer = car;
        gm.CarAICamera = ModelBuilder.Joint("CarAICamera", Vector3.Zero, car);

        var bike = VehicleModels.BuildBike(start, Quaternion.Identity, VehicleStatus.Player);
        bike.name = "BikePlayer";
        bike.tag = "Player";
        bike.AddComponent<PlayerPresence>();
        bike.SetActive(false);
        gm._BikePlayer = bike;
        gm.BikeAICamera = ModelBuilder.Joint("BikeAICamera", Vector3.Zero, bike);

        var dragon = Dragon();
        dragon.SetActive(false);
        gm._dragonPlayer = dragon;
        gm.DragonAICamera = ModelBuilder.Joint("DragonAICamera", Vector3.Zero, dragon);

        gm._SpiderPlayer = new ObjectTemplate("SpiderPlayer", () => Spider(leaves));

        // the object that travels with whichever form is in play: the ears of the world
        gm.aiVehicle = new SceneObject("aiVehicle", gm.RobotAICamera);

        gm._robotCamera = Camera("RobotCamera", robot.transform, 6.5f, 2.8f, 1.6f, true, leaves);
        gm._carCamera = Camera("CarCamera", car.transform, 7.5f, 2.8f, 1.0f, false, leaves);
        gm._BikeCamera = Camera("BikeCamera", bike.transform, 5f, 2.1f, 1.0f, false, leaves);
        gm._dragonCamera = Camera("DragonCamera", dragon.transform, 11f, 4.2f, 1.0f, false, leaves);
        // the view widens while the nitro burns
        gm._carCamera.AddComponent<BoostView>().car = car.GetComponent<CarController>();
        gm._BikeCamera.AddComponent<BoostView>().bike = bike.GetComponent<Ironshift.Game.robot.transformer.TransformerBikeController>();
        walker.cameraTransform = gm._robotCamera.transform;
        // the robot faces where it walks; its view keeps its own heading so a strafe or a step back walks straight
        gm._robotCamera.GetComponent<FollowCamera>()!.followHeading = false;
        // the dragon's camera trails its heading closely: a flying turn must not leave the view behind
        gm._dragonCamera.GetComponent<FollowCamera>()!.headingSharpness = 3f;

        var drone = Drone(leaves);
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
        var rack = ModelBuilder.Joint("MissileRack", new Vector3(0, 2.05f, -0.3f), robot);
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
        launcher.damage = 1000;   // one missile kills a soldier (1000 / 10 + 2.5 of its 100 health)
        return (launcher, pods.ToArray(), mounts.ToArray());
    }

    internal static ObjectTemplate Missile(bool homing) => new(homing ? "HomingMissile" : "Rocket", () =>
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
        var d = FormModels.Dragon("DragonPlayer");
        d.tag = "Player";
        d.AddComponent<PlayerPresence>();
        var rb = d.AddComponent<Rigidbody>();
        rb.mass = 200f;
        d.AddComponent<SphereCollider>().radius = 1.2f;
        var fly = d.AddComponent<DragonFlight>();
        fly.minAltitude = GamePlayCity.WaterLevel + 1f;   // skims the river, never dips into it
        fly.wings = new[] { d.transform.Find("Wing.L")!, d.transform.Find("Wing.R")! };
        FormModels.DragonJoints(d, fly);
        Loop(d, SoundNames.Flame, 0.18f, 0.6f);   // the rush of air under the wings
        return d;
    }

    // ---------------------------------------------------------------- spider

    private static SceneObject Spider(CameraObstacles? leaves)
    {
        var s = FormModels.Spider("SpiderPlayer");
        s.tag = "Player";
        s.AddComponent<PlayerPresence>();
        s.AddComponent<SphereCollider>().radius = 0.7f;
        s.AddComponent<Rigidbody>().isKinematic = true;
        var walk = s.AddComponent<SpiderLocomotion>();
        walk.bodyHeight = 0.9f;
        walk.wallReach = 0.9f;
        walk.speed = 6f;
        // street furniture is walked round, not climbed: a post's top is too small to go over
        walk.surfaceMask = GamePlayCity.WithoutFurniture;
        walk.blockMask = 1 << GamePlayCity.FurnitureLayer;
        walk.blockRadius = 0.6f;
        // its cameras are made when the copy first comes to life, after this
        walk.cameraCollisionMask = GamePlayCity.WithoutFurniture;
        walk.cameraObstacles = leaves;
        s.AddComponent<SpiderLegRig>().stepDistance = 0.7f;
        GamePlayVehicleWeapons.SpiderGun(s);
        return s;
    }

    // ---------------------------------------------------------------- drone

    private static SceneObject Drone(CameraObstacles? leaves)
    {
        var d = FormModels.Drone("Drone");
        var body = d.transform.Find("Body")!.gameObject;
        d.transform.position = GamePlayScene.RobotStart + new Vector3(0, 4f, 0);
        d.AddComponent<BoxCollider>().size = new Vector3(1.4f, 0.4f, 1.4f);
        d.AddComponent<Rigidbody>().mass = 3f;
        d.AddComponent<DroneHandOver>();
        var fly = d.AddComponent<DroneFlight>();
        fly.body = body.transform;
        var cam = Camera("droneCamera", d.transform, 4.5f, 2.2f, 0.2f, false, leaves);
        cam.GetComponent<Camera>()!.depth = 5f;   // over the player's own camera while the drone flies
        fly.droneCamera = cam;
        var hum = Loop(d, SoundNames.Engine, 0.25f, 2.6f);   // the rotors' whine
        hum.spatialBlend = 1f;
        return d;
    }

    // ---------------------------------------------------------------- shared

    /// <summary>A form's camera rig: follows from behind, pulls in front of buildings, shakes on request.</summary>
    private static SceneObject Camera(string name, Transform target, float distance, float height, float look, bool active, CameraObstacles? leaves)
    {
        var o = new SceneObject(name) { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 600f;
        o.AddComponent<ShakeObject>();
        var rig = o.AddComponent<FollowCamera>();
        rig.target = target;
        rig.collisionMask = GamePlayCity.WithoutFurniture;
        rig.obstacles = leaves;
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
