/*
 * Builds the robot's controller in one pass: Create declares the parameters first, then adds the
 * states, each with a clip from one of the private builders, then wires the transitions that test
 * those parameters by name. Key and event times are fractions of the clip's length, so changing a
 * length rescales the whole move with its events. Clips name rig joints, parameters and event
 * handlers as plain strings, so a rename has to be made on both sides. Clips that hold or repeat a
 * pose start and end on equal keys, while one-shot moves start and end at zero to blend with the
 * neutral pose.
 */
using Ironshift.Engine.Animation;

namespace Ironshift.Game.art;

/// <summary>
/// The robot's animation controller on the humanoid rig. The base layer walks, runs, jumps, flies and dies
/// from the character controller's "Speed", "Grounded" and "Flying" (and "Death"); layer 1 is the attack
/// layer the abilities raise to full weight while a move plays: triggers "Stomp" and "Kick", flags
/// "MagicBall", "FlyDown" and "Land". The clips call the abilities' handlers at their moments: "RightFoot" and
/// "LeftFoot" as the feet come down, "StompDamage" at the stomp's impact, "KickCollider" and "StopKick" at
/// the kick's contact and end, "GenerateMagicBall" and "StopMagicBall" at the ball's release and the move's end,
/// "FlameDamage" as the fire breath (trigger "Flame") comes out.
/// </summary>
public static class RobotAnimations
{
    /// <summary>
    /// Base layer is 0, so the first layer that Create adds gets this index; adding another layer
    /// ahead of "Attack" would shift it and break callers that raise the weight by this number.
    /// </summary>
    public const int AttackLayer = 1;

    public static AnimatorController Create()
    {
        // "Grounded" starts true so that a new robot begins in Idle; starting false, with "Flying"
        // false too, would meet the any-state condition for Air at once.
        var c = new AnimatorController("Robot")
            .AddFloat("Speed").AddBool("Grounded", true).AddBool("Flying").AddTrigger("Jump").AddTrigger("Death")
            .AddTrigger("Stomp").AddTrigger("Kick").AddTrigger("Flame").AddBool("MagicBall").AddBool("FlyDown").AddBool("Land");

        var b = c.baseLayer;
        var idle = b.AddState("Idle", Idle());
        var walk = b.AddState("Walk", Stride("walk", 0.9f, 28f, 45f, 22f, 0f));
        // Same cycle as the walk, only quicker and wider: a foot lands every 0.3 s instead of
        // every 0.45 s, and the torso leans 14 degrees forward.
        var run = b.AddState("Run", Stride("run", 0.6f, 45f, 75f, 40f, 14f));
        var air = b.AddState("Air", Air());
        var fly = b.AddState("Fly", Fly());
        var death = b.AddState("Death", Death());
        b.defaultState = idle;
        // Speed moves along a chain, Idle to Walk to Run and back, with no direct link between
        // Idle and Run. A robot stopping from speed 8 drops below 6.5 into Walk, then below 0.3
        // into Idle. Each pair of links shares one threshold, so change both sides together or a
        // gap or overlap opens between the states.
        idle.AddTransition(walk, 0.15f).Greater("Speed", 0.3f);
        walk.AddTransition(idle, 0.2f).Less("Speed", 0.3f);
        walk.AddTransition(run, 0.2f).Greater("Speed", 6.5f);
        run.AddTransition(walk, 0.2f).Less("Speed", 6.5f);
        // Death can cut in from whatever state the base layer is in, and has no transition of its
        // own leading out; the clip's last pose is held.
        b.AddAnyStateTransition(death, 0.2f).If("Death");
        b.AddAnyStateTransition(fly, 0.3f).If("Flying");
        b.AddAnyStateTransition(air, 0.1f).If("Jump");
        // Covers walking off an edge, where no "Jump" trigger is set. Both conditions must hold,
        // since a flying robot is off the ground too and would otherwise be pulled out of Fly.
        b.AddAnyStateTransition(air, 0.15f).IfNot("Grounded").IfNot("Flying");
        // Landing goes through Idle even at speed; the Speed links then carry the robot on to Walk
        // and Run.
        air.AddTransition(idle, 0.12f).If("Grounded");
        fly.AddTransition(idle, 0.3f).IfNot("Flying");

        // Starts at weight 0, so the attack poses leave the base layer's motion alone until an
        // ability raises the weight.
        var a = c.AddLayer("Attack", 0f);
        // The resting state carries no clip; finished moves return here, and the flag-driven moves
        // start from here.
        var empty = a.AddState("Empty");
        a.defaultState = empty;
        var stomp = a.AddState("Stomp", Stomp());
        var kick = a.AddState("Kick", Kick());
        var ball = a.AddState("MagicBall", MagicBall());
        var flyDown = a.AddState("FlyDown", FlyDown());
        var land = a.AddState("Land", Land());
        var breath = a.AddState("Flame", FireBreath());
        // Flame, Stomp and Kick hang on the any-state node, so their triggers can interrupt
        // another move on this layer, whereas the flag-driven moves have to wait for their own
        // source state.
        a.AddAnyStateTransition(breath, 0.1f).If("Flame");
        breath.AddTransition(empty, 0.15f).AfterExitTime(1f);
        a.AddAnyStateTransition(stomp, 0.1f).If("Stomp");
        a.AddAnyStateTransition(kick, 0.08f).If("Kick");
        stomp.AddTransition(empty, 0.15f).AfterExitTime(1f);
        kick.AddTransition(empty, 0.15f).AfterExitTime(1f);
        // Ball returns to Empty when its clip ends, without testing the flag. While "MagicBall" is
        // still set, Empty starts another throw, so the flag has to be cleared for a single one.
        empty.AddTransition(ball, 0.1f).If("MagicBall");
        ball.AddTransition(empty, 0.1f).AfterExitTime(1f);
        empty.AddTransition(flyDown, 0.2f).If("FlyDown");
        // Land is reachable from the dive and from Empty, so a landing still plays if "FlyDown" is
        // cleared before "Land" is set. It has no exit time: the crouch lasts until "Land" is
        // cleared.
        flyDown.AddTransition(land, 0.15f).If("Land");
        flyDown.AddTransition(empty, 0.2f).IfNot("FlyDown");
        empty.AddTransition(land, 0.15f).If("Land");
        land.AddTransition(empty, 0.2f).IfNot("Land");
        return c;
    }

    private static AnimationClip Idle() => new AnimationClip("idle", 2.4f)
        .Key(0f, "Torso", 0, 0, 0).Key(0.5f, "Torso", 2.5f, 0, 0).Key(1f, "Torso", 0, 0, 0)
        .Key(0f, "UpperArm.L", 0, 0, -6).Key(0.5f, "UpperArm.L", 0, 0, -9).Key(1f, "UpperArm.L", 0, 0, -6)
        .Key(0f, "UpperArm.R", 0, 0, 6).Key(0.5f, "UpperArm.R", 0, 0, 9).Key(1f, "UpperArm.R", 0, 0, 6)
        .Key(0f, "Head", 0, 0, 0).Key(0.5f, "Head", 0, 6, 0).Key(1f, "Head", 0, 0, 0);

    /// <summary>A walking or running cycle: legs swing by <paramref name="leg"/> degrees, knees bend up to <paramref name="knee"/>.</summary>
    private static AnimationClip Stride(string name, float length, float leg, float knee, float arm, float lean)
    {
        // Negative X swings a leg forward, so the left leg leads at 0 and the right at 0.5, each
        // arm opposing the leg on its side. The right knee follows the left's keys half a cycle
        // later (0.6 becomes 0.1, 0.85 becomes 0.35), with extra keys at 0 and 1 because its bend
        // crosses the loop point. For the walk's 45 degrees the knee peaks at 45 and eases to 18.
        // The hips rise 0.04 midway between footfalls, as the legs pass.
        var c = new AnimationClip(name, length)
            .Key(0f, "UpperLeg.L", -leg, 0, 0).Key(0.5f, "UpperLeg.L", leg, 0, 0).Key(1f, "UpperLeg.L", -leg, 0, 0)
            .Key(0f, "UpperLeg.R", leg, 0, 0).Key(0.5f, "UpperLeg.R", -leg, 0, 0).Key(1f, "UpperLeg.R", leg, 0, 0)
            .Key(0f, "LowerLeg.L", 8, 0, 0).Key(0.25f, "LowerLeg.L", 5, 0, 0).Key(0.6f, "LowerLeg.L", knee, 0, 0).Key(0.85f, "LowerLeg.L", knee * 0.4f, 0, 0).Key(1f, "LowerLeg.L", 8, 0, 0)
            .Key(0f, "LowerLeg.R", knee * 0.5f, 0, 0).Key(0.1f, "LowerLeg.R", knee, 0, 0).Key(0.35f, "LowerLeg.R", knee * 0.4f, 0, 0).Key(0.5f, "LowerLeg.R", 8, 0, 0).Key(0.75f, "LowerLeg.R", 5, 0, 0).Key(1f, "LowerLeg.R", knee * 0.5f, 0, 0)
            .Key(0f, "UpperArm.L", arm, 0, -6).Key(0.5f, "UpperArm.L", -arm, 0, -6).Key(1f, "UpperArm.L", arm, 0, -6)
            .Key(0f, "UpperArm.R", -arm, 0, 6).Key(0.5f, "UpperArm.R", arm, 0, 6).Key(1f, "UpperArm.R", -arm, 0, 6)
            .Key(0f, "LowerArm.L", -20, 0, 0).Key(1f, "LowerArm.L", -20, 0, 0)
            .Key(0f, "LowerArm.R", -20, 0, 0).Key(1f, "LowerArm.R", -20, 0, 0)
            .Key(0f, "Torso", lean, 4, 0).Key(0.5f, "Torso", lean, -4, 0).Key(1f, "Torso", lean, 4, 0)
            .KeyPosition(0f, "Hips", 0, 0, 0).KeyPosition(0.25f, "Hips", 0, 0.04f, 0).KeyPosition(0.5f, "Hips", 0, 0, 0).KeyPosition(0.75f, "Hips", 0, 0.04f, 0).KeyPosition(1f, "Hips", 0, 0, 0);
        // Footfalls sit where that side's leg is furthest forward; move them along with the upper
        // leg keys or the steps go out of time.
        c.AddEvent(0.5f, "RightFoot");
        c.AddEvent(0f, "LeftFoot");
        return c;
    }

    /// <summary>
    /// The legs hold an uneven tuck and only the arms drift, by 6 degrees, so the pose suits a fall
    /// of any duration.
    /// </summary>
    private static AnimationClip Air() => new AnimationClip("air", 0.8f)
        .Key(0f, "UpperLeg.L", -35, 0, 0).Key(1f, "UpperLeg.L", -35, 0, 0).Key(0f, "LowerLeg.L", 60, 0, 0).Key(1f, "LowerLeg.L", 60, 0, 0)
        .Key(0f, "UpperLeg.R", -10, 0, 0).Key(1f, "UpperLeg.R", -10, 0, 0).Key(0f, "LowerLeg.R", 30, 0, 0).Key(1f, "LowerLeg.R", 30, 0, 0)
        .Key(0f, "UpperArm.L", -20, 0, -50).Key(0.5f, "UpperArm.L", -20, 0, -56).Key(1f, "UpperArm.L", -20, 0, -50)
        .Key(0f, "UpperArm.R", -20, 0, 50).Key(0.5f, "UpperArm.R", -20, 0, 56).Key(1f, "UpperArm.R", -20, 0, 50);

    /// <summary>
    /// The head bends back 45 degrees against the hips' 55 to 60, which keeps the face looking
    /// ahead while the body lies nearly flat; the right arm reaches forward.
    /// </summary>
    private static AnimationClip Fly() => new AnimationClip("fly", 1.6f)
        .Key(0f, "Hips", 55, 0, 0).Key(0.5f, "Hips", 60, 0, 0).Key(1f, "Hips", 55, 0, 0)
        .Key(0f, "Head", -45, 0, 0).Key(1f, "Head", -45, 0, 0)
        .Key(0f, "UpperArm.R", -165, 0, 8).Key(1f, "UpperArm.R", -165, 0, 8)
        .Key(0f, "UpperArm.L", 15, 0, -20).Key(1f, "UpperArm.L", 15, 0, -20)
        .Key(0f, "UpperLeg.L", 8, 0, 0).Key(0.5f, "UpperLeg.L", 14, 0, 0).Key(1f, "UpperLeg.L", 8, 0, 0)
        .Key(0f, "UpperLeg.R", 14, 0, 0).Key(0.5f, "UpperLeg.R", 8, 0, 0).Key(1f, "UpperLeg.R", 14, 0, 0)
        .Key(0f, "LowerLeg.R", 25, 0, 0).Key(1f, "LowerLeg.R", 25, 0, 0);

    /// <summary>
    /// Falls backwards: most of the turn is done by 0.6 (0.72 s) and the rest settles slowly. The
    /// hips sink 0.8 as they turn so the body ends up low, and ClampForever keeps it lying there.
    /// </summary>
    private static AnimationClip Death() => new AnimationClip("death", 1.2f, WrapMode.ClampForever)
        .Key(0f, "Hips", 0, 0, 0).Key(0.6f, "Hips", -80, 0, 0).Key(1f, "Hips", -88, 0, 0)
        .KeyPosition(0f, "Hips", 0, 0, 0).KeyPosition(0.6f, "Hips", 0, -0.75f, -0.3f).KeyPosition(1f, "Hips", 0, -0.8f, -0.35f)
        .Key(0f, "UpperArm.L", 0, 0, 0).Key(1f, "UpperArm.L", 0, 0, -70)
        .Key(0f, "UpperArm.R", 0, 0, 0).Key(1f, "UpperArm.R", 0, 0, 70)
        .Key(0f, "Head", 0, 0, 0).Key(1f, "Head", 20, 25, 0);

    private static AnimationClip Stomp()
    {
        var c = new AnimationClip("stomp", 1.1f, WrapMode.Once)
            .Key(0f, "UpperLeg.R", 0, 0, 0).Key(0.4f, "UpperLeg.R", -80, 0, 0).Key(0.55f, "UpperLeg.R", -5, 0, 0).Key(1f, "UpperLeg.R", 0, 0, 0)
            .Key(0f, "LowerLeg.R", 0, 0, 0).Key(0.4f, "LowerLeg.R", 70, 0, 0).Key(0.55f, "LowerLeg.R", 5, 0, 0).Key(1f, "LowerLeg.R", 0, 0, 0)
            .Key(0f, "Torso", 0, 0, 0).Key(0.4f, "Torso", -10, 0, 0).Key(0.6f, "Torso", 22, 0, 0).Key(1f, "Torso", 0, 0, 0)
            .Key(0f, "UpperArm.L", 0, 0, 0).Key(0.4f, "UpperArm.L", -40, 0, -60).Key(0.6f, "UpperArm.L", 20, 0, -30).Key(1f, "UpperArm.L", 0, 0, 0)
            .Key(0f, "UpperArm.R", 0, 0, 0).Key(0.4f, "UpperArm.R", -40, 0, 60).Key(0.6f, "UpperArm.R", 20, 0, 30).Key(1f, "UpperArm.R", 0, 0, 0);
        // Matches the key where the raised leg is back down, 0.605 s into the clip; retime both
        // together.
        c.AddEvent(0.55f, "StompDamage");
        return c;
    }

    private static AnimationClip Kick()
    {
        // The knee folds to 80 degrees first, then straightens as the thigh reaches its highest at
        // 0.35, and the leg stays out until 0.6.
        var c = new AnimationClip("kick", 0.8f, WrapMode.Once)
            .Key(0f, "UpperLeg.R", 0, 0, 0).Key(0.2f, "UpperLeg.R", -40, 0, 0).Key(0.35f, "UpperLeg.R", -95, 0, 0).Key(0.6f, "UpperLeg.R", -80, 0, 0).Key(1f, "UpperLeg.R", 0, 0, 0)
            .Key(0f, "LowerLeg.R", 0, 0, 0).Key(0.2f, "LowerLeg.R", 80, 0, 0).Key(0.35f, "LowerLeg.R", 0, 0, 0).Key(0.6f, "LowerLeg.R", 5, 0, 0).Key(1f, "LowerLeg.R", 0, 0, 0)
            .Key(0f, "Torso", 0, 0, 0).Key(0.35f, "Torso", -18, 0, 0).Key(1f, "Torso", 0, 0, 0)
            .Key(0f, "UpperArm.L", 0, 0, 0).Key(0.35f, "UpperArm.L", -30, 0, -45).Key(1f, "UpperArm.L", 0, 0, 0)
            .Key(0f, "UpperArm.R", 0, 0, 0).Key(0.35f, "UpperArm.R", 30, 0, 45).Key(1f, "UpperArm.R", 0, 0, 0);
        // Contact comes at full extension, 0.28 s in. The stop at 0.95 falls before the exit at 1,
        // so it is reached before the layer starts back to Empty.
        c.AddEvent(0.35f, "KickCollider");
        c.AddEvent(0.95f, "StopKick");
        return c;
    }

    private static AnimationClip MagicBall()
    {
        var c = new AnimationClip("magicBall", 1f, WrapMode.Once)
            .Key(0f, "UpperArm.L", 0, 0, 0).Key(0.35f, "UpperArm.L", -60, 30, -20).Key(0.55f, "UpperArm.L", -90, -10, 0).Key(1f, "UpperArm.L", 0, 0, 0)
            .Key(0f, "UpperArm.R", 0, 0, 0).Key(0.35f, "UpperArm.R", -60, -30, 20).Key(0.55f, "UpperArm.R", -90, 10, 0).Key(1f, "UpperArm.R", 0, 0, 0)
            .Key(0f, "LowerArm.L", 0, 0, 0).Key(0.35f, "LowerArm.L", -60, 0, 0).Key(0.55f, "LowerArm.L", 0, 0, 0).Key(1f, "LowerArm.L", 0, 0, 0)
            .Key(0f, "LowerArm.R", 0, 0, 0).Key(0.35f, "LowerArm.R", -60, 0, 0).Key(0.55f, "LowerArm.R", 0, 0, 0).Key(1f, "LowerArm.R", 0, 0, 0)
            .Key(0f, "Torso", 0, 0, 0).Key(0.35f, "Torso", -12, 0, 0).Key(0.55f, "Torso", 10, 0, 0).Key(1f, "Torso", 0, 0, 0);
        // Release is at the key where both arms are straight out after the wind-up at 0.35. The
        // stop at 0.98 precedes the exit at 1, leaving a handler time to clear the flag before
        // Empty tests it again.
        c.AddEvent(0.55f, "GenerateMagicBall");
        c.AddEvent(0.98f, "StopMagicBall");
        return c;
    }

    /// <summary>Head thrust forward, chest out, arms spread: the fire breath, which it lets out at 25 %.</summary>
    private static AnimationClip FireBreath()
    {
        var c = new AnimationClip("flame", 1f, WrapMode.Once)
            .Key(0f, "Torso", 0, 0, 0).Key(0.2f, "Torso", -14, 0, 0).Key(0.3f, "Torso", 16, 0, 0).Key(0.8f, "Torso", 12, 0, 0).Key(1f, "Torso", 0, 0, 0)
            .Key(0f, "Head", 0, 0, 0).Key(0.2f, "Head", -20, 0, 0).Key(0.3f, "Head", 10, 0, 0).Key(1f, "Head", 0, 0, 0)
            .Key(0f, "UpperArm.L", 0, 0, 0).Key(0.3f, "UpperArm.L", 10, 0, -55).Key(0.8f, "UpperArm.L", 10, 0, -50).Key(1f, "UpperArm.L", 0, 0, 0)
            .Key(0f, "UpperArm.R", 0, 0, 0).Key(0.3f, "UpperArm.R", 10, 0, 55).Key(0.8f, "UpperArm.R", 10, 0, 50).Key(1f, "UpperArm.R", 0, 0, 0);
        // Falls between the rear-back at 0.2 and the full thrust at 0.3, while the torso is
        // swinging from -14 to 16 degrees.
        c.AddEvent(0.25f, "FlameDamage");
        return c;
    }

    /// <summary>
    /// Arms raised overhead with a slight 5 degree sway; equal first and last keys let the dive
    /// repeat for as long as "FlyDown" stays set.
    /// </summary>
    private static AnimationClip FlyDown() => new AnimationClip("flyDown", 0.6f)
        .Key(0f, "UpperArm.L", -150, 0, -30).Key(0.5f, "UpperArm.L", -155, 0, -35).Key(1f, "UpperArm.L", -150, 0, -30)
        .Key(0f, "UpperArm.R", -150, 0, 30).Key(0.5f, "UpperArm.R", -155, 0, 35).Key(1f, "UpperArm.R", -150, 0, 30)
        .Key(0f, "UpperLeg.L", -15, 0, -8).Key(1f, "UpperLeg.L", -15, 0, -8)
        .Key(0f, "UpperLeg.R", 10, 0, 8).Key(1f, "UpperLeg.R", 10, 0, 8);

    /// <summary>
    /// Ends in the crouch instead of at zero, and ClampForever holds it; the 0.2 blend to Empty is
    /// what stands the robot up. The hips drop 0.35 to go with the bent knees, or the feet would
    /// lift off the ground.
    /// </summary>
    private static AnimationClip Land() => new AnimationClip("land", 0.5f, WrapMode.ClampForever)
        .Key(0f, "UpperLeg.L", 0, 0, 0).Key(1f, "UpperLeg.L", -60, 0, -10).Key(0f, "LowerLeg.L", 0, 0, 0).Key(1f, "LowerLeg.L", 90, 0, 0)
        .Key(0f, "UpperLeg.R", 0, 0, 0).Key(1f, "UpperLeg.R", -20, 0, 10).Key(0f, "LowerLeg.R", 0, 0, 0).Key(1f, "LowerLeg.R", 100, 0, 0)
        .KeyPosition(0f, "Hips", 0, 0, 0).KeyPosition(1f, "Hips", 0, -0.35f, 0)
        .Key(0f, "Torso", 0, 0, 0).Key(1f, "Torso", 25, 0, 0)
        .Key(0f, "UpperArm.R", 0, 0, 0).Key(1f, "UpperArm.R", -20, 0, 30);
}
