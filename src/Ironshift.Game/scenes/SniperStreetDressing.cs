using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>
/// The sniper street dressed with the city's kit: framed windows, ledges, piers and shop signs on the faces the
/// player sees from the roof (the street side and the end toward the roof), lamps on the pavements and zebra
/// crossings at the cross street. No awnings (they would hide walkers under them from the roof) and nothing
/// on the roofs (where missions post their snipers); none of it has a collider, so every shot and path is as before.
/// </summary>
public sealed class SniperStreetDressing
{
    // the street is watched through a scope from far: detail holds out to ~110 m unzoomed, farther zoomed in
    private readonly PropGrid _grid = new(40f) { FarDistance = 110f };
    private static readonly Facades.Options Street = new() { Awnings = false, RoofProps = false };

    /// <summary>A block of the street: its foot, size and facade colour, on the left (−1) or right (+1) of the road.</summary>
    public void Block(Vector3 foot, Vector3 size, Color facade, int side)
    {
        var street = side < 0 ? StreetSides.East : StreetSides.West;
        Facades.Dress(_grid.At(foot), _grid.FarAt(foot), foot, size, facade, street, Street with { Faces = street | StreetSides.South, Detailed = StreetSides.South });
    }

    /// <summary>A lamp on the pavement, its head over the road (which runs along z at x = 0).</summary>
    public void Lamp(Vector3 at) => CityProps.Lamp(_grid.At(at), PropSet.Frame(at, at.X < 0 ? 90f : -90f));

    /// <summary>Zebra crossings over the road either side of a cross street at <paramref name="z"/>.</summary>
    public void Crossings(float z, float roadWidth)
    {
        foreach (var dz in new[] { -8.2f, 8.2f })
        {
            var at = new Vector3(0, 0.03f, z + dz);
            CityProps.Crossing(_grid.At(at), PropSet.Frame(at), roadWidth - 1f);
        }
    }

    public SceneObject Build(SceneObject parent) => _grid.Build("Dressing", parent);
}
