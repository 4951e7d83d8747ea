/*
 * Checks wheel suspension, drive, steering and braking on a four-wheel car and a two-wheel bike,
 * both assembled from a box body with WheelCollider children. Each test first lets the vehicle
 * settle on the ground, then sets torques or angles and advances the host before reading speed,
 * rpm and pose. The phases of a ride build on one another: the turn starts from the speed gained
 * before it, and braking from the turn. The bike needs its Upright behaviour, because two wheels
 * in line give no support against roll.
 */
using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

using Physics = Ironshift.Engine.Physics.Physics;

public class WheelTests
{
    private const float Mass = 1000f, Spring = 35000f, Travel = 0.3f, Radius = 0.35f;

    /// <summary>A plain four-wheel car: a 2 × 0.5 × 4 box on wheels at its corners, centre of mass in the middle.</summary>
    private sealed class TestCar
    {
        public SceneObject Root = null!;
        public Rigidbody Body = null!;
        public WheelCollider[] Wheels = new WheelCollider[4];   // front left, front right, rear left, rear right

        public static TestCar Build(Vector3 at)
        {
            var car = new TestCar { Root = new SceneObject("Car") };
            car.Root.transform.position = at;
            car.Root.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
            car.Body = car.Root.AddComponent<Rigidbody>();
            car.Body.mass = Mass;
            int i = 0;
            // Z is the outer loop and x the inner, which fixes the array order: indices 0 and 1
            // are the front pair, 2 and 3 the rear, left before right. Motor, Steer and the object
            // names depend on it.
            foreach (var z in new[] { 1.3f, -1.3f })
                foreach (var x in new[] { -0.8f, 0.8f })
                {
                    var w = new SceneObject(i < 2 ? "Front" : "Rear", car.Root);
                    w.transform.localPosition = new Vector3(x, 0, z);
                    var wc = w.AddComponent<WheelCollider>();
                    wc.radius = Radius;
                    wc.suspensionDistance = Travel;
                    wc.suspensionSpring = new JointSpring(Spring, 4500f, 0.5f);
                    wc.mass = 20f;
                    car.Wheels[i++] = wc;
                }
            return car;
        }

        public float Speed => Body.velocity.Length();
        public void Motor(float torque) { Wheels[2].motorTorque = torque; Wheels[3].motorTorque = torque; }
        public void Brake(float torque) { foreach (var w in Wheels) w.brakeTorque = torque; }
        public void Steer(float degrees) { Wheels[0].steerAngle = degrees; Wheels[1].steerAngle = degrees; }
    }

    [Fact]
    public void Four_wheel_car_rests_accelerates_with_matching_rpm_turns_and_brakes_to_a_stop()
    {
        TestCar car = null!;
        using var host = PhysicsFixture.Run(() => { PhysicsFixture.Ground(400f); car = TestCar.Build(new Vector3(0, 1f, 0)); });

        // Resting: each wheel carries a quarter of the weight on top of the spring's preload at mid travel.
        host.Steps(150);
        // 0.5 * 0.3 + 9810 / 140000 = 0.15 + 0.07, about 0.22 of the 0.3 travel, so the springs
        // are not bottomed out at rest.
        float expected = 0.5f * Travel + Mass * 9.81f / (4f * Spring);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.isGrounded);
            Assert.InRange(w.compression, expected - 0.01f, expected + 0.01f);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.collider.name);
            // A quarter of the weight is 9810 / 4 = 2452.5, within 5 percent. The wheels' own mass
            // of 20 is not part of it.
            Assert.InRange(hit.force, Mass * 9.81f / 4f * 0.95f, Mass * 9.81f / 4f * 1.05f);
        }
        Assert.True(car.Speed < 0.05f);

        // Motor torque on the rear wheels drives it forward; rpm follows the road speed.
        car.Motor(500f);
        host.Steps(150);
        Assert.True(car.Body.velocity.Z > 4f, $"speed {car.Body.velocity}");
        Assert.True(MathF.Abs(car.Body.velocity.X) < 0.1f);
        // Road speed divided by the circumference gives turns per second, and 60 turns that into
        // rpm: at 4 units a second, 4 / 2.2 * 60 is about 109.
        float rolling = car.Body.velocity.Z / (2f * MathF.PI * Radius) * 60f;
        Assert.InRange(car.Wheels[0].rpm, rolling * 0.97f, rolling * 1.03f);     // free front wheel rolls
        Assert.True(car.Wheels[2].rpm > rolling * 0.97f && car.Wheels[2].rpm < rolling * 1.25f, $"driven {car.Wheels[2].rpm} free {car.Wheels[0].rpm} rolling {rolling} v {car.Body.velocity}");     // driven wheel slips a little
        car.Wheels[0].GetWorldPose(out var wheelPos, out _);
        // The ground's top is at y = 0, so a wheel standing on it has its centre one radius up.
        Assert.InRange(wheelPos.Y, Radius - 0.03f, Radius + 0.03f);

        // Steering right turns the heading toward +X.
        car.Steer(20f);
        host.Steps(100);
        float yaw = car.Root.transform.eulerAngles.Y;
        // The upper bound matters as well: a slight left turn reported as an angle just under 360
        // would otherwise pass.
        Assert.InRange(yaw, 20f, 180f);
        Assert.True(car.Body.velocity.X > 1f);

        // Brakes bring it to a stop and hold it.
        car.Steer(0f); car.Motor(0f); car.Brake(3000f);
        // Five seconds, long enough both to stop and to show that the car then stays put.
        host.Steps(250);
        Assert.True(car.Speed < 0.05f, $"still at {car.Speed}");
        foreach (var w in car.Wheels) Assert.InRange(MathF.Abs(w.rpm), 0f, 2f);
    }

    [Fact]
    public void Disabled_wheel_stops_carrying_the_body()
    {
        TestCar car = null!;
        using var host = PhysicsFixture.Run(() => { PhysicsFixture.Ground(); car = TestCar.Build(new Vector3(0, 1f, 0)); });
        host.Steps(100);
        // Height of the settled car, the reference for both the drop without wheels and the
        // return.
        float level = car.Root.transform.position.Y;
        foreach (var w in car.Wheels) w.enabled = false;
        host.Steps(100);
        Assert.False(car.Wheels[0].isGrounded);
        // Without wheels the 0.5 high box lies on the ground with its centre near y = 0.25.
        Assert.True(car.Root.transform.position.Y < level - 0.1f, "the body sinks onto its own box");
        foreach (var w in car.Wheels) w.enabled = true;
        host.Steps(150);
        // Enabled again, the springs must lift the body from the ground back to the height it had
        // before.
        Assert.InRange(car.Root.transform.position.Y, level - 0.02f, level + 0.02f);
    }
}

public class BikeTests
{
    /// <summary>Keeps the bike's roll at zero every step, as the bike's controller does: roll angle and roll rate.</summary>
    private sealed class Upright : Behaviour
    {
        public override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            var e = transform.eulerAngles;
            // Pitch and yaw are kept and just the roll is replaced, so the bike can still turn and
            // follow its suspension.
            rb.rotation = VectorMath.Euler(e.X, e.Y, 0f);
            var fwd = transform.forward;
            // Takes away the part of the spin about the forward axis. With forward along +Z, a
            // spin of (0, 1, 2) becomes (0, 1, 0): yaw survives, roll stops. Zeroing the angle
            // alone would leave the rate to tip the bike again in the next step.
            rb.angularVelocity -= fwd * Vector3.Dot(rb.angularVelocity, fwd);
        }
    }

    [Fact]
    public void Two_wheel_bike_kept_upright_by_its_controller_rides_and_turns()
    {
        SceneObject bike = null!;
        WheelCollider front = null!, rear = null!;
        using var host = PhysicsFixture.Run(() =>
        {
            PhysicsFixture.Ground(400f);
            bike = new SceneObject("Bike");
            bike.transform.position = new Vector3(0, 0.9f, 0);
            bike.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 1.8f);
            var rb = bike.AddComponent<Rigidbody>();
            rb.mass = 250f;
            rb.centerOfMass = new Vector3(0, -0.6f, 0);   // low, as the bike's tuning puts it
            // Has to sit on the same object as the Rigidbody, which it looks up there at every
            // step.
            bike.AddComponent<Upright>();
            WheelCollider Wheel(string n, float z)
            {
                var w = new SceneObject(n, bike);
                // Both wheels are at x = 0, in line under the body, and their mounts start at 0.9
                // - 0.3 = 0.6 above the ground.
                w.transform.localPosition = new Vector3(0, -0.3f, z);
                var c = w.AddComponent<WheelCollider>();
                c.radius = 0.3f; c.suspensionDistance = 0.2f; c.mass = 1000f;
                c.suspensionSpring = new JointSpring(35000f, 4000f, 0.5f);
                return c;
            }
            front = Wheel("Front", 0.75f);
            rear = Wheel("Rear", -0.75f);
        });
        host.Steps(100);
        Assert.True(front.isGrounded && rear.isGrounded);
        rear.motorTorque = 800f;
        host.Steps(200);
        var rb = bike.GetComponent<Rigidbody>()!;
        Assert.True(rb.velocity.Z > 3f, $"{rb.velocity}");
        front.steerAngle = 15f;
        host.Steps(150);
        Assert.True(bike.transform.eulerAngles.Y is > 15f and < 300f, $"yaw {bike.transform.eulerAngles.Y}");
        // DeltaAngle gives the shortest way round, so a roll read as 359.5 counts as half a degree
        // and not as a huge lean.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, bike.transform.eulerAngles.Z)) < 1f);
        Assert.True(front.isGrounded && rear.isGrounded);
        // Bounds the ride height on both sides, so neither a collapsed suspension nor a bike
        // thrown upward passes.
        Assert.InRange(bike.transform.position.Y, 0.5f, 1.2f);
    }
}
