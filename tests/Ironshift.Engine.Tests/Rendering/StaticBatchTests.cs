/*
 * Checks how renderers that stay still are merged into cells and how they leave them again. Prop
 * makes the renderers inside a game's build callback, Run plays frames with one batcher update
 * after each, and CellOf finds the cell a renderer ended up in. A renderer joins after
 * SettleFrames of rest; one that moves or changes goes back to the loose list, or out of the
 * picture if it is no longer drawn. Cells hold world-space meshes, so a member's change means a
 * rebuild for its neighbours too.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Shared by the props of all tests here, so a test that edits vertices must pass a mesh of its
    /// own to Prop.
    /// </summary>
    private static readonly Mesh Cube = Mesh.Box();

    /// <summary>
    /// Sets the place, mesh and material before the first frame, so the settling time starts from a
    /// finished renderer. Without a mesh argument the prop uses the shared Cube.
    /// </summary>
    private static MeshRenderer Prop(string name, Vector3 at, Material mat, int layer = 0, Mesh? mesh = null)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh ?? Cube;
        r.sharedMaterial = mat;
        return r;
    }

    /// <summary>Frames as the window runs them: the game's frame, then the batcher before drawing.</summary>
    private static StaticBatches Run(EngineHost host, int frames)
    {
        var batches = host.GetSystem<RenderWorld>().Batches;
        // One update per frame makes the frame count the measure of rest; a second Run on the same
        // host carries on from where the first one ended.
        for (int i = 0; i < frames; i++) { host.RunFrame(1 / 60f); batches.Update(); }
        return batches;
    }

    /// <summary>
    /// Single throws unless exactly one ready cell holds the renderer, so each call is also a check
    /// that it was merged once and not twice.
    /// </summary>
    private static StaticCell CellOf(StaticBatches b, MeshRenderer r) => b.Cells.Single(c => c.Ready && c.Members.Contains(r));

    [Fact]
    public void Settled_renderers_merge_per_layer_surface_and_cell_with_plain_colours_in_the_vertices()
    {
        MeshRenderer red = null!, blue = null!, far = null!, grid = null!, other = null!;
        var host = TestGame.Start(() =>
        {
            red = Prop("Red", new Vector3(1, 0, 1), Material.Lit(Color.red));
            blue = Prop("Blue", new Vector3(5, 2, 3), Material.Lit(Color.blue));
            // Three cell sizes along Z puts this one in another cell although its surface matches
            // Red's.
            far = Prop("Far", new Vector3(1, 0, 1 + 3 * StaticBatches.CellSize), Material.Lit(Color.red));
            grid = Prop("Grid", new Vector3(2, 0, 2), new Material(Color.green) { pattern = MaterialPattern.Grid, textureScale = new Vector2(3, 5) });
            other = Prop("Other", new Vector3(3, 0, 3), Material.Lit(Color.red), layer: 5);
        });
        var b = Run(host, 5);
        // Five frames are less than the settling time, so nothing may be merged yet.
        Assert.Empty(b.Cells);
        b = Run(host, b.SettleFrames);

        // Red and Blue share a cell; Far is split off by place, Grid by its pattern and Other by
        // its layer, which makes four cells for five renderers.
        Assert.Equal(4, b.Cells.Count);
        Assert.Empty(b.Loose);
        Assert.Equal(5, b.MergedRenderers);
        Assert.All(new[] { red, blue, far, grid, other }, r => Assert.True(r.IsMerged));

        var plain = CellOf(b, red);
        Assert.Same(plain, CellOf(b, blue));
        // The colours now sit in the vertices, so the material has to be white, or the surface
        // would be tinted a second time.
        Assert.Equal(Color.white, plain.Material.color);
        Assert.Equal(2 * Cube.triangleCount, plain.Mesh.triangleCount);
        // colours are baked per member; positions are in world space
        var colours = plain.Mesh.colors!;
        Assert.Contains(colours, c => c == Color.red);
        Assert.Contains(colours, c => c == Color.blue);
        // Unit cubes at (1, 0, 1) and (5, 2, 3) reach half a unit each way, from 0.5, -0.5, 0.5 up
        // to 5.5, 2.5, 3.5.
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), plain.Mesh.boundsMin);
        Assert.Equal(new Vector3(5.5f, 2.5f, 3.5f), plain.Mesh.boundsMax);

        Assert.NotSame(plain, CellOf(b, far));
        Assert.Equal(5, CellOf(b, other).Layer);
        // a pattern mixes towards the surface's own colour, so that stays on the material; its scale goes into the coordinates
        var patterned = CellOf(b, grid);
        Assert.Equal(Color.green, patterned.Material.color);
        Assert.Equal(MaterialPattern.Grid, patterned.Material.pattern);
        Assert.Equal(Vector2.One, patterned.Material.textureScale);
        // The box's coordinates end at 1, so after scaling by (3, 5) their maximum is (3, 5), and
        // the material's own scale goes back to one.
        Assert.Equal(new Vector2(3, 5), patterned.Mesh.uv.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Each row holds a name, the change to make and whether the renderer is still drawn
    /// afterwards, in which case it must turn up in the loose list. The casts are needed because a
    /// lambda has no type of its own in an object array.
    /// </summary>
    public static IEnumerable<object[]> Changes() => new[]
    {
        new object[] { "moved", (Action<MeshRenderer>)(r => r.transform.position += Vector3.UnitX * 0.1f), true },
        new object[] { "parent moved", (Action<MeshRenderer>)(r => r.transform.parent!.position += Vector3.UnitY), true },
        new object[] { "switched off", (Action<MeshRenderer>)(r => r.enabled = false), false },
        new object[] { "deactivated", (Action<MeshRenderer>)(r => r.gameObject.SetActive(false)), false },
        new object[] { "destroyed", (Action<MeshRenderer>)(r => SceneObject.Destroy(r.gameObject)), false },
        new object[] { "new mesh", (Action<MeshRenderer>)(r => r.mesh = Mesh.Sphere()), true },
        new object[] { "mesh edited", (Action<MeshRenderer>)(r => r.mesh!.vertices = r.mesh.vertices.Select(v => v * 2f).ToArray()), true },
        new object[] { "shared material recoloured", (Action<MeshRenderer>)(r => r.sharedMaterial.color = Color.yellow), true },
        new object[] { "own material taken", (Action<MeshRenderer>)(r => r.material.tint = Color.red), true },
        new object[] { "other layer", (Action<MeshRenderer>)(r => r.gameObject.layer = 3), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_renderer_that_changes_leaves_its_cell_before_the_next_picture(string change, Action<MeshRenderer> act, bool stillDrawn)
    {
        MeshRenderer subject = null!, neighbour = null!;
        var host = TestGame.Start(() =>
        {
            var holder = new SceneObject("Holder");
            // The subject gets its own mesh, as the row that edits vertices would otherwise change
            // the neighbour and the shared Cube too.
            subject = Prop("Subject", new Vector3(2, 0, 2), Material.Lit(Color.gray), mesh: Mesh.Box());
            subject.transform.SetParent(holder.transform);
            neighbour = Prop("Neighbour", new Vector3(6, 0, 2), Material.Lit(Color.white));
        });
        var b = Run(host, 40);
        Assert.Same(CellOf(b, subject), CellOf(b, neighbour));

        act(subject);
        // One frame and one update are all the batcher gets: a stale cell after that would show
        // the old state in the next picture.
        host.RunFrame(1 / 60f);
        b.Update();

        Assert.False(subject.IsMerged, change);
        Assert.Equal(stillDrawn, b.Loose.Contains(subject));
        // the neighbour's cell was rebuilt without it
        Assert.True(neighbour.IsMerged, change);
        // One cube's worth of triangles shows that the subject's geometry is gone from the merged
        // mesh, not just its entry in the member list.
        Assert.Equal(Cube.triangleCount, CellOf(b, neighbour).Mesh.triangleCount);
    }

    private sealed class Drifter : Behaviour
    {
        /// <summary>
        /// A small step each frame keeps this renderer from ever coming to rest.
        /// </summary>
        public override void OnFrame() => transform.position += new Vector3(0, 0, 0.01f);
    }

    [Fact]
    public void Moving_or_see_through_renderers_stay_loose_and_a_moved_one_waits_longer_to_rejoin()
    {
        MeshRenderer drifting = null!, glass = null!, parked = null!;
        var host = TestGame.Start(() =>
        {
            drifting = Prop("Drifting", Vector3.Zero, Material.Lit(Color.gray));
            drifting.gameObject.AddComponent<Drifter>();
            glass = Prop("Glass", new Vector3(3, 0, 0), Material.Transparent(new Color(1, 1, 1, 0.5f)));
            parked = Prop("Parked", new Vector3(6, 0, 0), Material.Lit(Color.gray));
        });
        var b = Run(host, 100);
        Assert.False(drifting.IsMerged);
        Assert.False(glass.IsMerged);
        Assert.True(parked.IsMerged);

        parked.transform.position += Vector3.UnitX;
        // From the start of a game, SettleFrames and a few more were enough to merge. After a move
        // the same wait is too short, so something that stops and starts does not force a rebuild
        // each time; about twice SettleFrames does it.
        b = Run(host, b.SettleFrames + 2);
        Assert.False(parked.IsMerged);
        b = Run(host, b.SettleFrames);
        Assert.True(parked.IsMerged);
        Assert.Contains(drifting, b.Loose);
    }

    [Fact]
    public void A_cell_keeps_its_members_far_stand_ins_and_says_from_how_far_they_may_be_drawn()
    {
        var detailed = Mesh.Sphere(2f, 24, 16);
        detailed.farMesh = Mesh.Box(2, 2, 2);
        detailed.farMeshPixels = 10f;
        MeshRenderer big = null!;
        var host = TestGame.Start(() =>
        {
            big = Prop("Big", Vector3.Zero, Material.Lit(Color.gray), mesh: detailed);
            big.transform.localScale = Vector3.One * 3f;
            Prop("Plain", new Vector3(4, 0, 0), Material.Lit(Color.gray));
        });
        var cell = CellOf(Run(host, 40), big);
        Assert.Equal(detailed.triangleCount + Cube.triangleCount, cell.Mesh.triangleCount);
        Assert.Equal(2 * Cube.triangleCount, cell.FarMesh!.triangleCount);
        // At this many metres per pixel, Big's world radius covers just the 10 pixels set on its
        // mesh. The radius includes the scale of 3, so a larger copy changes over further away.
        Assert.Equal(big.WorldBounds.radius / 10f, cell.FarFromMetresPerPixel, 4);
    }
}
