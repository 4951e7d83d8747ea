using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>Which sides of a building face a street (and get shop fronts on the ground floor).</summary>
[Flags]
public enum StreetSides { None = 0, North = 1, South = 2, East = 4, West = 8, All = 15 }

/// <summary>
/// Dresses a plain building box as a finished building: framed windows (punched in brick and stone, ribbons of
/// glass on offices), a ledge at every floor, corner piers, a cornice, shop fronts with awnings and signs on
/// the street sides, and machinery on the roof. Everything goes into prop sets (the near one in full, the far
/// one as a window grid per face and the cornice), chosen by a generator seeded from where the building
/// stands, so a city looks the same every run and two neighbours rarely match.
/// </summary>
public static class Facades
{
    public const float GroundFloor = 4.2f, Storey = 3.4f;

    private static readonly Color[] Awnings = { Palette.HeroRed, Palette.Accent, Palette.HeroBlue, Palette.GrassDark, Palette.HeroYellow, Palette.Purple, Palette.Brick };
    private static readonly Color[] Signs = { Palette.WindowFrame, Palette.Gunmetal, Palette.Sand, Palette.SteelDark };
    private static readonly Color[] Neon = { Palette.Energy, Palette.SignalRed, Palette.Gold, Palette.Health, Palette.Purple };

    /// <summary>A generator for one building, from where it stands (never the process-randomised string hash).</summary>
    public static Random SeedAt(Vector3 at) => new(unchecked((int)MathF.Round(at.X * 10f) * 73856093 ^ (int)MathF.Round(at.Z * 10f) * 19349663));

    /// <summary>Offices wear ribbons of glass; brick, clay and stone wear punched windows.</summary>
    public static bool IsOffice(Color facade) => facade == Palette.Slate || facade == Palette.Concrete;

    /// <summary>Dresses a building standing on <paramref name="foot"/> (the middle of its base) of <paramref name="size"/>.</summary>
    public static void Dress(PropSet near, PropSet far, Vector3 foot, Vector3 size, Color facade, StreetSides shops)
    {
        var rng = SeedAt(foot);
        bool office = IsOffice(facade);
        float h = size.Y;
        int floors = Math.Max(0, (int)((h - GroundFloor - 0.8f) / Storey));
        var at = PropSet.Frame(foot);
        var trim = Color.Lerp(facade, Palette.Concrete, 0.5f) * 0.92f;
        var tone = office ? Color.Lerp(Color.white, Palette.Glass, 0.35f) : Color.white;

        // ledges: a heavy band over the shops, a thin one under every row of windows
        near.Box(at, new Vector3(0, GroundFloor, 0), new Vector3(size.X + 0.5f, 0.34f, size.Z + 0.5f), trim);
        for (int k = 1; k < floors; k++)
            near.Box(at, new Vector3(0, GroundFloor + k * Storey, 0), new Vector3(size.X + 0.24f, 0.16f, size.Z + 0.24f), trim);
        if (!office)
            foreach (var (cx, cz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                near.Box(at, new Vector3(cx * (size.X / 2f - 0.2f), h / 2f, cz * (size.Z / 2f - 0.2f)), new Vector3(0.7f, h, 0.7f), trim);
        // the cornice, near and far
        var cornice = new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f);
        near.Box(at, new Vector3(0, h + 0.1f, 0), cornice, Palette.Roof);
        far.Box(at, new Vector3(0, h + 0.1f, 0), cornice, Palette.Roof);

        foreach (var side in new[] { StreetSides.North, StreetSides.South, StreetSides.East, StreetSides.West })
        {
            var (face, width) = Face(foot, size, side);
            bool shop = (shops & side) != 0;
            if (shop) ShopFronts(near, face, width, rng);
            else Row(near, face, width, 1.2f, office, tone, rng);
            for (int k = 0; k < floors; k++) Row(near, face, width, GroundFloor + 0.55f + k * Storey, office, tone, rng);
            if (floors > 0)
            {
                // far away a face is one grid of windows
                int bays = Bays(width);
                float top = GroundFloor + floors * Storey - 0.3f, bottom = GroundFloor + 0.4f;
                far.Pane(face, new Vector3(0, (top + bottom) / 2f, 0.05f), new Vector2(width - 1.2f, top - bottom), Vector3.UnitZ, new Vector2(bays, floors), tone);
            }
        }
        Roof(near, foot + new Vector3(0, h + 0.4f, 0), size, facade, rng);
    }

    /// <summary>The frame of one face: at the middle of its foot, +Z pointing out of the building; and its width.</summary>
    private static (Matrix4x4 frame, float width) Face(Vector3 foot, Vector3 size, StreetSides side) => side switch
    {
        StreetSides.North => (PropSet.Frame(foot + new Vector3(0, 0, size.Z / 2f), 0f), size.X),
        StreetSides.South => (PropSet.Frame(foot - new Vector3(0, 0, size.Z / 2f), 180f), size.X),
        StreetSides.East => (PropSet.Frame(foot + new Vector3(size.X / 2f, 0, 0), 90f), size.Z),
        _ => (PropSet.Frame(foot - new Vector3(size.X / 2f, 0, 0), -90f), size.Z),
    };

    private static int Bays(float width) => Math.Max(1, (int)MathF.Round((width - 1.2f) / 3.2f));

    /// <summary>One storey of windows along a face, from <paramref name="sill"/> up.</summary>
    private static void Row(PropSet s, in Matrix4x4 face, float width, float sill, bool office, Color tone, Random rng)
    {
        int bays = Bays(width);
        if (office)
        {
            // a ribbon of glass, a mullion every 1.6 m
            s.Pane(face, new Vector3(0, sill + 1f, 0.05f), new Vector2(width - 1.2f, 2f), Vector3.UnitZ, new Vector2(bays * 2, 1), tone, rng.NextDouble() < 0.3);
            return;
        }
        float bay = (width - 1.2f) / bays;
        for (int i = 0; i < bays; i++)
        {
            float x = -width / 2f + 0.6f + bay * (i + 0.5f);
            s.Part(PropShapes.Quad, face, new Vector3(x, sill + 0.95f, 0.03f), new Vector3(1.5f, 2.05f, 1f), Palette.WindowFrame, FaceOut);
            s.Pane(face, new Vector3(x, sill + 1f, 0.06f), new Vector2(1.2f, 1.7f), Vector3.UnitZ, new Vector2(2, 2), tone, rng.NextDouble() < 0.35);
        }
    }

    private static readonly Quaternion FaceOut = VectorMath.Euler(0, 180f, 0);
    private static readonly Quaternion AwningOut = VectorMath.Euler(0, 180f, 0);

    /// <summary>The ground floor on a street: shop windows in a dark surround, an awning and a sign over each.</summary>
    private static void ShopFronts(PropSet s, in Matrix4x4 face, float width, Random rng)
    {
        int shops = Math.Max(1, (int)(width / 6.5f));
        float w = width / shops;
        for (int i = 0; i < shops; i++)
        {
            float x = -width / 2f + w * (i + 0.5f);
            s.Part(PropShapes.Quad, face, new Vector3(x, 1.6f, 0.03f), new Vector3(w - 1.1f, 3f, 1f), Palette.Gunmetal, FaceOut);
            s.Pane(face, new Vector3(x, 1.5f, 0.06f), new Vector2(w - 1.6f, 2.5f), Vector3.UnitZ, new Vector2(3, 1), Color.white, lit: true);
            if (rng.NextDouble() < 0.8)
                s.Part(PropShapes.Ramp, face, new Vector3(x, 3.3f, 0.7f), new Vector3(w - 0.9f, 0.5f, 1.4f), Awnings[rng.Next(Awnings.Length)], AwningOut);
            s.Box(face, new Vector3(x, 3.95f, 0.08f), new Vector3(w - 1.5f, 0.5f, 0.14f), Signs[rng.Next(Signs.Length)]);
            if (rng.NextDouble() < 0.45)
                s.Light(PropShapes.Quad, face, new Vector3(x, 3.95f, 0.16f), new Vector3(w - 2.6f, 0.14f, 1f), Neon[rng.Next(Neon.Length)], FaceOut);
        }
    }

    /// <summary>Two to four pieces of machinery on a roof (vents, a tank, a mast, air-con, the stair hut), on slots that do not overlap.</summary>
    private static void Roof(PropSet s, Vector3 top, Vector3 size, Color wall, Random rng)
    {
        int n = 2 + rng.Next(3);
        float qx = size.X / 4f, qz = size.Z / 4f;
        var slots = new List<Vector3> { new(-qx, 0, -qz), new(qx, 0, -qz), new(-qx, 0, qz), new(qx, 0, qz) };
        for (int i = 0; i < n && slots.Count > 0; i++)
        {
            int k = rng.Next(slots.Count);
            var f = PropSet.Frame(top + slots[k], rng.Next(4) * 90f);
            slots.RemoveAt(k);
            switch (rng.Next(5))
            {
                case 0: CityProps.Vent(s, f); break;
                case 1: if (size.X > 8f && size.Z > 8f) CityProps.WaterTank(s, f); else CityProps.Vent(s, f); break;
                case 2: CityProps.Antenna(s, f, 3f + (float)rng.NextDouble() * 4f); break;
                case 3: CityProps.AirCon(s, f); break;
                default: CityProps.StairHouse(s, f, Color.Lerp(wall, Palette.Concrete, 0.4f)); break;
            }
        }
    }
}
