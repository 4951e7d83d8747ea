using System.Numerics;
using System.Reflection;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.Tests.art;

/// <summary>The kit's baked shading, bevelled boxes and hit flash.</summary>
public class ArtShadingTests
{
    private static EngineHost Start(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Test", build) });
        host.Start("Test");
        return host;
    }

    public static TheoryData<string> SharedShapes() => new() { "UnitBox", "BevelBox", "UnitSphere", "SmoothSphere", "UnitCylinder", "UnitCone", "UnitCapsule", "Wedge" };

    // colliders and placements read a part's size from its unit mesh: baking and bevelling must not change it,
    // faces must still look outward (the renderer culls back faces), and occlusion only deepens a tone
    [Theory, MemberData(nameof(SharedShapes))]
    public void Shared_shapes_keep_their_bounds_face_outward_and_darken_toward_their_feet(string name)
    {
        var mesh = (Mesh)typeof(Shapes).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        Assert.NotNull(mesh.colors);
        Assert.True(mesh.boundsMax.Y - mesh.boundsMin.Y > 0.99f && mesh.boundsMax.Y - mesh.boundsMin.Y < 2.01f, $"{name} height");
        var v = mesh.vertices; var t = mesh.triangles; var c = mesh.colors!;
        var centre = mesh.boundsCenter;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var d = v[t[i + 2]];
            // the winding every mesh builder keeps: (b − a) × (c − a) points out of the shape
            var n = Vector3.Cross(b - a, d - a);
            Assert.True(Vector3.Dot(n, (a + b + d) / 3f - centre) > -1e-5f, $"{name}: triangle {i / 3} faces inward");
        }
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < v.Length; i++)
        {
            Assert.InRange(c[i].r, MeshShading.Floor * 0.9f * MeshShading.FaceTone - 1e-4f, 1f);
            if (v[i].Y <= mesh.boundsMin.Y + 1e-4f) low = MathF.Min(low, c[i].r);
            if (v[i].Y >= mesh.boundsMax.Y - 1e-4f) high = MathF.Max(high, c[i].r);
        }
        Assert.True(low < high - 0.1f, $"{name}: its feet ({low}) darker than its top ({high})");
        if (name == "BevelBox")
        {
            Assert.Equal(new Vector3(-0.5f), mesh.boundsMin);
            Assert.Equal(new Vector3(0.5f), mesh.boundsMax);
            Assert.Equal(6 * 2 + 12 * 2 + 8, mesh.triangleCount);
        }
    }

    [Theory]
    [InlineData(0.3f, 0.2f, 0.5f, true)]      // a robot's torso
    [InlineData(1.8f, 0.55f, 4f, true)]       // a car's chassis
    [InlineData(0.25f, 0.02f, 3f, false)]     // a road dash: a bevel would eat it
    [InlineData(20f, 30f, 20f, false)]        // a building keeps its plain walls
    [InlineData(310f, 0.2f, 12f, false)]      // a road slab
    public void Model_sized_boxes_are_bevelled_and_slabs_and_buildings_are_not(float x, float y, float z, bool bevelled)
    {
        Assert.Same(bevelled ? Shapes.BevelBox : Shapes.UnitBox, Shapes.Fit(Shapes.UnitBox, new Vector3(x, y, z)));
        Assert.Same(Shapes.UnitSphere, Shapes.Fit(Shapes.UnitSphere, new Vector3(x, y, z)));
    }

    [Fact]
    public void No_palette_colour_shades_to_black_even_in_its_deepest_occlusion()
    {
        RenderSettings.Reset();
        foreach (var f in typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Color)))
        {
            var c = (Color)f.GetValue(null)! * MeshShading.Occlusion(0f, -1f);
            foreach (var n in new[] { -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, Vector3.Normalize(-RenderSettings.sunDirection) * -1f })
            {
                var s = RenderSettings.Shade(c, n);
                Assert.True(MathF.Max(s.r, MathF.Max(s.g, s.b)) >= 0.04f, $"{f.Name} facing {n} shades to {s.ToHex()}");
            }
        }
    }

    [Fact]
    public void A_hit_lights_the_model_up_for_a_moment_then_gives_every_part_its_material_back()
    {
        SceneObject model = null!; MeshRenderer shared = null!, own = null!; Material ownMaterial = null!; ShakeObject shake = null!;
        var host = Start(() =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            shake = cam.AddComponent<ShakeObject>();
            model = new SceneObject("Model");
            shared = ModelBuilder.Box("Shared", new Vector3(0.5f), Palette.HeroRed, Vector3.Zero, model).GetComponent<MeshRenderer>()!;
            own = ModelBuilder.Box("Own", new Vector3(0.5f), Palette.HeroRed, Vector3.One, model).GetComponent<MeshRenderer>()!;
            ownMaterial = own.material;   // code that tints its own part keeps this instance
        });
        host.RunFrames(2);
        var before = shared.sharedMaterial;

        HitFlash.OnPlayerHit(model, 2f);
        host.RunFrame(1f / 60f);
        Assert.NotSame(before, shared.sharedMaterial);
        Assert.True(shared.sharedMaterial.emission.r > 0.5f, "the flash glows");
        Assert.Equal(before.color, shared.sharedMaterial.color);
        Assert.False(shake.IsShaking, "a light hit does not shake the camera");

        HitFlash.On(model);   // a second hit during the flash keeps the saved materials
        host.RunFrames(12, 1f / 60f);
        Assert.Same(before, shared.sharedMaterial);
        Assert.Same(ownMaterial, own.sharedMaterial);
        Assert.True(own.HasOwnMaterial);
        Assert.False(model.GetComponent<HitFlash>()!.enabled, "idle between hits");

        HitFlash.OnPlayerHit(model, HitFlash.HeavyHit);
        Assert.True(shake.IsShaking, "a heavy hit shakes the camera");
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(60f, false)]
    public void An_explosion_shakes_the_camera_only_when_close(float distance, bool shakes)
    {
        ShakeObject shake = null!;
        var host = Start(() =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            shake = cam.AddComponent<ShakeObject>();
        });
        host.RunFrames(1);
        Effects.Explosion(new Vector3(0, 0, distance));
        Assert.Equal(shakes, shake.IsShaking);
    }

    // far away a shape may stand in with a plainer mesh: it must stay inside the same space, cost fewer triangles
    // and carry the same baked shading, so nothing jumps, grows or changes tone when it swaps
    [Theory]
    [InlineData("BevelBox")]
    [InlineData("UnitSphere")]
    [InlineData("SmoothSphere")]
    [InlineData("UnitCylinder")]
    [InlineData("UnitCone")]
    public void Far_stand_ins_keep_the_bounds_and_shading_with_fewer_triangles(string name)
    {
        var mesh = (Mesh)typeof(Shapes).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        var far = mesh.farMesh;
        Assert.NotNull(far);
        Assert.True(mesh.farMeshPixels > 0 && mesh.farMeshPixels <= 16f, $"{name} swaps at {mesh.farMeshPixels} px");
        Assert.True(far!.triangleCount < mesh.triangleCount, $"{name}: {far.triangleCount} triangles far, {mesh.triangleCount} near");
        // fewer sides round the same circle: inside the near mesh's bounds, the same height
        Assert.True(Vector3.Min(far.boundsMin, mesh.boundsMin - new Vector3(1e-4f)) == mesh.boundsMin - new Vector3(1e-4f)
                    && Vector3.Max(far.boundsMax, mesh.boundsMax + new Vector3(1e-4f)) == mesh.boundsMax + new Vector3(1e-4f), $"{name} bounds");
        Assert.InRange(far.boundsMax.Y - far.boundsMin.Y, mesh.boundsMax.Y - mesh.boundsMin.Y - 0.01f, mesh.boundsMax.Y - mesh.boundsMin.Y + 0.01f);
        Assert.NotNull(far.colors);
        float Mean(Mesh m) => m.colors!.Average(c => c.r);
        Assert.InRange(Mean(far), Mean(mesh) - 0.05f, Mean(mesh) + 0.05f);
    }
}
