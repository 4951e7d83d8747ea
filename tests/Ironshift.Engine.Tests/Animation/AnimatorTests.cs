/*
 * Checks how keyed clips pose a small jointed figure, both through an Animator with its controller
 * and through a ClipPlayer. A test usually builds the figure with Rig inside the callback given to
 * TestGame.Start, steps the host by frames of a sixtieth of a second, and then reads a joint's
 * pitch back in degrees with Pitch. Calls made by animation events are collected by Listener. The
 * last test needs no host: it samples a clip's rotation channel directly.
 */
using System.Numerics;
using Ironshift.Engine.Animation;

namespace Ironshift.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A stick figure with the humanoid joint names, enough to pose.</summary>
    internal static SceneObject Rig(string name = "Rig")
    {
        var root = new SceneObject(name);
        // Positions are local to the parent, so the heights add up: the foot ends at 1 - 0.45 -
        // 0.42 = 0.13 above the root. The arm hangs under Torso and the leg under Hips, and the
        // layer mask test depends on that split.
        var hips = Joint("Hips", root, 0, 1, 0);
        var torso = Joint("Torso", hips, 0, 0.1f, 0);
        Joint("Head", torso, 0, 0.6f, 0);
        var ua = Joint("UpperArm.R", torso, 0.25f, 0.5f, 0);
        // Joint returns the object it made, so the nested call makes the lower arm first and hands
        // it over as the parent of the hand.
        Joint("Hand.R", Joint("LowerArm.R", ua, 0, -0.3f, 0), 0, -0.27f, 0);
        Joint("Foot.R", Joint("LowerLeg.R", Joint("UpperLeg.R", hips, 0.1f, 0, 0), 0, -0.45f, 0), 0, -0.42f, 0);
        return root;
        static SceneObject Joint(string n, SceneObject parent, float x, float y, float z)
        {
            var o = new SceneObject(n, parent);
            o.transform.localPosition = new Vector3(x, y, z);
            return o;
        }
    }

    /// <summary>
    /// With a single key at time 0 the pose is the same at any moment of the clip, so a test can
    /// compare a pitch without knowing the exact playback time.
    /// </summary>
    private static AnimationClip Hold(string name, string bone, float pitch, float length = 1f, WrapMode mode = WrapMode.Loop)
        => new AnimationClip(name, length, mode).Key(0f, bone, pitch, 0, 0);

    private static float Pitch(SceneObject rig, string bone) => PitchOf(rig.transform.FindDeep(bone)!.localRotation);
    /// <summary>
    /// Angles above 180 are brought to their negative equivalent, so 330 reads as -30 and can be
    /// compared with the signed pitch given in a key.
    /// </summary>
    private static float PitchOf(Quaternion q) { var e = VectorMath.ToEuler(q); return e.X > 180 ? e.X - 360 : e.X; }

    /// <summary>
    /// Animation events find these methods by name, so renaming one breaks the clips that mention
    /// it. Shot adds its argument to the entry, which lets a test see that the event's number
    /// arrived.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Step() => Calls.Add("Step");
        public void Shot(int n) => Calls.Add("Shot" + n);
        public void HitStart() => Calls.Add("HitStart");
    }

    private static (EngineHost, Animator, Listener, SceneObject) Start(AnimatorController c)
    {
        // The three locals are filled by the building callback, which has run by the time
        // TestGame.Start returns. The caller owns the host and must dispose it.
        Animator a = null!; Listener l = null!; SceneObject rig = null!;
        var host = TestGame.Start(() =>
        {
            rig = Rig();
            l = rig.AddComponent<Listener>();
            a = rig.AddComponent<Animator>();
            a.controller = c;
        });
        return (host, a, l, rig);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        var c = new AnimatorController("soldier").AddTrigger("Hit").AddBool("Walk");
        var idle = c.baseLayer.AddState("Idle", Hold("idle", "Torso", 0));
        // The event sits at time 0, so entering the state is enough to call HitStart, and a second
        // entry would show up as a second call.
        var hit = c.baseLayer.AddState("Hit", Hold("hit", "Torso", 30, 0.5f, WrapMode.Once).AddEvent(0f, "HitStart"));
        idle.AddTransition(hit, 0.1f).If("Hit");
        hit.AddTransition(idle, 0.1f).AfterExitTime(1f);
        var (host, a, l, rig) = Start(c);
        using (host)
        {
            host.RunFrames(2);
            Assert.True(a.IsInState("Idle"));
            a.SetTrigger("Hit");
            // One frame is far less than the 0.1 s fade, yet the asserts below expect the target
            // state to be reported and the trigger to be spent already.
            host.RunFrames(1);
            Assert.True(a.IsInState("Hit"));
            Assert.False(a.IsTriggerSet("Hit"));
            host.RunFrames(60);                             // plays out and returns, without firing again
            Assert.True(a.IsInState("Idle"));
            // The exact list proves a single entry into Hit: a trigger that stayed set would have
            // sent Idle back there during the same second.
            Assert.Equal(new[] { "HitStart" }, l.Calls);
            Assert.Equal(0f, Pitch(rig, "Torso"), 1);

            a.SetTrigger("Nope");                           // unknown names are reported, not thrown
            Assert.Contains(host.Log.Lines, x => x.Contains("no parameter 'Nope'"));
        }
    }

    [Fact]
    public void An_event_half_way_through_a_loop_calls_its_method_once_per_loop()
    {
        var c = new AnimatorController("walker");
        var clip = Hold("walk", "UpperLeg.R", -20).AddEvent(0.5f, "Step").AddEvent(new AnimationEvent(0.25f, "Shot", 3));
        c.baseLayer.AddState("Walk", clip);
        var (host, a, l, _) = Start(c);
        using (host)
        {
            // Step falls due at 0.5, 1.5 and 2.5 s and next at 3.5 s, Shot next at 3.25 s.
            // Stopping at 3.1 s keeps clear of both, so rounding in the frame times cannot change
            // the counts.
            host.RunSeconds(3.1f);
            Assert.Equal(3, l.Calls.Count(x => x == "Step"));
            Assert.Equal(3, l.Calls.Count(x => x == "Shot3"));  // with its argument: at 0.25, 1.25 and 2.25 s
        }
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, -90f)]
    [InlineData(0.5f, -40f)]
    public void A_layer_goes_over_the_base_by_its_weight_inside_its_mask(float weight, float armPitch)
    {
        var c = new AnimatorController("robot").AddTrigger("Stomp");
        c.baseLayer.AddState("Idle", new AnimationClip("idle", 1f).Key(0, "UpperArm.R", 10, 0, 0).Key(0, "UpperLeg.R", 5, 0, 0));
        // The last argument names the joint where the mask begins. UpperArm.R lies below Torso and
        // takes the layer's pose, while UpperLeg.R lies below Hips and must keep the base's 5
        // degrees although Raise has a key for it.
        var attack = c.AddLayer("Attack", 0f, "Torso");
        attack.AddState("Empty");
        attack.AddState("Raise", new AnimationClip("raise", 1f).Key(0, "UpperArm.R", -90, 0, 0).Key(0, "UpperLeg.R", -45, 0, 0));
        var (host, a, _, rig) = Start(c);
        using (host)
        {
            a.Play("Raise", 1);
            a.SetLayerWeight(1, weight);
            host.RunFrames(3);
            Assert.Equal(armPitch, Pitch(rig, "UpperArm.R"), 0);
            Assert.Equal(5f, Pitch(rig, "UpperLeg.R"), 1);  // outside the mask: the base pose
            Assert.Equal(weight, a.GetLayerWeight(1));
        }
    }

    [Fact]
    public void A_cross_fade_blends_over_its_time_and_asking_again_does_not_restart()
    {
        ClipPlayer p = null!; SceneObject rig = null!;
        using var host = TestGame.Start(() => { rig = Rig(); p = rig.AddComponent<ClipPlayer>(); });
        p.AddClip(Hold("Idle", "UpperArm.R", 0), "Idle");
        p.AddClip(Hold("shoot", "UpperArm.R", -80), "shoot");
        p.AddClip(Hold("fall", "Torso", -60, 0.5f, WrapMode.Once), "fall");
        p.Play("Idle");
        host.RunFrames(2);
        p.CrossFade("shoot", 0.5f);
        host.RunFrames(15);                                  // a quarter second: half way
        // Half of the way from 0 to -80 is -40. The margin of 10 on either side leaves room for an
        // eased fade and for a frame more or less.
        Assert.InRange(Pitch(rig, "UpperArm.R"), -50f, -30f);
        Assert.True(p.IsPlaying("Idle") && p.IsPlaying("shoot"));
        // This makes 35 frames, or 0.58 s since the fade began, so the 0.5 s fade is over and Idle
        // must have dropped out.
        host.RunFrames(20);
        Assert.Equal(-80f, Pitch(rig, "UpperArm.R"), 0);
        Assert.False(p.IsPlaying("Idle"));
        // The clip loops after one second and is only a little past its middle here, so the next
        // frame cannot wrap and a larger time proves it was not restarted.
        float t = p["shoot"]!.time;
        p.CrossFade("shoot", 0.25f);                         // already playing: goes on
        p.Play("shoot");
        host.RunFrames(1);
        Assert.True(p["shoot"]!.time > t);

        p.Play("fall");                                      // a clip that plays once stops at its end
        // 40 frames are 0.67 s, longer than the 0.5 s clip. That isPlaying is then false also
        // shows that Play ended the looping shoot clip.
        host.RunFrames(40);
        Assert.False(p.isPlaying);
        Assert.Equal(-60f, Pitch(rig, "Torso"), 0);         // and leaves its last frame
        Assert.False(p.Play("missing"));
    }

    [Fact]
    public void Root_motion_moves_the_object_only_when_applied()
    {
        var c = new AnimatorController("walker");
        var clip = Hold("walk", "Hips", 0);
        clip.rootVelocity = new Vector3(0, 0, 1.5f);
        c.baseLayer.AddState("Walk", clip);
        var (host, a, _, rig) = Start(c);
        using (host)
        {
            host.RunSeconds(1f);
            // The clip has been walking for a second at this point, but its root velocity must not
            // touch the transform until applyRootMotion is set.
            Assert.Equal(0f, rig.transform.position.Z, 3);
            a.applyRootMotion = true;
            host.RunSeconds(1f);
            // One second at 1.5 units per second gives 1.5. A frame is worth 0.025, so the margin
            // covers a few frames.
            Assert.InRange(rig.transform.position.Z, 1.4f, 1.6f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looping_swing_stays_within_its_keys_and_passes_them_smoothly(bool repeatFirstKeyAtTheEnd)
    {
        // a leg swinging between -30 and 30, written with and without a closing key at 1
        var clip = new AnimationClip("swing", 1f).Key(0f, "Hips", -30, 0, 0).Key(0.25f, "Hips", 0, 0, 0).Key(0.5f, "Hips", 30, 0, 0).Key(0.75f, "Hips", 0, 0, 0);
        // The closing key repeats the first, so both forms describe the same loop. Without it the
        // curve has to run from the key at 0.75 round to the one at 0.
        if (repeatFirstKeyAtTheEnd) clip.Key(1f, "Hips", -30, 0, 0);
        var f = clip.Channels[0].Rotation!;
        // Sampling begins just before the loop point, so the first step crosses the seam and a
        // jolt there is seen when i is 1.
        float prev = PitchOf(f(0.99f)), prevStep = 0;
        for (int i = 0; i <= 200; i++)
        {
            float x = PitchOf(f(i / 200f));
            Assert.InRange(x, -30.5f, 30.5f);
            float step = x - prev;
            // Samples are 0.005 s apart. Straight lines between the keys would move 0.6 degrees a
            // sample and flip from 0.6 to -0.6 at the turn at 0.5, a change of 1.2. A sine through
            // the same keys changes by about 0.03 at most, well under the limit.
            if (i > 0) Assert.True(MathF.Abs(step - prevStep) < 0.15f, $"a jolt at {i / 200f}: {prevStep} then {step}");
            prev = x; prevStep = step;
        }
    }
}
