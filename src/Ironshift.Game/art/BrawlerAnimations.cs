/*
 * Builds one animation controller in code, with no asset behind it: small factory methods make
 * keyframed clips, and Build hangs each on a state and wires the transitions. Controller runs
 * Build on first read and hands the same instance to later readers. From then on the fighter kit's
 * parameters decide the state: flags hold a pose while they are set, triggers start a move, and
 * one-shot moves return to stance when their clip ends. Clips are chained from Pose and Lift
 * calls, and most strikes start and end on the shared Guard pose so they join the stance without a
 * jump.
 */
using Ironshift.Engine.Animation;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.art;

/// <summary>
/// The wrestlers' animation controller on the humanoid rig, driven by the fighter kit's parameters: float
/// "Speed" (fight stance or shuffle), flags "Block", "Airborne", "Down", "KO", "Holding", "Held", and triggers
/// "Punch", "Kick", "Grab", "Throw", "Hit" and "Taunt". A knock-down falls and lies until "Down" clears, then
/// gets up; "KO" stays down. Clip lengths match the kit's move timings, so blows land on the pose.
/// </summary>
public static class BrawlerAnimations
{
    /// <summary>
    /// Clip keys address bones by these strings, so they must match the rig's bone names exactly.
    /// </summary>
    private const string Hips = "Hips", Torso = "Torso", Head = "Head";
    private const string UArmL = "UpperArm.L", LArmL = "LowerArm.L", UArmR = "UpperArm.R", LArmR = "LowerArm.R";
    private const string ULegL = "UpperLeg.L", LLegL = "LowerLeg.L", ULegR = "UpperLeg.R", LLegR = "LowerLeg.R";

    private static AnimatorController? _controller;
    /// <summary>
    /// Callers share this one instance, so changing a state or transition on it changes it for all
    /// holders.
    /// </summary>
    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        // Names declared here are the ones the transition conditions below test. "Taunt" is a bare
        // literal, so its spelling must match the condition further down.
        var c = new AnimatorController("Brawler")
            .AddFloat(Fighter.SpeedParam).AddBool(Fighter.BlockParam).AddBool(Fighter.AirParam).AddBool(Fighter.DownParam)
            .AddBool(Fighter.KnockedOutParam).AddBool(Fighter.HoldParam).AddBool(Fighter.HeldParam)
            .AddTrigger(Fighter.PunchTrigger).AddTrigger(Fighter.KickTrigger).AddTrigger(Fighter.GrabTrigger)
            .AddTrigger(Fighter.ThrowTrigger).AddTrigger(Fighter.HitTrigger).AddTrigger("Taunt");
        var l = c.baseLayer;
        var stance = l.AddState("Stance", Stance());
        var shuffle = l.AddState("Shuffle", Shuffle());
        var block = l.AddState("Block", Block());
        var air = l.AddState("Air", Air());
        var punch = l.AddState("Punch", Punch());
        var kick = l.AddState("Kick", Kick());
        var grab = l.AddState("Grab", Grab());
        var hold = l.AddState("Hold", Hold());
        var held = l.AddState("Held", Held());
        var toss = l.AddState("Throw", Toss());
        var hit = l.AddState("Hit", Hit());
        // Down and KO use the same fall motion under different clip names; they differ in their
        // exits. Down leads to GetUp, while no transition is added from KO itself.
        var down = l.AddState("Down", Fall("knockdown"));
        var getUp = l.AddState("GetUp", GetUp());
        var ko = l.AddState("KO", Fall("knockout"));
        var taunt = l.AddState("Taunt", Taunt());
        l.defaultState = stance;

        // Both directions split at 0.2: a speed of 0.3 starts the shuffle, 0.1 returns to stance.
        stance.AddTransition(shuffle, 0.12f).Greater(Fighter.SpeedParam, 0.2f);
        shuffle.AddTransition(stance, 0.15f).Less(Fighter.SpeedParam, 0.2f);
        // Block is entered from stance or shuffle only, so a guard raised during a punch shows
        // once the punch has returned to stance.
        foreach (var s in new[] { stance, shuffle }) s.AddTransition(block, 0.08f).If(Fighter.BlockParam);
        block.AddTransition(stance, 0.12f).IfNot(Fighter.BlockParam);
        l.AddAnyStateTransition(ko, 0.1f).If(Fighter.KnockedOutParam);
        // A knocked-out fighter may have both flags set; excluding KO here keeps this transition
        // from competing with the one above.
        l.AddAnyStateTransition(down, 0.08f).If(Fighter.DownParam).IfNot(Fighter.KnockedOutParam);
        // The flag, not the clip's length, ends the lying phase: the fall plays once in 0.7 s,
        // then waits for Down to clear.
        down.AddTransition(getUp, 0.15f).IfNot(Fighter.DownParam);
        getUp.AddTransition(stance, 0.15f).AfterExitTime(1f);
        // Down outranks Held, so a fighter thrown to the mat falls instead of being pulled back
        // into the held pose.
        l.AddAnyStateTransition(held, 0.1f).If(Fighter.HeldParam).IfNot(Fighter.DownParam);
        held.AddTransition(stance, 0.15f).IfNot(Fighter.HeldParam);
        // ToSelf lets a second blow restart the flinch while the first still plays; a fighter
        // lying down does not flinch.
        l.AddAnyStateTransition(hit, 0.05f).If(Fighter.HitTrigger).IfNot(Fighter.DownParam).ToSelf();
        hit.AddTransition(stance, 0.12f).AfterExitTime(1f);
        // Blows can start from these six states and cut each other short; ToSelf lets a repeated
        // punch or kick restart. Block, grab and hold are left out, so a strike trigger has no
        // transition from them.
        foreach (var s in new[] { stance, shuffle, hit, punch, kick, air })
        {
            if (s != air) s.AddTransition(air, 0.08f).If(Fighter.AirParam);
            s.AddTransition(punch, 0.05f).If(Fighter.PunchTrigger).ToSelf();
            s.AddTransition(kick, 0.06f).If(Fighter.KickTrigger).ToSelf();
        }
        air.AddTransition(stance, 0.1f).IfNot(Fighter.AirParam);
        foreach (var s in new[] { stance, shuffle }) { s.AddTransition(grab, 0.05f).If(Fighter.GrabTrigger); s.AddTransition(taunt, 0.2f).If("Taunt"); }
        // A grab that connects moves to hold as soon as Holding is set; a miss plays out its 0.4 s
        // and returns to stance.
        grab.AddTransition(hold, 0.08f).If(Fighter.HoldParam);
        grab.AddTransition(stance, 0.12f).AfterExitTime(1f).IfNot(Fighter.HoldParam);
        hold.AddTransition(toss, 0.05f).If(Fighter.ThrowTrigger);
        // Losing Holding without a throw is a release. Toss does not test Holding, so clearing the
        // flag cannot cut a throw short.
        hold.AddTransition(stance, 0.15f).IfNot(Fighter.HoldParam);
        foreach (var s in new[] { punch, kick, toss, taunt }) s.AddTransition(stance, 0.12f).AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// Keys the listed bones at u, a fraction of the clip's length from 0 to 1, and returns the
    /// clip for chaining. Bones left out get no key at that point.
    /// </summary>
    private static AnimationClip Pose(this AnimationClip c, float u, params (string bone, float x, float y, float z)[] bones)
    {
        foreach (var (bone, x, y, z) in bones) c.Key(u, bone, x, y, z);
        return c;
    }

    /// <summary>
    /// Moves the hips, and the body with them, by height y and depth z; a negative y sinks into
    /// bent knees.
    /// </summary>
    private static AnimationClip Lift(this AnimationClip c, float u, float y, float z = 0f) => c.KeyPosition(u, Hips, 0, y, z);

    // guard up: fists before the face, knees bent
    private static readonly (string, float, float, float)[] Guard =
    {
        (Torso, 10, 0, 0), (Head, -8, 0, 0), (UArmL, -50, 0, -25), (LArmL, -110, 0, 0), (UArmR, -45, 0, 25), (LArmR, -115, 0, 0),
        (ULegL, -18, 0, -6), (LLegL, 30, 0, 0), (ULegR, -6, 0, 6), (LLegR, 22, 0, 0),
    };

    private static AnimationClip Stance() => new AnimationClip("brawl_stance", 1.2f)
        .Pose(0f, Guard).Lift(0f, -0.06f).Lift(0.5f, -0.09f).Lift(1f, -0.06f)
        .Pose(0.5f, (Torso, 13, 4, 0), (UArmL, -54, 0, -25), (UArmR, -48, 0, 25));

    /// <summary>
    /// The leg keys follow Guard at the same u, so the stride values must come second to replace
    /// Guard's. The first and last keys match to close the cycle, and the hips rise twice, once per
    /// step.
    /// </summary>
    private static AnimationClip Shuffle() => new AnimationClip("brawl_shuffle", 0.6f)
        .Pose(0f, Guard).Pose(0f, (ULegL, -30, 0, -6), (LLegL, 35, 0, 0), (ULegR, 10, 0, 6), (LLegR, 20, 0, 0))
        .Pose(0.5f, (ULegL, 5, 0, -6), (LLegL, 20, 0, 0), (ULegR, -28, 0, 6), (LLegR, 38, 0, 0))
        .Pose(1f, (ULegL, -30, 0, -6), (LLegL, 35, 0, 0), (ULegR, 10, 0, 6), (LLegR, 20, 0, 0))
        .Lift(0f, -0.06f).Lift(0.25f, -0.03f).Lift(0.5f, -0.06f).Lift(0.75f, -0.03f).Lift(1f, -0.06f);

    private static AnimationClip Block() => new AnimationClip("brawl_block", 1f)
        .Pose(0f, (Torso, 18, 0, 0), (Head, 10, 0, 0), (UArmL, -80, 0, -8), (LArmL, -135, 0, 0), (UArmR, -80, 0, 8), (LArmR, -135, 0, 0),
                  (ULegL, -25, 0, -8), (LLegL, 40, 0, 0), (ULegR, -10, 0, 8), (LLegR, 35, 0, 0))
        .Lift(0f, -0.1f);

    private static AnimationClip Air() => new AnimationClip("brawl_air", 0.8f, WrapMode.Once)
        .Pose(0f, (ULegL, -60, 0, 0), (LLegL, 90, 0, 0), (ULegR, -40, 0, 0), (LLegR, 70, 0, 0), (UArmL, -60, 0, -40), (UArmR, -60, 0, 40), (Torso, 8, 0, 0));

    /// <summary>
    /// The right arm is fully out at 0.42 of 0.38 s, about 0.16 s in. Changing the length moves
    /// that moment too, away from the kit's timing.
    /// </summary>
    private static AnimationClip Punch() => new AnimationClip("brawl_punch", 0.38f, WrapMode.Once)
        .Pose(0f, Guard)
        .Pose(0.42f, (UArmR, -90, -10, 5), (LArmR, -5, 0, 0), (Torso, 12, -25, 0), (UArmL, -50, 0, -30))
        .Pose(1f, Guard);

    /// <summary>
    /// The knee comes up at about 0.17 s and the leg is straight at about 0.30 s (0.44 × 0.68).
    /// </summary>
    private static AnimationClip Kick() => new AnimationClip("brawl_kick", 0.68f, WrapMode.Once)
        .Pose(0f, Guard)
        .Pose(0.25f, (ULegR, -70, 0, 0), (LLegR, 100, 0, 0), (Torso, -5, 0, 0))
        .Pose(0.44f, (ULegR, -100, 0, 0), (LLegR, 5, 0, 0), (Torso, -20, 0, 0), (UArmL, -30, 0, -50), (UArmR, -20, 0, 50))
        .Pose(1f, Guard);

    private static AnimationClip Grab() => new AnimationClip("brawl_grab", 0.4f, WrapMode.Once)
        .Pose(0f, Guard)
        .Pose(0.5f, (UArmL, -85, 20, 0), (LArmL, -20, 0, 0), (UArmR, -85, -20, 0), (LArmR, -20, 0, 0), (Torso, 20, 0, 0))
        .Pose(1f, Guard);

    private static AnimationClip Hold() => new AnimationClip("brawl_hold", 1f)
        .Pose(0f, (UArmL, -80, 25, 0), (LArmL, -45, 0, 0), (UArmR, -80, -25, 0), (LArmR, -45, 0, 0), (Torso, 12, 0, 0),
                  (ULegL, -20, 0, -8), (LLegL, 30, 0, 0), (ULegR, -10, 0, 8), (LLegR, 25, 0, 0))
        .Lift(0f, -0.07f);

    private static AnimationClip Held() => new AnimationClip("brawl_held", 0.6f)
        .Pose(0f, (Torso, -15, 0, 0), (Head, -20, 0, 0), (UArmL, 20, 0, -30), (UArmR, 20, 0, 30))
        .Pose(0.5f, (Torso, -20, 6, 0), (UArmL, 30, 0, -40), (UArmR, 10, 0, 25));

    /// <summary>
    /// Upper arms and torso start on Hold's values, so the lift overhead, peaking at 0.24 s, grows
    /// out of the hold; change the two together.
    /// </summary>
    private static AnimationClip Toss() => new AnimationClip("brawl_throw", 0.6f, WrapMode.Once)
        .Pose(0f, (UArmL, -80, 25, 0), (UArmR, -80, -25, 0), (Torso, 12, 0, 0))
        .Pose(0.4f, (UArmL, -170, 0, -20), (UArmR, -170, 0, 20), (Torso, -25, 0, 0), (Head, -20, 0, 0))
        .Pose(1f, Guard);

    private static AnimationClip Hit() => new AnimationClip("brawl_hit", 0.35f, WrapMode.Once)
        .Pose(0f, Guard)
        .Pose(0.3f, (Torso, -24, 8, 0), (Head, -28, 0, 0), (UArmL, 10, 0, -40), (UArmR, 10, 0, 40), (LArmL, -30, 0, 0), (LArmR, -30, 0, 0))
        .Pose(1f, Guard).Lift(0f, -0.06f).Lift(0.3f, -0.04f, -0.08f).Lift(1f, -0.06f);

    /// <summary>Falls on the back and stays there.</summary>
    private static AnimationClip Fall(string name) => new AnimationClip(name, 0.7f, WrapMode.Once)
        .Pose(0f, (Hips, 0, 0, 0), (Torso, 0, 0, 0), (Head, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (ULegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegL, 0, 0, 0), (LLegR, 0, 0, 0))
        .Pose(0.35f, (Hips, -35, 0, 0), (UArmL, -40, 0, -50), (UArmR, -40, 0, 50), (ULegL, -40, 0, 0), (LLegL, 40, 0, 0), (Head, 25, 0, 0))
        .Pose(1f, (Hips, -90, 0, 0), (UArmL, 30, 0, -80), (UArmR, 30, 0, 80), (ULegL, -10, 0, -8), (ULegR, -5, 0, 8), (LLegL, 10, 0, 0), (LLegR, 5, 0, 0), (Head, -10, 20, 0))
        .Lift(0f, 0).Lift(0.35f, -0.35f, -0.1f).Lift(1f, -0.82f, -0.25f);

    /// <summary>
    /// The first keys repeat the last ones of Fall, hips offset included, so the two must be edited
    /// together or the body jumps. Guard has no hips entry, hence the separate key that brings the
    /// hips upright at the end.
    /// </summary>
    private static AnimationClip GetUp() => new AnimationClip("brawl_getup", 0.7f, WrapMode.Once)
        .Pose(0f, (Hips, -90, 0, 0), (UArmL, 30, 0, -80), (UArmR, 30, 0, 80), (ULegL, -10, 0, -8), (ULegR, -5, 0, 8), (LLegL, 10, 0, 0), (LLegR, 5, 0, 0), (Head, -10, 20, 0))
        .Pose(0.5f, (Hips, -20, 0, 0), (UArmL, 40, 0, -30), (UArmR, 40, 0, 30), (ULegL, -90, 0, -8), (LLegL, 120, 0, 0), (ULegR, -60, 0, 8), (LLegR, 100, 0, 0), (Head, 0, 0, 0))
        .Pose(1f, Guard).Pose(1f, (Hips, 0, 0, 0))
        .Lift(0f, -0.82f, -0.25f).Lift(0.5f, -0.5f, -0.1f).Lift(1f, -0.06f);

    private static AnimationClip Taunt() => new AnimationClip("brawl_taunt", 1.2f, WrapMode.Once)
        .Pose(0f, Guard)
        .Pose(0.3f, (UArmL, -10, 0, -95), (LArmL, -100, 0, 0), (UArmR, -10, 0, 95), (LArmR, -100, 0, 0), (Torso, -8, 0, 0), (Head, -15, 0, 0))
        .Pose(0.7f, (UArmL, -10, 0, -100), (LArmL, -115, 0, 0), (UArmR, -10, 0, 100), (LArmR, -115, 0, 0))
        .Pose(1f, Guard);
}
