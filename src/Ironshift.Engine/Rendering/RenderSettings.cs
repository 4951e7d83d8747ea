using System.Numerics;

namespace Ironshift.Engine.Rendering;

/// <summary>
/// The light and air of the current scene: one sun, hemispheric ambient light, distance fog and a
/// three-colour sky gradient. A scene builder sets them; every new scene starts from these defaults.
/// </summary>
public static class RenderSettings
{
    private static Vector3 _sunDirection;

    /// <summary>Direction the sunlight travels (from the sun toward the ground), normalized.</summary>
    public static Vector3 sunDirection { get => _sunDirection; set => _sunDirection = VectorMath.NormalizedOrZero(value) is var v && v != Vector3.Zero ? v : new Vector3(0, -1, 0); }
    public static Color sunColor;
    public static float sunIntensity;
    /// <summary>Ambient light from above (sky) and below (ground bounce), blended by a surface's facing.</summary>
    public static Color ambientSkyColor;
    public static Color ambientGroundColor;
    public static float ambientIntensity;
    public static bool fog;
    public static Color fogColor;
    public static float fogStartDistance;
    public static float fogEndDistance;
    public static Color skyTopColor;
    public static Color skyHorizonColor;
    public static Color skyBottomColor;
    /// <summary>Share of the sky under soft clouds (0 clear, 1 overcast); drawn from medium quality up.</summary>
    public static float cloudCover;
    /// <summary>Lit colour of the clouds (their undersides take the horizon's).</summary>
    public static Color cloudColor;

    static RenderSettings() => Reset();

    /// <summary>A late-morning day: warm sun from the front left, blue sky, light haze.</summary>
    public static void Reset()
    {
        sunDirection = new Vector3(-0.45f, -0.8f, 0.4f);
        sunColor = new Color(1f, 0.96f, 0.88f);
        sunIntensity = 0.8f;
        ambientSkyColor = new Color(0.68f, 0.77f, 0.9f);
        ambientGroundColor = new Color(0.55f, 0.5f, 0.44f);
        ambientIntensity = 0.62f;
        fog = true;
        fogColor = new Color(0.74f, 0.83f, 0.92f);
        fogStartDistance = 40f;
        fogEndDistance = 260f;
        skyTopColor = new Color(0.28f, 0.5f, 0.85f);
        skyHorizonColor = new Color(0.78f, 0.87f, 0.95f);
        skyBottomColor = new Color(0.55f, 0.6f, 0.62f);
        cloudCover = 0.45f;
        cloudColor = new Color(1f, 0.99f, 0.96f);
    }

    /// <summary>Points the sun by angles in degrees: elevation above the horizon and compass heading (0 = toward +Z).</summary>
    public static void SetSun(float elevationDegrees, float headingDegrees)
    {
        float e = elevationDegrees * Mathf.Deg2Rad, h = headingDegrees * Mathf.Deg2Rad;
        sunDirection = new Vector3(MathF.Sin(h) * MathF.Cos(e), -MathF.Sin(e), MathF.Cos(h) * MathF.Cos(e));
    }

    /// <summary>Lit colour of a surface with a normal, as the shader computes it (for tests and tools).</summary>
    public static Color Shade(Color albedo, Vector3 normal)
    {
        normal = VectorMath.NormalizedOrZero(normal);
        float up = normal.Y * 0.5f + 0.5f;
        var ambient = Color.Lerp(ambientGroundColor, ambientSkyColor, up) * ambientIntensity;
        float diffuse = MathF.Max(0, Vector3.Dot(normal, -sunDirection)) * sunIntensity;
        var light = ambient + sunColor * diffuse;
        return new Color(albedo.r * light.r, albedo.g * light.g, albedo.b * light.b, albedo.a);
    }
}

/// <summary>
/// Graphics quality 0 (low) to 2 (high). The level changes particle counts, shadow detail, fog detail
/// and the scale the 3D view is drawn at.
/// </summary>
public static class QualitySettings
{
    private static int _level = 2;
    public static readonly string[] names = { "Low", "Medium", "High" };

    public static int GetQualityLevel() => _level;
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => _level = Math.Clamp(level, 0, names.Length - 1);
    public static int qualityLevel { get => _level; set => SetQualityLevel(value); }

    /// <summary>Share of each particle system's particles that are emitted and kept.</summary>
    public static float ParticleFactor => _level switch { 0 => 0.35f, 1 => 0.7f, _ => 1f };
    /// <summary>0 no contact shadows, 1 hard discs, 2 soft discs.</summary>
    public static int ShadowDetail => _level;
    /// <summary>0 fog per vertex, 1 and 2 per pixel (2 adds height haze).</summary>
    public static int FogDetail => _level;
    /// <summary>The 3D view is drawn at this share of the window's resolution and scaled up.</summary>
    public static float RenderScale => _level switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };
    /// <summary>
    /// Most 3D pixels a frame may shade where every pixel costs CPU time (a software rasteriser): a larger
    /// window draws its 3D view below window size, never more pixels than these (1600×900, 1280×720, 960×540).
    /// </summary>
    public static int RenderPixelBudget => _level switch { 0 => 960 * 540, 1 => 1280 * 720, _ => 1600 * 900 };

    /// <summary>The share of the window's resolution the 3D view is drawn at: the level's scale, held to the pixel budget when asked.</summary>
    public static float ViewScale(int windowWidth, int windowHeight, bool holdToBudget)
    {
        float scale = RenderScale;
        long pixels = (long)windowWidth * windowHeight;
        if (!holdToBudget || pixels <= 0) return scale;
        return MathF.Min(scale, MathF.Sqrt(RenderPixelBudget / (float)pixels));
    }
    /// <summary>Segments of round primitives the kit builds (the low level uses fewer).</summary>
    public static int RoundSegments => _level switch { 0 => 8, 1 => 10, _ => 12 };
}

/// <summary>The window as the game sees it. The window sets these; headless runs keep 1280×720.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static bool fullScreen { get; set; }
    public static float dpi { get; private set; } = 96f;
    /// <summary>Seconds of idleness before the screen may sleep; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout { get; set; } = SystemSetting;
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    /// <summary>Size of the display the window is on (the window's own size when it cannot be read, and headless).</summary>
    public static (int width, int height) currentResolution { get; private set; } = (1280, 720);
    public static void SetDisplaySize(int w, int h) => currentResolution = (Math.Max(1, w), Math.Max(1, h));

    /// <summary>Asked-for size and mode; the window applies it on its next frame.</summary>
    public static (int width, int height, bool fullScreen)? PendingResolution { get; private set; }

    public static void SetResolution(int w, int h, bool full)
    {
        w = Math.Clamp(w, 320, 16384); h = Math.Clamp(h, 240, 16384);
        PendingResolution = (w, h, full);
        fullScreen = full;
        if (!EngineHost.HasCurrent || EngineHost.Current.Headless) { width = w; height = h; }
    }

    /// <summary>Takes the pending resolution request (the window calls this).</summary>
    public static (int width, int height, bool fullScreen)? TakePendingResolution() { var p = PendingResolution; PendingResolution = null; return p; }

    /// <summary>The window reports its current size and density.</summary>
    public static void SetWindowSize(int w, int h, float dotsPerInch = 96f)
    {
        width = Math.Max(1, w); height = Math.Max(1, h);
        if (dotsPerInch > 0) dpi = dotsPerInch;
    }

    public static void ResetToDefaults() { currentResolution = (1280, 720); width = 1280; height = 720; fullScreen = false; dpi = 96f; sleepTimeout = SystemSetting; PendingResolution = null; }
}
