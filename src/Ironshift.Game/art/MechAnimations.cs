using System.Numerics;
using Ironshift.Engine.Animation;

namespace Ironshift.Game.art;

/// <summary>
/// The mech's animation controller: idle sway and a heavy walk by float "Speed" (m/s), and a jet stance while
/// "Grounded" is clear. Clips pose the joints of <see cref="MechModels"/> by name ("Hips", "Leg.L", "Knee.L",
/// "Foot.L" and the right-hand ones; the hips' moves are offsets from where the model built them, as every
/// clip's are); the torso's twist belongs to the walking controller, not to the clips.
/// </summary>
public static class MechAnimations
{
    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Mech").AddFloat("Speed").AddBool("Grounded", true);
        var b = c.baseLayer;
        var idle = b.AddState("Idle", Idle());
        var walk = b.AddState("Walk", Walk());
        var air = b.AddState("Air", Air());
        b.defaultState = idle;
        idle.AddTransition(walk, 0.2f).Greater("Speed", 0.6f);
        walk.AddTransition(idle, 0.3f).Less("Speed", 0.6f);
        b.AddAnyStateTransition(air, 0.2f).IfNot("Grounded");
        air.AddTransition(idle, 0.2f).If("Grounded");
        return c;
    }

    private static AnimationClip Idle()
        => new AnimationClip("mech_idle", 3f)
            .Move("Hips", t => new Vector3(0, 0.04f * MathF.Sin(t * MathF.Tau), 0))
            .RotateEuler("Leg.L", _ => new Vector3(-4, 0, 0)).RotateEuler("Knee.L", _ => new Vector3(8, 0, 0)).RotateEuler("Foot.L", _ => new Vector3(-4, 0, 0))
            .RotateEuler("Leg.R", _ => new Vector3(-4, 0, 0)).RotateEuler("Knee.R", _ => new Vector3(8, 0, 0)).RotateEuler("Foot.R", _ => new Vector3(-4, 0, 0));

    /// <summary>One stride of each leg; the hips dip as a foot comes down.</summary>
    private static AnimationClip Walk()
    {
        static float Swing(float t) => 26f * MathF.Sin(t * MathF.Tau);
        static float Bend(float t) => 8f + 30f * MathF.Max(0f, MathF.Sin(t * MathF.Tau + 1.2f));
        return new AnimationClip("mech_walk", 1.1f)
            .Move("Hips", t => new Vector3(0, -0.12f * MathF.Abs(MathF.Cos(t * MathF.Tau)), 0))
            .RotateEuler("Hips", t => new Vector3(0, 4f * MathF.Sin(t * MathF.Tau), 2f * MathF.Cos(t * MathF.Tau)))
            .RotateEuler("Leg.L", t => new Vector3(-Swing(t), 0, 0)).RotateEuler("Knee.L", t => new Vector3(Bend(t), 0, 0)).RotateEuler("Foot.L", t => new Vector3(Swing(t) * 0.4f - Bend(t) * 0.3f, 0, 0))
            .RotateEuler("Leg.R", t => new Vector3(Swing(t), 0, 0)).RotateEuler("Knee.R", t => new Vector3(Bend(t + 0.5f), 0, 0)).RotateEuler("Foot.R", t => new Vector3(-Swing(t) * 0.4f - Bend(t + 0.5f) * 0.3f, 0, 0));
    }

    private static AnimationClip Air()
        => new AnimationClip("mech_air", 1f)
            .Move("Hips", _ => Vector3.Zero)
            .RotateEuler("Leg.L", _ => new Vector3(-14, 0, -4)).RotateEuler("Knee.L", _ => new Vector3(28, 0, 0)).RotateEuler("Foot.L", _ => new Vector3(10, 0, 0))
            .RotateEuler("Leg.R", _ => new Vector3(-8, 0, 4)).RotateEuler("Knee.R", _ => new Vector3(20, 0, 0)).RotateEuler("Foot.R", _ => new Vector3(10, 0, 0));
}
