/*
 * Checks how one scene gives way to another: what is destroyed, what survives, and which settings
 * are reset. The scenes are builder callbacks listed by name, with TestGame.Start supplying the
 * first, called Test, and any extra pairs following it. Loads are asked for through the static
 * Scenes class, often from Loader's OnFrame, and take effect at the end of that frame, so a test
 * runs the frame before it looks at the outcome.
 */
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Target stays set from OnFrame until OnAfterFrame, so the second hook knows that a load was
    /// asked for in this very frame and can check that Test is still the active scene.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public string? Target; public bool SawSameSceneAfter;
        public override void OnFrame() { if (Target != null) Scenes.Load(Target); }
        public override void OnAfterFrame() { if (Target != null) { SawSameSceneAfter = Scenes.ActiveName == "Test"; Target = null; } }
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_survivors_stay()
    {
        Loader loader = null!;
        SceneObject keeper = null!, local = null!;
        using var host = TestGame.Start(() =>
        {
            loader = new SceneObject("Loader").AddComponent<Loader>();
            keeper = new SceneObject("AdManager");
            SceneObject.DontDestroyOnLoad(keeper);
            local = new SceneObject("Local");
        }, null, ("Next", () => new SceneObject("InNext")));

        host.RunFrame(1 / 60f);
        loader.Target = "Next";
        host.RunFrame(1 / 60f);
        Assert.True(loader.SawSameSceneAfter);
        Assert.Equal("Next", Scenes.ActiveName);
        // The first scene has number 0, so the one listed after it has number 1.
        Assert.Equal(1, Scenes.ActiveNumber);
        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(SceneObject.Find("AdManager"));
        Assert.NotNull(SceneObject.Find("InNext"));
        // The change comes at the end of the frame, so no time has yet passed in the new scene.
        Assert.Equal(0f, Time.timeSinceSceneLoad);
    }

    [Fact]
    public void An_asynchronous_load_rises_over_frames_and_a_sequence_can_wait_for_it()
    {
        var progress = new List<float>();
        SceneLoad? load = null;
        bool resumed = false;
        using var host = TestGame.Start(() => { }, null, ("Next", () => { }));
        var keeper = new SceneObject("Keeper");
        // The waiting sequence belongs to this object's Probe. Without this line the load would
        // destroy the object, and the sequence could not go on to set resumed.
        SceneObject.DontDestroyOnLoad(keeper);
        var b = keeper.AddComponent<Probe>();
        load = Scenes.LoadAsync("Next");
        b.StartSequence(WaitLoad());
        // The body reads load when the sequence starts, so LoadAsync has to be called before
        // StartSequence.
        IEnumerator<Wait> WaitLoad() { yield return Wait.For(load); resumed = true; }
        // The limit of 20 frames makes a load that never finishes fail the asserts below instead
        // of hanging the run.
        for (int i = 0; i < 20 && !load.isDone; i++) { host.RunFrame(1 / 60f); progress.Add(load.progress); }
        // One more frame lets the waiting sequence notice the finished load and resume.
        host.RunFrame(1 / 60f);
        Assert.True(load.isDone);
        Assert.True(progress.Count > 3);
        // Pairs each value with the one after it, so progress may stand still but must not go
        // back.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.InRange(progress[0], 0.01f, 0.5f);
        Assert.Equal("Next", Scenes.ActiveName);
        Assert.True(resumed);
    }

    private sealed class Probe : Behaviour { }

    [Fact]
    public void A_listed_scene_without_a_builder_keeps_the_current_scene_and_says_so()
    {
        string? notice = null;
        // Later is listed with a null builder, so its name and number are known but it cannot be
        // built. A number may also leave a gap, as from 0 to 7.
        var cat = new SceneCatalogue().Add(0, "Test", () => new SceneObject("Here")).Add(7, "Later", null);
        using var host = new EngineHost(new HostOptions { Catalogue = cat });
        host.Start("Test");
        // The handler is static and would stay set for later tests, hence the finally block that
        // clears it.
        Scenes.NotBuiltHandler = n => notice = n;
        try
        {
            Scenes.Load(7);
            host.RunFrame(1 / 60f);
            Assert.Equal("Test", Scenes.ActiveName);
            Assert.NotNull(SceneObject.Find("Here"));
            Assert.Equal("Later", notice);
            // A name that is not listed at all is treated more strictly than a missing builder:
            // the call itself throws.
            Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        }
        finally { Scenes.NotBuiltHandler = null; }
    }

    /// <summary>
    /// Takes its object out of the scene from within OnCreated, while the scene's roots are still
    /// being brought to life.
    /// </summary>
    private sealed class KeepsItself : Behaviour
    {
        public override void OnCreated() => SceneObject.DontDestroyOnLoad(gameObject);
    }

    [Fact]
    public void A_root_that_keeps_itself_as_the_scene_goes_live_does_not_hide_the_root_after_it()
    {
        var journal = new List<string>();
        using var host = TestGame.Start(() =>
        {
            // The order matters. If the roots were walked by index and this one dropped out of the
            // list, Next would slide from 1 to 0 and be passed over.
            new SceneObject("Manager").AddComponent<KeepsItself>();
            var next = new SceneObject("Next").AddComponent<Recorder>();
            next.Journal = journal; next.Id = "next";
        });
        host.RunFrames(1);
        Assert.Contains("next.created", journal);
        Assert.NotNull(SceneObject.Find("Next"));
    }

    [Fact]
    public void A_scene_starts_on_the_default_bindings_whatever_the_last_one_bound()
    {
        Loader loader = null!;
        using var host = TestGame.Start(() =>
        {
            loader = new SceneObject("Loader").AddComponent<Loader>();
            // this mode fires on Ctrl only and adds a name of its own
            Input.Map.Set(new ButtonDefinition { Name = "Fire", Keys = new[] { Key.LeftControl } });
            Input.Map.Set(new ButtonDefinition { Name = "Missile", Keys = new[] { Key.M } });
        }, null, ("Next", () => { }));
        // Makes sure the scene's own binding has replaced the default one, or the check on the
        // mouse at the end would prove nothing.
        Assert.Empty(Input.Map.Button("Fire")!.MouseButtons);

        loader.Target = "Next";
        host.RunFrame(1 / 60f);
        Assert.Equal("Next", Scenes.ActiveName);
        Assert.Null(Input.Map.Button("Missile"));
        Input.Device.SetMouseButton(0, true);
        host.RunFrame(1 / 60f);
        // The result is kept in a local so that the button can be released before the assert,
        // which might throw and leave it pressed.
        bool firedByMouse = Input.GetButton("Fire");
        Input.Device.SetMouseButton(0, false);
        Assert.True(firedByMouse, "the mouse fires again in the next scene");
    }
}
