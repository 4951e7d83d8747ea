using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>
/// The far city beyond the hills round the open world: towers in the haze, so the map edge reads as the edge
/// of a district rather than the end of the world. Sixteen merged meshes of a few towers each, so the ones behind
/// the camera are culled and the ones behind a street's houses are hidden; no colliders: nothing out there can be reached.
/// </summary>
public static class GamePlaySkyline
{
    public const float Inner = 250f, Outer = 310f;
    private const int TowersPerQuadrant = 26, PiecesPerQuadrant = 4;

    // distant tones: the city's own colours pulled toward the haze
    private static readonly Color[] Tones =
    {
        Color.Lerp(Palette.Concrete, Palette.Glass, 0.3f), Color.Lerp(Palette.Brick, Palette.Concrete, 0.45f),
        Color.Lerp(Palette.Glass, Palette.SteelDark, 0.35f), Color.Lerp(Palette.Sand, Palette.Concrete, 0.5f),
    };

    public static void Build(SceneObject parent)
    {
        var root = new SceneObject("Skyline", parent);
        var rng = new Random(2501);   // its own generator: the city's layout sequence stays as it was
        var box = Mesh.Box();
        for (int q = 0; q < 4; q++)
        {
            var parts = new List<MeshPart>();
            for (int i = 0; i < TowersPerQuadrant; i++)
            {
                // a piece is finished when the next tower belongs to the next one
                if (i > 0 && i * PiecesPerQuadrant / TowersPerQuadrant != (i - 1) * PiecesPerQuadrant / TowersPerQuadrant)
                {
                    Piece(root, q * PiecesPerQuadrant + (i - 1) * PiecesPerQuadrant / TowersPerQuadrant, parts);
                    parts.Clear();
                }
                float a = (q + (i + (float)rng.NextDouble() * 0.8f) / TowersPerQuadrant) * MathF.PI * 0.5f;
                float r = Inner + (float)rng.NextDouble() * (Outer - Inner);
                var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                float w = 12f + (float)rng.NextDouble() * 16f, h = 16f + MathF.Pow((float)rng.NextDouble(), 1.8f) * 46f;
                var turn = VectorMath.Euler(0, -a * Mathf.Rad2Deg, 0);
                var tone = Tones[rng.Next(Tones.Length)];
                parts.Add(MeshPart.At(box, at + new Vector3(0, h / 2f - 4f, 0), turn, new Vector3(w, h, w * 0.8f), tone));
                // a set-back top on the taller ones breaks the row of flat roofs
                if (h > 40f)
                    parts.Add(MeshPart.At(box, at + new Vector3(0, h - 4f + h * 0.08f, 0), turn, new Vector3(w * 0.6f, h * 0.16f, w * 0.5f), tone * 0.92f));
            }
            Piece(root, q * PiecesPerQuadrant + PiecesPerQuadrant - 1, parts);
        }
    }

    private static void Piece(SceneObject root, int index, List<MeshPart> parts)
    {
        var o = new SceneObject("Skyline." + index, root);
        var mr = o.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Combine(parts, "Skyline");
        mr.sharedMaterial = Palette.MaterialOf(Color.white);
        mr.castShadows = false;
    }
}
