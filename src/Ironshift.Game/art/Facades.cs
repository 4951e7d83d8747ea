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

    /// <summary>What a scene wants of the kit beyond windows and ledges.</summary>
    public sealed record Options
    {
        /// <summary>The sides that get windows at all (a street seen from one side dresses only what shows).</summary>
        public StreetSides Faces { get; init; } = StreetSides.All;
        /// <summary>Awnings over the shops (off where they would hide someone the player must see).</summary>
        public bool Awnings { get; init; } = true;
        /// <summary>Machinery on the roof (off where people stand on roofs).</summary>
        public bool RoofProps { get; init; } = true;
        /// <summary>Sides that get a window per bay though they have no shops (seen up close); other sides without shops get one window grid.</summary>
        public StreetSides Detailed { get; init; } = StreetSides.None;
        public static readonly Options Full = new();
    }

    /// <summary>
    /// Dresses a building standing on <paramref name="foot"/> (the middle of its base) of <paramref name="size"/>,
    /// turned <paramref name="yaw"/> degrees about Y (its sides named as if unturned).
    /// </summary>
    public static void Dress(PropSet near, PropSet far, Vector3 foot, Vector3 size, Color facade, StreetSides shops, Options? options = null, float yaw = 0f)
    {
        var o = options ?? Options.Full;
        var rng = SeedAt(foot);
        bool office = IsOffice(facade);
        float h = size.Y;
        int floors = Math.Max(0, (int)((h - GroundFloor - 0.8f) / Storey));
        var at = PropSet.Frame(foot, yaw);
        var trim = Color.Lerp(facade, Palette.Concrete, 0.5f) * 0.92f;
        var tone = office ? Color.Lerp(Color.white, Palette.Glass, 0.35f) : Color.white;

        // ledges: a heavy band over the shops, a thin one under every other row of windows
        near.Box(at, new Vector3(0, GroundFloor, 0), new Vector3(size.X + 0.5f, 0.34f, size.Z + 0.5f), trim);
        for (int k = 2; k < floors; k += 2)
            near.Box(at, new Vector3(0, GroundFloor + k * Storey, 0), new Vector3(size.X + 0.24f, 0.16f, size.Z + 0.24f), trim);
        if (!office)
            foreach (var (cx, cz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                near.Block(at, new Vector3(cx * (size.X / 2f - 0.2f), h / 2f, cz * (size.Z / 2f - 0.2f)), new Vector3(0.7f, h, 0.7f), trim);
        // near: a parapet round a tarred roof (whoever stands up there stands on the roof, not in a slab);
        // far: one slab in its place
        near.Part(PropShapes.Flat, at, new Vector3(0, h + 0.01f, 0), new Vector3(size.X, 1f, size.Z), Palette.Roof);
        foreach (var (x, z, sx, sz) in new[] { (0f, 1f, 1f, 0f), (0f, -1f, 1f, 0f), (1f, 0f, 0f, 1f), (-1f, 0f, 0f, 1f) })
            near.Block(at, new Vector3(x * (size.X / 2f + 0.05f), h + 0.15f, z * (size.Z / 2f + 0.05f)),
                     new Vector3(sx * (size.X + 0.5f) + 0.4f, 0.7f, sz * (size.Z + 0.5f) + 0.4f), Palette.Roof);
        far.Box(at, new Vector3(0, h + 0.15f, 0), new Vector3(size.X + 0.5f, 0.7f, size.Z + 0.5f), Palette.Roof);

        foreach (var side in new[] { StreetSides.North, StreetSides.South, StreetSides.East, StreetSides.West })
        {
            if ((o.Faces & side) == 0) continue;
            var (local, width) = Face(size, side);
            var face = local * at;
            bool shop = (shops & side) != 0;
            if (floors > 0)
            {
                // far away a face is one grid of windows, and so is a side that only looks into the gap between
                // two buildings (seen from the air, never from the street)
                int bays = Bays(width);
                float top = GroundFloor + floors * Storey - 0.3f, bottom = GroundFloor + 0.4f;
                var grid = (At: new Vector3(0, (top + bottom) / 2f, 0.05f), Size: new Vector2(width - 1.2f, top - bottom), Cells: new Vector2(bays, floors));
                far.Pane(face, grid.At, grid.Size, Vector3.UnitZ, grid.Cells, tone);
                if (!shop && (o.Detailed & side) == 0) near.Pane(face, grid.At, grid.Size, Vector3.UnitZ, grid.Cells, tone);
            }
            if (!shop && (o.Detailed & side) == 0) continue;
            if (shop) ShopFronts(near, face, width, o.Awnings, rng);
            else Row(near, face, width, 1.2f, office, tone, rng);
            for (int k = 0; k < floors; k++) Row(near, face, width, GroundFloor + 0.55f + k * Storey, office, tone, rng);
        }
        if (o.RoofProps) Roof(near, at, h + 0.01f, size, facade, rng);
    }

    /// <summary>The frame of one face in the building's space: at the middle of its foot, +Z pointing out; and its width.</summary>
    private static (Matrix4x4 frame, float width) Face(Vector3 size, StreetSides side) => side switch
    {
        StreetSides.North => (PropSet.Frame(new Vector3(0, 0, size.Z / 2f), 0f), size.X),
        StreetSides.South => (PropSet.Frame(new Vector3(0, 0, -size.Z / 2f), 180f), size.X),
        StreetSides.East => (PropSet.Frame(new Vector3(size.X / 2f, 0, 0), 90f), size.Z),
        _ => (PropSet.Frame(new Vector3(-size.X / 2f, 0, 0), -90f), size.Z),
    };

    private static int Bays(float width) => Math.Max(1, (int)MathF.Round((width - 1.2f) / 3.6f));

    /// <summary>One storey of windows along a face, from <paramref name="sill"/> up.</summary>
    private static void Row(PropSet s, in Matrix4x4 face, float width, float sill, bool office, Color tone, Random rng)
    {
        int bays = Bays(width);
        if (office)
        {
            // a ribbon of glass, a mullion every 1.6 m
            s.Pane(face, new Vector3(0, sill + 1f, 0.05f), new Vector2(width - 1.2f, 2f), Vector3.UnitZ, new Vector2(bays * 2, 1), tone, rng.NextDouble() < 0.6);
            return;
        }
        float bay = (width - 1.2f) / bays;
        for (int i = 0; i < bays; i++)
        {
            float x = -width / 2f + 0.6f + bay * (i + 0.5f);
            s.Pane(face, new Vector3(x, sill + 1f, 0.05f), new Vector2(1.4f, 1.9f), Vector3.UnitZ, Vector2.One, tone, rng.NextDouble() < 0.6, framed: true);
        }
    }

    private static readonly Quaternion FaceOut = VectorMath.Euler(0, 180f, 0);
    private static readonly Quaternion AwningOut = VectorMath.Euler(0, 180f, 0);

    /// <summary>The ground floor on a street: shop windows in a dark surround, an awning and a sign over each.</summary>
    private static void ShopFronts(PropSet s, in Matrix4x4 face, float width, bool awnings, Random rng)
    {
        int shops = Math.Max(1, (int)(width / 6.5f));
        float w = width / shops;
        for (int i = 0; i < shops; i++)
        {
            float x = -width / 2f + w * (i + 0.5f);
            s.Part(PropShapes.Quad, face, new Vector3(x, 1.6f, 0.03f), new Vector3(w - 1.1f, 3f, 1f), Palette.Gunmetal, FaceOut);
            s.Pane(face, new Vector3(x, 1.5f, 0.06f), new Vector2(w - 1.6f, 2.5f), Vector3.UnitZ, new Vector2(3, 1), Color.white, lit: true);
            if (rng.NextDouble() < 0.8 && awnings)
                s.Part(PropShapes.Ramp, face, new Vector3(x, 3.3f, 0.7f), new Vector3(w - 0.9f, 0.5f, 1.4f), Awnings[rng.Next(Awnings.Length)], AwningOut);
            s.Box(face, new Vector3(x, 3.78f, 0.08f), new Vector3(w - 1.5f, 0.5f, 0.14f), Signs[rng.Next(Signs.Length)]);
            if (rng.NextDouble() < 0.45)
                s.Light(PropShapes.Quad, face, new Vector3(x, 3.78f, 0.16f), new Vector3(w - 2.6f, 0.14f, 1f), Neon[rng.Next(Neon.Length)], FaceOut);
        }
    }

    /// <summary>Two to four pieces of machinery on a roof (vents, a tank, a mast, air-con, the stair hut), on slots that do not overlap.</summary>
    private static void Roof(PropSet s, in Matrix4x4 building, float top, Vector3 size, Color wall, Random rng)
    {
        int n = 2 + rng.Next(3);
        float qx = size.X / 4f, qz = size.Z / 4f;
        var slots = new List<Vector3> { new(-qx, 0, -qz), new(qx, 0, -qz), new(-qx, 0, qz), new(qx, 0, qz) };
        for (int i = 0; i < n && slots.Count > 0; i++)
        {
            int k = rng.Next(slots.Count);
            var f = PropSet.Frame(slots[k] + new Vector3(0, top, 0), rng.Next(4) * 90f) * building;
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
