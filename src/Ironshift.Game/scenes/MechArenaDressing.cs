using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>
/// The mech arena stands in a district of the city: a paved plaza beyond its walls, dressed buildings round it
/// that show over the walls, and a floodlight on each corner. Nothing out there can be reached (the walls hold
/// the mechs), so none of it has a collider; it is a few merged meshes.
/// </summary>
public static class MechArenaDressing
{
    private static readonly Color[] Tones = { Palette.Brick, Palette.Sandstone, Palette.Slate, Palette.Clay, Palette.Concrete, Palette.Sage };

    public static void Build(SceneObject arena)
    {
        var grid = new PropGrid(60f) { FarDistance = 90f };
        var bodies = new PropSet();
        var origin = PropSet.Frame(Vector3.Zero);
        // the plaza, just under the arena floor so it shows only outside it
        bodies.Part(PropShapes.Flat, origin, new Vector3(0, -0.03f, 0), new Vector3(340f, 1f, 360f), Palette.Concrete * 0.85f);
        var rng = new Random(2512);
        int n = 0;
        // rows of buildings on all four sides, their fronts (with shops) toward the arena
        foreach (var (start, step, count, front) in new[]
        {
            (new Vector3(-84f, 0, 92f), new Vector3(24f, 0, 0), 8, StreetSides.South),
            (new Vector3(-84f, 0, -92f), new Vector3(24f, 0, 0), 8, StreetSides.North),
            (new Vector3(72f, 0, -66f), new Vector3(0, 0, 26f), 6, StreetSides.West),
            (new Vector3(-72f, 0, -66f), new Vector3(0, 0, 26f), 6, StreetSides.East),
        })
        {
            for (int i = 0; i < count; i++)
            {
                var foot = start + step * i;
                var size = new Vector3(14f + (float)rng.NextDouble() * 6f, 14f + (float)rng.NextDouble() * 22f, 14f + (float)rng.NextDouble() * 4f);
                var facade = Tones[n++ % Tones.Length];
                bodies.Block(origin, foot + new Vector3(0, size.Y / 2f, 0), size, facade);
                Facades.Dress(grid.At(foot), grid.FarAt(foot), foot, size, facade, front, new Facades.Options { Faces = front | Sides(front) });
            }
        }
        foreach (var (x, z) in new[] { (52f, 72f), (-52f, 72f), (52f, -72f), (-52f, -72f) })
        {
            var at = new Vector3(x, 0, z);
            CityProps.Floodlight(grid.At(at), PropSet.Frame(at, MathF.Atan2(-x, -z) * Mathf.Rad2Deg), 20f);
        }
        bodies.Build("District", arena);
        grid.Build("Dressing", arena);
    }

    // the two sides next to a front (seen from the arena at an angle)
    private static StreetSides Sides(StreetSides front) => front is StreetSides.North or StreetSides.South
        ? StreetSides.East | StreetSides.West : StreetSides.North | StreetSides.South;
}
