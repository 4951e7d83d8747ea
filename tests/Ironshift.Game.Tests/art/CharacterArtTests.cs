/*
 * Checks that people, robots, mechs and rifles stand where they should, differ where they should
 * and keep the parts that other code looks up by name. Models are built in a host and read back
 * through their MeshRenderers: vertices moved to world space give lowest points and outlines, part
 * names and colours give a look. Start runs a build action as a one-scene game, while the gallery
 * and population tests start scenes from the game's catalogue.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;

namespace Ironshift.Game.Tests.art;

/// <summary>The characters and machines of the gallery: standing where they stand, of their own build, varied where they are many.</summary>
public class CharacterArtTests
{
    /// <summary>
    /// Takes every vertex to world space, so tilted and scaled parts are measured exactly. A model
    /// without any mesh returns float.MaxValue, which the turntable test then reports as far above
    /// its plate.
    /// </summary>
    private static float LowestPoint(SceneObject model)
    {
        float low = float.MaxValue;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.vertices) low = MathF.Min(low, Vector3.Transform(v, m).Y);
        }
        return low;
    }

    // a model that stands stands on its turntable: not sunk into it, not a metre above it
    [Fact]
    public void Every_standing_model_of_the_gallery_rests_on_its_turntable()
    {
        // SpinSpeed is static and outlives the host: it is zeroed before the scene starts, and the
        // finally block puts it back even when an assertion fails.
        float spin = ArtGalleryScene.SpinSpeed;
        ArtGalleryScene.SpinSpeed = 0f;
        try
        {
            var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
            host.Start(ArtGalleryScene.Name);
            host.RunFrames(20);
            var gallery = SceneObject.FindFirst<ArtGallery>()!;
            var wrong = new List<string>();
            foreach (var (name, spinT, model) in gallery.Items)
            {
                // Models that hover have no contact with their plate to measure.
                if (ArtGalleryScene.Hovering(name)) continue;
                float gap = LowestPoint(model) - spinT.position.Y;
                // A positive gap floats and a negative one sinks: with the plate at 1.00, a lowest
                // point of 1.05 passes and one of 0.90 is listed as −0.10 m. Misfits are collected
                // so that one failure names them all.
                if (gap < -0.075f || gap > 0.08f) wrong.Add($"{name} {gap:0.00} m");
            }
            Assert.True(wrong.Count == 0, "off their plates: " + string.Join("; ", wrong));
            Assert.Equal(0, host.ErrorCount);
        }
        finally { ArtGalleryScene.SpinSpeed = spin; }
    }

    private static EngineHost Start(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Test", build) });
        host.Start("Test");
        return host;
    }

    /// <summary>
    /// A renderer without a mesh counts as zero triangles.
    /// </summary>
    private static int Triangles(SceneObject model)
        => model.GetComponentsInChildren<MeshRenderer>().Sum(r => r.mesh?.triangleCount ?? 0);

    // what a look is made of, as a player sees it: colours of the big parts and which small parts there are
    internal static string Signature(SceneObject person)
    {
        // Sorting by ordinal makes the text independent of build order and culture. Sizes and
        // positions are not in it, so two people who differ only in proportions share a signature.
        var parts = person.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.gameObject.name + ":" + r.sharedMaterial.color.ToHex()).OrderBy(x => x, StringComparer.Ordinal);
        return string.Join(",", parts);
    }

    // a crowd is not clones, yet a seed is one person: the same street on every run, within the triangle budget
    [Fact]
    public void Pedestrians_vary_by_seed_stay_the_same_for_a_seed_and_keep_to_the_budget()
    {
        var people = new List<SceneObject>();
        SceneObject again = null!;
        Start(() =>
        {
            // The index is also the seed, and odd ones are women; the filters further down rely on
            // that parity.
            for (int i = 0; i < 40; i++) people.Add(People.Pedestrian("P" + i, i, female: i % 2 == 1));
            // Repeats index 7 exactly, female because 7 is odd, so its signature must equal
            // looks[7].
            again = People.Pedestrian("P7", 7, female: true);
        });
        var looks = people.Select(Signature).ToList();
        // Two repeats among the 40 are tolerated.
        Assert.True(looks.Distinct().Count() >= 38, $"only {looks.Distinct().Count()} different looks in 40");
        Assert.Equal(looks[7], Signature(again));
        string Names(SceneObject p) => string.Join(",", p.GetComponentsInChildren<MeshRenderer>().Select(r => r.gameObject.name));
        var women = people.Where((_, i) => i % 2 == 1).Select(Names).ToList();
        var men = people.Where((_, i) => i % 2 == 0).Select(Names).ToList();
        Assert.Contains(women, n => n.Contains("Hair.Back") || n.Contains("Ponytail") || n.Contains("Bun"));
        Assert.Contains(women, n => n.Contains("Skirt"));
        Assert.DoesNotContain(men, n => n.Contains("Skirt"));
        // Splitting at the commas compares whole part names, so a longer name that merely contains
        // "Cap" does not count as a cap.
        foreach (var kind in new[] { "Cap", "Hat.Crown", "Beanie", "Backpack", "Satchel", "Handbag" })
            Assert.Contains(women.Concat(men), n => n.Split(',').Contains(kind));
        Assert.All(people, p => Assert.InRange(Triangles(p), 200, 500));
        // Limits the renderers on the most elaborate person, since a low triangle count alone
        // would not stop a body split into many parts.
        Assert.InRange(people.Select(p => p.GetComponentsInChildren<MeshRenderer>().Length).Max(), 1, 26);
    }

    // a mission's civilian keeps the clothes the story names, and gains a face of his own
    [Fact]
    public void Dressing_a_fixed_look_keeps_its_clothes_and_varies_the_rest()
    {
        var shirt = new HumanoidLook { Torso = Palette.HeroRed, Arms = Palette.Skin, Legs = Palette.Denim };
        // The same look goes in 24 times and only the position behind the seed changes, so any
        // variety comes from the seed.
        var dressed = Enumerable.Range(0, 24).Select(i => People.Dressed(shirt, People.SeedAt(new Vector3(i * 3f, 0, -i))) ).ToList();
        Assert.All(dressed, d => Assert.True(d.Torso == shirt.Torso && d.Arms == shirt.Arms && d.Legs == shirt.Legs && !d.Skirt));
        // Eight different mixes of cut, hat and bag among the 24 are enough.
        Assert.True(dressed.Select(d => (d.Cut, d.Hat, d.Bag)).Distinct().Count() >= 8);
    }

    [Fact]
    public void The_population_spawns_a_different_person_each_time_from_one_template()
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(GameScenes.GamePlay);
        var population = SceneObject.FindFirst<Ironshift.Game.robot.AIContoller>()!;
        // Both come from the same prefab and only their positions differ, so the difference in
        // looks has to arise at spawning.
        var a = population.humansPrefabs[0].Spawn(new Vector3(300, 0, 300), Quaternion.Identity);
        var b = population.humansPrefabs[0].Spawn(new Vector3(302, 0, 300), Quaternion.Identity);
        Assert.NotEqual(Signature(a), Signature(b));
        Assert.NotNull(a.GetComponent<Ironshift.Engine.Animation.Animator>());
        host.RunFrames(5);
        Assert.Equal(0, host.ErrorCount);
    }

    // small parts leave far away (a brim at 30 m is under a pixel), and the view drawn smaller drops them sooner
    [Theory]
    [InlineData("DetailBox")]
    [InlineData("DetailSphere")]
    [InlineData("DetailCylinder")]
    [InlineData("DetailCone")]
    public void Detail_shapes_vanish_far_away_and_keep_their_size_near(string name)
    {
        // The shape is found by its field name, so renaming a field in Shapes breaks this at run
        // time, not at compile time.
        var mesh = (Mesh)typeof(Shapes).GetField(name)!.GetValue(null)!;
        Assert.NotNull(mesh.farMesh);
        // An empty far mesh is how a detail shape vanishes: the swap still happens, but there is
        // nothing left to draw.
        Assert.Equal(0, mesh.farMesh!.triangleCount);
        Assert.Equal(Shapes.DetailPixels, mesh.farMeshPixels);
        Assert.InRange(mesh.boundsMax.Y - mesh.boundsMin.Y, 0.99f, 1.01f);
        Assert.NotNull(mesh.colors);
    }

    public static TheoryData<string> Builds() => new() { "robots", "mechs" };

    // not palette swaps: each build differs from every other in its outline and has parts of its own,
    // and each keeps every joint its clips pose
    [Theory, MemberData(nameof(Builds))]
    public void Shop_robots_and_mechs_are_each_of_their_own_build(string family)
    {
        var models = new List<SceneObject>();
        Start(() =>
        {
            // Every robot gets the same two colours and every mech the same livery, so the
            // differences found below lie in the build. Enum.GetValues brings a newly added frame
            // into the test without a change here.
            if (family == "robots")
                for (int k = 0; k < 4; k++) models.Add(Models.ShopRobot(k, "R" + k, Palette.HeroRed, Palette.Steel));
            else
                foreach (var f in Enum.GetValues<MechFrame>()) { var root = new SceneObject(f.ToString()); MechModels.Build(root, MechLivery.Player, f); models.Add(root); }
        });
        // Robots share the humanoid joint names; mechs have a skeleton of their own, with knees
        // and single-piece arms.
        var joints = family == "robots" ? HumanoidRig.JointNames : new[] { "Hips", "Torso", "Leg.L", "Knee.L", "Foot.L", "Leg.R", "Knee.R", "Foot.R", "Arm.L", "Arm.R" };
        foreach (var m in models)
            foreach (var j in joints) Assert.True(m.transform.FindDeep(j) != null, $"{m.name} has no {j}");

        // Width, height and depth of the world-space box round all vertices. Every part must have
        // a mesh here.
        Vector3 Size(SceneObject m)
        {
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var r in m.GetComponentsInChildren<MeshRenderer>())
            {
                var w = r.transform.localToWorldMatrix;
                foreach (var v in r.mesh!.vertices) { var p = Vector3.Transform(v, w); lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            }
            return hi - lo;
        }
        HashSet<string> Parts(SceneObject m) => m.GetComponentsInChildren<MeshRenderer>().Select(r => r.gameObject.name).ToHashSet();
        // Visits each pair once: four robots make six comparisons.
        for (int i = 0; i < models.Count; i++)
            for (int k = i + 1; k < models.Count; k++)
            {
                var a = Size(models[i]); var b = Size(models[k]);
                // Difference on each axis as a share of the larger size; one axis over 0.06 is
                // enough. Heights of 2.0 and 1.8 give 0.10 and pass, while 2.0 and 1.9 give 0.05
                // and need another axis to differ.
                var d = Vector3.Abs(a - b) / Vector3.Max(a, b);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.06f, $"{models[i].name} and {models[k].name} have one outline ({a} vs {b})");
                // Asked in both directions, so a model that is another one plus extra parts still
                // fails.
                Assert.True(Parts(models[i]).Except(Parts(models[k])).Any() && Parts(models[k]).Except(Parts(models[i])).Any(),
                    $"{models[i].name} and {models[k].name} are made of the same parts");
            }
    }

    // the scope's glass sits inside its bells and does not glow: a lit disc in front of the tube read as a
    // white mark over every rifle in the armory
    [Fact]
    public void Every_rifle_scope_keeps_its_lenses_inside_the_tube_and_dark()
    {
        var rifles = new List<SceneObject>();
        // Rifles are numbered from 1 up to and including Count.
        Start(() => { for (int n = 1; n <= RifleModels.Count; n++) rifles.Add(RifleModels.Build(n)); });
        foreach (var rifle in rifles)
        {
            var scope = rifle.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Scope", StringComparison.Ordinal)).ToList();
            float Z(MeshRenderer r) => r.transform.position.Z;
            // Single throws unless a rifle has exactly one part of this name, and the same holds
            // for the eyepiece.
            var bell = scope.Single(r => r.gameObject.name == "Scope.Bell");
            var eyepiece = scope.Single(r => r.gameObject.name == "Scope.Eyepiece");
            // The length of these parts is their local Y scale, laid along Z, so half of it leads
            // from the centre to the end. A bell at 0.30 with length 0.10 ends at 0.35.
            float bellFront = Z(bell) + bell.transform.localScale.Y / 2f, eyeBack = Z(eyepiece) - eyepiece.transform.localScale.Y / 2f;
            foreach (var lens in scope.Where(r => r.gameObject.name.StartsWith("Scope.Lens", StringComparison.Ordinal)))
            {
                Assert.InRange(Z(lens), eyeBack, bellFront);
                Assert.True(lens.sharedMaterial.emission.r + lens.sharedMaterial.emission.g + lens.sharedMaterial.emission.b < 0.05f, $"{rifle.name}'s {lens.gameObject.name} glows");
                Assert.True(lens.sharedMaterial.color.r < 0.6f, $"{rifle.name}'s lens is light");
            }
            // Covers the whole scope, not just the glass, but looks at the green channel only.
            Assert.All(scope, r => Assert.False(r.sharedMaterial.emission.g > 0.05f, $"{rifle.name}'s {r.gameObject.name} glows"));
            Assert.True(rifle.GetComponentsInChildren<MeshRenderer>().Length >= 22, $"{rifle.name} has few parts");
        }
    }
}
