/*
 * Drives the rifle rig on the small range built by RifleRig and checks what a hit does, when a
 * shot or a reload is allowed, how far the gun kicks, and how input reaches it. Hit tests call
 * HitObject with a ray from RayTo, which bypasses the trigger and the spread; the gate and reload
 * tests hold virtual buttons and let game time run. WeaponBehavior, Raycasting, RfpsControls and
 * Player_Controller expose static flags that the tests read after the action. Range has already
 * run 2.5 seconds when it returns, so reloads are open unless a test starts the level again.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.scenes;
using Ironshift.Game.sniper;
using Ironshift.Kits.FirstPerson;
using static Ironshift.Game.Tests.sniper.RifleRig;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The rifle rig: the hit rule, the fire gate, reloads, kicks, the on-screen controls and the input reader.</summary>
public class RifleRigTests
{
    // ---------------------------------------------------------------- the hit rule

    [Theory]
    [InlineData(30, 4)]   // three instant kills, then the bullet
    [InlineData(7, 2)]    // one instant kill, then the bullet
    [InlineData(1, 1)]    // a single target: the first hit is the deciding one
    public void Instant_kills_come_first_and_the_last_target_gets_the_bullet(int mission, int targets)
    {
        var host = Range(mission, targets);
        var rifle = Rifle;
        // Hits all targets but the last. With four targets on mission 30 this is three kills, each
        // immediate and none starting the bullet; with one target the loop does not run.
        for (int i = 0; i < targets - 1; i++)
        {
            rifle.HitObject(RayTo("T" + i), Vector3.UnitZ, false);
            Assert.True(Target("T" + i).dead);
            Assert.False(WeaponBehavior.lastBullet);
        }
        // One target is left to count down in the missions with several. Mission 1 already stands
        // at 0, which is why its first hit decides.
        Assert.Equal(mission == 1 ? 0 : 1, rifle.numberOfTargets);
        // The ray is kept so that its point can be compared with the one handed to the bullet,
        // which appears a frame later.
        var last = RayTo("T" + (targets - 1));
        rifle.HitObject(last, Vector3.UnitZ, false);
        Assert.True(WeaponBehavior.lastBullet);
        Assert.Equal(last.point, WeaponBehavior.hitPoint);
        host.RunFrames(1);
        Assert.NotNull(RfpsBullet.current);
        Assert.False(Target("T" + (targets - 1)).dead);   // the bullet kills it when it gets there
    }

    /// <summary>
    /// The first hit takes the count from 3 to 2. Two more are tried on the same body because, if
    /// they counted, the count would fall to 0 and the bullet could start.
    /// </summary>
    [Fact]
    public void A_body_already_down_takes_no_second_count_and_no_bullet()
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        var hit = RayTo("T0");
        rifle.HitObject(hit, Vector3.UnitZ, false);
        Assert.Equal(2, rifle.numberOfTargets);
        rifle.HitObject(hit, Vector3.UnitZ, false);
        rifle.HitObject(hit, Vector3.UnitZ, false);
        Assert.Equal(2, rifle.numberOfTargets);
        Assert.False(WeaponBehavior.lastBullet);
        host.RunFrames(1);
        Assert.Null(RfpsBullet.current);
    }

    /// <summary>
    /// The head comes first, so the body hit has to clear a flag that is already set; in the other
    /// order a flag that stayed on would go unnoticed.
    /// </summary>
    [Fact]
    public void A_head_hit_among_several_counts_a_head_shot_and_a_body_hit_does_not()
    {
        Range(3, 3);
        Rifle.HitObject(RayTo("T0", head: true), Vector3.UnitZ, false);
        Assert.True(Raycasting.headShot);
        Rifle.HitObject(RayTo("T1"), Vector3.UnitZ, false);
        Assert.False(Raycasting.headShot);
    }

    [Fact]
    public void A_shot_civilian_is_marked_dead_and_flies_no_bullet()
    {
        DoNotKillCafcs civilian = null!;
        var host = Range(1, 0, world =>
        {
            var c = SniperTargets.Build("Civilian", new Vector3(0, 0, 20), 180f, new SniperTargets.Options(), world);
            // The limbs are retagged because the hit rule is given a collider, and the tag on that
            // limb is what tells a civilian from a target. On mission 1 a target's first hit would
            // start the bullet.
            foreach (var limb in c.gameObject.GetComponentsInChildren<Ironshift.Engine.Physics.BoxCollider>(true)) limb.gameObject.tag = "pedestrian";
            civilian = c.gameObject.AddComponent<DoNotKillCafcs>();
        });
        var hit = RayTo("Civilian");
        Assert.Equal("pedestrian", hit.collider.gameObject.tag);
        Rifle.HitObject(hit, Vector3.UnitZ, false);
        Assert.True(civilian.dead);
        Assert.False(WeaponBehavior.lastBullet);
    }

    [Fact]
    public void Scenery_takes_a_hole_and_a_breakable_takes_the_rifles_damage_until_it_breaks_once()
    {
        BreakableObjectSniperShooter crate = null!;
        var host = Range(1, 0, world => crate = SniperRifleRig.Breakable("Crate", Vector3.One, Palette.Bark, new Vector3(0, 0.5f, 15), world));
        host.RunFrames(1);
        var rifle = Rifle;
        Assert.True(Ironshift.Engine.Physics.Physics.Raycast(Camera().position, Vector3.Normalize(new Vector3(0, 1f, 15) - Camera().position), out var hit, 100f));
        // Holes are compared with a count taken beforehand, as the pool may already hold objects
        // with that name.
        int holes = SceneObject.FindAll<PooledObject>().Count(p => p.gameObject.name.StartsWith("BulletHole"));
        rifle.HitObject(hit, Vector3.UnitZ, false);
        Assert.Equal(150f - rifle.damage, crate.hitPoints);
        Assert.Equal(holes + 1, SceneObject.FindAll<PooledObject>().Count(p => p.gameObject.name.StartsWith("BulletHole")));
        crate.ApplyDamage(200f);
        Assert.True(crate.broken);
        Assert.False(crate.mesh!.ActiveSelf);
        Assert.False(crate.boxCollider!.enabled);
        // No frame is run between this count and the one after the extra damage, so the particles
        // cannot age away in between. Damage still lowers hitPoints on a broken crate, but the
        // burst is not repeated, and the object is removed within three seconds.
        int pieces = crate.breakParticles!.particleCount;
        Assert.Equal(24, pieces);   // 24.5 rounded half to even
        float before = crate.hitPoints;
        crate.ApplyDamage(50f);
        Assert.Equal(before - 50f, crate.hitPoints);
        Assert.Equal(pieces, crate.breakParticles.particleCount);   // nothing breaks again
        host.RunSeconds(3f);
        Assert.True(crate.gameObject.IsDestroyed);
    }

    // ---------------------------------------------------------------- the fire gate

    [Fact]
    public void Holding_a_semi_automatic_trigger_fires_once_and_the_next_shot_needs_a_release()
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        Input.SetVirtualButton(InputControlSniperShooter.Fire, true);
        host.RunSeconds(3f);
        Assert.Equal(1, rifle.shotsFired);
        Input.SetVirtualButton(InputControlSniperShooter.Fire, false);
        host.RunFrames(2);
        host.Press(InputControlSniperShooter.Fire);
        Assert.Equal(2, rifle.shotsFired);
    }

    /// <summary>
    /// At half the rate Fire returns false, as the gate opens at 0.8 of it. The button then goes
    /// down before the gate opens and is held until about twice the rate, still without a shot;
    /// only a release and a new press give the second.
    /// </summary>
    [Fact]
    public void A_shot_is_refused_before_eight_tenths_of_the_rate_and_a_press_while_not_ready_is_used_up()
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        host.Press(InputControlSniperShooter.Fire);
        Assert.Equal(1, rifle.shotsFired);
        host.RunSeconds(rifle.fireRate * 0.5f);
        Assert.False(rifle.Fire());                      // too soon
        // pressed while not ready: the press is spent, holding on past the rate fires nothing
        Input.SetVirtualButton(InputControlSniperShooter.Fire, true);
        host.RunFrames(1);
        host.RunSeconds(rifle.fireRate * 1.5f);
        Assert.Equal(1, rifle.shotsFired);
        Input.SetVirtualButton(InputControlSniperShooter.Fire, false);
        host.RunFrames(1);
        host.Press(InputControlSniperShooter.Fire);
        Assert.Equal(2, rifle.shotsFired);
    }

    [Fact]
    public void A_shot_flashes_smokes_ejects_a_shell_and_draws_a_tracer_that_all_clear_away()
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        var fx = SceneObject.FindFirst<WeaponEffects>()!;
        int Shells() => SceneObject.FindAll<PooledObject>().Count(p => p.gameObject.name.StartsWith("Shell"));
        // Shells are measured against this starting count, first one more and then back to the
        // same number once shellDuration has passed.
        int shells = Shells();
        host.Press(InputControlSniperShooter.Fire);
        Assert.True(rifle.muzzleFlash!.ActiveSelf);
        Assert.Equal(1, fx.LiveTracers);
        Assert.Equal(shells + 1, Shells());
        Assert.True(rifle.muzzleSmokeParticles!.particleCount > 0);
        Assert.True(rifle.barrelSmokeActive);
        host.RunSeconds(1f);
        Assert.False(rifle.muzzleFlash.ActiveSelf);
        Assert.Equal(0, fx.LiveTracers);
        Assert.True(rifle.barrelSmokeParticles!.particleCount > 0);   // the rifles' barrel smoke lasts long enough to show
        host.RunSeconds(rifle.shellDuration);
        Assert.Equal(shells, Shells());
    }

    /// <summary>
    /// The mute starts with the deciding hit itself, before the bullet appears. It still holds at
    /// 1.9 seconds and has ended by 2.1.
    /// </summary>
    [Fact]
    public void After_the_deciding_shot_the_rifle_is_silent_for_two_seconds()
    {
        var host = Range(1, 1);
        var rifle = Rifle;
        rifle.HitObject(RayTo("T0"), Vector3.UnitZ, false);
        Assert.True(rifle.SoundsMuted);
        host.RunFrames(1);
        // The bullet is removed and the time scale set to 1 so that the following seconds pass at
        // normal speed, whatever the flight did to the clock.
        SceneObject.Destroy(RfpsBullet.current!.gameObject);
        host.RunFrames(1);
        Time.timeScale = 1f;
        host.RunSeconds(1.9f);
        Assert.True(rifle.SoundsMuted);
        host.RunSeconds(0.2f);
        Assert.False(rifle.SoundsMuted);
    }

    /// <summary>
    /// The alarm is off right after the shot and on 1.05 seconds later, while the view is still
    /// zoomed. Half a second on, both the controls' flag and the player's have been cleared, so the
    /// zoom-out falls between those two moments.
    /// </summary>
    [Fact]
    public void Every_shot_raises_the_alarm_a_second_later_and_a_zoomed_shot_with_several_targets_zooms_out()
    {
        var host = Range(3, 3);
        RfpsControls.instance!.ZoomGun();
        // The player's own zoomed flag follows the controls' flag through the update, so a few
        // frames pass before it is read.
        host.RunFrames(3);
        Assert.True(Player.zoomed);
        host.Press(InputControlSniperShooter.Fire);     // the mouse, not the on-screen button
        Assert.False(Player_Controller.chaosNow);
        host.RunSeconds(1.05f);
        Assert.True(Player_Controller.chaosNow);
        Assert.True(RfpsControls.zooming);
        host.RunSeconds(0.5f);
        Assert.False(RfpsControls.zooming);
        Assert.False(Player.zoomed);
    }

    // ---------------------------------------------------------------- reload

    [Fact]
    public void A_whole_magazine_reload_of_three_plus_one_into_five_ends_with_four_and_none()
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        rifle.bulletsLeft = 3; rifle.ammo = 1;
        host.Press(InputControlSniperShooter.Reload);
        Assert.True(rifle.zoom!.reloading);
        host.RunSeconds(rifle.reloadTime + 0.1f);
        Assert.Equal(4, rifle.bulletsLeft);
        Assert.Equal(0, rifle.ammo);
        Assert.False(rifle.zoom.reloading);
    }

    [Fact]
    public void No_reload_starts_in_the_first_two_seconds_of_a_level()
    {
        var host = Range(3, 3);
        // Range has already run past the two seconds, so the level is started again to get back
        // inside them. The rifle is fetched only afterwards, because the restart builds a new one.
        host.Start("Range");
        host.RunFrames(5);
        var rifle = Rifle;
        rifle.bulletsLeft = 0;
        Assert.False(rifle.StartReload());
        host.RunSeconds(2f);
        Assert.True(rifle.StartReload());
    }

    /// <summary>
    /// Each row starts from 2 loaded. Sprint and forward together break the reload off: at 0.3 of
    /// its time the magazine stays at 2, at 0.7 it is filled to 5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2)]    // before half: the magazine stays as it was
    [InlineData(0.7f, 5)]    // past half: it fills at once
    public void Sprinting_cancels_a_reload_and_past_half_the_magazine_still_fills(float fraction, int loaded)
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        rifle.bulletsLeft = 2;
        Assert.True(rifle.StartReload());
        host.RunSeconds(rifle.reloadTime * fraction);
        Input.SetVirtualButton(InputControlSniperShooter.Sprint, true);
        Input.SetVirtualButton(InputControlSniperShooter.ForwardButton, true);
        host.RunFrames(3);
        Input.SetVirtualButton(InputControlSniperShooter.Sprint, false);
        Input.SetVirtualButton(InputControlSniperShooter.ForwardButton, false);
        Assert.False(rifle.ReloadRunning);
        Assert.False(rifle.zoom!.reloading);
        Assert.Equal(loaded, rifle.bulletsLeft);
        // Waits a whole reload more, so that a cancelled reload still running in the background
        // would show by changing the magazine.
        host.RunSeconds(rifle.reloadTime);
        Assert.Equal(loaded, rifle.bulletsLeft);
    }

    /// <summary>
    /// The last round leaves 0, and without a button press the reload follows once the shot's own
    /// time is over. The wait covers both times plus a margin, and the full magazine comes out of
    /// the reserve.
    /// </summary>
    [Fact]
    public void An_empty_magazine_reloads_by_itself()
    {
        var host = Range(3, 3);
        var rifle = Rifle;
        rifle.bulletsLeft = 1;
        host.Press(InputControlSniperShooter.Fire);
        Assert.Equal(0, rifle.bulletsLeft);
        host.RunSeconds(rifle.fireRate + rifle.reloadTime + 0.2f);
        Assert.Equal(rifle.bulletsPerClip, rifle.bulletsLeft);
        Assert.Equal(RifleConfigs.Reserve - rifle.bulletsPerClip, rifle.ammo);
    }

    // ---------------------------------------------------------------- kick

    [Theory]
    [InlineData(true, false, false, 1f)]
    [InlineData(false, false, false, 1.75f)]
    [InlineData(false, true, true, 2.75f)]
    public void Zoomed_kicks_use_the_base_amounts_hip_kicks_are_larger(bool zoomed, bool crouched, bool moving, float factor)
    {
        Range(3, 3);
        var rifle = Rifle;
        // The states are set by hand and the kick follows with no frame between, so the rig's own
        // update cannot overwrite them.
        Player.zoomed = zoomed;
        rifle.move!.crouched = crouched; rifle.move.moving = moving;
        rifle.WeaponKick();
        Assert.Equal(rifle.kickUp * factor, rifle.kickUpAmt, 4);
        Assert.Equal(rifle.kickSide * factor, rifle.kickSideAmt, 4);
        Assert.InRange(rifle.lastKickUp, 1.5f * rifle.kickUpAmt, 2f * rifle.kickUpAmt);
        Assert.InRange(rifle.lastKickSide, -2f * rifle.kickSideAmt, 2f * rifle.kickSideAmt);
        Assert.True(rifle.look!.recoilY > 0f);
    }

    // ---------------------------------------------------------------- on-screen controls and input

    [Fact]
    public void The_fire_button_shows_after_the_first_zoom_and_a_second_zoom_within_half_a_second_is_ignored()
    {
        var host = Range(3, 3);
        var controls = RfpsControls.instance!;
        Assert.False(controls.shootingButton!.ActiveSelf);
        controls.ZoomGun();
        Assert.True(RfpsControls.zooming);
        Assert.True(controls.shootingButton.ActiveSelf);
        host.RunSeconds(0.3f);
        controls.ZoomGun();
        Assert.True(RfpsControls.zooming);
        host.RunSeconds(0.3f);
        controls.ZoomGun();
        Assert.False(RfpsControls.zooming);
        Assert.False(controls.shootingButton.ActiveSelf);
    }

    /// <summary>
    /// Length is measured over both axes, so (0.1, 0.1) at about 0.14 falls inside the zone of 0.2.
    /// Beyond it the rest is stretched to the full range: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and a
    /// length of 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0.19f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.6f, 0.8f, 1f)]
    public void The_radial_dead_zone_drops_small_input_and_rescales_the_rest(float x, float y, float length)
        => Assert.Equal(length, InputControlSniperShooter.RadialDeadZone(new Vector2(x, y), 0.2f).Length(), 4);

    /// <summary>
    /// The expected value applies the acceleration first and the dead zone second, each a single
    /// time, so a stick read twice or in another order would not match.
    /// </summary>
    [Fact]
    public void The_pad_stick_reaches_look_once_through_the_accelerated_path()
    {
        var host = Range(3, 3);
        Input.Device.SetPadAxis(PadAxis.RightX, 1f);
        host.RunFrames(2);
        var input = SceneObject.FindFirst<InputControlSniperShooter>()!;
        float expected = InputControlSniperShooter.RadialDeadZone(new Vector2(InputControlSniperShooter.AccelerateInput(1f), 0), 0.2f).X;
        Assert.Equal(expected, input.lookX, 4);
        // The input device is shared by the whole process, so the stick is centred again to keep
        // it from turning the view in later tests.
        Input.Device.SetPadAxis(PadAxis.RightX, 0f);
    }

    /// <summary>
    /// The level's pause must raise all three of the player's flags. Resuming is given two frames,
    /// after which the pause and the menu are gone and time runs at normal speed again.
    /// </summary>
    [Fact]
    public void The_level_pause_holds_the_rig_and_its_resume_gives_it_back()
    {
        var host = SniperGame.Start(mission: 1, prepareStore: () => Progress.SetInt(SniperRigChoice.Key, SniperRigChoice.Rifle));
        host.ToPlay();
        var p = Player;
        SniperGame.G.PauseFunction();
        host.RunFrames(1);
        Assert.True(p.paused && p.menuDisplayed && p.Suspended);
        SniperGame.G.Resumefunction();
        host.RunFrames(2);
        Assert.False(p.paused || p.menuDisplayed);
        Assert.Equal(1f, Time.timeScale);
    }
}
