/*
 * Supplies the scene set-up shared by the physics tests: a host running one scene, a ground slab,
 * a dynamic box and a behaviour that counts contacts. A test passes Run a delegate that creates
 * its objects, then advances the returned host with Steps and inspects the result.
 */
using System.Numerics;
using Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

/// <summary>Runs a scene built by the test on a fresh host, headless, at 50 physics steps a second.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The caller owns the host and must dispose it. The scene is already started when this
    /// returns.
    /// </summary>
    public static EngineHost Run(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "physics-test", build) });
        host.Start("physics-test");
        return host;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public static void Steps(this EngineHost host, int steps) => host.RunFrames(steps, 0.02f);

    public static SceneObject Ground(float size = 100f, int layer = 0)
    {
        var g = new SceneObject("Ground") { layer = layer };
        // Half the slab's thickness of 1 below zero, so its top face lies at y = 0 and heights in
        // the tests can be read from there.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    public static SceneObject Box(string name, Vector3 at, float mass = 1f, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        o.AddComponent<Rigidbody>().mass = mass;
        return o;
    }
}

/// <summary>Counts every contact callback it receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public int Enter, Stay, Exit, CollisionEnter, CollisionExit;
    /// <summary>
    /// Filled by trigger enters in order of arrival and never cleared; solid contacts go to
    /// LastCollision, which keeps just the newest.
    /// </summary>
    public readonly List<Collider> Others = new();
    public Collision? LastCollision;
    public override void OnTriggerEnter(Collider other) { Enter++; Others.Add(other); }
    public override void OnTriggerStay(Collider other) => Stay++;
    public override void OnTriggerExit(Collider other) => Exit++;
    public override void OnCollisionEnter(Collision collision) { CollisionEnter++; LastCollision = collision; }
    public override void OnCollisionExit(Collision collision) => CollisionExit++;
}
