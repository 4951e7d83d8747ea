/*
 * Checks when the engine calls a behaviour's hooks, when destruction takes effect and what is left
 * once a game ends. Most tests attach a Recorder, which writes its Id and the hook's name into a
 * shared journal, and compare that list with the expected order. The scene is built inside the
 * callback of TestGame.Start, and creation and activation hooks run only after the callback has
 * returned. From there the test steps frames itself, so it knows exactly which frame an entry
 * belongs to.
 */
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Adds a sequence and a delayed call to the recorded hooks, so that the journal shows where
    /// these two fall between them.
    /// </summary>
    private sealed class Sequenced : Recorder
    {
        public override void OnFirstFrame()
        {
            base.OnFirstFrame();
            // The sequence runs up to its first yield within this call, which puts its first entry
            // ahead of the physics step.
            StartSequence(Run());
            // A delay of zero does not mean at once: the call comes later in the same frame, after
            // OnFrame and before OnAfterFrame.
            Invoke(nameof(Delayed), 0f);
        }
        private IEnumerator<Wait> Run() { Note("sequence-start"); yield return Wait.NextFrame; Note("sequence-resumed"); }
        private void Delayed() => Note("delayed");
    }

    [Fact]
    public void One_frame_runs_hooks_in_the_documented_order()
    {
        var journal = new List<string>();
        using var host = TestGame.Start(() =>
        {
            var o = new SceneObject("A");
            var r = o.AddComponent<Sequenced>();
            // Journal and Id are set after AddComponent, which works only because the creation
            // hook waits until the builder is done.
            r.Journal = journal; r.Id = "a";
        });
        // building the scene creates and activates; nothing else runs before the first frame
        Assert.Equal(new[] { "a.created", "a.activated" }, journal);
        journal.Clear();

        host.RunFrame(0.02f);   // exactly one physics step
        Assert.Equal(new[] { "a.first", "a.sequence-start", "a.physics", "a.frame", "a.delayed", "a.after" }, journal);
        journal.Clear();

        host.RunFrame(0.02f);
        // No first-frame hook this time, and the sequence that waited for the next frame resumes
        // after OnFrame, before OnAfterFrame.
        Assert.Equal(new[] { "a.physics", "a.frame", "a.sequence-resumed", "a.after" }, journal);
    }

    [Fact]
    public void Behaviour_under_an_inactive_parent_is_created_only_when_first_activated()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var host = TestGame.Start(() =>
        {
            parent = new SceneObject("Parent");
            // The parent is switched off before the child exists, so the recorder is never active
            // while the scene is built.
            parent.SetActive(false);
            var child = new SceneObject("Child", parent);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal; r.Id = "c";
        });
        host.RunFrames(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        // Both hooks run inside SetActive, with no frame in between, while the first-frame hook
        // still waits for the next frame.
        Assert.Equal(new[] { "c.created", "c.activated" }, journal);
        host.RunFrame(1 / 60f);
        Assert.Equal("c.first", journal[2]);

        journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.deactivated", "c.activated" }, journal);   // created once only
    }

    /// <summary>
    /// Asks for the destruction in OnFrame and looks again in OnAfterFrame of the same frame, where
    /// the victim must still be alive and active. Clearing Victim afterwards keeps later frames
    /// from overwriting the result.
    /// </summary>
    private sealed class DestroysOther : Behaviour
    {
        public SceneObject? Victim; public bool SawVictimAfterFrame;
        public override void OnFrame() { if (Victim != null) Destroy(Victim); }
        public override void OnAfterFrame() { SawVictimAfterFrame = Victim != null && !Victim.IsDestroyed && Victim.ActiveInHierarchy; Victim = null; }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        SceneObject victim = null!, child = null!;
        DestroysOther killer = null!;
        var journal = new List<string>();
        using var host = TestGame.Start(() =>
        {
            victim = new SceneObject("Victim");
            child = new SceneObject("Child", victim);
            var r = child.AddComponent<Recorder>(); r.Journal = journal; r.Id = "child";
            killer = new SceneObject("Killer").AddComponent<DestroysOther>();
            killer.Victim = victim;
        });
        host.RunFrame(1 / 60f);
        Assert.True(killer.SawVictimAfterFrame);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("Victim"));
        // Only the parent was passed to Destroy, so this entry shows that the teardown hooks reach
        // behaviours on its children.
        Assert.Contains("child.destroyed", journal);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        SceneObject o = null!;
        using var host = TestGame.Start(() => { o = new SceneObject("Temp"); SceneObject.Destroy(o, 0.5f); });
        host.RunFrames(20);             // 0.33 s
        Assert.False(o.IsDestroyed);
        // These 100 frames at time scale zero must add nothing to the delay, though in real time
        // they last well over a second.
        Time.timeScale = 0;
        host.RunFrames(100);
        Assert.False(o.IsDestroyed);
        Time.timeScale = 1;
        // 20 + 12 frames are 0.53 s of scaled time, just past the 0.5 s asked for.
        host.RunFrames(12);
        Assert.True(o.IsDestroyed);
    }

    private sealed class Thrower : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("boom");
    }
    private sealed class Counter : Behaviour
    {
        public int Frames;
        public override void OnFrame() => Frames++;
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_object_and_the_others_still_run()
    {
        Counter after = null!;
        using var host = TestGame.Start(() =>
        {
            var holder = new SceneObject("Level");
            new SceneObject("Broken", holder).AddComponent<Thrower>();
            // Added after the broken object, so that a throw which cut the frame's pass short
            // would leave this counter behind.
            after = new SceneObject("Fine").AddComponent<Counter>();
        });
        host.RunFrames(3);
        Assert.Equal(3, after.Frames);
        // One error for each of three frames: a behaviour that throws is not switched off and gets
        // its hook again on the next frame.
        Assert.Equal(3, host.ErrorCount);
        Assert.Equal("Level/Broken (Thrower)", host.Errors[0].ObjectPath);
        Assert.Contains(host.Log.Lines, l => l.Contains("Level/Broken") && l.Contains("boom"));
    }

    [Fact]
    public void Templates_spawn_fresh_trees_named_as_clones()
    {
        int built = 0;
        var template = new ObjectTemplate("Coin", () =>
        {
            // Counts how often the builder runs. Two spawns must give two, since each spawn builds
            // its own tree instead of sharing one.
            built++;
            var root = new SceneObject("coin-root") { tag = "Pickup" };
            new SceneObject("Sparkle", root);
            return root;
        });
        using var host = TestGame.Start(() => { });
        var a = SceneObject.Spawn(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = SceneObject.Spawn(template, default, System.Numerics.Quaternion.Identity);
        Assert.Equal(2, built);
        // The clone takes the template's name and not the name the builder gave its root,
        // coin-root.
        Assert.Equal("Coin(Clone)", a.name);
        Assert.NotSame(a.transform.GetChild(0), b.transform.GetChild(0));
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.transform.position);
        // The tag set by the builder is kept, and both clones are found by it.
        Assert.Equal(2, SceneObject.FindAllWithTag("Pickup").Length);
    }
    private sealed class Manager : Behaviour
    {
        public static Manager? instance;
        public bool finished;
        public override void OnCreated() => instance = this;
        /// <summary>
        /// Clears the field only while it still points here, so the teardown of an older instance
        /// cannot wipe out a newer one.
        /// </summary>
        public override void OnDestroyed() { if (instance == this) instance = null; }
    }

    /// <summary>
    /// The opposite of Manager: the static field goes on holding the object after its game is over.
    /// </summary>
    private sealed class LeftBehind : Behaviour
    {
        public static LeftBehind? instance;   // never cleared by itself
        public override void OnCreated() => instance = this;
    }

    [Fact]
    public void A_new_game_finds_nothing_of_the_last_one_through_static_single_instances()
    {
        SceneObject kept = null!, hidden = null!;
        var journal = new List<string>();
        // Held without a using, because the test needs this game to be still open when the second
        // one starts.
        var first = TestGame.Start(() =>
        {
            new SceneObject("GameManager").AddComponent<Manager>();
            new SceneObject("Stale").AddComponent<LeftBehind>();
            kept = new SceneObject("Kept");
            hidden = new SceneObject("Hidden");
            var r = hidden.AddComponent<Recorder>(); r.Journal = journal; r.Id = "hidden";
            hidden.SetActive(false);
        });
        SceneObject.DontDestroyOnLoad(kept);
        // DontDestroyOnLoad protects an object from scene loads only. This reference is used below
        // to show that it does not outlive its game.
        var staleKept = kept;
        first.RunFrames(2);
        Manager.instance!.finished = true;
        var stale = LeftBehind.instance;

        // the second game starts without disposing the first, as a test that forgot its using would
        using var second = TestGame.Start(() => { });
        Assert.Null(Manager.instance);                      // its own teardown hook ran
        // The reference itself is still held, so a plain null check would not do. Exists is asked
        // because it also answers false for a destroyed object.
        Assert.False(stale.Exists());                        // a field nobody clears now reads as gone
        Assert.False(LeftBehind.instance.Exists());
        Assert.False(staleKept.Exists());                    // kept across loads, still this game's
        Assert.False(hidden.Exists());
        Assert.Empty(journal);                               // never created, so no teardown hooks
        Assert.Null(SceneObject.Find("Kept"));
        second.RunFrames(2);
        // No errors after two frames means that nothing left from the first game makes trouble in
        // the second.
        Assert.Empty(second.Errors);
    }
}

