using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// The game's colours: slightly muted, warm-leaning tones that read well under the default sun and fog.
/// Models take their colours from here so that the whole game looks of one piece.
/// </summary>
public static class Palette
{
    // ground and nature
    public static readonly Color Grass = Color.FromHex("#6FA35A");
    public static readonly Color GrassDark = Color.FromHex("#4F7F45");
    public static readonly Color Dirt = Color.FromHex("#A98960");
    public static readonly Color Sand = Color.FromHex("#E2CD95");
    public static readonly Color Rock = Color.FromHex("#8C8A85");
    public static readonly Color Water = Color.FromHex("#3C8DBC");
    public static readonly Color WaterLight = Color.FromHex("#7FC4E0");
    public static readonly Color Leaves = Color.FromHex("#4E9A4A");
    public static readonly Color Bark = Color.FromHex("#7A5536");

    // city
    public static readonly Color Asphalt = Color.FromHex("#4A4E55");
    public static readonly Color RoadLine = Color.FromHex("#F2E8C4");
    public static readonly Color Concrete = Color.FromHex("#B9B4AA");
    public static readonly Color Brick = Color.FromHex("#B5654A");
    public static readonly Color Glass = Color.FromHex("#9CC9E3");
    /// <summary>A window pane: glass by day; <see cref="WindowMaterial"/> lets it glow at dusk and night.</summary>
    public static readonly Color WindowPane = Color.FromHex("#6F93AD");
    public static readonly Color Roof = Color.FromHex("#6E5A4E");
    // facades (warm stone, slate, clay, sage) and what dresses them
    public static readonly Color Sandstone = Color.FromHex("#D8C7A6");
    public static readonly Color Slate = Color.FromHex("#9BB0C1");
    public static readonly Color Clay = Color.FromHex("#C9A27E");
    public static readonly Color Sage = Color.FromHex("#A7B59A");
    public static readonly Color WindowFrame = Color.FromHex("#ECE6D8");
    public static readonly Color LampLight = Color.FromHex("#FFE7A8");
    public static readonly Color SignalRed = Color.FromHex("#FF4B3A");
    public static readonly Color SignalAmber = Color.FromHex("#FFB43A");
    public static readonly Color SignalGreen = Color.FromHex("#4FE27C");
    public static readonly Color LeavesLight = Color.FromHex("#7DB35C");
    public static readonly Color LeavesAutumn = Color.FromHex("#C98E3E");

    // machines
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color SteelDark = Color.FromHex("#5C6670");
    public static readonly Color Gunmetal = Color.FromHex("#3A4048");
    public static readonly Color Tyre = Color.FromHex("#3A3B41");   // rubber reads as dark grey, never a black hole
    public static readonly Color Chrome = Color.FromHex("#D5DBE0");

    // team and accent colours
    public static readonly Color HeroRed = Color.FromHex("#D9483B");
    public static readonly Color HeroBlue = Color.FromHex("#3B7DD9");
    public static readonly Color HeroYellow = Color.FromHex("#F2C230");
    public static readonly Color EnemyOlive = Color.FromHex("#6B7A45");
    public static readonly Color EnemyKhaki = Color.FromHex("#B3A276");
    public static readonly Color Accent = Color.FromHex("#F28A30");
    public static readonly Color Purple = Color.FromHex("#8E5BC7");

    // people
    public static readonly Color Skin = Color.FromHex("#E5B48F");
    public static readonly Color SkinDark = Color.FromHex("#9C6B4E");
    public static readonly Color Hair = Color.FromHex("#3D2B1F");
    public static readonly Color Cloth = Color.FromHex("#4F6D8F");
    public static readonly Color Denim = Color.FromHex("#3E4F73");
    public static readonly Color Boots = Color.FromHex("#3A3029");
    // a crowd's colour sets: a few tones per slot, so parts of one colour still draw together
    public static readonly Color[] SkinTones = { Skin, Color.FromHex("#F1C9A5"), Color.FromHex("#C98E66"), SkinDark, Color.FromHex("#6E4A36") };
    public static readonly Color[] HairColours = { Hair, Color.FromHex("#1F1A17"), Color.FromHex("#8A5A2B"), Color.FromHex("#D8B26A"), Color.FromHex("#A0A0A0"), Color.FromHex("#9A3B22") };
    public static readonly Color[] Shirts = { Color.FromHex("#3E7CB1"), Color.FromHex("#C0392B"), Color.FromHex("#F0C05A"), Color.FromHex("#7D5BA6"), Color.FromHex("#E8E4DA"), Color.FromHex("#3F8F6B"), Color.FromHex("#E07B39"), Color.FromHex("#D86A9A") };
    public static readonly Color[] Trousers = { Denim, Color.FromHex("#2E3138"), Color.FromHex("#8C7A5B"), Color.FromHex("#5B4A6E"), Color.FromHex("#6B6F76") };
    public static readonly Color[] Shoes = { Boots, Color.FromHex("#E6E2DA"), Color.FromHex("#6B3E26") };

    // effects
    public static readonly Color Fire = Color.FromHex("#FF9A2E");
    public static readonly Color FireCore = Color.FromHex("#FFE27A");
    public static readonly Color Smoke = Color.FromHex("#6E6A66");
    public static readonly Color Blood = Color.FromHex("#A3161A");
    public static readonly Color Spark = Color.FromHex("#FFD36B");
    public static readonly Color Energy = Color.FromHex("#5FE3FF");
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Diamond = Color.FromHex("#7FE7F2");
    public static readonly Color Health = Color.FromHex("#5CD65C");

    private static readonly Dictionary<(Color, bool), Material> Shared = new();
    private static readonly Dictionary<Color, Material> AfterDarkShared = new();
    private static Scene? _afterDarkScene;
    private static Color _afterDarkGlow = Color.black;

    /// <summary>
    /// The material of window panes that light up after dark. Panes meant to stay dark at night take the plain
    /// material of <see cref="WindowPane"/>, so by day both look the same.
    /// </summary>
    public static Material WindowMaterial => AfterDark(WindowPane);

    /// <summary>
    /// A material that lights up after dark (window panes, lamp heads): one per colour and scene, so a scene's glow
    /// (set by its <see cref="SceneLight"/>) never carries into the next, whose parts start unlit. Window panes
    /// glow in the light's window colour, anything else in its own colour at that strength.
    /// </summary>
    public static Material AfterDark(Color c)
    {
        lock (AfterDarkShared)
        {
            SameScene();
            if (!AfterDarkShared.TryGetValue(c, out var m))
            {
                m = Material.Lit(c, "AfterDark " + c.ToHex());
                if (c == WindowPane) PaneLook(m);
                m.emission = GlowOf(c, _afterDarkGlow);
                AfterDarkShared[c] = m;
            }
            return m;
        }
    }

    /// <summary>How glass in a window looks: a little gloss, its frame and mullions drawn by the grid at whole texture coordinates.</summary>
    public static Material PaneLook(Material m)
    {
        m.smoothness = 0.6f;
        m.opaqueQueue = -1;   // panes stand just proud of their walls
        m.pattern = MaterialPattern.Grid;
        m.patternColor = WindowFrame;
        return m;
    }

    /// <summary>Sets how brightly this scene's after-dark materials glow (the scene's light calls it).</summary>
    internal static void SetAfterDarkGlow(Color windowGlow)
    {
        lock (AfterDarkShared)
        {
            SameScene();
            _afterDarkGlow = windowGlow;
            foreach (var (c, m) in AfterDarkShared) m.emission = GlowOf(c, windowGlow);
        }
    }

    private static Color GlowOf(Color c, Color windowGlow)
    {
        if (c == WindowPane) return windowGlow;
        float k = MathF.Max(windowGlow.r, MathF.Max(windowGlow.g, windowGlow.b));
        return new Color(c.r * k, c.g * k, c.b * k);
    }

    private static void SameScene()
    {
        var scene = EngineHost.HasCurrent ? EngineHost.Current.ActiveScene : null;
        if (ReferenceEquals(scene, _afterDarkScene)) return;
        _afterDarkScene = scene;
        AfterDarkShared.Clear();
        _afterDarkGlow = Color.black;
    }

    private static readonly Dictionary<Material, Material> Flashes = new();

    /// <summary>The bright twin of a material a hit flash shows (one per material, made on first use).</summary>
    public static Material FlashOf(Material m)
    {
        lock (Flashes)
        {
            if (!Flashes.TryGetValue(m, out var f))
                Flashes[m] = f = new Material(m) { name = m.name + " (Hit)", emission = m.emission + new Color(0.75f, 0.7f, 0.65f) };
            return f;
        }
    }

    /// <summary>The one shared lit material of a colour (parts of one colour share it: fewer state changes when drawing).</summary>
    public static Material MaterialOf(Color c, bool glow = false)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue((c, glow), out var m))
            {
                m = glow ? Material.Glow(c, 0.9f, "Glow " + c.ToHex()) : Material.Lit(c, c.ToHex());
                Shared[(c, glow)] = m;
            }
            return m;
        }
    }
}
