using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>Spins a wheel model's "Spin" child about its axle (local X) at a speed in degrees per second.</summary>
public sealed class WheelSpin : Behaviour
{
    public float degreesPerSecond;
    private Transform? _spin;
    public override void OnCreated() => _spin = transform.Find("Spin");
    public override void OnFrame()
    {
        if (_spin != null && degreesPerSecond != 0) _spin.localRotation = _spin.localRotation * VectorMath.AngleAxis(degreesPerSecond * Time.deltaTime, Vector3.UnitX);
    }
}

/// <summary>The models of the game, each one function with named parts.</summary>
public static class Models
{
    /// <summary>
    /// A wheel whose axle is local X. Its "Spin" child carries the tyre and hub and is what turns; the wheel
    /// object itself is what steers.
    /// </summary>
    public static SceneObject Wheel(string name, float radius, float width, SceneObject? parent = null, Color? rim = null)
    {
        var wheel = new SceneObject(name, parent);
        var spin = new SceneObject("Spin", wheel);
        var axle = VectorMath.Euler(0, 0, 90);
        ModelBuilder.Part("Tyre", Shapes.UnitCylinder, Palette.Tyre, Vector3.Zero, axle, new Vector3(radius * 2, width, radius * 2), spin);
        ModelBuilder.Part("Hub", Shapes.UnitCylinder, rim ?? Palette.Chrome, Vector3.Zero, axle, new Vector3(radius * 1.2f, width * 1.08f, radius * 1.2f), spin);
        // a spoke so the spin shows
        ModelBuilder.Box("Spoke", new Vector3(width * 1.12f, radius * 1.5f, radius * 0.22f), Palette.SteelDark, Vector3.Zero, spin);
        wheel.AddComponent<WheelSpin>();
        return wheel;
    }

    /// <summary>
    /// The four robots of the shop, each with its own build: Striker lean and quick (head fin, back thrusters),
    /// Vanguard broad and plated (shoulder shields, chest plate), Titan huge (backpack, shoulder cannons),
    /// Phantom tall and slim (crest, back fins).
    /// </summary>
    public static SceneObject ShopRobot(int kind, string name, Color primary, Color secondary, SceneObject? parent = null)
    {
        var (height, bulk) = kind switch { 0 => (1.15f, 1.0f), 1 => (1.25f, 1.4f), 2 => (1.36f, 1.7f), _ => (1.38f, 1.02f) };
        var look = new HumanoidLook
        {
            Robot = true, Head = secondary, Torso = primary, Arms = secondary, Hands = Palette.Gunmetal, Legs = secondary, Feet = Palette.Gunmetal,
            Height = height, Bulk = bulk, Visor = kind == 3 ? Palette.FireCore : Palette.Energy,
        };
        var root = HumanoidRig.Build(name, look, parent);
        var t = root.transform;
        var head = t.FindDeep("Head")!.gameObject;
        var torso = t.FindDeep("Torso")!.gameObject;
        var armL = t.FindDeep("UpperArm.L")!.gameObject;
        var armR = t.FindDeep("UpperArm.R")!.gameObject;
        switch (kind)
        {
            case 0:
                ModelBuilder.Part("Fin", Shapes.Wedge, primary, new Vector3(0, 0.3f, -0.02f), VectorMath.Euler(0, 180, 0), new Vector3(0.04f, 0.14f, 0.26f), head);
                foreach (var x in new[] { -0.08f, 0.08f })
                    ModelBuilder.Part("Thruster", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(x, 0.3f, -0.17f), Quaternion.Identity, new Vector3(0.08f, 0.22f, 0.08f), torso);
                break;
            case 1:
                foreach (var arm in new[] { armL, armR })
                    ModelBuilder.Box("ShoulderShield", new Vector3(0.2f, 0.08f, 0.24f), primary, new Vector3(0, 0.04f, 0), arm);
                ModelBuilder.Box("ChestPlate", new Vector3(0.3f, 0.2f, 0.05f), Palette.Chrome, new Vector3(0, 0.36f, 0.13f), torso);
                break;
            case 2:
                ModelBuilder.Box("Backpack", new Vector3(0.34f, 0.32f, 0.18f), Palette.Gunmetal, new Vector3(0, 0.33f, -0.2f), torso);
                foreach (var arm in new[] { armL, armR })
                    ModelBuilder.Part("Cannon", Shapes.UnitCylinder, Palette.SteelDark, new Vector3(0, 0.1f, 0.05f), VectorMath.Euler(90, 0, 0), new Vector3(0.07f, 0.3f, 0.07f), arm);
                break;
            default:
                ModelBuilder.Part("Crest", Shapes.UnitCone, primary, new Vector3(0, 0.3f, -0.06f), VectorMath.Euler(-30, 0, 0), new Vector3(0.06f, 0.3f, 0.06f), head);
                foreach (var side in new[] { -1f, 1f })
                    ModelBuilder.Box("BackFin", new Vector3(0.03f, 0.34f, 0.2f), primary, new Vector3(side * 0.1f, 0.4f, -0.18f), torso, VectorMath.Euler(-20, 0, side * 25));
                break;
        }
        ModelBuilder.AddShadow(root, 0.7f * bulk);
        return root;
    }

    /// <summary>The hero robot: a humanoid rig in team colours with a glowing visor.</summary>
    public static SceneObject Robot(string name = "Robot", Color? primary = null, Color? secondary = null, SceneObject? parent = null)
    {
        var look = new HumanoidLook
        {
            Robot = true, Head = secondary ?? Palette.Steel, Torso = primary ?? Palette.HeroRed, Arms = secondary ?? Palette.Steel,
            Hands = Palette.Gunmetal, Legs = secondary ?? Palette.Steel, Feet = Palette.Gunmetal, Height = 1.25f, Bulk = 1.25f,
        };
        var root = HumanoidRig.Build(name, look, parent);
        ModelBuilder.AddShadow(root, 0.7f);
        return root;
    }

    /// <summary>A soldier: a humanoid in fatigues and helmet, holding a rifle in the right hand ("Gun", muzzle "Muzzle").</summary>
    public static SceneObject Soldier(string name = "Soldier", Color? uniform = null, SceneObject? parent = null)
    {
        var cloth = uniform ?? Palette.EnemyOlive;
        var look = new HumanoidLook { Torso = cloth, Arms = cloth, Legs = Palette.EnemyKhaki, Feet = Palette.Boots, Hair = cloth };
        var root = HumanoidRig.Build(name, look, parent);
        var head = root.transform.FindDeep("Head")!.gameObject;
        ModelBuilder.Part("Helmet", Shapes.UnitSphere, cloth, new Vector3(0, 0.27f, 0), Quaternion.Identity, new Vector3(0.29f, 0.2f, 0.3f), head);
        var hand = root.transform.FindDeep("Hand.R")!.gameObject;
        var gun = ModelBuilder.Joint("Gun", new Vector3(0, -0.07f, 0.02f), hand);
        ModelBuilder.Box("Gun.Body", new Vector3(0.06f, 0.1f, 0.5f), Palette.Gunmetal, new Vector3(0, 0, 0.12f), gun);
        ModelBuilder.Box("Gun.Stock", new Vector3(0.05f, 0.12f, 0.16f), Palette.Bark, new Vector3(0, -0.02f, -0.18f), gun);
        ModelBuilder.Part("Gun.Barrel", Shapes.UnitCylinder, Palette.Gunmetal, new Vector3(0, 0.02f, 0.45f), VectorMath.Euler(90, 0, 0), new Vector3(0.03f, 0.25f, 0.03f), gun);
        ModelBuilder.Joint("Muzzle", new Vector3(0, 0.02f, 0.58f), gun);
        ModelBuilder.AddShadow(root, 0.45f);
        return root;
    }

    /// <summary>A low-poly tree: a trunk and two stacked cones of leaves.</summary>
    public static SceneObject Tree(string name, Vector3 position, float height = 4f, SceneObject? parent = null)
    {
        var t = new SceneObject(name, parent);
        t.transform.localPosition = position;
        ModelBuilder.Part("Trunk", Shapes.UnitCylinder, Palette.Bark, new Vector3(0, height * 0.2f, 0), Quaternion.Identity, new Vector3(height * 0.08f, height * 0.4f, height * 0.08f), t);
        ModelBuilder.Part("Leaves.Low", Shapes.UnitCone, Palette.Leaves, new Vector3(0, height * 0.3f, 0), Quaternion.Identity, new Vector3(height * 0.5f, height * 0.45f, height * 0.5f), t);
        ModelBuilder.Part("Leaves.High", Shapes.UnitCone, Palette.GrassDark, new Vector3(0, height * 0.55f, 0), Quaternion.Identity, new Vector3(height * 0.36f, height * 0.45f, height * 0.36f), t);
        return t;
    }

    /// <summary>A simple car body on four spinning wheels, facing +Z ("Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR").</summary>
    public static SceneObject Car(string name, Color paint, SceneObject? parent = null)
    {
        var car = new SceneObject(name, parent);
        ModelBuilder.Box("Chassis", new Vector3(1.8f, 0.55f, 4f), paint, new Vector3(0, 0.65f, 0), car);
        ModelBuilder.Box("Cabin", new Vector3(1.6f, 0.5f, 2f), paint, new Vector3(0, 1.15f, -0.3f), car);
        ModelBuilder.Box("Windscreen", new Vector3(1.5f, 0.42f, 0.05f), Palette.Glass, new Vector3(0, 1.15f, 0.71f), car);
        ModelBuilder.Box("RearWindow", new Vector3(1.5f, 0.4f, 0.05f), Palette.Glass, new Vector3(0, 1.15f, -1.31f), car);
        ModelBuilder.Box("Bumper.Front", new Vector3(1.85f, 0.18f, 0.12f), Palette.Gunmetal, new Vector3(0, 0.45f, 2.02f), car);
        ModelBuilder.Box("Light.L", new Vector3(0.3f, 0.12f, 0.04f), Palette.FireCore, new Vector3(-0.6f, 0.75f, 2.0f), car).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.FireCore, glow: true);
        ModelBuilder.Box("Light.R", new Vector3(0.3f, 0.12f, 0.04f), Palette.FireCore, new Vector3(0.6f, 0.75f, 2.0f), car).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.FireCore, glow: true);
        foreach (var (n, x, z) in new[] { ("Wheel.FL", -0.9f, 1.3f), ("Wheel.FR", 0.9f, 1.3f), ("Wheel.RL", -0.9f, -1.3f), ("Wheel.RR", 0.9f, -1.3f) })
        {
            var w = Wheel(n, 0.38f, 0.3f, car);
            w.transform.localPosition = new Vector3(x, 0.38f, z);
        }
        ModelBuilder.AddShadow(car, 1.2f, 2.1f);
        return car;
    }
}
