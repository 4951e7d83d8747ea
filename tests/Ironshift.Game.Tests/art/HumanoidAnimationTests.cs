/*
 * Builds the humanoid rig, soldier and robot in a one-scene host and checks how clips and animator
 * controllers move them. Each test hands Start a build action, which becomes the scene's content,
 * and keeps the objects it makes in captured locals for use once the host has started. Poses are
 * judged by joint positions in the rig's own space. Controllers are judged by state names and by
 * the methods that playback calls on small hook behaviours.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Game.art;

namespace Ironshift.Game.Tests.art;

public class HumanoidAnimationTests
{
    /// <summary>
    /// The build action runs while the scene loads, so the locals it assigns are set by the time
    /// this returns. The caller owns the host and disposes it.
    /// </summary>
    private static EngineHost Start(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Test", build) });
        host.Start("Test");
        return host;
    }

    [Fact]
    public void Every_clip_names_only_joints_the_rig_has()
    {
        using var host = Start(() => { });
        var rig = HumanoidRig.Build("Rig");
        // Only names are looked up and nothing is played, so one rig serves all the clips.
        foreach (var name in HumanoidClips.Names)
            foreach (var ch in HumanoidClips.Get(name).Channels)
                Assert.True(rig.transform.FindDeep(ch.Bone) != null, $"{name} animates '{ch.Bone}', which the rig lacks");
    }

    // where a pose puts a joint, in the model's space (metres; +Z forward, +X right, ground at 0)
    [Theory]
    [InlineData("idle", "Hand.R", 'y', 0.85f, 1f)]
    [InlineData("aim", "Hand.R", 'z', 0.4f, 1f)]
    [InlineData("aim", "Hand.R", 'y', 1.2f, 1.6f)]
    [InlineData("waving", "Hand.R", 'y', 1.75f, 2.3f)]
    [InlineData("death_back", "Head", 'z', -1.5f, -0.7f)]
    [InlineData("death_back", "Head", 'y', -0.05f, 0.4f)]
    [InlineData("death_forward", "Head", 'z', 0.7f, 1.5f)]
    [InlineData("death_forward", "Head", 'y', -0.05f, 0.4f)]
    [InlineData("death_left", "Head", 'x', -1.5f, -0.7f)]
    [InlineData("death_right", "Head", 'x', 0.7f, 1.5f)]
    [InlineData("kneel", "LowerLeg.R", 'y', -0.02f, 0.15f)]
    [InlineData("kneel", "Foot.L", 'y', -0.02f, 0.15f)]
    [InlineData("crouch", "Hips", 'y', 0.4f, 0.65f)]
    [InlineData("run", "Foot.R", 'y', 0.3f, 0.6f)]
    public void A_pose_puts_the_joint_where_a_person_would(string clip, string joint, char axis, float min, float max)
    {
        SceneObject rig = null!; ClipPlayer p = null!;
        using var host = Start(() => { rig = HumanoidRig.Build("Rig"); p = rig.AddComponent<ClipPlayer>(); });
        var c = HumanoidClips.Get(clip);
        p.AddClip(c, clip);
        p.Play(clip);
        var st = p[clip]!;
        // A looping clip is sampled a quarter of the way through its cycle. A one-shot such as
        // death_back is sampled at 0.999, which shows its final pose without reaching the end.
        // Speed 0 then holds that moment while two frames apply it to the joints.
        st.normalizedTime = c.isLooping ? 0.25f : 0.999f;
        st.speed = 0;
        host.RunFrames(2);
        var at = rig.transform.InverseTransformPoint(rig.transform.FindDeep(joint)!.position);
        // Any axis letter other than x or y reads Z.
        float v = axis switch { 'x' => at.X, 'y' => at.Y, _ => at.Z };
        Assert.True(v >= min && v <= max, $"{clip}: {joint}.{axis} = {v:0.00}, expected {min}..{max}");
    }

    /// <summary>
    /// The test never calls Shoot_Weapon itself. Playback does, so the method's name is part of
    /// what is tested.
    /// </summary>
    private sealed class SoldierHooks : Behaviour
    {
        public int Shots;
        public void Shoot_Weapon() => Shots++;
    }

    [Fact]
    public void The_soldier_graph_follows_its_flags_fires_on_the_beat_and_stays_dead()
    {
        Animator a = null!; SoldierHooks hooks = null!; SceneObject soldier = null!;
        using var host = Start(() =>
        {
            soldier = Models.Soldier();
            hooks = soldier.AddComponent<SoldierHooks>();
            a = soldier.AddComponent<Animator>();
            a.controller = HumanoidControllers.Soldier;
            a.applyRootMotion = true;
        });
        a.SetBool("Walk", true);
        host.RunSeconds(1f);
        Assert.True(a.IsInState("Walk"), a.GetCurrentStateName());
        Assert.True(soldier.transform.position.Z > 0.8f, "the walk carries the soldier forward");

        // Walk is cleared as Fire is set, so only one stance is asked for, and root motion is no
        // longer needed once the walk has been measured.
        a.SetBool("Walk", false); a.SetBool("Fire", true);
        a.applyRootMotion = false;
        host.RunSeconds(2.1f);
        Assert.True(a.IsInState("Fire"));
        // 2.1 s at that rate is about four shots; one either way allows for the change of state
        // and where the beat falls.
        Assert.InRange(hooks.Shots, 3, 5);                  // two shots a second

        a.SetTrigger("Hit");
        host.RunFrames(2);
        Assert.True(a.IsInState("Hit"));
        host.RunSeconds(1f);
        Assert.True(a.IsInState("Fire"));                   // flinched, then back to its stance

        // Both values are set before a frame runs, so the graph sees number 3 together with the
        // flag and enters Death3.
        a.SetInteger("Death_No", 3); a.SetBool("Death", true);
        host.RunFrames(2);
        Assert.True(a.IsInState("Death3"));
        // The same trigger that interrupted Fire must not lead out of a death state.
        a.SetTrigger("Hit");
        host.RunSeconds(2f);
        Assert.True(a.IsInState("Death3"));
    }

    private sealed class RobotHooks : Behaviour
    {
        /// <summary>
        /// One list holds the calls of the base and attack layers alike, so each check counts by
        /// name.
        /// </summary>
        public readonly List<string> Calls = new();
        public void StompDamage() => Calls.Add("StompDamage");
        public void LeftFoot() => Calls.Add("LeftFoot");
        public void RightFoot() => Calls.Add("RightFoot");
    }

    [Fact]
    public void The_robot_stomps_on_its_attack_layer_and_steps_on_its_base()
    {
        Animator a = null!; RobotHooks hooks = null!;
        using var host = Start(() =>
        {
            var robot = Models.Robot();
            hooks = robot.AddComponent<RobotHooks>();
            a = robot.AddComponent<Animator>();
            a.controller = HumanoidControllers.Robot;
        });
        a.SetFloat("Speed", 1.5f);
        host.RunSeconds(1.9f);
        Assert.True(a.IsInState("Walk"));
        Assert.Equal(2, hooks.Calls.Count(c => c == "LeftFoot"));
        Assert.Equal(2, hooks.Calls.Count(c => c == "RightFoot"));

        // Layer 1 gets full weight before its trigger, while the walk goes on in the base layer.
        a.SetLayerWeight(1, 1f);
        a.SetTrigger("Stomp");
        host.RunSeconds(2f);
        Assert.Equal(1, hooks.Calls.Count(c => c == "StompDamage"));
        // The second argument is the layer: after its single stomp, layer 1 is back in its idle
        // state.
        Assert.True(a.IsInState("Empty", 1));
    }
}
