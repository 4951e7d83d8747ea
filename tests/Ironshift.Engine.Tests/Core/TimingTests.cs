/*
 * Checks the engine's clock and what hangs on it: sequences, delayed calls, physics steps and time
 * scale, with a check of random ranges at the end. Waiter is the usual subject, since sequences
 * and delayed calls are started on a behaviour. Expected counts follow from the number of frames
 * run at a sixtieth of a second, mostly chosen to end just past a due time. A sequence runs to its
 * first yield as soon as it is started, and that first part is included in the counts.
 */
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<int> Marks = new();
        public Func<IEnumerator<Wait>>? Routine;
        public override void OnFirstFrame() { if (Routine != null) StartSequence(Routine(), "main"); }
        /// <summary>
        /// Notes the frame number, so a test can tell on which frame each part of a sequence ran.
        /// </summary>
        public void Mark() => Marks.Add(Time.frameCount);
        public int Ticks;
        public void Tick() => Ticks++;
    }

    private static (EngineHost host, Waiter w) Run(Func<Waiter, IEnumerator<Wait>> routine)
    {
        Waiter w = null!;
        var host = TestGame.Start(() => { w = new SceneObject("W").AddComponent<Waiter>(); });
        // Set after the host has started but before any frame, which is in time because
        // OnFirstFrame reads it only in the first frame.
        w.Routine = () => routine(w);
        return (host, w);
    }

    [Fact]
    public void A_wait_of_zero_resumes_on_the_next_frame()
    {
        var (host, w) = Run(x => Seq(x));
        static IEnumerator<Wait> Seq(Waiter x) { x.Mark(); yield return Wait.Seconds(0); x.Mark(); yield return Wait.NextFrame; x.Mark(); }
        using (host)
        {
            host.RunFrames(5);
            // The sequence starts in frame 1. A wait of zero still costs a frame, just as
            // NextFrame does, hence 2 and then 3.
            Assert.Equal(new[] { 1, 2, 3 }, w.Marks);
        }
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_waits_do_not()
    {
        Waiter w = null!;
        using var host = TestGame.Start(() => { w = new SceneObject("W").AddComponent<Waiter>(); });
        var scaled = new List<string>();
        w.StartSequence(Scaled());
        w.StartSequence(Real());
        IEnumerator<Wait> Scaled() { yield return Wait.Seconds(0.5f); scaled.Add("scaled"); }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.5f); scaled.Add("real"); }
        Time.timeScale = 0;
        // One second of real time, twice what the real wait needs, while scaled time stays at 0.
        host.RunFrames(60);
        Assert.Equal(new[] { "real" }, scaled);
        Assert.Equal(0f, Time.time);
        Time.timeScale = 1;
        // 31 frames are 0.517 s, just past the 0.5 s that the scaled wait still has in full.
        host.RunFrames(31);
        Assert.Equal(new[] { "real", "scaled" }, scaled);
    }

    [Fact]
    public void Sequences_stop_by_name_by_StopAll_and_when_the_object_is_deactivated()
    {
        Waiter w = null!;
        using var host = TestGame.Start(() => { w = new SceneObject("W").AddComponent<Waiter>(); });
        int a = 0, b = 0;
        IEnumerator<Wait> Loop(Action step) { while (true) { step(); yield return Wait.NextFrame; } }
        w.StartSequence(Loop(() => a++), "a");
        w.StartSequence(Loop(() => b++), "b");
        host.RunFrames(2);
        w.StopSequence("a");
        host.RunFrames(2);
        // One step on starting and one in each of the two frames before the stop make 3. The other
        // loop gets two frames more and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        w.gameObject.SetActive(false);
        host.RunFrames(2);
        w.gameObject.SetActive(true);
        host.RunFrames(2);
        // Switching the object off ended the loop for good, since switching it on again adds no
        // steps.
        Assert.Equal(5, b);
        Assert.Equal(0, host.RunningSequenceCount);
    }

    [Fact]
    public void A_finished_sequence_begun_again_is_the_same_one_and_a_stopped_or_running_one_is_not_reused()
    {
        Waiter w = null!;
        using var host = TestGame.Start(() => { w = new SceneObject("W").AddComponent<Waiter>(); });
        int runs = 0;
        // Adds one at the start and one after its wait, so a run that is stopped while waiting
        // counts once only.
        IEnumerator<Wait> Twice() { runs++; yield return Wait.NextFrame; runs++; }
        var s = w.StartSequence(Twice(), "twice");
        host.RunFrames(2);
        Assert.False(s.IsRunning);
        Assert.Equal(2, runs);
        // Hands over the finished sequence with a fresh routine. The same object is used again and
        // keeps its name, although none is given here.
        var again = w.StartSequence(s, Twice());
        Assert.Same(s, again);
        Assert.Equal("twice", again.Name);
        Assert.True(again.IsRunning);
        Assert.NotSame(s, w.StartSequence(s, Twice()));   // still running: a new one
        host.RunFrames(2);
        // 2 from the first run, then two more full runs, of the reused sequence and of the new
        // one, make 6.
        Assert.Equal(6, runs);
        Assert.Equal(0, host.RunningSequenceCount);
        var stopped = w.StartSequence(Twice(), "twice");
        stopped.Stop();   // still queued until the next pass: not begun again on top of itself
        Assert.NotSame(stopped, w.StartSequence(stopped, Twice()));
        host.RunFrames(2);
        // The stopped run adds only its first step and the new one adds both: 6 + 1 + 2 = 9.
        Assert.Equal(9, runs);
    }

    [Fact]
    public void InvokeRepeating_runs_on_scaled_time_until_cancelled()
    {
        Waiter w = null!;
        using var host = TestGame.Start(() => { w = new SceneObject("W").AddComponent<Waiter>(); });
        w.InvokeRepeating(nameof(Waiter.Tick), 0.1f, 0.1f);
        Assert.True(w.IsInvoking(nameof(Waiter.Tick)));
        // 31 frames are 0.517 s: calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, and the sixth
        // only at 0.6 s.
        host.RunFrames(31, 1 / 60f);   // just past 0.5 s
        Assert.Equal(5, w.Ticks);
        w.CancelInvoke(nameof(Waiter.Tick));
        Assert.False(w.IsInvoking(nameof(Waiter.Tick)));
        host.RunFrames(60);
        Assert.Equal(5, w.Ticks);
        // deactivation does not cancel delayed calls
        w.Invoke(nameof(Waiter.Tick), 0.05f);
        w.gameObject.SetActive(false);
        // 10 frames are 0.17 s, well past the 0.05 s delay, so the call arrives although its
        // object is inactive. Sequences differ here, as they end on deactivation.
        host.RunFrames(10);
        Assert.Equal(6, w.Ticks);
    }

    [Fact]
    public void Time_scale_clamps_and_physics_steps_follow_scaled_time()
    {
        Time.timeScale = 0.0001f;
        // A tiny positive scale is raised to the minimum, while zero and anything below it give
        // exactly 0, a full stop.
        Assert.Equal(Time.MinTimeScale, Time.timeScale);
        Time.timeScale = -3;
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = 1;

        int steps = 0;
        using var host = TestGame.Start(() => { new SceneObject("S").AddComponent<StepCounter>().OnStep = () => steps++; });
        host.RunFrame(1 / 60f);      // first frame: first-frame hook, then physics
        steps = 0;
        host.RunFrames(60, 1 / 60f); // one second: 50 steps of 0.02
        // One step either way is allowed because 60 additions of 1/60 may land just short of or
        // just past a multiple of 0.02.
        Assert.InRange(steps, 49, 51);
        steps = 0;
        Time.timeScale = 0;
        host.RunFrames(60);
        Assert.Equal(0, steps);
        Time.timeScale = 1;
        host.RunFrame(5f);          // a long stall is clamped to 0.1 s of real time
        // 0.1 s holds five steps of 0.02. Without the clamp a 5 s frame would be worth 250.
        Assert.Equal(5, steps);
        Assert.Equal(0.1f, Time.deltaTime, 4);
    }

    private sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// Starts as an empty action, so a physics step before it is assigned does no harm.
        /// </summary>
        public Action OnStep = () => { };
        public override void OnPhysicsStep() => OnStep();
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-2, 2)]
    public void Rng_int_ranges_include_both_ends(int min, int max)
    {
        // A fixed seed makes the draws the same on each run, so the test cannot fail by chance now
        // and then.
        Rng.Reseed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(Rng.Int(min, max));
        // From -2 to 2 there are 2 - (-2) + 1 = 5 values. A range that left out its upper end
        // would give only 4.
        Assert.Equal(max - min + 1, seen.Count);
        Assert.Contains(max, seen);
    }
}
