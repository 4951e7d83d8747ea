using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// The city's small props, each a handful of low-poly parts written into a <see cref="PropSet"/> in the frame
/// it stands in (+Z its front: a lamp's arm and a bench's seat face the road). A prop is 20–60 triangles.
/// </summary>
public static class CityProps
{
    private static readonly Quaternion FaceDown = VectorMath.Euler(180f, 0, 0);
    private static readonly Quaternion FaceFront = VectorMath.Euler(0, 180f, 0);   // a quad turned to face +Z
    private static readonly Quaternion FaceLeft = VectorMath.Euler(0, 90f, 0);     // a quad turned to face −X
    private static readonly Quaternion FaceRight = VectorMath.Euler(0, -90f, 0);   // a quad turned to face +X

    /// <summary>A street lamp: a pole and a long head reaching over the kerb, lit underneath.</summary>
    public static void Lamp(PropSet s, in Matrix4x4 f)
    {
        s.Block(f, new Vector3(0, 3f, 0), new Vector3(0.16f, 6f, 0.16f), Palette.SteelDark);
        s.Solid(f, new Vector3(0, 3f, 0), new Vector3(0.16f, 6f, 0.16f));   // the pole; the head hangs out of reach
        s.Box(f, new Vector3(0, 5.95f, 0.8f), new Vector3(0.36f, 0.16f, 1.75f), Palette.Gunmetal);
        s.Light(PropShapes.Flat, f, new Vector3(0, 5.86f, 1.3f), new Vector3(0.28f, 1f, 0.6f), Palette.LampLight, FaceDown);
    }

    /// <summary>
    /// A traffic light on a mast: the pole on the corner, the signal hung over the lane (lit both ways along its
    /// road), a walk signal on the pole; fixed on <paramref name="showing"/> (red, amber or green).
    /// </summary>
    public static void TrafficLight(PropSet s, in Matrix4x4 f, SignalLamp showing) => TrafficLight(s, f, showing, null, 0);

    /// <summary>A traffic light whose lamps go into phase set <paramref name="set"/> of <paramref name="lamps"/>, to be switched as its road's signal cycles.</summary>
    public static void TrafficLight(PropSet s, in Matrix4x4 f, SignalLamps lamps, int set) => TrafficLight(s, f, SignalLamp.Red, lamps, set);

    private static void TrafficLight(PropSet s, in Matrix4x4 f, SignalLamp showing, SignalLamps? lamps, int set)
    {
        s.Block(f, new Vector3(0, 2.9f, 0), new Vector3(0.2f, 5.8f, 0.2f), Palette.Gunmetal);
        s.Solid(f, new Vector3(0, 2.9f, 0), new Vector3(0.2f, 5.8f, 0.2f));   // the mast over the lane stays clear for lorries
        s.Box(f, new Vector3(0, 5.6f, 1.9f), new Vector3(0.12f, 0.12f, 3.8f), Palette.Gunmetal);
        s.Box(f, new Vector3(0, 4.95f, 3.4f), new Vector3(0.3f, 1.15f, 0.42f), Palette.Gunmetal);
        for (int i = 0; i < 3; i++)
        {
            // lenses on both sides of the head: toward the traffic coming in under it (−X, the frame is turned so)
            // and toward the other way along the same road, which sees it across the road
            var lamp = (SignalLamp)i;
            Lamp(s, f, lamps, set, lamp, lamp == showing, new Vector3(-0.16f, 5.3f - i * 0.35f, 3.4f), new Vector3(0.26f, 0.26f, 1f), FaceLeft);
            Lamp(s, f, lamps, set, lamp, lamp == showing, new Vector3(0.16f, 5.3f - i * 0.35f, 3.4f), new Vector3(0.26f, 0.26f, 1f), FaceRight);
        }
        // the walk signal, a lit panel on the pole: walk while the road has red
        Lamp(s, f, lamps, set, SignalLamp.Walk, showing == SignalLamp.Red, new Vector3(0, 2.6f, 0.11f), new Vector3(0.22f, 0.32f, 1f), FaceFront);
    }

    private static void Lamp(PropSet s, in Matrix4x4 f, SignalLamps? lamps, int set, SignalLamp lamp, bool lit, Vector3 centre, Vector3 size, Quaternion turn)
    {
        if (lamps != null) lamps.Lens(set, lamp, PropShapes.Quad, f, centre, size, turn);
        else s.Light(PropShapes.Quad, f, centre, size, lit ? SignalLamps.LitColour(lamp) : SignalLamps.DimColour(lamp), turn);
    }

    /// <summary>A stadium floodlight: a tall mast with a bank of lamps facing +Z.</summary>
    public static void Floodlight(PropSet s, in Matrix4x4 f, float height)
    {
        s.Block(f, new Vector3(0, height / 2f, 0), new Vector3(0.6f, height, 0.6f), Palette.SteelDark);
        s.Solid(f, new Vector3(0, height / 2f, 0), new Vector3(0.6f, height, 0.6f));
        s.Box(f, new Vector3(0, height + 0.6f, 0.3f), new Vector3(3.4f, 1.8f, 0.4f), Palette.Gunmetal, VectorMath.Euler(20f, 0, 0));
        s.Light(PropShapes.Quad, f, new Vector3(0, height + 0.55f, 0.55f), new Vector3(3f, 1.4f, 1f), Palette.LampLight, VectorMath.Euler(20f, 180f, 0));
    }

    /// <summary>A park bench: slatted seat and back on two steel legs.</summary>
    public static void Bench(PropSet s, in Matrix4x4 f)
    {
        s.Box(f, new Vector3(0, 0.45f, 0.02f), new Vector3(1.8f, 0.08f, 0.46f), Palette.Bark);
        s.Box(f, new Vector3(0, 0.78f, -0.2f), new Vector3(1.8f, 0.36f, 0.06f), Palette.Bark);
        s.Block(f, new Vector3(-0.75f, 0.38f, -0.05f), new Vector3(0.07f, 0.76f, 0.5f), Palette.SteelDark);
        s.Block(f, new Vector3(0.75f, 0.38f, -0.05f), new Vector3(0.07f, 0.76f, 0.5f), Palette.SteelDark);
        s.Solid(f, new Vector3(0, 0.48f, 0), new Vector3(1.8f, 0.96f, 0.5f));   // one low block: seat, back and legs
    }

    /// <summary>A litter bin with a lid.</summary>
    public static void Bin(PropSet s, in Matrix4x4 f)
    {
        s.Part(PropShapes.Post, f, new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.9f, 0.5f), Palette.GrassDark);
        s.Box(f, new Vector3(0, 0.94f, 0), new Vector3(0.46f, 0.08f, 0.46f), Palette.SteelDark);
        s.Solid(f, new Vector3(0, 0.49f, 0), new Vector3(0.5f, 0.98f, 0.5f));
    }

    /// <summary>A fire hydrant: red body, cap and a side nozzle toward the road.</summary>
    public static void Hydrant(PropSet s, in Matrix4x4 f)
    {
        s.Part(PropShapes.Post, f, new Vector3(0, 0.32f, 0), new Vector3(0.3f, 0.64f, 0.3f), Palette.HeroRed);
        s.Part(PropShapes.Cone, f, new Vector3(0, 0.74f, 0), new Vector3(0.32f, 0.2f, 0.32f), Palette.HeroRed);
        s.Box(f, new Vector3(0, 0.42f, 0.18f), new Vector3(0.12f, 0.12f, 0.14f), Palette.Chrome);
        s.Solid(f, new Vector3(0, 0.42f, 0), new Vector3(0.32f, 0.84f, 0.32f));
    }

    /// <summary>
    /// A broad tree: a trunk under two or three faceted balls of leaves, in one of the greens (or autumn). With a
    /// <paramref name="far"/> set, a trunk and one ball stand in for it far away (a park must not empty out).
    /// </summary>
    public static void RoundTree(PropSet s, in Matrix4x4 f, float height, Random rng, PropSet? far = null)
    {
        Color[] greens = { Palette.Leaves, Palette.LeavesLight, Palette.GrassDark, Palette.LeavesAutumn };
        var leaves = greens[rng.Next(greens.Length - (rng.NextDouble() < 0.8 ? 1 : 0))];
        s.Part(PropShapes.Post, f, new Vector3(0, height * 0.3f, 0), new Vector3(height * 0.09f, height * 0.6f, height * 0.09f), Palette.Bark);
        s.Solid(f, new Vector3(0, height * 0.3f, 0), new Vector3(height * 0.09f, height * 0.6f, height * 0.09f));   // the trunk only: the crown is walked under
        float r = height * 0.42f;
        var crown = VectorMath.Euler(0, rng.Next(60), 0);
        s.Part(PropShapes.Ball, f, new Vector3(0, height * 0.68f, 0), new Vector3(r * 1.5f, r * 1.25f, r * 1.5f), leaves, crown);
        s.Foliage(f, new Vector3(0, height * 0.68f, 0), new Vector3(r * 1.5f, r * 1.25f, r * 1.5f));
        if (far != null)
        {
            far.Block(f, new Vector3(0, height * 0.3f, 0), new Vector3(height * 0.09f, height * 0.6f, height * 0.09f), Palette.Bark);
            far.Part(PropShapes.Ball, f, new Vector3(0, height * 0.72f, 0), new Vector3(r * 1.7f, r * 1.45f, r * 1.7f), leaves, crown);
        }
        int puffs = 1 + rng.Next(2);
        for (int i = 0; i < puffs; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            var at = new Vector3(MathF.Cos(a) * r * 0.55f, height * (0.78f + 0.1f * i), MathF.Sin(a) * r * 0.55f);
            s.Part(PropShapes.Ball, f, at, new Vector3(r, r * 0.85f, r), Color.Lerp(leaves, Palette.LeavesLight, 0.25f));
            s.Foliage(f, at, new Vector3(r, r * 0.85f, r));
        }
    }

    /// <summary>A pine: a trunk under two stacked cones (one far away, with a <paramref name="far"/> set).</summary>
    public static void Pine(PropSet s, in Matrix4x4 f, float height, PropSet? far = null)
    {
        far?.Part(PropShapes.Cone, f, new Vector3(0, height * 0.2f, 0), new Vector3(height * 0.5f, height * 0.8f, height * 0.5f), Palette.GrassDark);
        s.Part(PropShapes.Post, f, new Vector3(0, height * 0.15f, 0), new Vector3(height * 0.08f, height * 0.3f, height * 0.08f), Palette.Bark);
        s.Solid(f, new Vector3(0, height * 0.15f, 0), new Vector3(height * 0.08f, height * 0.3f, height * 0.08f));
        s.Part(PropShapes.Cone, f, new Vector3(0, height * 0.2f, 0), new Vector3(height * 0.5f, height * 0.5f, height * 0.5f), Palette.GrassDark);
        s.Part(PropShapes.Cone, f, new Vector3(0, height * 0.5f, 0), new Vector3(height * 0.36f, height * 0.5f, height * 0.36f), Palette.Leaves);
        ConeFoliage(s, f, height * 0.2f, height * 0.5f, height * 0.5f);
        ConeFoliage(s, f, height * 0.5f, height * 0.36f, height * 0.5f);
    }

    /// <summary>A tall narrow poplar (a stretched ball on a short trunk): a street tree that keeps clear of the lanes.</summary>
    public static void Poplar(PropSet s, in Matrix4x4 f, float height)
    {
        s.Block(f, new Vector3(0, height * 0.12f, 0), new Vector3(0.22f, height * 0.24f, 0.22f), Palette.Bark);
        s.Solid(f, new Vector3(0, height * 0.25f, 0), new Vector3(0.22f, height * 0.5f, 0.22f));   // up into the crown, so a car's roof meets it too
        s.Part(PropShapes.Ball, f, new Vector3(0, height * 0.58f, 0), new Vector3(height * 0.3f, height * 0.8f, height * 0.3f), Palette.GrassDark);
        s.Foliage(f, new Vector3(0, height * 0.58f, 0), new Vector3(height * 0.3f, height * 0.8f, height * 0.3f));
    }

    // a cone (centred on its middle, base half its height below) as the ellipsoid the cameras keep out of: as wide
    // near the base, reaching its tip
    private static void ConeFoliage(PropSet s, in Matrix4x4 f, float middle, float width, float height)
        => s.Foliage(f, new Vector3(0, middle - height * 0.15f, 0), new Vector3(width * 0.9f, height * 1.3f, width * 0.9f));

    /// <summary>A bush of one to three squashed balls.</summary>
    public static void Bush(PropSet s, in Matrix4x4 f, float size, Random rng)
    {
        int n = 1 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3((i - (n - 1) * 0.5f) * size * 0.55f, size * 0.32f, (float)(rng.NextDouble() - 0.5) * size * 0.3f);
            var c = i % 2 == 0 ? Palette.Leaves : Palette.GrassDark;
            s.Part(PropShapes.Ball, f, at, new Vector3(size, size * 0.7f, size * 0.85f), c, VectorMath.Euler(0, rng.Next(90), 0));
            s.Foliage(f, at, new Vector3(size, size * 0.7f, size * 0.85f));
        }
    }

    /// <summary>A rock: a faceted stone turned and squashed, so no two look alike.</summary>
    public static void Rock(PropSet s, in Matrix4x4 f, float size, Random rng)
    {
        var turn = VectorMath.Euler((float)rng.NextDouble() * 40f - 20f, rng.Next(360), (float)rng.NextDouble() * 40f - 20f);
        var scale = new Vector3(size * (0.9f + 0.5f * (float)rng.NextDouble()), size * (0.5f + 0.3f * (float)rng.NextDouble()), size);
        s.Part(PropShapes.Stone, f, new Vector3(0, scale.Y * 0.3f, 0), scale, Color.Lerp(Palette.Rock, Palette.Concrete, (float)rng.NextDouble() * 0.4f), turn);
    }

    private static readonly Color Reed = Color.Lerp(Palette.LeavesLight, Palette.Sand, 0.45f);   // sun-dried tips

    /// <summary>A clump of reeds at the water's edge.</summary>
    public static void Reeds(PropSet s, in Matrix4x4 f)
    {
        for (int i = 0; i < 3; i++)
            s.Block(f, new Vector3(i * 0.22f - 0.22f, 0.4f + i % 2 * 0.12f, (i % 2) * 0.15f), new Vector3(0.09f, 0.9f + i % 2 * 0.25f, 0.09f), Reed,
                    VectorMath.Euler((i - 1) * 9f, 0, (i - 1) * 12f));
    }

    // ---------------------------------------------------------------- roofs

    /// <summary>A vent stack with a cap.</summary>
    public static void Vent(PropSet s, in Matrix4x4 f)
    {
        s.Block(f, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), Palette.Steel);
        s.Box(f, new Vector3(0, 1.3f, 0), new Vector3(1.5f, 0.18f, 1.5f), Palette.SteelDark);
    }

    /// <summary>A water tank on a base, with a cone roof.</summary>
    public static void WaterTank(PropSet s, in Matrix4x4 f)
    {
        s.Block(f, new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 2.2f), Palette.SteelDark);
        s.Part(PropShapes.Post, f, new Vector3(0, 2.2f, 0), new Vector3(2.6f, 2.4f, 2.6f), Palette.Bark);
        s.Part(PropShapes.Cone, f, new Vector3(0, 3.4f, 0), new Vector3(2.8f, 0.9f, 2.8f), Palette.Roof);
    }

    /// <summary>A radio mast on a footing, with a crossbar and a red warning light.</summary>
    public static void Antenna(PropSet s, in Matrix4x4 f, float height)
    {
        s.Block(f, new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.4f, 0.5f), Palette.Concrete);
        s.Block(f, new Vector3(0, height * 0.5f, 0), new Vector3(0.12f, height, 0.12f), Palette.Steel);
        s.Box(f, new Vector3(0, height * 0.72f, 0), new Vector3(1.4f, 0.08f, 0.08f), Palette.Steel);
        s.Light(PropShapes.Box, f, new Vector3(0, height + 0.08f, 0), new Vector3(0.2f, 0.16f, 0.2f), Palette.SignalRed);
    }

    /// <summary>An air-conditioning unit: a box with a dark fan on top.</summary>
    public static void AirCon(PropSet s, in Matrix4x4 f)
    {
        s.Block(f, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 1.1f), Palette.Chrome);
        s.Part(PropShapes.Flat, f, new Vector3(0, 0.91f, 0), new Vector3(0.8f, 1f, 0.8f), Palette.Gunmetal);
    }

    /// <summary>The hut over a roof's stairs, with its door.</summary>
    public static void StairHouse(PropSet s, in Matrix4x4 f, Color wall)
    {
        s.Block(f, new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 2.6f), wall);
        s.Box(f, new Vector3(0, 2.68f, 0), new Vector3(3.3f, 0.16f, 2.9f), Palette.Roof);
        s.Part(PropShapes.Quad, f, new Vector3(0, 1f, 1.31f), new Vector3(0.9f, 2f, 1f), Palette.Gunmetal, FaceFront);
    }

    // ---------------------------------------------------------------- road paint

    /// <summary>
    /// A zebra crossing across a road: stripes along the road's direction (+Z of the frame), laid across its
    /// width (X) from −width/2 to width/2.
    /// </summary>
    public static void Crossing(PropSet s, in Matrix4x4 f, float width)
    {
        const float stripe = 0.5f, gap = 0.6f;
        int n = (int)((width - 0.6f) / (stripe + gap)) + 1;
        float start = -(n - 1) * (stripe + gap) * 0.5f;
        for (int i = 0; i < n; i++) s.Part(PropShapes.Flat, f, new Vector3(start + i * (stripe + gap), 0, 0), new Vector3(stripe, 1f, 3f), Palette.RoadLine);
    }

    /// <summary>A painted stripe on the road (stop lines, centre dashes, edge lines).</summary>
    public static void Stripe(PropSet s, in Matrix4x4 f, Vector3 centre, Vector2 size, Color paint)
        => s.Part(PropShapes.Flat, f, centre, new Vector3(size.X, 1f, size.Y), paint);
}
