/*
 * Plays scripted cut scenes on a stepped host and checks camera keys, actor moves and timed cues,
 * with pausing, skipping and failing hooks. Most of the timeline is set up by one shared helper,
 * whose events write their names into a list, so that list shows both the order and the number of
 * calls. Time is advanced in steps of 0.02 s, and the checks are placed between cue times so that
 * rounding in the steps cannot change the result.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Kits.Cinematics;

namespace Ironshift.Game.Tests.Kits;

public class CutSceneTimelineTests
{
    private static (CutSceneTimeline timeline, SceneObject cam, SceneObject actor, Animator animator, List<string> fired) Scene()
    {
        var cam = new SceneObject("CutCamera");
        var actor = new SceneObject("Actor");
        var animator = actor.AddComponent<Animator>();
        animator.controller = new AnimatorController("Actor").AddTrigger("Wave");
        var fired = new List<string>();
        var t = new SceneObject("CutScene").AddComponent<CutSceneTimeline>();
        t.cameraRig = cam.transform;
        // The event at 2.5 s is added before the one at 1.5 s on purpose for the order checks:
        // cues must run by time, not in the order they were added. The last event, at 4 s, lies
        // after the final camera key and so sets the duration.
        t.CameraKey(0f, new Vector3(0, 10, 0), new Vector3(0, 0, 10))
         .CameraKey(2f, new Vector3(10, 10, 0), new Vector3(0, 0, 10))
         .CameraKey(3f, new Vector3(-5, 2, 0), new Vector3(0, 0, 10), cut: true)
         .Move(actor.transform, 1f, 3f, new Vector3(0, 0, 0), new Vector3(0, 0, 20))
         .Trigger(0.5f, animator, "Wave")
         .Event(2.5f, "second", () => fired.Add("second"))
         .Event(1.5f, "first", () => fired.Add("first"))
         .Event(4f, "last", () => fired.Add("last"));
        return (t, cam, actor, animator, fired);
    }

    [Fact]
    public void Plays_camera_keys_moves_and_cues_on_scaled_time()
    {
        CutSceneTimeline t = null!; SceneObject cam = null!, actor = null!; Animator anim = null!; List<string> fired = null!;
        using var host = KitFixture.Run(() => (t, cam, actor, anim, fired) = Scene());
        Assert.Equal(4f, t.duration);
        Assert.Equal(new[] { "Wave", "first", "second", "last" }, t.CueNames);

        host.RunSeconds(1f, 0.02f);   // halfway between the first two keys, eased: the middle
        Assert.InRange(cam.transform.position.X, 4.5f, 5.5f);
        Assert.Equal(Vector3.Zero, actor.transform.position);   // the move starts at 1 s

        Time.timeScale = 0f;          // a pause holds the scene
        // Five seconds is longer than the whole scene, so a timeline that ignored the time scale
        // would have finished by now.
        host.RunSeconds(5f, 0.02f);
        Assert.True(t.isPlaying);
        Assert.Empty(fired);
        Time.timeScale = 1f;

        host.RunSeconds(1.55f, 0.02f);   // 2.55 s: the first two events are past, the camera keeps the cut key's predecessor
        Assert.Equal(new[] { "first", "second" }, fired);
        // Towards a cut key the camera does not blend. It stays at x 10 from 2 s until 3 s and
        // then jumps to -5.
        Assert.InRange(cam.transform.position.X, 9.9f, 10.1f);
        // The move runs from 1 s to 3 s, so at 2.55 s it is 0.775 of the way, or z 15.5 at an even
        // pace. The range is wide enough for an eased move too.
        Assert.InRange(actor.transform.position.Z, 14f, 18f);
        host.RunSeconds(2f, 0.02f);
        Assert.True(t.finished);
        Assert.False(t.skipped);
        Assert.Equal(new[] { "first", "second", "last" }, fired);
        Assert.Equal(new Vector3(-5, 2, 0), cam.transform.position);
    }

    [Fact]
    public void Skipping_jumps_to_the_end_and_fires_the_remaining_cues_once_in_order()
    {
        CutSceneTimeline t = null!; SceneObject cam = null!, actor = null!; Animator anim = null!; List<string> fired = null!;
        using var host = KitFixture.Run(() => (t, cam, actor, anim, fired) = Scene());
        int finishedCalls = 0;
        t.onFinished += () => finishedCalls++;
        host.RunSeconds(1.7f, 0.02f);
        Assert.Equal(new[] { "first" }, fired);

        t.Skip();
        t.Skip();   // a second press changes nothing
        // Checked without running a step, so Skip itself must fire the remaining cues before it
        // returns.
        Assert.Equal(new[] { "first", "second", "last" }, fired);
        Assert.True(t.finished && t.skipped);
        Assert.Equal(1, finishedCalls);
        Assert.Equal(new Vector3(0, 0, 20), actor.transform.position);
        Assert.Equal(new Vector3(-5, 2, 0), cam.transform.position);
        // Runs well past the old end, to show that the skipped cues do not fire again when their
        // times come.
        host.RunSeconds(3f, 0.02f);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_scene_goes_on()
    {
        CutSceneTimeline t = null!;
        var fired = new List<string>();
        using var host = KitFixture.Run(() =>
        {
            t = new SceneObject("CutScene").AddComponent<CutSceneTimeline>();
            t.Event(0.1f, "broken", () => throw new InvalidOperationException("boom")).Event(0.2f, "after", () => fired.Add("after"));
        });
        host.RunSeconds(0.5f, 0.02f);
        Assert.Equal(new[] { "after" }, fired);
        // The exception must be logged once and go no further: the later event still fires and the
        // timeline still finishes.
        Assert.Equal(1, host.ErrorCount);
        Assert.True(t.finished);
    }

    private sealed class Story : Behaviour
    {
        public int calls;
        public void OnCallEnded() => calls++;
    }

    [Fact]
    public void An_event_can_name_a_behaviours_method_and_a_missing_one_is_refused_when_added()
    {
        Story story = null!;
        CutSceneTimeline t = null!;
        using var host = KitFixture.Run(() =>
        {
            story = new SceneObject("Story").AddComponent<Story>();
            t = new SceneObject("CutScene").AddComponent<CutSceneTimeline>();
            // The method is given by its name and looked up on the behaviour, so it must exist
            // when the event is added.
            t.Event(0.3f, story, nameof(Story.OnCallEnded));
        });
        // A wrong name fails at once, while the scene is being put together, and the message names
        // the missing method. The valid event added before must still run exactly once.
        var e = Assert.Throws<ArgumentException>(() => t.Event(1f, story, "NoSuchHook"));
        Assert.Contains("NoSuchHook", e.Message);
        host.RunSeconds(1f, 0.02f);
        Assert.Equal(1, story.calls);
    }
}
