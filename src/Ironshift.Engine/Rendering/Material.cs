using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>Procedural surface patterns drawn by the shader, in texture space.</summary>
public enum MaterialPattern { None, Checker, Stripes, Noise, Grid, Waves }

/// <summary>
/// How a surface looks: colour, emission, an optional procedural pattern with a second colour, and how it
/// is lit and blended. One material may be shared by many renderers; <see cref="MeshRenderer.material"/>
/// gives a renderer its own copy on first use.
/// </summary>
public sealed class Material
{
    public string name = "Material";
    public Color color = Color.white;
    /// <summary>Multiplies the colour: flash a hit red or fade an object out without losing its own colour.</summary>
    public Color tint = Color.white;
    /// <summary>Light the surface gives off by itself (added after lighting; not fogged away fully).</summary>
    public Color emission = Color.black;
    public MaterialPattern pattern = MaterialPattern.None;
    /// <summary>The second colour of the pattern.</summary>
    public Color patternColor = new(0.8f, 0.8f, 0.8f);
    /// <summary>Pattern coordinates = mesh texture coordinates × scale + offset (scroll water by moving the offset).</summary>
    public Vector2 textureScale = Vector2.One;
    public Vector2 textureOffset = Vector2.Zero;
    /// <summary>Drawn after opaque surfaces, back to front, blended by the colour's alpha.</summary>
    public bool transparent;
    /// <summary>Colour as is, without sun or ambient light (skies, glows, markers).</summary>
    public bool unlit;
    /// <summary>Drawn from both sides (leaves, flags, single quads).</summary>
    public bool doubleSided;
    /// <summary>0 matte to 1 glossy: a small sun highlight.</summary>
    public float smoothness = 0.2f;
    /// <summary>
    /// Opaque surfaces draw by rising queue, near to far within one. Something laid on a surface just in front of
    /// it (a window pane on a wall) takes −1: drawn first, it keeps the rasteriser from shading the wall behind it.
    /// </summary>
    public int opaqueQueue;

    public Material() { }
    public Material(Color color, string name = "Material") { this.color = color; this.name = name; }
    public Material(Material other) { CopyFrom(other); }

    /// <summary>A named colour in the game's usual lit style.</summary>
    public static Material Lit(Color color, string name = "Lit") => new(color, name);
    public static Material Unlit(Color color, string name = "Unlit") => new(color, name) { unlit = true };
    public static Material Glow(Color color, float strength = 1f, string name = "Glow") => new(color, name) { emission = color * strength };
    public static Material Transparent(Color color, string name = "Transparent") => new(color, name) { transparent = true };

    // Unity-style accessors the game's code reads naturally
    public Color GetColor() => color;
    public void SetColor(Color c) => color = c;
    public Vector2 mainTextureOffset { get => textureOffset; set => textureOffset = value; }
    public Vector2 mainTextureScale { get => textureScale; set => textureScale = value; }

    public void CopyFrom(Material o)
    {
        name = o.name; color = o.color; tint = o.tint; emission = o.emission; pattern = o.pattern; patternColor = o.patternColor;
        textureScale = o.textureScale; textureOffset = o.textureOffset; transparent = o.transparent; unlit = o.unlit;
        doubleSided = o.doubleSided; smoothness = o.smoothness; opaqueQueue = o.opaqueQueue;
    }

    public Material Clone() => new(this) { name = name + " (Instance)" };
    public override string ToString() => name;
}
