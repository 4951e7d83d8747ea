using Ironshift.Desktop.Rendering;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Game.shell;

namespace Ironshift.Desktop.Tests;

/// <summary>The first-run quality pick on a software rasteriser (no window needed: it only watches frame times).</summary>
public class FirstRunQualityTests : IDisposable
{
    private readonly EngineHost _host = new(new HostOptions { Catalogue = new SceneCatalogue() });   // progress in memory
    private readonly List<string> _log = new();

    public FirstRunQualityTests() => QualitySettings.SetQualityLevel(2);

    public void Dispose()
    {
        _host.Dispose();
        QualitySettings.SetQualityLevel(2);
    }

    /// <summary>Feeds world frames: each level in turn runs at its own frame time until the pick is done.</summary>
    private static void Run(FirstRunQuality pick, params float[] msPerLevel)
    {
        for (int i = 0; i < 10_000 && !pick.Done; i++)
            pick.Observe(msPerLevel[QualitySettings.GetQualityLevel()] / 1000f, FirstRunQuality.WorldFrameMeshes);
    }

    public static TheoryData<float[], int> Machines => new()
    {
        // frame ms at levels 0, 1, 2 → the level stored
        { new[] { 5f, 8f, 12f }, 2 },     // holds 60 fps at high
        { new[] { 9f, 14f, 22f }, 1 },    // high misses, medium holds
        { new[] { 25f, 30f, 40f }, 0 },   // nothing holds: the lowest
    };

    [Theory, MemberData(nameof(Machines))]
    public void A_first_run_on_a_software_renderer_stores_the_highest_level_that_holds_60_fps(float[] ms, int expected)
    {
        var pick = FirstRunQuality.Start(softwareRenderer: true, _log.Add)!;
        // menu frames (few meshes) say nothing about the world
        for (int i = 0; i < 500; i++) pick.Observe(0.1f, 20);
        Assert.False(Progress.HasKey(PlayerSettings.QualityKey));
        Run(pick, ms);
        Assert.Equal(expected, pick.Picked);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(expected + 1, Progress.GetInt(PlayerSettings.QualityKey));
        Assert.Single(_log);
    }

    [Fact]
    public void A_stored_choice_is_never_probed_and_a_gpu_keeps_the_default()
    {
        Progress.SetInt(PlayerSettings.QualityKey, 2);
        Assert.Null(FirstRunQuality.Start(softwareRenderer: true, _log.Add));

        Progress.DeleteAll();
        Assert.Null(FirstRunQuality.Start(softwareRenderer: false, _log.Add));
        Assert.False(Progress.HasKey(PlayerSettings.QualityKey));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_choice_the_player_makes_during_the_pick_stands()
    {
        var pick = FirstRunQuality.Start(softwareRenderer: true, _log.Add)!;
        for (int i = 0; i < 60; i++) pick.Observe(0.05f, FirstRunQuality.WorldFrameMeshes);
        PlayerSettings.SetQuality(3);   // the settings panel, mid-way
        Run(pick, 30f, 30f, 30f);
        Assert.True(pick.Done);
        Assert.Null(pick.Picked);
        Assert.Equal(3, Progress.GetInt(PlayerSettings.QualityKey));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Empty(_log);
    }
}
