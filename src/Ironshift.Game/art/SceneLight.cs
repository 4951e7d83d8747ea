using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.art;

/// <summary>
/// A time of day for a scene: sun (or moon), the ambient pair, fog, the sky gradient, clouds and how brightly the
/// window panes glow. A scene builder applies one; every scene load starts again from the engine's defaults.
/// Shading never drops to black: the ambient floor of the darkest preset still lifts every face turned away from
/// the light (a test holds each preset to it).
/// </summary>
public sealed record SceneLight
{
    public required string Name { get; init; }
    public float SunElevation { get; init; } = 48f;
    public float SunHeading { get; init; } = 35f;
    public Color SunColor { get; init; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; init; } = 0.8f;
    public Color AmbientSky { get; init; } = new(0.68f, 0.77f, 0.9f);
    public Color AmbientGround { get; init; } = new(0.55f, 0.5f, 0.44f);
    public float AmbientIntensity { get; init; } = 0.62f;
    public bool Fog { get; init; } = true;
    public Color FogColor { get; init; } = new(0.74f, 0.83f, 0.92f);
    public float FogStart { get; init; } = 40f;
    public float FogEnd { get; init; } = 260f;
    public Color SkyTop { get; init; } = new(0.28f, 0.5f, 0.85f);
    public Color SkyHorizon { get; init; } = new(0.78f, 0.87f, 0.95f);
    public Color SkyBottom { get; init; } = new(0.55f, 0.6f, 0.62f);
    public float CloudCover { get; init; } = 0.45f;
    public Color CloudColor { get; init; } = new(1f, 0.99f, 0.96f);
    /// <summary>Light the lit window panes give off (<see cref="Palette.WindowMaterial"/>; lamps glow at its strength); black by day.</summary>
    public Color WindowGlow { get; init; } = Color.black;

    /// <summary>Makes this the light of the scene being built (or running).</summary>
    public void Apply()
    {
        RenderSettings.SetSun(SunElevation, SunHeading);
        RenderSettings.sunColor = SunColor;
        RenderSettings.sunIntensity = SunIntensity;
        RenderSettings.ambientSkyColor = AmbientSky;
        RenderSettings.ambientGroundColor = AmbientGround;
        RenderSettings.ambientIntensity = AmbientIntensity;
        RenderSettings.fog = Fog;
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
        RenderSettings.skyTopColor = SkyTop;
        RenderSettings.skyHorizonColor = SkyHorizon;
        RenderSettings.skyBottomColor = SkyBottom;
        RenderSettings.cloudCover = CloudCover;
        RenderSettings.cloudColor = CloudColor;
        Palette.SetAfterDarkGlow(WindowGlow);
    }

    // ---------------------------------------------------------------- the presets

    /// <summary>Late morning: high warm sun, blue sky, light haze (the colours of the engine's default day).</summary>
    public static readonly SceneLight Day = new() { Name = "day" };

    /// <summary>Low orange sun raking the streets, a violet-to-amber sky, warm haze; the first windows lit.</summary>
    public static readonly SceneLight Dusk = new()
    {
        Name = "dusk",
        SunElevation = 9f, SunHeading = -40f,
        SunColor = new Color(1f, 0.66f, 0.42f), SunIntensity = 0.95f,
        AmbientSky = new Color(0.6f, 0.55f, 0.78f), AmbientGround = new Color(0.5f, 0.4f, 0.4f), AmbientIntensity = 0.78f,
        FogColor = new Color(0.82f, 0.6f, 0.52f), FogStart = 90f, FogEnd = 460f,
        SkyTop = new Color(0.2f, 0.22f, 0.46f), SkyHorizon = new Color(0.98f, 0.62f, 0.4f), SkyBottom = new Color(0.42f, 0.33f, 0.38f),
        CloudCover = 0.35f, CloudColor = new Color(1f, 0.72f, 0.56f),
        WindowGlow = new Color(0.5f, 0.36f, 0.18f),
    };

    /// <summary>A clear night: a pale moon high up, blue ambient (never black), deep blue sky, windows glowing.</summary>
    public static readonly SceneLight Night = new()
    {
        Name = "night",
        SunElevation = 40f, SunHeading = 20f,
        SunColor = new Color(0.62f, 0.72f, 1f), SunIntensity = 0.5f,
        AmbientSky = new Color(0.42f, 0.5f, 0.78f), AmbientGround = new Color(0.46f, 0.46f, 0.56f), AmbientIntensity = 0.8f,
        FogColor = new Color(0.1f, 0.13f, 0.23f), FogStart = 110f, FogEnd = 480f,
        SkyTop = new Color(0.03f, 0.05f, 0.13f), SkyHorizon = new Color(0.13f, 0.18f, 0.32f), SkyBottom = new Color(0.08f, 0.09f, 0.15f),
        CloudCover = 0.2f, CloudColor = new Color(0.32f, 0.36f, 0.52f),
        WindowGlow = new Color(0.78f, 0.56f, 0.28f),
    };

    /// <summary>A grey overcast day: soft light from everywhere, so no face sinks into shadow.</summary>
    public static readonly SceneLight Overcast = new()
    {
        Name = "overcast",
        SunElevation = 40f, SunHeading = 60f,
        SunColor = new Color(1f, 0.92f, 0.82f), SunIntensity = 0.65f,
        AmbientSky = new Color(0.78f, 0.8f, 0.86f), AmbientGround = new Color(0.58f, 0.55f, 0.5f), AmbientIntensity = 0.82f,
        FogColor = new Color(0.8f, 0.78f, 0.76f), FogStart = 120f, FogEnd = 700f,
        SkyTop = new Color(0.42f, 0.5f, 0.66f), SkyHorizon = new Color(0.9f, 0.86f, 0.8f),
        CloudCover = 0.75f, CloudColor = new Color(0.93f, 0.92f, 0.9f),
    };

    /// <summary>The menus' hangar at dusk: warm key light, blue ambient from above, dark violet sky.</summary>
    public static readonly SceneLight Hangar = new()
    {
        Name = "hangar",
        SunElevation = 40f, SunHeading = 25f,
        SunColor = new Color(1f, 0.88f, 0.76f), SunIntensity = 1.25f,
        AmbientSky = new Color(0.45f, 0.52f, 0.75f), AmbientGround = new Color(0.5f, 0.43f, 0.45f), AmbientIntensity = 0.8f,
        FogColor = new Color(0.2f, 0.16f, 0.24f), FogStart = 14f, FogEnd = 60f,
        SkyTop = new Color(0.07f, 0.09f, 0.2f), SkyHorizon = new Color(0.55f, 0.33f, 0.35f), SkyBottom = new Color(0.12f, 0.1f, 0.14f),
        CloudColor = new Color(0.85f, 0.6f, 0.58f),
    };

    /// <summary>Every preset, for the tests and the gallery.</summary>
    public static readonly SceneLight[] All = { Day, Dusk, Night, Overcast, Hangar };
}
