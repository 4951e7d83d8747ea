/*
 * Checks the rifle rig's pickups, breakables and small helpers, the figures in RifleConfigs, and
 * how the stored choice decides which rig a level gets. Prop tests build a range without targets
 * through RifleRig.Range and create their objects in its callback, which runs while the scene is
 * being built, so the captured variables are filled before Range returns. Tests that need a whole
 * level go through SniperGame.Start and ToPlay instead. Effects are read after one or more frames,
 * because removal, switching and the use panel are checked once the game has updated.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Game.scenes;
using Ironshift.Game.sniper;
using Ironshift.Kits.FirstPerson;
using static Ironshift.Game.Tests.sniper.RifleRig;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The rifle rig's props (pickups, breakables, the fire relay), the rifles' configuration and the choice of rig.</summary>
public class RiflePropsTests
{
    /// <summary>
    /// Moves the object and hands back its component. Nothing is checked here: if the component is
    /// missing, the null shows up where the caller first uses it.
    /// </summary>
    private static T Place<T>(SceneObject o, Vector3 at) where T : class
    {
        o.transform.position = at;
        return o.GetComponent<T>()!;
    }

    /// <summary>
    /// The pickup adds one magazine to the reserve. At maxAmmo it reports "full", stays in the
    /// world and leaves the count alone; the frame before the checks would let a wrongly requested
    /// removal show.
    /// </summary>
    [Fact]
    public void A_pickup_of_the_rifle_in_hand_tops_up_the_reserve_and_at_full_only_sounds()
    {
        WeaponPickupSniperShooter first = null!, second = null!;
        var host = Range(3, 0, _ =>
        {
            first = Place<WeaponPickupSniperShooter>(SniperRifleRig.RiflePickup(1), new Vector3(0, 0, 5));
            second = Place<WeaponPickupSniperShooter>(SniperRifleRig.RiflePickup(1), new Vector3(2, 0, 5));
        });
        var rifle = Rifle;
        first.PickUpItem();
        host.RunFrames(1);
        Assert.Equal(RifleConfigs.Reserve + rifle.bulletsPerClip, rifle.ammo);
        Assert.True(first.gameObject.IsDestroyed);
        rifle.ammo = rifle.maxAmmo;
        second.PickUpItem();
        host.RunFrames(1);
        Assert.Equal("full", second.lastResult);
        Assert.False(second.gameObject.IsDestroyed);
        Assert.Equal(rifle.maxAmmo, rifle.ammo);
    }

    /// <summary>
    /// The rig starts with rifle 1, so rifle 2 makes two, the maximum here. Taking rifle 3 then
    /// swaps out the one in hand, rifle 2, and rifle 1 is kept, so the total stays 2.
    /// </summary>
    [Fact]
    public void A_new_rifle_is_drawn_and_at_the_maximum_the_one_in_hand_is_dropped()
    {
        WeaponPickupSniperShooter two = null!, three = null!;
        var host = Range(3, 0, _ =>
        {
            two = Place<WeaponPickupSniperShooter>(SniperRifleRig.RiflePickup(2), new Vector3(0, 0, 5));
            three = Place<WeaponPickupSniperShooter>(SniperRifleRig.RiflePickup(3), new Vector3(2, 0, 5));
        });
        var sw = SceneObject.FindFirst<WeaponSwitcher>()!;
        two.PickUpItem();
        host.RunFrames(2);
        Assert.Equal(2, sw.Current!.weaponNumber);
        Assert.Equal(2, sw.totalWeapons);
        three.PickUpItem();                          // two carried already: rifle 2 goes to the ground
        host.RunFrames(2);
        Assert.Equal(3, sw.Current!.weaponNumber);
        Assert.Equal(2, sw.totalWeapons);
        Assert.False(sw.weaponOrder[sw.IndexOf(2)].haveWeapon);
        Assert.True(sw.weaponOrder[sw.IndexOf(1)].haveWeapon);
        // Destroyed pickups are left out, so one that has already been used up cannot pass for the
        // dropped rifle.
        Assert.Contains(SceneObject.FindAll<WeaponPickupSniperShooter>(), p => p.weaponNumber == 2 && !p.gameObject.IsDestroyed);
    }

    /// <summary>
    /// Uses a real level because the health belongs to it and not to the rifle rig. At full health
    /// the kit is refused and kept; from 60 it gives 85, which the bar shows as 0.85, and the kit
    /// is gone.
    /// </summary>
    [Fact]
    public void First_aid_heals_the_levels_health_bar_by_25_and_at_full_health_stays()
    {
        var host = SniperGame.Start(mission: 1, prepareStore: () => Progress.SetInt(SniperRigChoice.Key, SniperRigChoice.Rifle));
        host.ToPlay();
        var aids = SceneObject.FindAll<HealthPickupSniperShooter>().ToList();
        Assert.NotEmpty(aids);
        var aid = aids[0];
        aid.PickUpItem(Player);
        host.RunFrames(1);
        Assert.Equal("full", aid.lastResult);
        Assert.False(aid.gameObject.IsDestroyed);
        SniperGame.G.health = 60f;
        aid.PickUpItem(Player);
        host.RunFrames(2);
        Assert.Equal(85f, SniperGame.G.health);
        Assert.Equal(0.85f, SniperGame.G.heathFg!.fillAmount, 3);
        Assert.True(aid.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_use_button_takes_what_the_use_reticle_shows()
    {
        WeaponPickupSniperShooter pickup = null!;
        var host = Range(3, 0, _ => pickup = Place<WeaponPickupSniperShooter>(SniperRifleRig.RiflePickup(1), Vector3.Zero));
        var view = SceneObject.FindFirst<RifleRigView>()!;
        // The camera exists only once the range is running, so the pickup is built at the origin
        // and moved here, 1.5 ahead of the eye and slightly below it.
        pickup.transform.position = Camera().position + Camera().forward * 1.5f - new Vector3(0, 0.15f, 0);
        host.RunFrames(2);
        Assert.Same(pickup, view.weaponInReach);
        Assert.True(view.usePanel!.ActiveSelf);
        host.Press(InputControlSniperShooter.Use);
        Assert.Equal(RifleConfigs.Reserve + Rifle.bulletsPerClip, Rifle.ammo);
        host.RunFrames(1);
        Assert.False(view.usePanel.ActiveSelf);
    }

    /// <summary>
    /// The tank hangs 2.5 above the fire. Its break particles list the fire as a collision target,
    /// and the component added to their object passes the contact on, so breaking the tank is
    /// enough to end the burning and stop the flames.
    /// </summary>
    [Fact]
    public void Water_from_a_broken_tank_puts_the_fire_out()
    {
        FireHazard fire = null!;
        BreakableObjectSniperShooter tank = null!;
        var host = Range(3, 0, world =>
        {
            var f = new SceneObject("Fire", world);
            f.transform.position = new Vector3(0, 0, 10);
            fire = f.AddComponent<FireHazard>();
            fire.flames = Ironshift.Game.art.Effects.Fire(Vector3.Zero, f);
            tank = SniperRifleRig.Breakable("Tank", Vector3.One, Color.white, new Vector3(0, 2.5f, 10), world);
            tank.breakParticles!.collisionTargets.Add(f);
            tank.breakParticles.collisionRadius = 1.2f;
            tank.breakParticles.gameObject.AddComponent<ParticleCollisionSniperShooter>();
        });
        Assert.True(fire.burning);
        tank.ApplyDamage(150f);
        host.RunSeconds(2f);
        Assert.False(fire.burning);
        Assert.False(fire.flames!.isEmitting);
    }

    /// <summary>
    /// Fifty steps of half a degree make 25 degrees; the range allows two steps either way.
    /// </summary>
    [Fact]
    public void A_display_spinner_turns_half_a_degree_each_physics_step()
    {
        rotatinGuns spinner = null!;
        var host = Range(3, 0, world => spinner = new SceneObject("Spinner", world).AddComponent<rotatinGuns>());
        var before = spinner.transform.localRotation;
        host.RunSeconds(1f);   // 50 steps of 0.02 s
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because q and -q are the same rotation, and the clamp because
        // rounding just above 1 would make Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, spinner.transform.localRotation)), 0f, 1f)) * Mathf.Rad2Deg;
        Assert.InRange(turned, 24f, 26f);
    }

    [Fact]
    public void Each_rifle_carries_the_armorys_name_and_figures_that_follow_its_bars()
    {
        string[] names = { "XM-109", "TAC-330", "XM-200", "AMR-2", "DMR-25", "M-25", "DSR-50", "SAKO-TRG", "DRAGONOV" };
        Assert.Equal(names, RifleConfigs.All.Select(r => r.Name));
        const float headRadius = 0.12f;
        foreach (var r in RifleConfigs.All)
        {
            Assert.InRange(r.ZoomFov, 1f, 15f);
            // A rifle must reach past the farthest target, and the reserve must cover ten rounds
            // for each target of mission 30, whichever rifle is carried.
            Assert.True(r.Range > RifleConfigs.FarthestTarget);
            Assert.InRange(r.Magazine, 5, 10);
            Assert.True(RifleConfigs.Reserve >= 10 * MissionTables.ScopeTargets(30));
            // zoomed and still, the worst first shot (a corner of the spread square) stays inside a head at 400
            Assert.True(r.ShotSpread / 3f * MathF.Sqrt(2f) * RifleConfigs.FarthestTarget < headRadius, r.Name);
        }
        // Compares every ordered pair. A longer bar demands strictly better figures, except that
        // zoom may tie; equal bars demand nothing, so a rifle compared with itself passes.
        foreach (var a in RifleConfigs.All)
            foreach (var b in RifleConfigs.All)
            {
                if (a.DamageBar > b.DamageBar) Assert.True(a.Damage > b.Damage);
                if (a.RangeBar > b.RangeBar) Assert.True(a.Range > b.Range && a.ZoomFov <= b.ZoomFov);
                if (a.StabilityBar > b.StabilityBar) Assert.True(a.ShotSpread < b.ShotSpread && a.KickUp < b.KickUp);
                if (a.ReloadBar > b.ReloadBar) Assert.True(a.ReloadTime < b.ReloadTime);
            }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]   // anything else is the default scope rig
    public void The_level_is_built_with_the_stored_rig(int stored, bool rifle)
    {
        var host = SniperGame.Start(mission: 1, prepareStore: () => Progress.SetInt(SniperRigChoice.Key, stored));
        host.ToPlay();
        Assert.Equal(rifle, SceneObject.FindFirst<WeaponSwitcher>() != null);
        Assert.Equal(!rifle, SceneObject.FindFirst<Player_Controller>() != null);
        // Without a switcher the chain yields null and falls back to 0, so the scope rig's rows
        // expect 0 and the rifle row expects rifle 1.
        Assert.Equal(rifle ? 1 : 0, SceneObject.FindFirst<WeaponSwitcher>()?.Current?.weaponNumber ?? 0);
    }

    /// <summary>
    /// The toggle writes only the stored key, and the running level keeps the rig it was built
    /// with. The note shows while the two differ and clears when the second toggle brings the
    /// stored value back to 0.
    /// </summary>
    [Fact]
    public void The_settings_panel_switches_the_rig_for_the_next_start()
    {
        var host = SniperGame.Start(mission: 1);
        host.ToPlay();
        var choice = SniperGame.G.settingsUi!.GetComponentInChildren<SniperRigChoice>(true)!;
        choice.ToggleRig();
        Assert.Equal(1, Progress.GetInt(SniperRigChoice.Key));
        Assert.Equal("Rig: Rifle", choice.caption!.text);
        Assert.Equal("Applies from the next start", choice.note!.text);
        Assert.NotNull(SceneObject.FindFirst<Player_Controller>());   // this level keeps its rig
        choice.ToggleRig();
        Assert.Equal(0, Progress.GetInt(SniperRigChoice.Key));
        Assert.Equal("", choice.note.text);
    }

    /// <summary>
    /// The stored type is used as an index from 0, so 2 leaves only the third group active. The
    /// groups are assigned before any frame runs, and the component switches itself off once it has
    /// applied them.
    /// </summary>
    [Fact]
    public void The_pause_menu_companion_shows_the_game_type_group_and_sleeps()
    {
        var host = Range(3, 0);
        Progress.SetInt("Game Type", 2);
        var groups = new SceneObject?[] { new("G0"), new("G1"), new("G2") };
        var o = new SceneObject("Menu");
        var menu = o.AddComponent<MainMenuSniperShooter>();
        menu.NpcGroups = groups;
        host.RunFrames(2);
        Assert.False(groups[0]!.ActiveSelf || groups[1]!.ActiveSelf);
        Assert.True(groups[2]!.ActiveSelf);
        Assert.False(menu.enabled);
        Assert.False(menu.noGroups);
    }
}
