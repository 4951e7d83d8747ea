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
        float expected = 0.5f * Travel + Mass * 9.81f / (4f * Spring);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.isGrounded);
            Assert.InRange(w.compression, expected - 0.01f, expected + 0.01f);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.collider.name);
            Assert.InRange(hit.force, Mass * 9.81f / 4f * 0.95f, Mass * 9.81f / 4f * 1.05f);
        }
        Assert.True(car.Speed < 0.05f);

        // Motor torque on the rear wheels drives it forward; rpm follows the road speed.
        car.Motor(500f);
        host.Steps(150);
        Assert.True(car.Body.velocity.Z > 4f, $"speed {car.Body.velocity}");
        Assert.True(MathF.Abs(car.Body.velocity.X) < 0.1f);
        float rolling = car.Body.velocity.Z / (2f * MathF.PI * Radius) * 60f;
        Assert.InRange(car.Wheels[0].rpm, rolling * 0.97f, rolling * 1.03f);     // free front wheel rolls
        Assert.True(car.Wheels[2].rpm > rolling * 0.97f && car.Wheels[2].rpm < rolling * 1.25f, $"driven {car.Wheels[2].rpm} free {car.Wheels[0].rpm} rolling {rolling} v {car.Body.velocity}");     // driven wheel slips a little
        car.Wheels[0].GetWorldPose(out var wheelPos, out _);
        Assert.InRange(wheelPos.Y, Radius - 0.03f, Radius + 0.03f);

        // Steering right turns the heading toward +X.
        car.Steer(20f);
        host.Steps(100);
        float yaw = car.Root.transform.eulerAngles.Y;
        Assert.InRange(yaw, 20f, 180f);
        Assert.True(car.Body.velocity.X > 1f);

        // Brakes bring it to a stop and hold it.
        car.Steer(0f); car.Motor(0f); car.Brake(3000f);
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
        float level = car.Root.transform.position.Y;
        foreach (var w in car.Wheels) w.enabled = false;
        host.Steps(100);
        Assert.False(car.Wheels[0].isGrounded);
        Assert.True(car.Root.transform.position.Y < level - 0.1f, "the body sinks onto its own box");
        foreach (var w in car.Wheels) w.enabled = true;
        host.Steps(150);
        Assert.InRange(car.Root.transform.position.Y, level - 0.02f, level + 0.02f);
    }
}
