using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Dropped_box_comes_to_rest_on_the_ground()
    {
        SceneObject box = null!;
        using var host = PhysicsFixture.Run(() => { PhysicsFixture.Ground(); box = PhysicsFixture.Box("Box", new Vector3(0, 3, 0)); });
        host.Steps(200);
        var rb = box.GetComponent<Rigidbody>()!;
        Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.InRange(MathF.Abs(box.transform.position.X), 0f, 0.01f);
    }
}
