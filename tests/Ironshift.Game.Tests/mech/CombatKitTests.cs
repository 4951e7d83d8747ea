/*
 * Tries out the mech combat pieces in the arena scene: triggers, aiming, damage, tweens, camera
 * view, jetpack, links and enemy fire. Each test starts its own ArenaFixture, adds the mechs it
 * needs and advances the game by frames or seconds before reading the result. Where a check
 * follows a call with no frame between, the call itself must have taken effect at once. Tests that
 * count hits subscribe to the static Damageable.OnMyDamage and unsubscribe in a finally block,
 * since a static event outlives the host.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Services;
using Ironshift.Game.mech;
using Ironshift.Game.scenes;
using Ironshift.Kits.MechCombat;
using Ironshift.Kits.Tweening;

namespace Ironshift.Game.Tests.mech;

public class CombatKitTests
{
    [Fact]
    public void Trigger_indexes_start_and_stop_only_their_weapons_and_an_arms_weapon_falls_silent_with_the_arm()
    {
        using var f = ArenaFixture.Start();
        var enemy = f.Enemy(new Vector3(30, 0.05f, -20), yaw: 90f);
        var triggers = enemy.GetComponent<TriggerablesManager>()!;
        var weapons = enemy.GetComponentsInChildren<MechWeapon>();
        // Single also requires that the enemy has exactly one weapon on each index; the steps
        // below rely on 0 being the cannon and 1 the pod.
        var cannon = weapons.Single(w => w.triggerIndex == 0);
        var pod = weapons.Single(w => w.triggerIndex == 1);

        triggers.startFireAtIndex(0);
        Assert.True(cannon.triggering);
        Assert.False(pod.triggering);
        Assert.Equal(new[] { 0 }, triggers.heldIndexes);
        f.Seconds(1f);
        // 1 / 0.15 is about 6.7, so six or seven rounds are due, with one more allowed at each
        // end.
        Assert.InRange(cannon.shotsFired, 5, 8);   // one round each 0.15 s
        Assert.Equal(0, pod.shotsFired);
        triggers.startFireAtIndex(1);
        Assert.Equal(new[] { 0, 1 }, triggers.heldIndexes);
        triggers.stopFireAtIndex(0);
        Assert.False(cannon.triggering);
        Assert.Equal(new[] { 1 }, triggers.heldIndexes);
        int fired = cannon.shotsFired;
        // Long enough for three more cannon rounds, so an unchanged count shows it has stopped,
        // while the pod, still held, must fire.
        f.Seconds(0.5f);
        Assert.Equal(fired, cannon.shotsFired);
        Assert.True(pod.shotsFired >= 1);

        // a second layout with the guns swapped: what is held (index 1) carries over to the cannon
        triggers.triggerGroups.Add(new TriggerGroup { name = "Swapped" }.Add(cannon, 1).Add(pod, 0));
        triggers.SelectGroup(1);
        Assert.True(cannon.triggering);
        Assert.False(pod.triggering);
        // Back in the first layout the held index 1 means the pod again, so the cannon has to be
        // started anew through index 0.
        triggers.SelectGroup(0);

        triggers.startFireAtIndex(0);
        var arm = enemy.GetComponent<MechHealth>()!.rightArm!;
        // Far more damage than the arm can take. Index 0 is still held, so the cannon's silence
        // comes from losing the arm and not from a released trigger.
        arm.Damage(10000f, arm.transform.position, HealthModifierType.Blast, null);
        fired = cannon.shotsFired;
        f.Seconds(0.5f);
        Assert.True(cannon.silent);
        Assert.Equal(fired, cannon.shotsFired);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void The_aim_point_turns_red_only_over_an_enemy_mech_even_on_its_arm_and_keeps_its_colour_over_nothing()
    {
        using var f = ArenaFixture.Start();
        var enemy = f.Enemy(new Vector3(-30, 0.05f, 0));
        var friend = SceneObject.Spawn(MechModeMechs.FriendTemplate(), new Vector3(30, 0.05f, 0), Quaternion.Identity);
        // With its pilot off the friend stays where it was put and doesn't shoot.
        friend.GetComponent<MechAIPilot>()!.Enabled = false;
        f.Frames(1);
        var aim = SceneObject.FindFirst<AimRay>()!;
        var eye = new SceneObject("Eye");
        // The ray now starts from an object the test turns by hand, so the player's camera has no
        // say in what is hit.
        aim.origin = eye.transform;
        // The eye stays at one point and only turns; Cast then updates the hit and the colour
        // without a frame.
        void Look(Vector3 at) { eye.transform.position = new Vector3(0, 3.75f, -30); eye.transform.rotation = VectorMath.LookRotation(at - eye.transform.position); aim.Cast(); }

        var arm = enemy.GetComponent<MechHealth>()!.leftArm!.transform.position;
        Look(arm);
        Assert.Equal(aim.red, aim.aimPoint!.color);
        Assert.NotEqual("Mech_Simple(Clone)", aim.hitObject!.name);   // the ray met a part, not the root
        // Looking at the friend between two looks at the enemy forces a change to white, so the
        // next red can't be left over from the first.
        Look(friend.GetComponent<MechHealth>()!.torso!.transform.position);
        Assert.Equal(aim.white, aim.aimPoint.color);
        Look(enemy.GetComponent<MechHealth>()!.torso!.transform.position);
        Assert.Equal(aim.red, aim.aimPoint.color);
        eye.transform.rotation = VectorMath.Euler(-80, 0, 0);   // the open sky
        aim.Cast();
        Assert.False(aim.hasHit);
        Assert.Equal(aim.red, aim.aimPoint.color);
        // With nothing hit, the aim position falls back to a point 1000 units along the ray.
        Assert.Equal(1000f, Vector3.Distance(eye.transform.position, aim.aimPosition), 1);
        // A wall is a hit on something that isn't an enemy, so it resets the colour, where the
        // sky, being no hit, kept it.
        Look(new Vector3(0, 1f, -69f));   // the south wall
        Assert.Equal(aim.white, aim.aimPoint.color);

        // the read-outs show the aimed-at enemy's parts, a hurt one redder than the rest
        var readouts = SceneObject.FindFirst<MechReadouts>()!;
        var h = enemy.GetComponent<MechHealth>()!;
        h.leftLeg!.Damage(120f, Vector3.Zero, HealthModifierType.Projectile, null);
        Look(h.torso!.transform.position);
        f.Frames(1);
        Assert.True(readouts.targetPanel!.activeSelf);
        // Entry 3 is the left leg just damaged and entry 0 an unhurt part.
        Assert.True(readouts.targetParts[3].color.r > readouts.targetParts[0].color.r);
        Look(friend.GetComponent<MechHealth>()!.torso!.transform.position);
        f.Frames(1);
        Assert.False(readouts.targetPanel.activeSelf);
    }

    [Fact]
    public void One_shot_is_one_hit_a_blast_on_several_parts_damages_only_the_nearest()
    {
        using var f = ArenaFixture.Start();
        var enemy = f.Enemy(new Vector3(-30, 0.05f, 0));
        var h = enemy.GetComponent<MechHealth>()!;
        var all = new[] { h.torso!, h.leftArm!, h.rightArm!, h.leftLeg!, h.rightLeg! };
        // The centre lies 0.3 units from the left arm and the radius of 4 takes in other parts
        // too, so only the choice of the nearest keeps the total at one hit.
        var centre = h.leftArm!.transform.position + new Vector3(-0.3f, 0, 0);
        var hit = MechHits.Blast(centre, 4f, 40f, null);
        Assert.Same(h.leftArm, hit);
        Assert.Equal(1, all.Sum(p => p.hits));
        Assert.Equal(80f, h.leftArm.health);

        int myHits = 0;
        void Count() => myHits++;
        Damageable.OnMyDamage += Count;
        try
        {
            MechHits.Blast(f.Me.root.transform.position + new Vector3(0, 2.5f, 0), 5f, 40f, null);
            Assert.Equal(1, myHits);
            // The blast reaches several parts of the player's mech but costs one of its ten
            // points.
            Assert.Equal(9, f.Arena.playerHealth);
        }
        finally { Damageable.OnMyDamage -= Count; }
    }

    [Fact]
    public void Tweens_play_by_id_pause_where_they_are_and_resume()
    {
        using var f = ArenaFixture.Start();
        var o = new SceneObject("Tweened");
        var t = o.AddComponent<TweenAnimation>();
        t.Add(new Tween { id = "grow", property = TweenProperty.Scale, from = 1f, to = 2f, duration = 1f });
        t.Add(new Tween { id = "spin", property = TweenProperty.RotationZ, from = 0f, to = 90f, duration = 1f });
        t.Play("grow");
        // Halfway through one second, a scale going from 1 to 2 is 1.5. The spin tween was added
        // but not played, so the rotation must stay at 0.
        f.Seconds(0.5f);
        Assert.Equal(1.5f, o.transform.localScale.X, 1);
        Assert.Equal(0f, VectorMath.ToEuler(o.transform.localRotation).Z, 1);
        t.Pause();
        // Longer than the half second the tween had left, so a pause that didn't hold would show
        // as a scale of 2.
        f.Seconds(1f);
        Assert.Equal(1.5f, o.transform.localScale.X, 1);
        t.Play("grow");
        f.Seconds(2f);
        Assert.Equal(2f, o.transform.localScale.X, 3);
        Assert.True(t.IsFinished);
        t.Stop();
        // Stop puts the start value back at once, with no frame in between.
        Assert.Equal(1f, o.transform.localScale.X);
        // Ping-pong at 1.5 s has gone up to 1 and halfway back, giving 0.5; a loop at 2.25 s is a
        // quarter into its third round, giving 0.25.
        Assert.Equal(0.5f, TweenAnimation.Value(new Tween { from = 0, to = 1, duration = 1, loop = TweenLoop.PingPong }, 1.5f), 3);
        Assert.Equal(0.25f, TweenAnimation.Value(new Tween { from = 0, to = 1, duration = 1, loop = TweenLoop.Loop }, 2.25f), 3);
    }

    [Fact]
    public void The_view_button_switches_to_the_cockpit_showing_only_the_own_mechs_shadow_and_back()
    {
        using var f = ArenaFixture.Start();
        var rig = SceneObject.FindFirst<MechCameraRig>()!;
        var paint = f.Me.root.GetComponentInChildren<ShadowCastingModifier>()!;
        // The button is held for one frame and released for the next, so the second press further
        // down counts as a new one.
        Input.SetVirtualButton(MechPlayerInput.View, true);
        f.Frames(1);
        Input.SetVirtualButton(MechPlayerInput.View, false);
        f.Frames(1);
        Assert.Equal(MechView.Cockpit, rig.view);
        Assert.True(paint.shadowOnly);
        Assert.True(Vector3.Distance(rig.transform.position, f.Me.root.GetComponentInChildren<MechWalker>()!.torso!.position) < 3f);
        Input.SetVirtualButton(MechPlayerInput.View, true);
        f.Frames(1);
        Input.SetVirtualButton(MechPlayerInput.View, false);
        f.Frames(1);
        Assert.Equal(MechView.Chase, rig.view);
        Assert.False(paint.shadowOnly);
    }

    [Fact]
    public void The_jetpack_burns_fuel_in_the_air_and_refills_on_the_ground()
    {
        using var f = ArenaFixture.Start();
        var w = f.Me.walker;
        Input.SetVirtualButton(MechPlayerInput.Jet, true);
        f.Seconds(1f);
        Assert.True(w.isJetting);
        Assert.True(f.Me.root.transform.position.Y > 2f);
        // The level right after the burn is kept, so the refill is measured from it and needs no
        // knowledge of the tank's size.
        float low = w.fuel;
        Assert.InRange(low, 50f, 70f);
        Input.SetVirtualButton(MechPlayerInput.Jet, false);
        // These four seconds have to cover the fall as well as the refill, which begins on the
        // ground.
        f.Seconds(4f);
        Assert.True(w.grounded);
        Assert.True(w.fuel > low + 20f);
    }

    [Fact]
    public void The_cross_promotion_button_opens_web_links_only()
    {
        using var f = ArenaFixture.Start();
        var demo = SceneObject.FindFirst<MechDemoManager>()!;
        // This host's operating system records opened links in a list, so the last check shows
        // that refused addresses never got there.
        var os = (TestOperatingSystem)f.Host.OperatingSystem;
        Assert.True(demo.crossPromotionLink("https://example.org/games"));
        Assert.False(demo.crossPromotionLink("file:///etc/passwd"));
        Assert.False(demo.crossPromotionLink("calc.exe"));
        Assert.Equal(new[] { "https://example.org/games" }, os.OpenedLinks);
    }

    [Fact]
    public void An_exposed_mech_under_one_enemys_fire_takes_about_one_hit_every_2_s()
    {
        using var f = ArenaFixture.Start();
        var me = f.Me.root;
        me.transform.position = new Vector3(-42f, 0.05f, -6f);
        f.Me.walker.Face(0f);
        // The two mechs stand 28 units apart on one line, facing each other, and this enemy keeps
        // its pilot so that it fights.
        f.Enemy(new Vector3(-42f, 0.05f, 22f), 180f, pilot: true);
        int hits = 0;
        void Count() => hits++;
        Damageable.OnMyDamage += Count;
        try { f.Seconds(16f); }
        finally { Damageable.OnMyDamage -= Count; }
        // about 8 in 16 s: the player's ten points last some 20 s under one enemy
        System.Console.WriteLine($"hits in 16 s: {hits}");
        // Three hits either side of the expected eight leave room for chance in the enemy's aim.
        Assert.InRange(hits, 5, 11);
    }
}
