/*
 * Assembles vehicles at run time from primitive meshes, with +Z as the front and the ground at
 * height 0. EnemyTank only adds drawn parts to a root the caller already owns, while BuildBike and
 * BuildCar each create their own root, switch it off, add physics, drawn parts, lamps, sounds and
 * flames, hand those references to a controller, and switch the root on as the last step. The
 * private helpers each make one kind of child object and return the piece the controller needs.
 * The static members hold constants and one effect template, so builds share no changing state
 * here.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.robot.transformer;
using Ironshift.Game.sound;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.art;

/// <summary>
/// The drivable vehicles, ready to ride: the transforming motorbike and the sporty car, each one object tree
/// with its body, wheels (that spin and steer), lights, sounds, effects, controller and traffic record.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// In metres. It sets the wheel mesh, both axle heights, the controller's radius setting and
    /// the height of the ground effect, so a change here keeps the tyres on the ground without
    /// further edits.
    /// </summary>
    public const float BikeWheelRadius = 0.3f;
    /// <summary>
    /// Sets the collider radius, the drawn wheel, the hub height and the dust offset together, so
    /// the physical and visible wheels stay the same size.
    /// </summary>
    public const float CarWheelRadius = 0.36f;

    // ------------------------------------------------------------------ tank

    /// <summary>
    /// The enemy's tank under <paramref name="root"/> (facing +Z, tracks on the ground): a hull with a sloped glacis,
    /// tracks on road wheels behind side skirts, a turret with a mantlet, a hatch, an antenna and a long barrel with
    /// a muzzle brake. Returns the turret (what turns and holds the muzzle).
    /// </summary>
    public static SceneObject EnemyTank(SceneObject root)
    {
        var olive = Palette.EnemyOlive;
        // The two weights add up to 1, so this is a blend towards gunmetal and not a change of
        // overall strength.
        var dark = olive * 0.8f + Palette.Gunmetal * 0.2f;
        // Spans z from -2.0 to 1.6 and y from 0.4 to 1.2. The glacis and the turret are placed
        // against these faces, so resizing the hull means moving them too.
        ModelBuilder.Box("Hull", new Vector3(2.6f, 0.8f, 3.6f), olive, new Vector3(0, 0.8f, -0.2f), root);
        // Its depth of 0.8 around z = 2.0 starts at 1.6, exactly where the hull ends.
        ModelBuilder.Part("Glacis", Shapes.Wedge, olive, new Vector3(0, 0.8f, 2.0f), VectorMath.Euler(0, 180, 0), new Vector3(2.6f, 0.8f, 0.8f), root);   // its tall face against the hull
        // Builds the left side, then the right; multiplying x by -1 or 1 mirrors each position, so
        // both sides stay symmetrical.
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            ModelBuilder.Box("Track." + s, new Vector3(0.6f, 0.75f, 4.4f), Palette.Tyre, new Vector3(side * 1.45f, 0.42f, 0), root);
            // Its inner face at x = 1.78 - 0.06 = 1.72 lies just inside the track's outer face at
            // 1.45 + 0.3 = 1.75, so no gap shows between them.
            ModelBuilder.Box("Skirt." + s, new Vector3(0.12f, 0.35f, 4.0f), dark, new Vector3(side * 1.78f, 0.78f, 0), root);
            // Five wheels 0.8 apart run from z = -1.6 to 1.6, inside the track's ends at -2.2 and
            // 2.2. The 90 degree roll turns each cylinder's axis sideways.
            for (int i = 0; i < 5; i++)
                ModelBuilder.Part("RoadWheel", Shapes.DetailCylinder, Palette.SteelDark, new Vector3(side * 1.76f, 0.35f, -1.6f + i * 0.8f), VectorMath.Euler(0, 0, 90), new Vector3(0.5f, 0.06f, 0.5f), root);
        }
        // Leaves room for the turret to turn. The turret box's corners reach about 1.2 from its
        // centre (the root of 0.8² + 0.9²), so back to z = -1.4, and this box starts at -1.5.
        ModelBuilder.Detail("Stowage", new Vector3(1.8f, 0.3f, 0.5f), Palette.EnemyKhaki, new Vector3(0, 1.3f, -1.75f), root);
        ModelBuilder.Detail("Exhaust", new Vector3(0.5f, 0.16f, 0.16f), Palette.Gunmetal, new Vector3(0.7f, 1.0f, -2.05f), root);

        // The bottom is at 1.55 - 0.35 = 1.2, the top of the hull. Whatever must turn with the gun
        // has to be a child of this object and not of the root.
        var turret = ModelBuilder.Box("Turret", new Vector3(1.6f, 0.7f, 1.8f), dark, new Vector3(0, 1.55f, -0.2f), root);
        // the turret's own parts sit in its unit space: sizes are shares of its 1.6 × 0.7 × 1.8
        ModelBuilder.Box("Mantlet", new Vector3(0.45f, 0.7f, 0.2f), Palette.Gunmetal, new Vector3(0, -0.05f, 0.55f), turret);
        // The pitch of 90 degrees lays the cylinder along the turret's z axis. Positions scale as
        // well: z = 1.6 here means 1.6 × 1.8 = 2.88 m ahead of the turret's centre.
        ModelBuilder.Part("Barrel", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0, 1.6f), VectorMath.Euler(90, 0, 0), new Vector3(0.22f, 1.6f, 0.22f), turret);
        ModelBuilder.Part("MuzzleBrake", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, 0, 2.45f), VectorMath.Euler(90, 0, 0), new Vector3(0.34f, 0.16f, 0.34f), turret);
        ModelBuilder.Part("Hatch", Shapes.DetailCylinder, Palette.Gunmetal, new Vector3(-0.2f, 0.55f, -0.1f), Quaternion.Identity, new Vector3(0.28f, 0.12f, 0.28f), turret);
        ModelBuilder.Part("Antenna", Shapes.DetailCylinder, Palette.SteelDark, new Vector3(0.35f, 1.4f, -0.35f), Quaternion.Identity, new Vector3(0.015f, 2.2f, 0.015f), turret);
        // The turret's side face is at 0.5 in its unit space. A centre at 0.505 with a width of
        // 0.02 makes the star stand out to 0.515, so it is not hidden in the wall.
        ModelBuilder.Detail("Star", new Vector3(0.02f, 0.35f, 0.2f), Palette.HeroRed, new Vector3(0.505f, 0, 0), turret);
        ModelBuilder.Detail("Star", new Vector3(0.02f, 0.35f, 0.2f), Palette.HeroRed, new Vector3(-0.505f, 0, 0), turret);
        ModelBuilder.AddShadow(root, 2.2f, 2.4f);
        return turret;
    }

    // ------------------------------------------------------------------ motorbike

    /// <summary>
    /// Builds the motorbike: armoured plates in the robot's colours over a sport frame, a handlebar that turns
    /// with the front wheel, a body that leans and rears up, brake light, exhaust flames for the boost.
    /// </summary>
    public static SceneObject BuildBike(Vector3 position, Quaternion rotation, VehicleStatus status = VehicleStatus.Player,
        Color? paint = null, Transform? parent = null)
    {
        // Only the armour takes the caller's paint, and null gives the default red. The other
        // materials are the same for each bike.
        var armour = Material.Lit(paint ?? new Color(0.85f, 0.12f, 0.1f), "BikeArmour");
        armour.smoothness = 0.6f;
        var steel = Material.Lit(new Color(0.55f, 0.57f, 0.6f), "BikeSteel");
        steel.smoothness = 0.8f;
        var dark = Material.Lit(new Color(0.08f, 0.08f, 0.1f), "BikeDark");
        var visor = Material.Glow(new Color(0.2f, 0.8f, 1f), 1.2f, "BikeVisor");
        var head = Material.Glow(new Color(1f, 0.95f, 0.75f), 1.5f, "BikeHeadLight");

        var root = new SceneObject("TransformerBike");
        // The root stays inactive until the end of the method, so the components start work only
        // when their references and settings are filled in. Add new parts and wiring before the
        // final SetActive.
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);
        // Set after the parent is attached, so the requested pose is applied last and attaching
        // cannot shift it.
        root.transform.SetPositionAndRotation(position, rotation);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 300f;
        rb.drag = 0.05f;
        rb.angularDrag = 10f;
        var box = root.AddComponent<BoxCollider>();
        // The box spans heights 0.37 to 0.87, which keeps it off the ground while the bike is
        // upright. It belongs to the root and not to MainBody, so leaning the drawn body does not
        // tilt it.
        box.center = new Vector3(0f, 0.62f, 0f);
        box.size = new Vector3(0.42f, 0.5f, 1.5f);

        // Everything drawn hangs under the leaning body; its pivot sits on the ground line.
        var body = new SceneObject("MainBody", root);
        var b = body.transform;
        Part(b, "Frame", Shapes.UnitBox, new Vector3(0.18f, 0.16f, 1.1f), steel, new(0f, 0.55f, 0f), Vector3.Zero);
        Part(b, "Engine", Shapes.UnitBox, new Vector3(0.34f, 0.3f, 0.42f), dark, new(0f, 0.42f, -0.05f), Vector3.Zero);
        Part(b, "Tank", Shapes.UnitBox, new Vector3(0.4f, 0.22f, 0.5f), armour, new(0f, 0.78f, 0.22f), new(-8f, 0f, 0f));
        Part(b, "ChestPlate", Shapes.Wedge, new Vector3(0.46f, 0.3f, 0.36f), armour, new(0f, 0.8f, 0.56f), new(0f, 180f, 0f));
        Part(b, "Visor", Shapes.UnitBox, new Vector3(0.3f, 0.06f, 0.05f), visor, new(0f, 0.86f, 0.72f), new(-20f, 0f, 0f));
        Part(b, "Seat", Shapes.UnitBox, new Vector3(0.3f, 0.08f, 0.46f), dark, new(0f, 0.8f, -0.3f), Vector3.Zero);
        // Kept in a variable because the rear-view sensor below uses this plate as its target.
        var tail = Part(b, "TailPlate", Shapes.Wedge, new Vector3(0.36f, 0.2f, 0.42f), armour, new(0f, 0.86f, -0.62f), Vector3.Zero);
        Part(b, "ShoulderL", Shapes.UnitBox, new Vector3(0.08f, 0.26f, 0.4f), armour, new(-0.24f, 0.62f, 0.18f), new(0f, 0f, 12f));
        Part(b, "ShoulderR", Shapes.UnitBox, new Vector3(0.08f, 0.26f, 0.4f), armour, new(0.24f, 0.62f, 0.18f), new(0f, 0f, -12f));
        Part(b, "SwingArm", Shapes.UnitBox, new Vector3(0.1f, 0.08f, 0.6f), steel, new(0f, 0.38f, -0.42f), new(8f, 0f, 0f));
        Part(b, "ExhaustL", Shapes.UnitCylinder, new Vector3(0.08f, 0.5f, 0.08f), steel, new(-0.2f, 0.42f, -0.52f), new(80f, 0f, 0f));
        Part(b, "ExhaustR", Shapes.UnitCylinder, new Vector3(0.08f, 0.5f, 0.08f), steel, new(0.2f, 0.42f, -0.52f), new(80f, 0f, 0f));

        // Front: the handlebar pivot carries the fork, the axle and the wheel, so the wheel turns with it.
        var steer = new SceneObject("Handlebar", body).transform;
        // Positions of the fork, lamp and axle are relative to this pivot, 0.95 above the ground,
        // so moving it moves the whole front end.
        steer.localPosition = new Vector3(0f, 0.95f, 0.62f);
        Part(steer, "Bar", Shapes.UnitBox, new Vector3(0.66f, 0.04f, 0.04f), dark, new(0f, 0.02f, 0f), Vector3.Zero);
        Part(steer, "HeadLight", Shapes.UnitSphere, new Vector3(0.14f, 0.14f, 0.14f), head, new(0f, -0.08f, 0.1f), Vector3.Zero);
        Part(steer, "Fork", Shapes.UnitBox, new Vector3(0.2f, 0.62f, 0.05f), steel, new(0f, -0.34f, 0.05f), Vector3.Zero);
        Part(steer, "Mudguard", Shapes.UnitBox, new Vector3(0.16f, 0.04f, 0.5f), armour, new(0f, -0.27f, 0.1f), Vector3.Zero);
        var frontAxle = new SceneObject("FrontAxle", steer.gameObject).transform;
        // Subtracting the pivot's height puts the hub back at wheel radius above the ground: 0.95
        // + (0.3 - 0.95) = 0.3. In z it lands at 0.62 + 0.1 = 0.72, the mirror of the rear axle at
        // -0.72.
        frontAxle.localPosition = new Vector3(0f, BikeWheelRadius - 0.95f, 0.1f);
        var frontSpin = WheelModel(frontAxle, BikeWheelRadius, 0.14f, Palette.Chrome);

        var rearAxle = new SceneObject("RearAxle", body).transform;
        rearAxle.localPosition = new Vector3(0f, BikeWheelRadius, -0.72f);
        var rearSpin = WheelModel(rearAxle, BikeWheelRadius, 0.18f, Palette.Chrome);

        // A rear-view sensor on the chest plate keeps watching past the tail.
        var mirror = Part(b, "RearView", Shapes.UnitBox, new Vector3(0.12f, 0.06f, 0.03f), visor, new(0f, 1.0f, 0.5f), Vector3.Zero);
        var look = mirror.AddComponent<transformerRearLook>();
        look.target = tail;
        look.position = new Vector3(0f, 0.1f, 0f);

        var brakeLight = Lamp(b, "BrakeLight", new(0f, 0.86f, -0.85f), new Vector3(0.18f, 0.06f, 0.04f));

        var flame1 = Exhaust(b, "FlameL", new(-0.2f, 0.46f, -0.8f));
        var flame2 = Exhaust(b, "FlameR", new(0.2f, 0.46f, -0.8f));

        var engine = Sound(root, "EngineSound", "engine", loop: true, volume: 0.5f);
        var nitro = Sound(root, "NitroSound", "nitro", loop: false, volume: 0f);   // restarted while the boost lasts
        var horn = Sound(root, "HornSound", "horn", loop: false, volume: 0.9f);
        var crash = Sound(root, "CrashSound", "crash", loop: false, volume: 1f);

        var record = root.AddComponent<TrafficVehicle>();
        // The status is only stored in this record. It does not change what is built, and the
        // player input component below is added whatever its value.
        record.status = status;

        var bike = root.AddComponent<TransformerBikeController>();
        // Each wheel is passed as two transforms: the axle, which gives its place, and the spin
        // child inside it, which rolls. Keeping them apart lets the wheel roll without turning the
        // axle.
        bike.bikeWheels.wheels = new ConnectWheel { wheelFront = frontSpin, AxleFront = frontAxle, wheelBack = rearSpin, AxleBack = rearAxle };
        bike.bikeWheels.setting.Radius = BikeWheelRadius;
        bike.bikeWheels.setting.Weight = 40f;
        bike.bikeSetting.stiffness = 3.5f;
        bike.bikeLights.brakeLights = new[] { brakeLight };
        bike.bikeSounds = new BikeSounds { IdleEngine = engine, nitro = nitro, horn = horn, crash = crash };
        // The ground effect is a shared template to make instances from, whereas the two flames
        // are live objects that belong to this bike.
        bike.bikeParticles = new BikeParticles { brakeParticlePrefab = GroundEffect, shiftParticle1 = flame1, shiftParticle2 = flame2 };
        bike.bikeSetting.MainBody = b;
        bike.bikeSetting.bikeSteer = steer;
        // A new array is made for each bike, so changing one bike's entries does not affect
        // another's.
        bike.bikeSetting.hitGround = GroundKinds();
        root.AddComponent<BikePlayerInput>();

        root.SetActive(true);
        return root;
    }

    // ------------------------------------------------------------------ car

    /// <summary>Builds the sporty car: low body, cabin with glass, spoiler, lights, four wheels (front ones steer).</summary>
    public static SceneObject BuildCar(Vector3 position, Quaternion rotation, VehicleStatus status = VehicleStatus.Player,
        Color? paint = null, Transform? parent = null)
    {
        var body = Material.Lit(paint ?? new Color(0.1f, 0.35f, 0.9f), "CarPaint");
        body.smoothness = 0.75f;
        var dark = Material.Lit(new Color(0.07f, 0.07f, 0.08f), "CarDark");
        var glass = Material.Lit(new Color(0.12f, 0.18f, 0.25f), "CarGlass");
        glass.smoothness = 0.95f;
        var head = Material.Glow(new Color(1f, 0.96f, 0.8f), 1.4f, "CarHeadLight");
        var stripe = Material.Lit(new Color(0.95f, 0.95f, 0.95f), "CarStripe");

        var root = new SceneObject("SportCar");
        // Inactive while it is being assembled, as with the bike, so the controller does not start
        // before its wheels, lamps and sounds are assigned.
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, rotation);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.02f;
        rb.angularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        // The box spans heights 0.41 to 1.03, so on level ground the wheel colliders carry the car
        // and this box only meets obstacles.
        box.center = new Vector3(0f, 0.72f, 0f);
        box.size = new Vector3(1.8f, 0.62f, 4.2f);

        var shell = new SceneObject("Body", root).transform;
        Part(shell, "Lower", Shapes.UnitBox, new Vector3(1.86f, 0.46f, 4.3f), body, new(0f, 0.62f, 0f), Vector3.Zero);
        Part(shell, "Nose", Shapes.Wedge, new Vector3(1.8f, 0.2f, 1.1f), body, new(0f, 0.95f, 1.5f), Vector3.Zero);
        Part(shell, "Cabin", Shapes.UnitBox, new Vector3(1.5f, 0.42f, 1.9f), glass, new(0f, 1.06f, -0.3f), Vector3.Zero);
        Part(shell, "Roof", Shapes.UnitBox, new Vector3(1.46f, 0.06f, 1.3f), body, new(0f, 1.3f, -0.4f), Vector3.Zero);
        // The stripes rise 0.01 above the lower body's top at 0.85 and are 0.02 longer than it, so
        // their faces do not coincide with the paint and flicker.
        Part(shell, "StripeL", Shapes.UnitBox, new Vector3(0.18f, 0.02f, 4.32f), stripe, new(-0.25f, 0.86f, 0f), Vector3.Zero);
        Part(shell, "StripeR", Shapes.UnitBox, new Vector3(0.18f, 0.02f, 4.32f), stripe, new(0.25f, 0.86f, 0f), Vector3.Zero);
        Part(shell, "Spoiler", Shapes.UnitBox, new Vector3(1.7f, 0.05f, 0.32f), dark, new(0f, 1.18f, -2.0f), Vector3.Zero);
        Part(shell, "SpoilerPostL", Shapes.UnitBox, new Vector3(0.06f, 0.3f, 0.1f), dark, new(-0.6f, 1.0f, -2.0f), Vector3.Zero);
        Part(shell, "SpoilerPostR", Shapes.UnitBox, new Vector3(0.06f, 0.3f, 0.1f), dark, new(0.6f, 1.0f, -2.0f), Vector3.Zero);
        // The body's front face is at z = 2.15. The grille and headlights, centred at 2.16 and
        // 0.04 deep, stand 0.03 proud of it, and the brake lights do the same at the back.
        Part(shell, "Grille", Shapes.UnitBox, new Vector3(1.2f, 0.16f, 0.04f), dark, new(0f, 0.6f, 2.16f), Vector3.Zero);
        Part(shell, "HeadLightL", Shapes.UnitBox, new Vector3(0.34f, 0.1f, 0.04f), head, new(-0.62f, 0.78f, 2.16f), Vector3.Zero);
        Part(shell, "HeadLightR", Shapes.UnitBox, new Vector3(0.34f, 0.1f, 0.04f), head, new(0.62f, 0.78f, 2.16f), Vector3.Zero);
        var brakeL = Lamp(shell, "BrakeLightL", new(-0.62f, 0.78f, -2.16f), new Vector3(0.4f, 0.1f, 0.04f));
        var brakeR = Lamp(shell, "BrakeLightR", new(0.62f, 0.78f, -2.16f), new Vector3(0.4f, 0.1f, 0.04f));

        // Order is front left, front right, rear left, rear right. The front pair steers and the
        // rear pair drives, with 1.36 + 1.32 = 2.68 between the axles.
        var wheels = new CarWheel[4];
        float x = 0.82f, zf = 1.36f, zr = -1.32f;
        wheels[0] = CarWheelAt(root, "WheelFL", new(-x, CarWheelRadius, zf), steer: true, drive: false);
        wheels[1] = CarWheelAt(root, "WheelFR", new(x, CarWheelRadius, zf), steer: true, drive: false);
        wheels[2] = CarWheelAt(root, "WheelRL", new(-x, CarWheelRadius, zr), steer: false, drive: true);
        wheels[3] = CarWheelAt(root, "WheelRR", new(x, CarWheelRadius, zr), steer: false, drive: true);

        var record = root.AddComponent<TrafficVehicle>();
        record.status = status;
        var car = root.AddComponent<CarController>();
        car.wheels = wheels;
        // a sports car: about 100 km/h in 5 s (the kit's default engine is a saloon's)
        car.settings.engineTorque = 320f;
        car.brakeLights = new[] { brakeL, brakeR };
        car.engineSound = Sound(root, "EngineSound", "engine", loop: true, volume: 0.4f);
        car.crashSound = Sound(root, "CrashSound", "crash", loop: false, volume: 1f);
        car.nitroSound = Sound(root, "NitroSound", "nitro", loop: false, volume: 0.35f);
        car.skidSound = Sound(root, "SkidSound", "skid", loop: true, volume: 0.4f);
        car.nitroFlames = new[] { Exhaust(shell, "FlameL", new(-0.5f, 0.5f, -2.2f)), Exhaust(shell, "FlameR", new(0.5f, 0.5f, -2.2f)) };
        // The car's horn goes to the traffic record, while the bike's goes into its controller's
        // sound set.
        record.horn = Sound(root, "HornSound", "horn", loop: false, volume: 0.9f);

        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Makes one wheel as two siblings under the root: a holder with the physical collider and a
    /// pivot with the drawn wheel. The returned CarWheel ties them together so that the controller
    /// can match the model to the collider. The drive flag also stands for "rear wheel" here: it
    /// picks the grip values, the handbrake, the skid marks and the dust, so making a front wheel
    /// driven would change all of these.
    /// </summary>
    private static CarWheel CarWheelAt(SceneObject root, string name, Vector3 local, bool steer, bool drive)
    {
        var holder = new SceneObject(name + "Collider", root);
        // The collider sits 0.12 above the drawn hub, about half of the 0.25 suspension travel.
        // With the spring's target at the middle of that travel, the wheel rests close to its
        // modelled height.
        holder.transform.localPosition = local + new Vector3(0f, 0.12f, 0f);
        var col = holder.AddComponent<WheelCollider>();
        col.radius = CarWheelRadius;
        col.mass = 20f;
        col.suspensionDistance = 0.25f;
        // The spring is read, changed and assigned back as a whole, which works even if the
        // property hands out a copy. The two friction settings below follow the same pattern.
        var spring = col.suspensionSpring;
        spring.spring = 75000f; spring.damper = 6500f; spring.targetPosition = 0.5f;
        col.suspensionSpring = spring;
        // A little more grip at the back than the front: the car runs wide rather than spinning round.
        var side = col.sidewaysFriction;
        side.stiffness = drive ? 1.35f : 1.1f;
        col.sidewaysFriction = side;
        var fwd = col.forwardFriction;
        fwd.stiffness = drive ? 1.9f : 1.2f;
        col.forwardFriction = fwd;
        // Null for the front wheels, as is their dust, so code that uses either must check first.
        var skids = drive ? holder.AddComponent<WheelSkidMarks>() : null;

        var pivot = new SceneObject(name, root).transform;
        pivot.localPosition = local;
        var spin = WheelModel(pivot, CarWheelRadius, 0.26f, Palette.Chrome);
        // The dust hangs under the pivot and not under the spin child, so it does not circle with
        // the rolling wheel. Its height of -0.36 + 0.05 puts it just above the ground.
        return new CarWheel
        {
            collider = col, model = pivot, spin = spin, steer = steer, drive = drive, handbrake = drive,
            skids = skids, dust = drive ? Dust(pivot, new Vector3(0f, -CarWheelRadius + 0.05f, -0.2f)) : null,
        };
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>The art kit's wheel under an axle; returns its "Spin" child, which turns about x.</summary>
    private static Transform WheelModel(Transform axle, float radius, float width, Color rim)
    {
        // Relies on the model having a child named "Spin"; without it the next lines would fail on
        // null.
        var wheel = Models.Wheel("Wheel", radius, width, axle.gameObject, rim);
        var spin = wheel.transform.Find("Spin")!;
        var ball = spin.gameObject.AddComponent<SphereCollider>();
        // The sphere matches the tyre's radius and sits on the spinning child, so a wheel that has
        // come loose can roll on it.
        ball.radius = radius;
        ball.enabled = false;   // only used when the vehicle crashes and its wheels go limp
        return spin;
    }

    /// <summary>
    /// Makes one drawn piece with a renderer and no collider, so adding or moving parts leaves the
    /// vehicle's physical shape alone. The angles are in degrees. Anything attached under a part
    /// inherits its scale, which is why pivots such as the handlebar are plain objects instead.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 scale, Material material, Vector3 localPosition, Vector3 euler)
    {
        var o = new SceneObject(name, parent.gameObject);
        o.transform.localPosition = localPosition;
        o.transform.localRotation = VectorMath.Euler(euler);
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        // The same scale goes to the transform and to the mesh fitting, so the two must be kept
        // equal.
        r.mesh = Shapes.Fit(mesh, scale);
        r.sharedMaterial = material;
        return o;
    }

    /// <summary>
    /// Builds a dark red box as the lens and links its own renderer to the light component. It
    /// starts at intensity 0, unlit until something raises it.
    /// </summary>
    private static VehicleLight Lamp(Transform parent, string name, Vector3 localPosition, Vector3 size)
    {
        var o = Part(parent, name, Shapes.UnitBox, size, Material.Lit(new Color(0.35f, 0.04f, 0.03f), name), localPosition, Vector3.Zero);
        var lamp = o.AddComponent<VehicleLight>();
        lamp.lens = o.GetComponent<MeshRenderer>();
        lamp.intensity = 0f;
        return lamp;
    }

    private static ParticleSystem Exhaust(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent.gameObject);
        o.transform.localPosition = localPosition;
        // The half turn points the emitter backwards, away from the vehicle's nose.
        o.transform.localRotation = VectorMath.Euler(0f, 180f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        // The flame loops once started but does not start by itself, so it stays out until it is
        // told to play.
        p.playOnAwake = false;
        p.loop = true;
        // With 60 particles a second living at most 0.25 s, about 15 exist at once, and at up to 5
        // m/s the flame reaches at most about 1.25 m.
        p.emissionRate = 60f;
        p.startLifetime = new ParticleRange(0.12f, 0.25f);
        p.startSpeed = new ParticleRange(3f, 5f);
        p.startSize = new ParticleRange(0.12f, 0.22f);
        p.startColor = new Color(0.4f, 0.7f, 1f);
        // The end colour has zero alpha, so particles fade from blue to orange and vanish instead
        // of popping out.
        p.colorOverLifetime = new ColorOverLife(new Color(0.5f, 0.8f, 1f, 1f), new Color(1f, 0.4f, 0.1f, 0f));
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 8f;
        p.shapeRadius = 0.03f;
        p.additive = true;
        return p;
    }

    /// <summary>
    /// Shared by the car's driven wheels and the bike's ground effect, which narrows the particle
    /// size afterwards. A change here shows on both vehicles.
    /// </summary>
    private static ParticleSystem Dust(Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject("Dust", parent.gameObject);
        o.transform.localPosition = localPosition;
        // Tilts the emitter 60 degrees upwards and turns it to the rear, so the dust is thrown up
        // and back from the tyre.
        o.transform.localRotation = VectorMath.Euler(-60f, 180f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = true;
        p.emissionRate = 30f;
        p.startLifetime = new ParticleRange(0.6f, 1.2f);
        p.startSpeed = new ParticleRange(0.5f, 1.5f);
        p.startSize = new ParticleRange(0.3f, 0.6f);
        p.sizeOverLifetime = new ParticleRange(1f, 2.5f);
        p.startColor = new Color(0.8f, 0.8f, 0.8f, 0.6f);
        p.colorOverLifetime = new ColorOverLife(new Color(0.85f, 0.85f, 0.85f, 0.6f), new Color(0.85f, 0.85f, 0.85f, 0f));
        p.shapeAngle = 25f;
        return p;
    }

    /// <summary>The motorbike's per-wheel ground effect: dust or smoke and the sound of the surface.</summary>
    public static readonly ObjectTemplate GroundEffect = new("BikeGroundEffect", () =>
    {
        // This body is a recipe held by the template, so it must create a new object on each call
        // and not keep one between calls.
        var o = new SceneObject("BikeGroundEffect");
        // The offset of -0.3 + 0.05 = -0.25 assumes that the effect is placed at the wheel's
        // centre, which puts the dust just above the ground.
        var p = Dust(o.transform, new Vector3(0f, -BikeWheelRadius + 0.05f, -0.1f));
        p.startSize = new ParticleRange(0.2f, 0.4f);
        // No clip is set here, because the sound depends on the surface; the entries from
        // GroundKinds carry those clips.
        var s = o.AddComponent<AudioSource>();
        s.loop = true;
        s.playOnAwake = false;
        s.volume = 0.2f;
        return o;
    });

    /// <summary>The kinds of ground the bike knows: asphalt squeals, dirt and grass raise dust.</summary>
    public static HitGround[] GroundKinds() => new[]
    {
        new HitGround { tag = "street", grounded = false, brakeSound = Clip("skid"), groundSound = Clip("skid"), brakeColor = new Color(0.75f, 0.75f, 0.75f, 0.7f) },
        new HitGround { tag = "dirt", grounded = true, brakeSound = Clip("skid"), groundSound = Clip("gravel"), brakeColor = new Color(0.6f, 0.48f, 0.32f, 0.8f) },
        new HitGround { tag = "grass", grounded = true, brakeSound = Clip("skid"), groundSound = Clip("gravel"), brakeColor = new Color(0.45f, 0.55f, 0.3f, 0.7f) },
    };

    /// <summary>
    /// Gives each sound its own child object and source, so engine, horn and crash can overlap with
    /// separate volumes. Nothing plays by itself, not even the looping ones: the component that
    /// receives the source has to start it.
    /// </summary>
    private static AudioSource Sound(SceneObject owner, string name, string clip, bool loop, float volume)
    {
        var o = new SceneObject(name, owner);
        var s = o.AddComponent<AudioSource>();
        s.clip = Clip(clip);
        s.loop = loop;
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }

    /// <summary>
    /// Both Sound and GroundKinds fetch their clips through here, so the names they pass must be
    /// ones that GameSounds knows.
    /// </summary>
    private static AudioClip Clip(string name) => GameSounds.Get(name);
}
