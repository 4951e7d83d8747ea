using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>
/// The green ridge round the open world beyond its fence: one rolling band of faceted ground, in sixteen merged
/// pieces so the ones behind the camera are culled. Only its upper surface exists and no two pieces overlap, so
/// from inside the map each pixel of it is shaded once and its far slope faces away. No colliders: the fence holds.
/// </summary>
public static class GamePlayHills
{
    private const int Pieces = 16, SegmentsPerPiece = 5;
    // distance from the map's centre of each ring of the band, inner foot to outer foot, and its share of the crest height
    private static readonly (float Out, float Rise)[] Rings =
    {
        (GamePlayCity.Half + 5f, -0.06f), (GamePlayCity.Half + 18f, 0.3f), (GamePlayCity.Half + 34f, 0.82f),
        (GamePlayCity.Half + 46f, 1f), (GamePlayCity.Half + 62f, 0.62f), (GamePlayCity.Half + 84f, -0.4f),
    };

    /// <summary>The crest's height at an angle round the map: a few long swells and rounder mounds on them, 3–20 m.</summary>
    public static float CrestHeight(float angle)
        => 11f + 3.5f * MathF.Sin(angle * 5f + 0.7f) + 4f * MathF.Sin(angle * 14f + 2.1f) + 1.2f * MathF.Sin(angle * 31f + 0.4f);

    public static void Build(SceneObject parent)
    {
        var root = new SceneObject("Hills", parent);
        int around = Pieces * SegmentsPerPiece;
        // the ring's points, shared by neighbouring pieces so the band has no seams
        var p = new Vector3[around + 1, Rings.Length];
        for (int s = 0; s <= around; s++)
        {
            float a = s / (float)around * MathF.Tau;
            float crest = CrestHeight(a);
            // the crest wanders in and out a little, so the ridge is not a perfect square
            float wander = 6f * MathF.Sin(a * 7f + 1.3f);
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            // the band follows the square map with rounded corners, so its foot keeps to the fence all round
            float square = MathF.Pow(MathF.Pow(MathF.Abs(c), 16f) + MathF.Pow(MathF.Abs(sn), 16f), 1f / 16f);
            for (int r = 0; r < Rings.Length; r++)
            {
                var (dist, rise) = Rings[r];
                float d = (dist + (r > 0 && r < Rings.Length - 1 ? wander : 0f)) / square;   // the feet stay put
                p[s, r] = new Vector3(c * d, rise * crest, sn * d);
            }
        }
        for (int piece = 0; piece < Pieces; piece++)
        {
            var b = new MeshBuilder();
            for (int s = piece * SegmentsPerPiece; s < (piece + 1) * SegmentsPerPiece; s++)
                for (int r = 0; r + 1 < Rings.Length; r++)
                {
                    // facets alternate their diagonal so the slope reads as rolling ground, not as stripes
                    var (a0, a1, b0, b1) = (p[s, r], p[s, r + 1], p[s + 1, r], p[s + 1, r + 1]);
                    var c0 = Tone(s, r, 0); var c1 = Tone(s, r, 1);
                    if (((s + r) & 1) == 0) { b.Triangle(a0, a1, b1, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.One, c0); b.Triangle(a0, b1, b0, Vector3.UnitY, Vector2.Zero, Vector2.One, Vector2.UnitY, c1); }
                    else { b.Triangle(a0, a1, b0, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY, c0); b.Triangle(a1, b1, b0, Vector3.UnitY, Vector2.UnitX, Vector2.One, Vector2.UnitY, c1); }
                }
            var o = new SceneObject("Hills." + piece, root);
            var mr = o.AddComponent<MeshRenderer>();
            mr.mesh = b.ToMesh("Hills");
            mr.sharedMaterial = Palette.MaterialOf(Color.white);
            mr.castShadows = false;
        }
    }

    // dark grass, a facet a little lighter or darker, the feet a shade deeper
    private static Color Tone(int segment, int ring, int half)
    {
        uint h = (uint)(segment * 73856093 ^ ring * 19349663 ^ half * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        float k = 0.92f + (h % 1000) / 1000f * 0.14f;
        if (ring == 0) k *= 0.9f;
        var c = Color.Lerp(Palette.GrassDark, Palette.Grass, 0.06f);
        return new Color(c.r * k, c.g * k, c.b * k, 1f);
    }
}
