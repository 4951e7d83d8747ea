using Ironshift.Engine.Animation;

namespace Ironshift.Game.art;

/// <summary>
/// Ready animation graphs for the humanoid rig, with the parameter names the game's behaviours set.
/// A controller is a shared definition: each is built once and given to every model of its kind.
/// </summary>
public static class HumanoidControllers
{
    private static AnimatorController? _soldier, _civilian, _informer, _robot;

    /// <summary>
    /// The enemy soldier. Flags "Walk", "Idle", "Alert", "Aim", "Run", "Crouch", "Fire", "Death"; integers
    /// "AlertNo" (0..2) and "Death_No" (0..5); triggers "Alert" and "Hit". The flags pick the stance (the first
    /// set of Fire, Aim, Crouch, Run, Walk, Idle wins); "Hit" flinches and "Alert" startles, each then back to the
    /// stance; "Death" plays death number "Death_No" and holds it. The walk moves the soldier by root motion;
    /// the firing loop calls "Shoot_Weapon" once a shot, two a second times float "FireRate" (default 1). "Alert" is one trigger: setting it false as a flag resets it.
    /// </summary>
    public static AnimatorController Soldier => _soldier ??= BuildSoldier();


    /// <summary>
    /// A pedestrian: walks (or stands while "Idle" is set); triggers "Waving", "Yelling", "Angry", "Crying" play
    /// that reaction a few times and walk on; trigger "talking" talks for a while.
    /// </summary>
    public static AnimatorController Civilian => _civilian ??= BuildCivilian();

    /// <summary>A story informer or cut-scene actor: idles; trigger "talking" talks (and loops), trigger "death" falls back and stays down.</summary>
    public static AnimatorController Informer => _informer ??= BuildInformer();

    /// <summary>
    /// The hero robot. Base layer: idle, walk and run by float "Speed" (m/s), with foot-down events "LeftFoot" and
    /// "RightFoot"; flag "Flying" flies. Layer 1 ("Attack", upper and lower body) holds the attacks: triggers
    /// "Stomp" and "Kick", flags "MagicBall", "FlyDown", "Land". Its weight is the game's to set (1 while an attack
    /// plays); the clips call "StompDamage", "KickCollider", "StopKick", "GenerateMagicBall", "StopMagicBall" and
    /// "terrainlandpatricle" at their moments.
    /// </summary>
    public static AnimatorController Robot => _robot ??= BuildRobot();

    private static AnimatorController BuildSoldier()
    {
        var c = new AnimatorController("Soldier");
        // "Alert" is both a flag and a trigger to the soldier's code: one trigger serves, as clearing the flag resets it
        foreach (var f in new[] { "Walk", "Idle", "Aim", "Run", "Crouch", "Fire", "Death" }) c.AddBool(f);
        c.AddInt("AlertNo").AddInt("Death_No").AddTrigger("Alert").AddTrigger("Hit").AddFloat("FireRate", 1f);
        var l = c.baseLayer;
        var idle = l.AddState("Idle", HumanoidClips.Get("rifle_idle"));
        var stances = new (string flag, AnimatorState state)[]
        {
            ("Fire", FireState(l)),
            ("Aim", l.AddState("Aim", HumanoidClips.Aim)),
            ("Crouch", l.AddState("Crouch", HumanoidClips.Crouch)),
            ("Run", l.AddState("Run", HumanoidClips.Get("rifle_run"))),
            ("Walk", l.AddState("Walk", HumanoidClips.Get("rifle_walk"))),
            ("Idle", idle),
        };
        // from every stance to the first other stance whose flag is set, once its own flag is clear
        foreach (var (ownFlag, from) in stances)
            foreach (var (flag, to) in stances)
                if (to != from) from.AddTransition(to, 0.2f).If(flag).IfNot(ownFlag);

        var hit = l.AddState("Hit", HumanoidClips.Hit);
        l.AddAnyStateTransition(hit, 0.08f).If("Hit").IfNot("Death").ToSelf();
        hit.AddTransition(idle, 0.2f).AfterExitTime(0.9f);
        for (int i = 0; i < 3; i++)
        {
            var alert = l.AddState("Alert" + i, HumanoidClips.Get("alert"), 0.9f + 0.15f * i);
            l.AddAnyStateTransition(alert, 0.1f).If("Alert").EqualTo("AlertNo", i).IfNot("Death");
            alert.AddTransition(idle, 0.2f).AfterExitTime(1f);
        }
        for (int i = 0; i < HumanoidClips.Deaths.Length; i++)
        {
            var death = l.AddState("Death" + i, HumanoidClips.Get(HumanoidClips.Deaths[i]));
            l.AddAnyStateTransition(death, 0.12f).If("Death").EqualTo("Death_No", i);
        }
        return c;
    }

    // the firing loop's pace follows float "FireRate" (1: two shots a second), so each soldier sets its own cadence
    private static AnimatorState FireState(AnimatorLayer l)
    {
        var fire = l.AddState("Fire", HumanoidClips.Get("soldier_fire"));
        fire.speedParameter = "FireRate";
        return fire;
    }

    private static AnimatorController BuildCivilian()
    {
        var c = new AnimatorController("Civilian").AddBool("Idle").AddTrigger("talking");
        var l = c.baseLayer;
        var walk = l.AddState("Walk", HumanoidClips.Walk);
        var idle = l.AddState("Idle", HumanoidClips.Idle);
        walk.AddTransition(idle, 0.3f).If("Idle");
        idle.AddTransition(walk, 0.3f).IfNot("Idle");
        foreach (var (trigger, clip, loops) in new[] { ("Waving", "waving", 3f), ("Yelling", "yelling", 3f), ("Angry", "angry", 4f), ("Crying", "crying", 2f), ("talking", "talking", 2f) })
        {
            if (trigger != "talking") c.AddTrigger(trigger);
            var s = l.AddState(char.ToUpperInvariant(clip[0]) + clip[1..], HumanoidClips.Get(clip));
            l.AddAnyStateTransition(s, 0.25f).If(trigger);
            s.AddTransition(walk, 0.4f).AfterExitTime(loops).IfNot("Idle");
            s.AddTransition(idle, 0.4f).AfterExitTime(loops).If("Idle");
        }
        return c;
    }

    private static AnimatorController BuildInformer()
    {
        var c = new AnimatorController("Informer").AddTrigger("talking").AddTrigger("death");
        var l = c.baseLayer;
        var idle = l.AddState("Idle", HumanoidClips.Idle);
        var talk = l.AddState("Talking", HumanoidClips.Talking);
        var death = l.AddState("Death", HumanoidClips.Get("death_back"));
        idle.AddTransition(talk, 0.3f).If("talking");
        l.AddAnyStateTransition(death, 0.15f).If("death");
        return c;
    }

    private static AnimatorController BuildRobot()
    {
        var c = new AnimatorController("Robot").AddFloat("Speed").AddBool("Flying")
            .AddTrigger("Stomp").AddTrigger("Kick").AddBool("MagicBall").AddBool("FlyDown").AddBool("Land");
        var l = c.baseLayer;
        var idle = l.AddState("Idle", HumanoidClips.Idle);
        var walk = l.AddState("Walk", HumanoidClips.Get("robot_walk"));
        var run = l.AddState("Run", HumanoidClips.Get("robot_run"));
        var fly = l.AddState("Fly", HumanoidClips.Get("fly"));
        idle.AddTransition(walk, 0.2f).Greater("Speed", 0.1f).IfNot("Flying");
        walk.AddTransition(idle, 0.2f).Less("Speed", 0.1f);
        walk.AddTransition(run, 0.2f).Greater("Speed", 3f);
        run.AddTransition(walk, 0.2f).Less("Speed", 3f);
        foreach (var s in new[] { idle, walk, run }) s.AddTransition(fly, 0.3f).If("Flying");
        fly.AddTransition(idle, 0.3f).IfNot("Flying");

        var attack = c.AddLayer("Attack", 0f);
        var rest = attack.AddState("Empty");
        var stomp = attack.AddState("Stomp", HumanoidClips.Get("stomp"));
        var kick = attack.AddState("Kick", HumanoidClips.Get("kick"));
        var cast = attack.AddState("MagicBall", HumanoidClips.Get("cast"));
        var flyDown = attack.AddState("FlyDown", HumanoidClips.Get("fly"));
        var land = attack.AddState("Land", HumanoidClips.Get("land"));
        attack.AddAnyStateTransition(stomp, 0.1f).If("Stomp");
        attack.AddAnyStateTransition(kick, 0.1f).If("Kick");
        rest.AddTransition(cast, 0.1f).If("MagicBall");
        cast.AddTransition(cast, 0.05f).If("MagicBall").AfterExitTime(1f);   // held down: cast again
        rest.AddTransition(flyDown, 0.2f).If("FlyDown");
        flyDown.AddTransition(land, 0.15f).If("Land");
        rest.AddTransition(land, 0.15f).If("Land");
        foreach (var s in new[] { stomp, kick, cast, land }) s.AddTransition(rest, 0.15f).AfterExitTime(1f).IfNot("MagicBall");
        flyDown.AddTransition(rest, 0.2f).IfNot("FlyDown").IfNot("Land");
        land.AddTransition(rest, 0.2f).IfNot("Land");
        return c;
    }
}
