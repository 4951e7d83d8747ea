/*
 * Builds the rig, wheels, effects and the render gallery in a running host and checks the
 * transforms, particles and render lists that come out. Start turns a build action into the only
 * scene of a new catalogue; the action runs while the scene starts, so the locals it fills are
 * ready when Start returns. The gallery test starts from the game's own catalogue instead.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.art;

public class ArtKitTests
{
    private static EngineHost Start(Action build)
    {
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Test", build) });
        host.Start("Test");
        return host;
    }

    // animations pose these by name: each joint must exist under the right parent
    [Theory]
    [InlineData("Hips", "Body")]
    [InlineData("Torso", "Hips")]
    [InlineData("Head", "Torso")]
    [InlineData("UpperArm.L", "Torso")]
    [InlineData("LowerArm.L", "UpperArm.L")]
    [InlineData("Hand.L", "LowerArm.L")]
    [InlineData("UpperArm.R", "Torso")]
    [InlineData("LowerArm.R", "UpperArm.R")]
    [InlineData("Hand.R", "LowerArm.R")]
    [InlineData("UpperLeg.L", "Hips")]
    [InlineData("LowerLeg.L", "UpperLeg.L")]
    [InlineData("Foot.L", "LowerLeg.L")]
    [InlineData("UpperLeg.R", "Hips")]
    [InlineData("LowerLeg.R", "UpperLeg.R")]
    [InlineData("Foot.R", "LowerLeg.R")]
    public void Every_model_built_on_the_rig_has_its_joints(string joint, string parent)
    {
        SceneObject[] models = null!;
        Start(() => models = new[] { HumanoidRig.Build("Person"), Models.Robot(), Models.Soldier() });
        foreach (var m in models)
        {
            var t = HumanoidRig.Find(m, joint);
            Assert.True(t != null, $"{m.name} has no {joint}");
            // The direct parent is compared, so an extra node slipped in between two joints fails
            // here too.
            Assert.Equal(parent, t!.parent!.gameObject.name);
        }
    }

    [Fact]
    public void Rest_pose_hangs_limbs_down_with_left_on_minus_x_and_feet_on_the_ground()
    {
        SceneObject person = null!;
        Start(() => person = HumanoidRig.Build("Person"));
        // Looks the joint up on every call, so calls made after a rotation return the posed
        // position.
        Vector3 P(string j) => HumanoidRig.Find(person, j)!.position;
        Assert.True(P("UpperArm.L").X < 0 && P("UpperArm.R").X > 0);
        Assert.True(P("Hand.L").Y < P("LowerArm.L").Y && P("LowerArm.L").Y < P("UpperArm.L").Y);
        Assert.True(P("Foot.R").Y < P("LowerLeg.R").Y && P("LowerLeg.R").Y < P("UpperLeg.R").Y);
        Assert.InRange(P("Foot.L").Y, 0f, 0.12f);
        Assert.True(P("Head").Y > P("Torso").Y);

        // posing a joint moves what hangs from it, about the joint itself
        var shoulder = P("UpperArm.R");
        // Turning −90° about X carries the hanging arm from −Y to +Z. The shoulder stays put
        // because the joint is its own pivot, while the hand must end more than 0.4 ahead of it.
        HumanoidRig.Find(person, "UpperArm.R")!.localRotation = VectorMath.Euler(-90, 0, 0);
        Assert.Equal(shoulder, P("UpperArm.R"));
        Assert.True(P("Hand.R").Z > shoulder.Z + 0.4f, "a raised arm points forward (+Z)");
    }

    [Fact]
    public void Wheels_spin_their_spin_part_about_the_axle()
    {
        SceneObject wheel = null!;
        var host = Start(() => { wheel = Models.Wheel("W", 0.4f, 0.3f); wheel.GetComponent<WheelSpin>()!.degreesPerSecond = 90f; });
        host.RunFrames(60);
        var spin = wheel.transform.Find("Spin")!;
        // At 90 degrees a second, 60 frames should come to about one second and so 90 degrees; the
        // window leaves 10 either way.
        Assert.InRange(VectorMath.Angle(Quaternion.Identity, spin.localRotation), 80f, 100f);
        // Only the child turns. The wheel's own rotation stays untouched, so whoever placed the
        // wheel can still turn it.
        Assert.Equal(Quaternion.Identity, wheel.transform.localRotation);
    }

    // one-shot effects clean up after themselves, or a long fight would leave thousands of dead emitters
    [Theory]
    [InlineData("Explosion")]
    [InlineData("Sparks")]
    [InlineData("Blood")]
    [InlineData("Dust")]
    [InlineData("Impact")]
    [InlineData("Splash")]
    [InlineData("MuzzleFlash")]
    public void One_shot_effects_play_then_remove_themselves(string kind)
    {
        SceneObject fx = null!;
        // The scene is empty and the effect is made after the start, so its whole life falls
        // within the frames run below.
        var host = Start(() => { });
        // Dust takes the default arm, so a kind added to the data without an arm of its own would
        // only test dust again.
        fx = kind switch
        {
            "Explosion" => Effects.Explosion(Vector3.Zero),
            "Sparks" => Effects.Sparks(Vector3.Zero).gameObject,
            "Blood" => Effects.Blood(Vector3.Zero, Vector3.UnitX).gameObject,
            "Impact" => Effects.Impact(Vector3.Zero, Vector3.UnitX),
            "Splash" => Effects.Splash(Vector3.Zero),
            "MuzzleFlash" => Effects.MuzzleFlash(new SceneObject("Muzzle")).gameObject,
            _ => Effects.Dust(Vector3.Zero).gameObject,
        };
        host.RunFrames(3);
        // Particles must be seen first, or an effect that never emitted could pass just by
        // disappearing.
        Assert.Contains(fx.GetComponentsInChildren<ParticleSystem>(), p => p.particleCount > 0);
        host.RunSeconds(4f);
        Assert.True(fx.IsDestroyed, $"{kind} is still there");
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void The_gallery_builds_and_runs_headless_with_every_kind_of_drawable()
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start("RenderGallery");
        // Gives the particle systems time to emit before their counts are read at the end.
        host.RunFrames(30);
        Assert.Equal(0, host.ErrorCount);
        var world = host.GetSystem<RenderWorld>();
        Assert.NotNull(Camera.main);
        Assert.True(world.Cameras.Count >= 2);
        Assert.True(world.MeshRenderers.Count > 50);
        Assert.NotEmpty(world.LineRenderers);
        Assert.NotEmpty(world.WorldMarkers);
        Assert.NotEmpty(world.ContactShadows);
        Assert.Contains(world.ParticleSystems, p => p.particleCount > 0);
    }
}
