/*
 * Checks hex colour parsing, the split between shared and own materials, scene render settings and
 * the quality levels. Colours and the scale table need no game, while the material and scene tests
 * run inside one from TestGame. The quality level is static and outlives a test, so the tests that
 * change it put it back to 2 at the end.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.Tests.Rendering;

public class MaterialAndColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#0000FF80", 0f, 0f, 1f, 0.502f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        // Both sides are rounded to two decimals: 80 in hex is 128 / 255 = 0.50196, which meets
        // the expected 0.502 at 0.50. The short form doubles each digit, so f00 reads as FF0000.
        Assert.Equal(r, c.r, 2); Assert.Equal(g, c.g, 2); Assert.Equal(b, c.b, 2); Assert.Equal(a, c.a, 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void Bad_hex_is_refused(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        // The same text must fail both ways: the Try form reports false, and FromHex throws.
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void A_renderer_gets_its_own_material_on_first_use_and_the_shared_one_stays()
    {
        var shared = Material.Lit(Color.red);
        MeshRenderer a = null!, b = null!;
        TestGame.Start(() =>
        {
            a = new SceneObject("A").AddComponent<MeshRenderer>();
            b = new SceneObject("B").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared; b.sharedMaterial = shared;
        });
        // The first read of material gives this renderer its own copy and later reads return that
        // same object, so edits through it reach neither the shared material nor b.
        var own = a.material;
        Assert.Same(own, a.material);
        own.color = Color.green;
        own.textureOffset += new Vector2(0.5f, 0);
        Assert.Equal(Color.red, shared.color);
        Assert.Equal(Vector2.Zero, shared.textureOffset);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void Scene_settings_start_fresh_in_each_scene_and_quality_is_clamped()
    {
        // The first scene changes the settings while it is built and the second builds nothing, so
        // what is read after the load is the fresh state of a scene.
        var host = TestGame.Start(() => { RenderSettings.fog = false; RenderSettings.sunIntensity = 3f; }, null, ("Next", () => { }));
        host.GetSystem<RenderWorld>();
        Assert.False(RenderSettings.fog);
        Scenes.Load("Next");
        host.RunFrames(1);
        Assert.True(RenderSettings.fog);
        Assert.NotEqual(3f, RenderSettings.sunIntensity);

        QualitySettings.SetQualityLevel(7);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-1);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(QualitySettings.ParticleFactor < 1f && QualitySettings.RenderScale < 1f);
        QualitySettings.SetQualityLevel(2);
    }

    /// <summary>
    /// The expected value is a share per side, not of the area: 1600 / 1920 = 0.8333. At level 1
    /// the 1920×1080 row gives 1280 / 1920 = 0.6667, below that level's own 0.8, so the smaller one
    /// wins. With the budget off, level 0 falls back to its own 0.6.
    /// </summary>
    public static TheoryData<int, int, int, bool, float> ViewScales => new()
    {
        // level, window, held to the budget: expected share of the window's resolution
        { 2, 1280, 720, true, 1f },           // within the budget: full size
        { 2, 1920, 1080, true, 0.8333f },     // 1600×900 of shaded pixels
        { 2, 1920, 1080, false, 1f },         // a GPU draws every pixel
        { 1, 1280, 720, true, 0.8f },         // the level's own scale is lower than the budget's
        { 1, 1920, 1080, true, 0.6667f },
        { 0, 1920, 1080, true, 0.5f },
        { 0, 3840, 2160, false, 0.6f },
    };

    [Theory, MemberData(nameof(ViewScales))]
    public void The_3D_view_scale_holds_to_the_pixel_budget_only_when_asked(int level, int w, int h, bool hold, float expected)
    {
        QualitySettings.SetQualityLevel(level);
        // The level is put back even when the assertion throws, or a failed row would change the
        // quality for later tests.
        try { Assert.Equal(expected, QualitySettings.ViewScale(w, h, hold), 3); }
        finally { QualitySettings.SetQualityLevel(2); }
    }
}
