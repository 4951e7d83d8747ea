/*
 * Holds a library of humanoid animation clips written as code. Makers maps a clip name to the
 * method that builds it; Get looks in the cache, builds on a miss and returns the same instance
 * from then on, all under one lock. The builders chain Pose for joint angles, Lift for the height
 * of the hips and AddEvent for named moments, with times given as a fraction of the clip's length.
 * AddSniperTargetClips registers some of the clips with a player under other names. Because
 * instances are shared, changing a returned clip changes it for everyone who uses it.
 */
using System.Numerics;
using Ironshift.Engine.Animation;

namespace Ironshift.Game.art;

/// <summary>
/// Procedural clips that pose the <see cref="HumanoidRig"/> by its joint names. Angles are Euler degrees
/// relative to the rest pose (limbs hanging along −Y, facing +Z): +X swings a hanging limb's lower end
/// backward and tips the torso or head forward; +Z swings a hanging limb's lower end toward the
/// character's right (+X); +Y turns to the right. Each clip is built once and shared by every model.
/// docs/animation.md lists them.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// These strings must equal the rig's joint names, since the keys reach a joint only through
    /// its name.
    /// </summary>
    private const string Hips = "Hips", Torso = "Torso", Head = "Head";
    private const string UArmL = "UpperArm.L", LArmL = "LowerArm.L", HandL = "Hand.L", UArmR = "UpperArm.R", LArmR = "LowerArm.R", HandR = "Hand.R";
    private const string ULegL = "UpperLeg.L", LLegL = "LowerLeg.L", FootL = "Foot.L", ULegR = "UpperLeg.R", LLegR = "LowerLeg.R", FootR = "Foot.R";

    /// <summary>
    /// Stores methods and not clips, so nothing is built while the class initialises. Lambdas are
    /// used where one builder serves several names, such as plain and event-raising versions of the
    /// same motion. A key here should match the name its builder passes to the clip.
    /// </summary>
    private static readonly Dictionary<string, Func<AnimationClip>> Makers = new()
    {
        ["idle"] = Idle_,
        ["walk"] = () => Walk_("walk", footEvents: false),
        ["run"] = () => Run_("run", footEvents: false),
        ["crouch"] = Crouch_,
        ["aim"] = Aim_,
        ["fire"] = () => Fire_("fire", shotEvent: false),
        ["hit"] = Hit_,
        ["death_back"] = DeathBack_,
        ["death_forward"] = DeathForward_,
        ["death_left"] = () => DeathSide_("death_left", left: true),
        ["death_right"] = () => DeathSide_("death_right", left: false),
        ["death_knees"] = DeathKnees_,
        ["death_spin"] = DeathSpin_,
        ["talking"] = Talking_,
        ["waving"] = Waving_,
        ["yelling"] = Yelling_,
        ["angry"] = Angry_,
        ["crying"] = Crying_,
        ["kneel"] = Kneel_,
        ["work"] = Work_,
        ["alert"] = Alert_,
        ["rifle_idle"] = RifleIdle_,
        ["rifle_walk"] = () => RifleMove_("rifle_walk", run: false),
        ["rifle_run"] = () => RifleMove_("rifle_run", run: true),
        // the soldier's variants that tell the game the moment of each shot
        ["soldier_fire"] = () => Fire_("soldier_fire", shotEvent: true),
        // the robot's: foot-down sounds and the moments of its attacks
        ["robot_walk"] = () => Walk_("robot_walk", footEvents: true),
        ["robot_run"] = () => Run_("robot_run", footEvents: true),
        ["stomp"] = Stomp_,
        ["kick"] = Kick_,
        ["cast"] = Cast_,
        ["fly"] = Fly_,
        ["land"] = Land_,
    };

    /// <summary>
    /// Filled only inside Get and read under the same lock, as a plain Dictionary does not allow
    /// reads during a write.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Lists what can be asked for, whether or not it has been built yet.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The clip of this name, built on first use; unknown names throw with the list of known ones.</summary>
    public static AnimationClip Get(string name)
    {
        // The lock covers the building as well as the lookup, so two threads asking for a new name
        // get one clip and not two. If a builder throws, nothing is stored and the next call tries
        // again.
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
            // Names are compared exactly, so "idle" is found while "Idle" throws.
            if (!Makers.TryGetValue(name, out var make)) throw new KeyNotFoundException($"No humanoid clip '{name}'. Known: {string.Join(", ", Makers.Keys)}.");
            c = make();
            Cache[name] = c;
            return c;
        }
    }

    /// <summary>
    /// These shortcuts go through Get each time, so they build on first use too and return the
    /// shared instance.
    /// </summary>
    public static AnimationClip Idle => Get("idle");
    public static AnimationClip Walk => Get("walk");
    public static AnimationClip Run => Get("run");
    public static AnimationClip Crouch => Get("crouch");
    public static AnimationClip Aim => Get("aim");
    public static AnimationClip Fire => Get("fire");
    public static AnimationClip Hit => Get("hit");
    public static AnimationClip Kneel => Get("kneel");
    public static AnimationClip Talking => Get("talking");
    public static AnimationClip Work => Get("work");
    /// <summary>The six deaths in the order of the soldier's "Death_No" (0..5).</summary>
    public static readonly string[] Deaths = { "death_back", "death_forward", "death_left", "death_right", "death_knees", "death_spin" };

    /// <summary>
    /// Adds the clips a sniper target asks its clip player for, under the names it uses
    /// ("Idle", "rifleidle", "talking", "walk", "riflewalk", "run", "riflerun", "work", "shoot").
    /// </summary>
    public static void AddSniperTargetClips(ClipPlayer player)
    {
        // One clip is registered under two spellings, because the names asked for differ in case.
        player.AddClip(Idle, "Idle");
        player.AddClip(Idle, "idle");
        player.AddClip(Get("rifle_idle"), "rifleidle");
        player.AddClip(Talking, "talking");
        player.AddClip(Walk, "walk");
        player.AddClip(Get("rifle_walk"), "riflewalk");
        player.AddClip(Run, "run");
        player.AddClip(Get("rifle_run"), "riflerun");
        player.AddClip(Work, "work");
        // Uses the version of the shot without an event, so playing "shoot" does not raise
        // "Shoot_Weapon"; only "soldier_fire" does.
        player.AddClip(Fire, "shoot");
    }

    // ---------------------------------------------------------------- writing poses

    /// <summary>Keys of several bones at one normalised time.</summary>
    private static AnimationClip Pose(this AnimationClip c, float u, params (string bone, float x, float y, float z)[] bones)
    {
        // Only the listed bones get a key at this time. A bone left out moves straight on between
        // its own neighbouring keys, which lets a later pose list just what changes. Returning the
        // clip is what allows the chaining.
        foreach (var (bone, x, y, z) in bones) c.Key(u, bone, x, y, z);
        return c;
    }

    /// <summary>
    /// Moves the hips up or down and forward or back, holding X at 0. DeathSide_ needs a sideways
    /// shift and so calls KeyPosition directly.
    /// </summary>
    private static AnimationClip Lift(this AnimationClip c, float u, float y, float z = 0) => c.KeyPosition(u, Hips, 0, y, z);

    // ---------------------------------------------------------------- the clips

    private static AnimationClip Idle_() => new AnimationClip("idle", 3f)
        .Pose(0f, (Torso, 1, 0, 0), (Head, 0, -4, 0), (UArmL, 0, 0, -6), (UArmR, 0, 0, 6), (LArmL, -8, 0, 0), (LArmR, -8, 0, 0))
        .Pose(0.5f, (Torso, 3, 0, 0), (Head, -2, 5, 0), (UArmL, 2, 0, -8), (UArmR, 2, 0, 8), (LArmL, -12, 0, 0), (LArmR, -12, 0, 0))
        .Lift(0f, 0).Lift(0.5f, -0.01f);

    /// <summary>
    /// The second half repeats the first with left and right exchanged, so an edit to the keys at 0
    /// or 0.25 needs its mirror at 0.5 or 0.75. There is no key at 1: the pose at 0 also serves as
    /// the end of the cycle. Each arm swings against the leg on its own side.
    /// </summary>
    private static AnimationClip Walk_(string name, bool footEvents)
    {
        // At 1.3 units per second and a one-second cycle the body covers 1.3 units per loop, or
        // 0.65 per step. Speed, length and leg swing belong together; changing one alone makes the
        // feet slide.
        var c = new AnimationClip(name, 1f) { rootVelocity = new Vector3(0, 0, 1.3f) }
            .Pose(0f, (ULegL, -25, 0, 0), (LLegL, 5, 0, 0), (FootL, -5, 0, 0), (ULegR, 20, 0, 0), (LLegR, 15, 0, 0), (FootR, 10, 0, 0),
                      (UArmL, 20, 0, -5), (UArmR, -20, 0, 5), (LArmL, -10, 0, 0), (LArmR, -25, 0, 0), (Torso, 3, -5, 0))
            .Pose(0.25f, (ULegL, -5, 0, 0), (LLegL, 10, 0, 0), (FootL, 0, 0, 0), (ULegR, -5, 0, 0), (LLegR, 50, 0, 0), (FootR, 10, 0, 0))
            .Pose(0.5f, (ULegL, 20, 0, 0), (LLegL, 15, 0, 0), (FootL, 10, 0, 0), (ULegR, -25, 0, 0), (LLegR, 5, 0, 0), (FootR, -5, 0, 0),
                        (UArmL, -20, 0, -5), (UArmR, 20, 0, 5), (LArmL, -25, 0, 0), (LArmR, -10, 0, 0), (Torso, 3, 5, 0))
            .Pose(0.75f, (ULegL, -5, 0, 0), (LLegL, 50, 0, 0), (FootL, 10, 0, 0), (ULegR, -5, 0, 0), (LLegR, 10, 0, 0), (FootR, 0, 0, 0))
            .Lift(0f, 0).Lift(0.25f, 0.025f).Lift(0.5f, 0).Lift(0.75f, 0.025f);
        // The events sit on the keys where that leg is furthest forward, the left at 0 and the
        // right at 0.5.
        if (footEvents) c.AddEvent(0f, "LeftFoot").AddEvent(0.5f, "RightFoot");
        return c;
    }

    private static AnimationClip Run_(string name, bool footEvents)
    {
        // The cycle covers 0.65 × 4 = 2.6 units. The torso leans 14 degrees forward and twists
        // with the stride, while the head turns partly back against both so that the face stays
        // ahead.
        var c = new AnimationClip(name, 0.65f) { rootVelocity = new Vector3(0, 0, 4f) }
            .Pose(0f, (ULegL, -50, 0, 0), (LLegL, 20, 0, 0), (FootL, -10, 0, 0), (ULegR, 30, 0, 0), (LLegR, 60, 0, 0), (FootR, 20, 0, 0),
                      (UArmL, 45, 0, -8), (UArmR, -50, 0, 8), (LArmL, -60, 0, 0), (LArmR, -80, 0, 0), (Torso, 14, -8, 0), (Head, -8, 6, 0))
            .Pose(0.25f, (ULegL, -15, 0, 0), (LLegL, 25, 0, 0), (ULegR, -30, 0, 0), (LLegR, 100, 0, 0))
            .Pose(0.5f, (ULegL, 30, 0, 0), (LLegL, 60, 0, 0), (FootL, 20, 0, 0), (ULegR, -50, 0, 0), (LLegR, 20, 0, 0), (FootR, -10, 0, 0),
                        (UArmL, -50, 0, -8), (UArmR, 45, 0, 8), (LArmL, -80, 0, 0), (LArmR, -60, 0, 0), (Torso, 14, 8, 0), (Head, -8, -6, 0))
            .Pose(0.75f, (ULegL, -30, 0, 0), (LLegL, 100, 0, 0), (ULegR, -15, 0, 0), (LLegR, 25, 0, 0))
            .Lift(0f, -0.03f).Lift(0.25f, 0.04f).Lift(0.5f, -0.03f).Lift(0.75f, 0.04f);
        // Slightly later than the forward-reach keys: 0.05 of 0.65 seconds is about 0.03 seconds
        // after the leg is furthest forward.
        if (footEvents) c.AddEvent(0.05f, "LeftFoot").AddEvent(0.55f, "RightFoot");
        return c;
    }

    /// <summary>
    /// The hips drop 0.4 to match the folded legs; changing the leg angles without the drop would
    /// lift the feet off the ground or sink them. The second pose moves only torso and right arm, a
    /// faint sway over still legs.
    /// </summary>
    private static AnimationClip Crouch_() => new AnimationClip("crouch", 2f)
        .Pose(0f, (ULegL, -85, -10, 0), (LLegL, 110, 0, 0), (FootL, -25, 0, 0), (ULegR, -40, 10, 0), (LLegR, 120, 0, 0), (FootR, 10, 0, 0),
                  (Torso, 18, 0, 0), (Head, -12, 0, 0), (UArmR, -75, 0, 0), (LArmR, -15, 0, 0), (UArmL, -70, 0, 25), (LArmL, -20, 0, 0))
        .Pose(0.5f, (Torso, 20, 2, 0), (UArmR, -78, 2, 0))
        .Lift(0f, -0.4f, -0.05f);

    /// <summary>
    /// The aiming stance, legs included, shared by Aim_, Fire_ and the end of Alert_. Sharing it
    /// lets those clips follow one another without a jump.
    /// </summary>
    private static readonly (string, float, float, float)[] AimUpper =
    {
        (UArmR, -85, 0, 0), (LArmR, -8, 0, 0), (HandR, 0, 0, 0), (UArmL, -80, 0, 28), (LArmL, -18, 0, 0),
        (Torso, 2, -8, 0), (Head, 4, 8, 0), (ULegL, -12, 0, -4), (LLegL, 8, 0, 0), (ULegR, 10, 0, 4), (LLegR, 4, 0, 0),
    };

    /// <summary>
    /// Sways by one or two degrees, furthest after one second, so that the stance does not look
    /// frozen.
    /// </summary>
    private static AnimationClip Aim_() => new AnimationClip("aim", 2f)
        .Pose(0f, AimUpper)
        .Pose(0.5f, (UArmR, -87, 1, 0), (UArmL, -82, 1, 28), (Torso, 3, -7, 0));

    /// <summary>
    /// The recoil peaks at 0.12 × 0.5 = 0.06 seconds and is gone by 0.25, leaving the aim for the
    /// rest of the clip. The last pose writes out AimUpper's numbers for arms, torso and head, so a
    /// change to AimUpper has to be repeated there.
    /// </summary>
    private static AnimationClip Fire_(string name, bool shotEvent)
    {
        var c = new AnimationClip(name, 0.5f)
            .Pose(0f, AimUpper)
            .Pose(0.12f, (UArmR, -97, 0, 0), (UArmL, -90, 0, 28), (Torso, -4, -8, 0), (Head, 0, 8, 0))
            .Pose(0.5f, (UArmR, -85, 0, 0), (UArmL, -80, 0, 28), (Torso, 2, -8, 0), (Head, 4, 8, 0));
        // Raised 0.01 seconds in, before the arms kick up, so the shot leaves while the weapon
        // still points at the target.
        if (shotEvent) c.AddEvent(0.02f, "Shoot_Weapon");
        return c;
    }

    /// <summary>
    /// Snaps back within 0.125 seconds and takes the remaining 0.375 to recover, so the blow looks
    /// sudden. The last pose sets all the bones used back to zero, which returns the model to its
    /// rest pose.
    /// </summary>
    private static AnimationClip Hit_() => new AnimationClip("hit", 0.5f, WrapMode.Once)
        .Pose(0f, (Torso, 0, 0, 0), (Head, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0))
        .Pose(0.25f, (Torso, -22, 6, 0), (Head, -25, 0, 0), (UArmL, 15, 0, -35), (UArmR, 15, 0, 35), (LArmL, -40, 0, 0), (LArmR, -40, 0, 0), (ULegR, 15, 0, 0))
        .Pose(1f, (Torso, 0, 0, 0), (Head, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (LArmL, 0, 0, 0), (LArmR, 0, 0, 0), (ULegR, 0, 0, 0))
        .Lift(0f, 0, 0).Lift(0.25f, 0, -0.06f).Lift(1f, 0, 0);

    /// <summary>
    /// Turning the hips by -90 degrees lays the body on its back, and the drop of about 0.8 brings
    /// it down to the ground; the two must progress together. Legs and arms get their last keys at
    /// 0.8, so only hips and head still settle after that.
    /// </summary>
    private static AnimationClip DeathBack_() => new AnimationClip("death_back", 1.3f, WrapMode.Once)
        .Pose(0f, (Hips, 0, 0, 0), (ULegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegL, 0, 0, 0), (LLegR, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (Head, 0, 0, 0))
        .Pose(0.3f, (Hips, -15, 0, 0), (ULegL, -30, 0, 0), (LLegL, 50, 0, 0), (ULegR, -20, 0, 0), (LLegR, 40, 0, 0), (UArmL, -30, 0, -40), (UArmR, -30, 0, 40), (Head, 20, 0, 0))
        .Pose(0.8f, (Hips, -88, 0, 0), (ULegL, -5, 0, -6), (LLegL, 8, 0, 0), (ULegR, -10, 0, 6), (LLegR, 12, 0, 0), (UArmL, 20, 0, -70), (UArmR, 20, 0, 70), (Head, -15, 0, 0))
        .Pose(1f, (Hips, -90, 0, 0), (Head, -10, 25, 0))
        .Lift(0f, 0, 0).Lift(0.3f, -0.2f, -0.05f).Lift(0.8f, -0.8f, -0.2f).Lift(1f, -0.81f, -0.2f);

    /// <summary>
    /// The torso folds first, by 20 degrees at 0.3, then straightens to 2 as the hips reach 88, so
    /// the body ends flat and not bent at the waist. The arms swing up past the head and the face
    /// turns aside.
    /// </summary>
    private static AnimationClip DeathForward_() => new AnimationClip("death_forward", 1.3f, WrapMode.Once)
        .Pose(0f, (Hips, 0, 0, 0), (Torso, 0, 0, 0), (ULegL, 0, 0, 0), (LLegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegR, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (Head, 0, 0, 0))
        .Pose(0.3f, (Hips, 15, 0, 0), (Torso, 20, 0, 0), (LLegL, 40, 0, 0), (LLegR, 30, 0, 0), (UArmL, -20, 0, 0), (UArmR, -20, 0, 0), (Head, -10, 0, 0))
        .Pose(0.8f, (Hips, 88, 0, 0), (Torso, 2, 0, 0), (ULegL, 0, 0, -5), (LLegL, 10, 0, 0), (ULegR, 0, 0, 5), (LLegR, 20, 0, 0), (UArmL, -150, 0, -20), (UArmR, -140, 0, 20), (Head, -30, 20, 0))
        .Pose(1f, (Hips, 90, 0, 0))
        .Lift(0f, 0, 0).Lift(0.3f, -0.2f, 0.05f).Lift(0.8f, -0.8f, 0.2f).Lift(1f, -0.82f, 0.2f);

    private static AnimationClip DeathSide_(string name, bool left)
    {
        // One sign mirrors the fall. For the left, s is 1: the hips roll to +90 degrees and shift
        // to X -0.2. For the right, s is -1 and both turn round.
        float s = left ? 1 : -1;   // +Z tips the body over to its left
        // the arm underneath reaches forward along the ground, the one on top drapes over the body
        string under = left ? UArmL : UArmR, over = left ? UArmR : UArmL;
        // The legs and the arms' first reaction are not mirrored; only the hips, the head and the
        // draped arm use s. The hips are keyed by KeyPosition because they move sideways as well
        // as down.
        return new AnimationClip(name, 1.2f, WrapMode.Once)
            .Pose(0f, (Hips, 0, 0, 0), (ULegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegL, 0, 0, 0), (LLegR, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (Head, 0, 0, 0))
            .Pose(0.3f, (Hips, 0, 10 * s, 20 * s), (LLegL, 30, 0, 0), (LLegR, 30, 0, 0), (UArmL, -20, 0, -30), (UArmR, -20, 0, 30), (Head, 0, 0, -20 * s))
            .Pose(0.85f, (Hips, 0, 15 * s, 88 * s), (ULegL, -20, 0, 0), (LLegL, 35, 0, 0), (ULegR, -5, 0, 0), (LLegR, 15, 0, 0), (under, -80, 0, 0), (over, -30, 0, 8 * s), (Head, 0, 0, 20 * s))
            .Pose(1f, (Hips, 0, 15 * s, 90 * s))
            .KeyPosition(0f, Hips, 0, 0, 0).KeyPosition(0.3f, Hips, -0.05f * s, -0.2f, 0).KeyPosition(0.85f, Hips, -0.2f * s, -0.8f, 0).KeyPosition(1f, Hips, -0.2f * s, -0.8f, 0);
    }

    /// <summary>
    /// The knees land at 0.35 × 1.8 = 0.63 seconds, with thighs upright, shins folded 90 degrees
    /// and hips 0.45 lower. In the final slump the thighs turn -40 against the hips' +40, so they
    /// stay upright while the hips' 40 and the torso's 50 add up to a trunk lying level.
    /// </summary>
    private static AnimationClip DeathKnees_() => new AnimationClip("death_knees", 1.8f, WrapMode.Once)
        .Pose(0f, (Hips, 0, 0, 0), (Torso, 0, 0, 0), (ULegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegL, 0, 0, 0), (LLegR, 0, 0, 0), (FootL, 0, 0, 0), (FootR, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (Head, 0, 0, 0))
        .Pose(0.35f, (Hips, 0, 0, 0), (Torso, 15, 0, 0), (ULegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegL, 90, 0, 0), (LLegR, 90, 0, 0), (FootL, 30, 0, 0), (FootR, 30, 0, 0), (UArmL, -10, 0, -10), (UArmR, -10, 0, 10), (Head, 25, 0, 0))
        .Pose(0.55f, (Torso, 25, 0, 0), (Head, 35, 0, 0))
        .Pose(1f, (Hips, 40, 0, 0), (Torso, 50, 0, 0), (ULegL, -40, 0, 0), (ULegR, -40, 0, 0), (UArmL, -60, 0, -15), (UArmR, -60, 0, 15), (Head, 10, 0, 10))
        .Lift(0f, 0).Lift(0.35f, -0.45f).Lift(0.55f, -0.45f).Lift(1f, -0.5f);

    /// <summary>
    /// The hips yaw to the right while falling backward: 90 degrees at 0.4, 160 at 0.85. The body
    /// thus lands facing nearly the other way, which is why the hips shift to positive Z here and
    /// to negative Z in DeathBack_.
    /// </summary>
    private static AnimationClip DeathSpin_() => new AnimationClip("death_spin", 1.4f, WrapMode.Once)
        .Pose(0f, (Hips, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0), (LLegL, 0, 0, 0), (LLegR, 0, 0, 0), (Head, 0, 0, 0))
        .Pose(0.4f, (Hips, -10, 90, 0), (UArmL, -20, 0, -70), (UArmR, -20, 0, 70), (LLegL, 30, 0, 0), (Head, 20, 0, 0))
        .Pose(0.85f, (Hips, -88, 160, 0), (UArmL, 10, 0, -80), (UArmR, 10, 0, 80), (LLegL, 15, 0, 0), (LLegR, 10, 0, 0), (Head, -10, 0, 0))
        .Pose(1f, (Hips, -90, 165, 0))
        .Lift(0f, 0, 0).Lift(0.4f, -0.15f, 0).Lift(0.85f, -0.8f, 0.15f).Lift(1f, -0.81f, 0.15f);

    /// <summary>
    /// The keys are staggered on purpose of effect: the left arm has none at 0.25 and the right
    /// wrist none at 0.5, so the two hands do not move in step.
    /// </summary>
    private static AnimationClip Talking_() => new AnimationClip("talking", 2.4f)
        .Pose(0f, (UArmR, -25, 0, 8), (LArmR, -70, 0, 0), (HandR, 0, 0, -10), (UArmL, -5, 0, -8), (LArmL, -30, 0, 0), (Head, 3, -6, 0), (Torso, 2, 0, 0))
        .Pose(0.25f, (UArmR, -35, 0, 18), (LArmR, -85, 0, 0), (HandR, 0, 0, 15), (Head, 8, 4, 3))
        .Pose(0.5f, (UArmR, -20, 0, 5), (LArmR, -60, 0, 0), (UArmL, -25, 0, -15), (LArmL, -70, 0, 0), (Head, 0, 8, 0))
        .Pose(0.75f, (UArmR, -30, 0, 12), (LArmR, -80, 0, 0), (HandR, 0, 0, -10), (UArmL, -8, 0, -10), (LArmL, -35, 0, 0), (Head, 6, -2, -3));

    // the arm nearly straight up and the forearm swinging wide, so a wave reads across a street
    private static AnimationClip Waving_() => new AnimationClip("waving", 1.2f)
        .Pose(0f, (UArmR, -8, 0, 166), (LArmR, 0, 0, 35), (HandR, 0, 0, 15), (UArmL, 0, 0, -5), (Head, -8, 10, 5), (Torso, -3, 8, -4))
        .Pose(0.5f, (UArmR, -8, 0, 160), (LArmR, 0, 0, -35), (HandR, 0, 0, -15));

    /// <summary>
    /// The Z angles have opposite signs, +20 on the left and -20 on the right, so both arms swing
    /// inward in front of the chest. The second pose pushes the same shape further, giving one
    /// pulse per second.
    /// </summary>
    private static AnimationClip Yelling_() => new AnimationClip("yelling", 1f)
        .Pose(0f, (Torso, 12, 0, 0), (Head, -18, 0, 0), (UArmL, -55, 0, 20), (LArmL, -85, 0, 0), (UArmR, -55, 0, -20), (LArmR, -85, 0, 0))
        .Pose(0.5f, (Torso, 16, 0, 0), (Head, -25, 0, 0), (UArmL, -65, 0, 25), (LArmL, -90, 0, 0), (UArmR, -65, 0, -25), (LArmR, -90, 0, 0));

    /// <summary>
    /// The head turns from -10 to 10 degrees and back like a refusal, while the right arm jabs from
    /// -45 to -70. The left arm moves only 5 degrees, so the gesture stays one-handed.
    /// </summary>
    private static AnimationClip Angry_() => new AnimationClip("angry", 0.8f)
        .Pose(0f, (Torso, 8, 0, 0), (Head, 10, -10, 0), (UArmL, -30, 0, -15), (LArmL, -110, 0, 0), (UArmR, -45, 0, 10), (LArmR, -120, 0, 0), (ULegR, -10, 0, 0))
        .Pose(0.5f, (Torso, 10, 0, 0), (Head, 10, 10, 0), (UArmR, -70, 0, 10), (LArmR, -90, 0, 0), (UArmL, -25, 0, -15), (LArmL, -100, 0, 0));

    /// <summary>
    /// Two sobs fit in one cycle, at 0.25 and 0.75, or one every 0.8 seconds. The head rolls 3
    /// degrees to opposite sides so they do not look alike. The arms have a single key and stay
    /// raised to the face.
    /// </summary>
    private static AnimationClip Crying_() => new AnimationClip("crying", 1.6f)
        .Pose(0f, (Head, 30, 0, 0), (Torso, 16, 0, 0), (UArmL, -40, 0, 22), (LArmL, -125, 0, 0), (UArmR, -40, 0, -22), (LArmR, -125, 0, 0))
        .Pose(0.25f, (Head, 34, 0, 3), (Torso, 19, 0, 0))
        .Pose(0.5f, (Head, 30, 0, 0), (Torso, 16, 0, 0))
        .Pose(0.75f, (Head, 34, 0, -3), (Torso, 19, 0, 0));

    /// <summary>
    /// The angles add up along each leg. On the left, -90 and +90 cancel, so the shin stands
    /// upright and the foot is flat. On the right, -5 and 95 make 90, so the shin lies level
    /// behind. The hip drop of 0.4 must match these angles.
    /// </summary>
    private static AnimationClip Kneel_() => new AnimationClip("kneel", 3f)
        .Pose(0f, (ULegL, -90, 0, 0), (LLegL, 90, 0, 0), (FootL, 0, 0, 0), (ULegR, -5, 0, 0), (LLegR, 95, 0, 0), (FootR, 40, 0, 0),
                  (Torso, 6, 0, 0), (Head, 8, 0, 0), (UArmL, -40, 0, 8), (LArmL, -35, 0, 0), (UArmR, -10, 0, 5), (LArmR, -20, 0, 0))
        .Pose(0.5f, (Torso, 8, 0, 0), (Head, 5, 4, 0))
        .Lift(0f, -0.4f, -0.08f);

    /// <summary>
    /// The right arm strikes down until 0.45, about 0.54 seconds in, and rises over the rest of the
    /// cycle. The extra key at 0.55 keeps the upper arm almost still, from -40 to -38, so the blow
    /// seems to rest before the arm lifts.
    /// </summary>
    private static AnimationClip Work_() => new AnimationClip("work", 1.2f)
        .Pose(0f, (Torso, 40, 0, 0), (Head, -10, 0, 0), (ULegL, -20, 0, 0), (LLegL, 25, 0, 0), (ULegR, -10, 0, 0), (LLegR, 20, 0, 0),
                  (UArmR, -100, 0, 5), (LArmR, -40, 0, 0), (UArmL, -50, 0, 20), (LArmL, -30, 0, 0))
        .Pose(0.45f, (UArmR, -40, 0, 5), (LArmR, -10, 0, 0), (Torso, 44, 0, 0))
        .Pose(0.55f, (UArmR, -38, 0, 5))
        .Lift(0f, -0.08f);

    /// <summary>
    /// Starts from rest, looks round to the right by 0.21 seconds and ends in AimUpper, so "aim" or
    /// "fire" can take over without a jump.
    /// </summary>
    private static AnimationClip Alert_() => new AnimationClip("alert", 0.7f, WrapMode.Once)
        .Pose(0f, (Torso, 0, 0, 0), (Head, 0, 0, 0), (UArmR, 0, 0, 0), (UArmL, 0, 0, 0), (LArmR, 0, 0, 0), (LArmL, 0, 0, 0))
        .Pose(0.3f, (Torso, -8, 20, 0), (Head, -10, 25, 0), (UArmR, -40, 0, 10), (LArmR, -60, 0, 0), (UArmL, -40, 0, 20), (LArmL, -50, 0, 0))
        .Pose(1f, AimUpper);

    /// <summary>
    /// Both arms come across the front to hold a long weapon. They move just 2 degrees between the
    /// keys, so the hold stays steady while the torso breathes.
    /// </summary>
    private static AnimationClip RifleIdle_() => new AnimationClip("rifle_idle", 3f)
        .Pose(0f, (UArmR, -30, 0, 12), (LArmR, -75, 0, 0), (UArmL, -45, 0, 30), (LArmL, -65, 0, 0), (Torso, 2, -4, 0), (Head, 2, 6, 0))
        .Pose(0.5f, (UArmR, -32, 0, 12), (UArmL, -47, 0, 30), (Torso, 4, -2, 0), (Head, 0, 0, 0))
        .Lift(0f, 0).Lift(0.5f, -0.01f);

    /// <summary>
    /// The arms are keyed once, at 0, so the weapon hold stays fixed while the legs cycle. Legs and
    /// torso follow the same left-right exchange at half time as Walk_ and Run_.
    /// </summary>
    private static AnimationClip RifleMove_(string name, bool run)
    {
        // a is the forward swing of the thigh and k the knee bend of the leg passing through. The
        // backward swing is 0.8 of a: 36 degrees for a run and 20 for a walk.
        float a = run ? 45 : 25, k = run ? 90 : 50, len = run ? 0.65f : 1f;
        // Speed and length equal those of Walk_ and Run_, so changing between the plain and the
        // rifle version keeps the same pace.
        return new AnimationClip(name, len) { rootVelocity = new Vector3(0, 0, run ? 4f : 1.3f) }
            .Pose(0f, (ULegL, -a, 0, 0), (LLegL, 10, 0, 0), (ULegR, a * 0.8f, 0, 0), (LLegR, 20, 0, 0),
                      (UArmR, -35, 0, 12), (LArmR, -80, 0, 0), (UArmL, -50, 0, 30), (LArmL, -70, 0, 0), (Torso, run ? 14 : 4, -5, 0))
            .Pose(0.25f, (ULegL, -5, 0, 0), (LLegL, 15, 0, 0), (ULegR, -5, 0, 0), (LLegR, k, 0, 0))
            .Pose(0.5f, (ULegL, a * 0.8f, 0, 0), (LLegL, 20, 0, 0), (ULegR, -a, 0, 0), (LLegR, 10, 0, 0), (Torso, run ? 14 : 4, 5, 0))
            .Pose(0.75f, (ULegL, -5, 0, 0), (LLegL, k, 0, 0), (ULegR, -5, 0, 0), (LLegR, 15, 0, 0))
            .Lift(0f, 0).Lift(0.25f, run ? 0.04f : 0.025f).Lift(0.5f, 0).Lift(0.75f, run ? 0.04f : 0.025f);
    }

    /// <summary>
    /// The leg is highest at 0.48 seconds and comes down by 0.66. The "StompDamage" event shares
    /// the time 0.55 with the key where the hips are lowest, so the harm falls with the foot; move
    /// the two together.
    /// </summary>
    private static AnimationClip Stomp_() => new AnimationClip("stomp", 1.2f, WrapMode.Once)
        .Pose(0f, (ULegR, 0, 0, 0), (LLegR, 0, 0, 0), (Torso, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0))
        .Pose(0.4f, (ULegR, -80, 0, 0), (LLegR, 70, 0, 0), (Torso, -10, 0, 0), (UArmL, 0, 0, -50), (UArmR, 0, 0, 50))
        .Pose(0.55f, (ULegR, -10, 0, 0), (LLegR, 10, 0, 0), (Torso, 15, 0, 0), (UArmL, -20, 0, -30), (UArmR, -20, 0, 30))
        .Pose(1f, (ULegR, 0, 0, 0), (LLegR, 0, 0, 0), (Torso, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0))
        .Lift(0f, 0).Lift(0.4f, 0.05f).Lift(0.55f, -0.12f).Lift(1f, 0)
        .AddEvent(0.55f, "StompDamage");

    /// <summary>
    /// The knee is drawn up at 0.3, then the leg shoots out straight at 0.45, when "KickCollider"
    /// is raised. "StopKick" comes at 0.95 and not at the very end, so it falls inside the clip.
    /// The torso leans back as the leg rises, as a counterweight.
    /// </summary>
    private static AnimationClip Kick_() => new AnimationClip("kick", 0.9f, WrapMode.Once)
        .Pose(0f, (ULegR, 0, 0, 0), (LLegR, 0, 0, 0), (Torso, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0))
        .Pose(0.3f, (ULegR, -60, 0, 0), (LLegR, 100, 0, 0), (Torso, -8, 0, 0), (UArmL, -30, 0, -20), (UArmR, 10, 0, 30))
        .Pose(0.45f, (ULegR, -95, 0, 0), (LLegR, 5, 0, 0), (Torso, -18, 0, 0))
        .Pose(1f, (ULegR, 0, 0, 0), (LLegR, 0, 0, 0), (Torso, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0))
        .AddEvent(0.45f, "KickCollider").AddEvent(0.95f, "StopKick");

    /// <summary>
    /// The hands draw back until 0.35 and thrust forward at 0.5, the moment "GenerateMagicBall" is
    /// raised. If the thrust key moves, the event has to move with it or the ball appears away from
    /// the hands' full reach.
    /// </summary>
    private static AnimationClip Cast_() => new AnimationClip("cast", 1f, WrapMode.Once)
        .Pose(0f, (UArmR, 0, 0, 0), (LArmR, 0, 0, 0), (UArmL, 0, 0, 0), (LArmL, 0, 0, 0), (Torso, 0, 0, 0))
        .Pose(0.35f, (UArmR, -40, 0, 30), (LArmR, -100, 0, 0), (UArmL, -40, 0, -30), (LArmL, -100, 0, 0), (Torso, -6, -15, 0))
        .Pose(0.5f, (UArmR, -90, 0, -10), (LArmR, -5, 0, 0), (UArmL, -90, 0, 10), (LArmL, -5, 0, 0), (Torso, 8, 0, 0))
        .Pose(1f, (UArmR, 0, 0, 0), (LArmR, 0, 0, 0), (UArmL, 0, 0, 0), (LArmL, 0, 0, 0), (Torso, 0, 0, 0))
        .AddEvent(0.5f, "GenerateMagicBall").AddEvent(0.95f, "StopMagicBall");

    /// <summary>
    /// The head's -25 cancels the torso's lean of 25, so the face looks ahead in flight. The thighs
    /// trade places, 20 to 28 against 30 to 22, which gives a slow paddling motion.
    /// </summary>
    private static AnimationClip Fly_() => new AnimationClip("fly", 1.5f)
        .Pose(0f, (Torso, 25, 0, 0), (Head, -25, 0, 0), (UArmL, 30, 0, -25), (UArmR, 30, 0, 25), (ULegL, 20, 0, 0), (ULegR, 30, 0, 0), (LLegL, 30, 0, 0), (LLegR, 40, 0, 0))
        .Pose(0.5f, (Torso, 28, 0, 0), (UArmL, 35, 0, -30), (UArmR, 35, 0, 30), (ULegL, 28, 0, 0), (ULegR, 22, 0, 0));

    /// <summary>
    /// Begins already crouched, with the hips 0.3 down, because it takes over at touchdown. It
    /// sinks to its lowest after 0.24 seconds, where its event is raised, then stands up over the
    /// remaining 0.56.
    /// </summary>
    private static AnimationClip Land_() => new AnimationClip("land", 0.8f, WrapMode.Once)
        .Pose(0f, (ULegL, -60, 0, 0), (LLegL, 90, 0, 0), (ULegR, -60, 0, 0), (LLegR, 90, 0, 0), (Torso, 25, 0, 0), (UArmL, -20, 0, -40), (UArmR, -20, 0, 40))
        .Pose(0.3f, (ULegL, -70, 0, 0), (LLegL, 100, 0, 0), (ULegR, -70, 0, 0), (LLegR, 100, 0, 0), (Torso, 30, 0, 0))
        .Pose(1f, (ULegL, 0, 0, 0), (LLegL, 0, 0, 0), (ULegR, 0, 0, 0), (LLegR, 0, 0, 0), (Torso, 0, 0, 0), (UArmL, 0, 0, 0), (UArmR, 0, 0, 0))
        .Lift(0f, -0.3f).Lift(0.3f, -0.38f).Lift(1f, 0)
        .AddEvent(0.3f, "terrainlandpatricle");
}
