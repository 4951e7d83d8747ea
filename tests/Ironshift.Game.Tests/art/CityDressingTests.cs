/*
 * Checks the open-world city's dressing against the road layout, a drawing budget and the night
 * lighting. Each test starts the real gameplay scene through Start and reads the renderers under
 * City/Dressing, telling them apart by object name: Props, Lights, Windows.Lit and Windows.Dark.
 * The lane test takes roads, river and bridges from GamePlayCity, so it follows changes to that
 * layout.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Color = Ironshift.Engine.Color;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.art;

/// <summary>The open world's dressing: where it stands, what it costs to draw, and the window role night scenes light.</summary>
public class CityDressingTests
{
    private static EngineHost Start()
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(GamePlayScene.Name);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Searches the running scene, so Start has to come first.
    /// </summary>
    private static MeshRenderer[] Dressing() => SceneObject.Find("City/Dressing")!.GetComponentsInChildren<MeshRenderer>();

    [Fact]
    public void Nothing_of_the_dressing_stands_in_a_lane_or_has_a_collider()
    {
        using var host = Start();
        var dressing = SceneObject.Find("City/Dressing")!;
        Assert.Empty(dressing.GetComponentsInChildren<Collider>());
        // anything a car or a walking robot could run into (above the paint, below a traffic light's head)
        var inLane = new List<string>();
        foreach (var r in Dressing())
        {
            if (r.gameObject.name.StartsWith("Windows", StringComparison.Ordinal)) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                var p = Vector3.Transform(v, m);
                if (p.Y < 0.1f || p.Y > 4.3f) continue;
                // One vertex in a lane is enough to report a renderer; the break keeps it to a
                // single entry.
                if (OnALane(p)) { inLane.Add($"{r.transform.parent!.gameObject.name}/{r.gameObject.name} at {p.X:0.0},{p.Y:0.0},{p.Z:0.0}"); break; }
            }
        }
        Assert.True(inLane.Count == 0, "in a lane: " + string.Join("; ", inLane));
        Assert.Empty(host.Errors);
    }

    private static bool OnALane(Vector3 p)
    {
        // RoadWidth spans the whole road, so a lane reaches half of it to each side. With a width
        // of 12, a point 5.9 from the centre line is on the road and one at exactly 6 is not.
        float lane = GamePlayCity.RoadWidth / 2f;
        // Between the banks, a road of fixed X counts only where a bridge carries it. IndexOf
        // needs an exact match, so BridgesX must repeat the very values used in RoadsX.
        bool river = p.Z > GamePlayCity.RiverSouth && p.Z < GamePlayCity.RiverNorth;
        foreach (var x in GamePlayCity.RoadsX)
            if (MathF.Abs(p.X - x) < lane && (!river || Array.IndexOf(GamePlayCity.BridgesX, x) >= 0)) return true;
        foreach (var z in GamePlayCity.RoadsZ)
            if (MathF.Abs(p.Z - z) < lane) return true;
        return false;
    }

    [Theory]
    [InlineData(2, 65f)]
    [InlineData(0, 40f)]
    public void Small_props_drop_far_away_sooner_at_low_quality_and_facades_keep_a_window_grid(int quality, float dropsAt)
    {
        int was = QualitySettings.qualityLevel;
        // Set before Start so that the city is built under this level. The setting is global,
        // hence the restore in the finally block.
        QualitySettings.SetQualityLevel(quality);
        try
        {
            using var host = Start();
            var renderers = Dressing();
            Assert.InRange(renderers.Length, 40, 400);   // a few merged meshes a cell, not a renderer a prop
            foreach (var r in renderers)
            {
                var mesh = r.mesh!;
                Assert.NotNull(mesh.farMesh);
                if (r.gameObject.name == "Lights") Assert.Equal(0, mesh.farMesh!.triangleCount);
                // The far mesh must have less than a quarter of the triangles: a prop mesh of 400
                // may keep at most 99.
                if (r.gameObject.name == "Props") Assert.True(mesh.farMesh!.triangleCount * 4 < mesh.triangleCount, mesh.name);
                // the renderer switches by the radius on screen: in the open world's view that is this far away
                float switchAt = mesh.boundsRadius / (mesh.farMeshPixels / 360f * 0.577f);
                Assert.InRange(switchAt, dropsAt * 0.99f, dropsAt * 1.01f);
            }
            // far away a cell never draws more than near by
            foreach (var cell in renderers.GroupBy(r => r.transform.parent))
                Assert.True(cell.Sum(r => r.mesh!.farMesh!.triangleCount) < cell.Sum(r => r.mesh!.triangleCount), cell.Key!.gameObject.name);
            // Dark panes must still have triangles in their far mesh, or distant facades would
            // turn blank.
            Assert.Contains(renderers, r => r.gameObject.name == "Windows.Dark" && r.mesh!.farMesh!.triangleCount > 0);
        }
        finally { QualitySettings.SetQualityLevel(was); }
    }

    [Fact]
    public void The_panes_that_light_up_at_night_take_the_scenes_window_material_and_the_rest_stay_dark()
    {
        using var host = Start();
        var lit = Dressing().Where(r => r.gameObject.name == "Windows.Lit").ToArray();
        var dark = Dressing().Where(r => r.gameObject.name == "Windows.Dark").ToArray();
        Assert.NotEmpty(lit);
        // The lit panes hold the very instance the scene light changes, so applying Night reaches
        // them without touching a renderer.
        Assert.All(lit, r => Assert.Same(Palette.WindowMaterial, r.sharedMaterial));
        Assert.All(dark, r => Assert.Same(CityMaterials.Windows, r.sharedMaterial));
        // at night most windows are lit, not all; by day both kinds are the same glass
        SceneLight.Night.Apply();
        Assert.True(Palette.WindowMaterial.emission.r > 0.2f);
        Assert.Equal(Color.black, CityMaterials.Windows.emission);
        long litTris = lit.Sum(r => (long)r.mesh!.triangleCount), darkTris = dark.Sum(r => (long)r.mesh!.triangleCount);
        // Lit panes must make up between half and four fifths of all pane triangles: 1000 dark
        // ones allow 1000 to 4000 lit.
        Assert.InRange(litTris, darkTris, darkTris * 4);
        Assert.Equal(CityMaterials.Windows.color, Palette.WindowMaterial.color);
        Assert.All(Dressing().Where(r => r.gameObject.name is "Props" or "Lights"), r => Assert.False(r.HasOwnMaterial));
        Assert.Empty(host.Errors);
    }
}
