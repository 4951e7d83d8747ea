using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Benchmarks.Rendering;

/// <summary>
/// One headless frame of a 1 000-object scene at quality 0 and 2. Its drawn frame is measured against the bare
/// window loop by <see cref="WindowFrameRatios"/> (case "Thousand"), which interleaves blocks of both in one run:
/// separate benchmark processes for the drawn and the bare frame gave ratios that swung 3.8–12× between runs.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmarks
{
    [Params(0, 2)]
    public int Quality;

    private EngineHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        public float speed;
        public override void OnFrame() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));
    }

    /// <summary>1 000 drawn objects in a 40×25 grid, a tenth of them turning, three effects and a few markers.</summary>
    public static void BuildThousand()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 14, -30);
        cam.transform.LookAt(new Vector3(0, 0, 12));
        ModelBuilder.Part("Ground", Mesh.Plane(200, 200, 20), Palette.Grass, Vector3.Zero);
        var meshes = new[] { Shapes.UnitBox, Shapes.UnitSphere, Shapes.UnitCylinder, Shapes.UnitCone, Shapes.UnitCapsule };
        var colours = new[] { Palette.HeroRed, Palette.HeroBlue, Palette.HeroYellow, Palette.Steel, Palette.Brick, Palette.Leaves };
        for (int i = 0; i < 999; i++)
        {
            int x = i % 40, z = i / 40;
            var o = ModelBuilder.Part("Thing" + i, meshes[i % meshes.Length], colours[i % colours.Length],
                new Vector3((x - 20) * 1.6f, 0.6f, z * 1.6f), Quaternion.Identity, new Vector3(0.9f, 1.1f, 0.9f));
            if (i % 10 == 0) o.AddComponent<Spinner>().speed = 40 + i % 50;
            if (i % 100 == 0) { var m = o.AddComponent<WorldMarker>(); m.text = "T" + i; m.offset = new Vector3(0, 1.2f, 0); }
            if (i % 50 == 0) ModelBuilder.AddShadow(o, 0.6f);
        }
        for (int k = 0; k < 3; k++)
        {
            var fx = new SceneObject("Fx" + k);
            fx.transform.position = new Vector3(-15 + k * 15, 1, 10);
            fx.transform.rotation = VectorMath.Euler(-90, 0, 0);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.emissionRate = 120; ps.startLifetime = 1.5f; ps.maxParticles = 300; ps.additive = k == 1;
        }
    }

    private void OpenHost(bool headless)
    {
        QualitySettings.SetQualityLevel(Quality);
        _host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Thousand", BuildThousand), Headless = headless });
        _host.Start("Thousand");
    }

    [GlobalSetup]
    public void SetupHeadless() { OpenHost(true); _host.RunFrames(30); }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        QualitySettings.SetQualityLevel(2);
    }

    /// <summary>The scene's frame with no window.</summary>
    [Benchmark]
    public void SceneHeadless() => _host.RunFrame(1 / 60f);
}
