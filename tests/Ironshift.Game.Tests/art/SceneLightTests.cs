using System.Numerics;
using System.Reflection;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.scenes;
using Ironshift.Game.Tests.sniper;

namespace Ironshift.Game.Tests.art;

/// <summary>Times of day: no preset shades to black, and the window glow belongs to the scene that set it.</summary>
public class SceneLightTests
{
    public static TheoryData<string> Presets()
    {
        var d = new TheoryData<string>();
        foreach (var l in SceneLight.All.Append(SniperMissions.StreetDay)) d.Add(l.Name);
        return d;
    }

    [Theory, MemberData(nameof(Presets))]
    public void No_palette_colour_shades_to_black_under_any_time_of_day(string name)
    {
        var light = SceneLight.All.Append(SniperMissions.StreetDay).Single(l => l.Name == name);
        RenderSettings.Reset();
        light.Apply();
        foreach (var f in typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Color)))
        {
            var c = (Color)f.GetValue(null)! * MeshShading.Occlusion(0f, -1f);
            foreach (var n in new[] { -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, RenderSettings.sunDirection })
            {
                var s = RenderSettings.Shade(c, n);
                Assert.True(MathF.Max(s.r, MathF.Max(s.g, s.b)) >= 0.04f, $"{f.Name} facing {n} at {name} shades to {s.ToHex()}");
            }
        }
        RenderSettings.Reset();
    }

    // a night mission lights its street's windows and lamps; the next mission by day, loaded after it, starts with them dark
    [Fact]
    public void A_night_mission_lights_its_windows_and_lamps_and_the_glow_goes_with_its_scene()
    {
        using (var night = SniperGame.Start(mission: 19))
        {
            Assert.True(RenderSettings.skyTopColor.r < 0.1f && RenderSettings.skyTopColor.b < 0.2f, "a night sky");
            // the street's panes come in merged cells, each with its lit and its dark kind
            var (lit, dark) = (Panes("Windows.Lit"), Panes("Windows.Dark"));
            Assert.All(lit, r => Assert.Same(Palette.WindowMaterial, r.sharedMaterial));
            Assert.True(Palette.WindowMaterial.emission.r > 0.3f, "the lit panes glow");
            Assert.All(dark, r => Assert.Equal(Color.black, r.sharedMaterial!.emission));
            int litTris = lit.Sum(r => r.mesh!.triangles.Length), darkTris = dark.Sum(r => r.mesh!.triangles.Length);
            Assert.InRange(litTris, darkTris, darkTris * 3);   // most, not all, windows lit
            // the street's lamps, signals and neon are the dressing's lights: drawn in their own colour, so lit at night
            Assert.All(Panes("Lights"), l => Assert.True(l.sharedMaterial!.unlit, "street lamps are lit"));
        }
        using (var day = SniperGame.Start(mission: 1))
        {
            Assert.True(RenderSettings.skyTopColor.b > 0.5f, "a day sky");
            Assert.All(Panes("Windows.Lit"), r => Assert.Equal(Color.black, r.sharedMaterial!.emission));
        }
    }

    [Theory]
    [InlineData(1, "street day"), InlineData(9, "dusk"), InlineData(19, "night"), InlineData(31, "street day"), InlineData(0, "street day")]
    public void Missions_pick_their_time_of_day_and_unknown_ones_play_by_day(int mission, string light)
        => Assert.Equal(light, SniperMissions.LightOf(mission).Name);

    // survival is fought at dusk, every other open-world mode by day
    [Theory]
    [InlineData(1, "open world day"), InlineData(GamePlayScene.SurvivalModeNumber, "survival dusk")]
    public void The_open_world_takes_its_modes_time_of_day(int mode, string light)
    {
        var expected = new[] { GamePlayScene.Day, GamePlayScene.SurvivalDusk }.Single(l => l.Name == light);
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        using (host)
        {
            Ironshift.Engine.Persistence.Progress.SetInt("ModeNum", mode);
            host.Start(GamePlayScene.Name);
            Assert.Equal(expected.SkyHorizon, RenderSettings.skyHorizonColor);
            Assert.Equal(expected.SunColor, RenderSettings.sunColor);
        }
    }

    private static List<MeshRenderer> Panes(string name)
    {
        var all = SceneObject.FindAll<MeshRenderer>().Where(r => r.gameObject.name == name).ToList();
        Assert.NotEmpty(all);
        return all;
    }}
