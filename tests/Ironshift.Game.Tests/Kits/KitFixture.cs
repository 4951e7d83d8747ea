using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.Tests.Kits;

/// <summary>A headless game over one scene built by the test, run one physics step per frame.</summary>
internal static class KitFixture
{
    public static EngineHost Run(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "kits-test", build) });
        host.Start("kits-test");
        return host;
    }

    public static void Steps(this EngineHost host, int frames) => host.RunFrames(frames, 0.02f);

    /// <summary>Runs frames until the condition holds (true) or the limit passes (false).</summary>
    public static bool StepUntil(this EngineHost host, Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++) { if (condition()) return true; host.Steps(1); }
        return condition();
    }

    public static SceneObject Ground(float size = 200f)
    {
        var g = new SceneObject("Ground") { tag = "City" };
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>A static block standing on the ground: centre x/z, footprint and height.</summary>
    public static SceneObject Building(Vector3 footCentre, Vector3 size, string name = "Building")
    {
        var b = new SceneObject(name);
        b.transform.position = footCentre + new Vector3(0, size.Y / 2f, 0);
        b.AddComponent<BoxCollider>().size = size;
        return b;
    }
}
