/*
 * Checks that the bounding spheres RenderWorld keeps for its renderers stay equal to freshly
 * computed ones. Each row builds the same small scene, reads the kept spheres once, makes one
 * change and reads them again. No frame runs between the change and the second read, so the kept
 * data must be up to date by the time it is read.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.Tests.Rendering;

/// <summary>The renderers' kept spheres follow every change that moves one: the culling reads nothing else.</summary>
public class RendererBoundsTests
{
    /// <summary>
    /// Each name needs a case in the switch below, which has no default: a name without one would
    /// change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "parent moved", "reparented", "scaled", "mesh swapped", "layer", "sibling removed", "mesh edited" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_sphere_matches_the_renderer_after_a_change(string change)
    {
        MeshRenderer box = null!, other = null!;
        SceneObject holder = null!, elsewhere = null!;
        Mesh own = Mesh.Box();
        using var host = TestGame.Start(() =>
        {
            holder = new SceneObject("Holder");
            elsewhere = new SceneObject("Elsewhere");
            elsewhere.transform.position = new Vector3(50, 0, 0);
            other = new SceneObject("Other").AddComponent<MeshRenderer>();
            other.mesh = Mesh.Box();
            box = new SceneObject("Box", holder).AddComponent<MeshRenderer>();
            box.mesh = own;
        });
        var world = host.FindSystem<RenderWorld>()!;
        // Without this read the spheres might first be measured after the change, and a missed
        // update would go unseen.
        _ = world.RendererBounds.Length;   // measured once, as the first frame drawn does
        switch (change)
        {
            case "moved": box.transform.localPosition = new Vector3(3, 4, 5); break;
            case "parent moved": holder.transform.position = new Vector3(-7, 0, 2); break;
            // Passing false keeps the local position, so the box jumps with its new parent to X =
            // 50 in the world.
            case "reparented": box.transform.SetParent(elsewhere.transform, false); break;
            case "scaled": holder.transform.localScale = new Vector3(4, 4, 4); break;
            case "mesh swapped": box.mesh = Mesh.Box(10f, 1f, 1f); break;
            case "layer": box.gameObject.layer = 9; break;
            case "sibling removed": other.enabled = false; break;   // the last renderer takes the freed slot or ours moves
            // Only the mesh is touched here, not the renderer, so the change has to be noticed
            // through the mesh itself.
            case "mesh edited": own.vertices = own.vertices.Select(v => v * 6f).ToArray(); break;
        }
        var kept = world.RendererBounds;
        var list = world.MeshRenderers;
        Assert.Equal(list.Count, kept.Length);
        // The two lists run in parallel: entry i of the kept spheres belongs to renderer i, which
        // must still hold after a removal.
        for (int i = 0; i < list.Count; i++)
        {
            var (centre, radius) = list[i].WorldBounds;
            Assert.True(Vector3.Distance(centre, kept[i].Centre) < 1e-4f && MathF.Abs(radius - kept[i].Radius) < 1e-4f,
                $"{list[i].gameObject.name}: kept {kept[i].Centre} r {kept[i].Radius}, is {centre} r {radius}");
            Assert.Equal(list[i].gameObject.layer, kept[i].Layer);
        }
    }
}
