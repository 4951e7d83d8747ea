/*
 * Plays the arena scene through ArenaFixture and checks what follows when parts or whole mechs are
 * lost: slower walking, a wreck that falls, pays and is cleared, a spawner that cleans up, and the
 * friend tint and shadow switches. A test starts its own fixture, brings in a mech, hurts or marks
 * it, then runs frames or seconds until the result is due. Results are read from the mech's
 * components, from the arena's counters and texts, and from the Progress store. Immediate effects
 * are asserted before a frame is run and delayed ones after, so the order of calls within a test
 * matters.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;
using Ironshift.Game.mech;
using Ironshift.Game.scenes;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.Tests.mech;

public class DestructionTests
{
    /// <summary>
    /// Goes through Damage instead of setting a flag, so the reactions to a lost part run as in
    /// play. The tests assert straight after this call, so those reactions must be complete when it
    /// returns.
    /// </summary>
    private static void Destroy(Damageable p) => p.Damage(10000f, p.transform.position, HealthModifierType.Blast, null);

    [Fact]
    public void Lost_legs_slow_the_mech_to_085_then_070_and_revival_gives_full_speed()
    {
        using var f = ArenaFixture.Start();
        var enemy = f.Enemy(new Vector3(20, 0.05f, 0));
        var h = enemy.GetComponent<MechHealth>()!;
        var walker = enemy.GetComponent<MechWalker>()!;
        var m = enemy.GetComponent<MechDestructionManager>()!;
        // A lost leg takes 0.15 off: 1 to 0.85, then 0.70. The loss is subtracted, not multiplied;
        // 0.85 * 0.85 = 0.7225 would fail at four decimals.
        Destroy(h.leftLeg!);
        Assert.Equal(0.85f, walker.movementModifier, 4);
        Destroy(h.leftArm!);                     // not a listed part
        Assert.Equal(0.85f, walker.movementModifier, 4);
        Destroy(h.rightLeg!);
        Assert.Equal(0.70f, walker.movementModifier, 4);
        // Revival must reset both the walker's modifier and the manager's own value, so the two
        // are checked separately.
        m.activePlayer();
        Assert.Equal(1f, walker.movementModifier);
        Assert.Equal(1f, m.currentMovementModifier);
    }

    [Fact]
    public void An_enemy_wreck_topples_pays_200_once_and_is_cleared_6_s_later_for_a_fresh_spawner()
    {
        using var f = ArenaFixture.Start(enemies: 1);
        // One second is enough for the spawner to be placed and to make its mech, which takes the
        // single enemy place.
        f.Seconds(1f);
        Assert.Equal(1, f.Enemies.currentVehicles);
        // Single also fails if a second clone exists, so this line guards the limit of one enemy.
        var enemy = SceneObject.FindAll<MechHealth>().Single(x => x.gameObject.name == "Mech_Simple(Clone)");
        var m = enemy.GetComponent<MechDestructionManager>()!;
        var body = enemy.GetComponent<Rigidbody>()!;
        Destroy(enemy.torso!);
        Assert.True(m.destroyed);
        Assert.Equal(1, f.Arena.enemyDead);
        Assert.Equal("1", f.Arena.robotDeadCountText!.text);
        Assert.True(f.Arena.mechEnemyDead!.activeSelf);
        Assert.Equal(200, Progress.GetInt("LevelPoints", 0));
        Assert.Equal("200", f.Arena.coins!.text);
        // The wreck becomes a loose body: no constraints, the capsule off and the body colliders
        // solid instead of triggers, so that it can tip over and rest on its own parts.
        Assert.Equal(20f, body.mass);
        Assert.Equal(2f, body.angularDrag);
        Assert.Equal(RigidbodyConstraints.None, body.constraints);
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.All(m.bodyColliders, c => Assert.False(c.isTrigger));
        Assert.False(enemy.GetComponent<RadarTrackable>()!.Enabled);
        Assert.Equal(0, f.Arena.playerDead);   // an enemy's loss is not ours

        f.Seconds(2f);
        var up = Vector3.Transform(VectorMath.Up, enemy.transform.rotation);
        // The Y of the turned up vector is the cosine of the tilt, so below 0.8 means a lean of
        // more than about 37 degrees.
        Assert.True(up.Y < 0.8f, $"the wreck should topple, up = {up}");
        Assert.True(enemy.gameObject.activeInHierarchy && !m.enemyDead);
        // 2 + 4.2 = 6.2 s after the fall, just past the 6 s limit. The wallet is read again to
        // show that clearing the wreck does not pay a second time.
        f.Seconds(4.2f);
        Assert.True(enemy.gameObject.IsDestroyed);
        Assert.Equal(200, Progress.GetInt("LevelPoints", 0));
        // Clearing the wreck freed the place, so a second spawner is put down: two placed in
        // total, but one vehicle counted.
        f.Seconds(1.5f);
        Assert.Equal(1, f.Enemies.currentVehicles);
        Assert.Equal(2, f.Enemies.spawnersPlaced);
        Assert.Single(SceneObject.FindAll<MechHealth>(), x => x.gameObject.name == "Mech_Simple(Clone)");
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(1200, 1400)]
    public void addCoins_pays_200_into_the_wallet(int before, int after)
    {
        // The wallet is filled before the scene starts. With 0 the key is left unset, so that row
        // also covers a store without an entry.
        using var f = ArenaFixture.Start(beforeStart: () => { if (before > 0) Progress.SetInt("LevelPoints", before); });
        var enemy = f.Enemy(new Vector3(20, 0.05f, 0));
        enemy.GetComponent<MechDestructionManager>()!.addCoins();
        Assert.Equal(after, Progress.GetInt("LevelPoints", 0));
        Assert.Equal(after.ToString(), f.Arena.coins!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spawner_clears_a_dead_mech_counting_a_friendly_loss_or_freeing_an_enemy_place(bool friend)
    {
        using var f = ArenaFixture.Start();
        // Set by hand so that a freed place shows as 3 going to 2, while a friendly loss must
        // leave it at 3.
        f.Enemies.currentVehicles = 3;
        var s = new SceneObject("Spawner");
        // Kept inactive until friend and template are set, so the spawner does not become active
        // half configured.
        s.SetActive(false);
        s.transform.position = new Vector3(30, 0.05f, 30);
        var spawner = s.AddComponent<VehicleSpawner>();
        spawner.friend = friend;
        spawner.template = friend ? MechModeMechs.FriendTemplate() : MechModeMechs.EnemyTemplate();
        s.SetActive(true);
        f.Frames(2);
        var mech = spawner.spawned!;
        var m = mech.GetComponent<MechDestructionManager>()!;
        // Two more frames with a living mech show that the spawner does not clear it too early.
        f.Frames(2);
        Assert.False(mech.IsDestroyed);
        // After dead, the next frames must remove both mech and spawner. A friend adds one to
        // playerDead; an enemy leaves that at 0 and gives back its place.
        m.dead();
        f.Frames(2);
        Assert.True(mech.IsDestroyed);
        Assert.True(s.IsDestroyed);
        Assert.Equal(friend ? 1 : 0, f.Arena.playerDead);
        if (friend) Assert.Equal("1", f.Arena.totalPlayerKills!.text);
        Assert.Equal(friend ? 3 : 2, f.Enemies.currentVehicles);
    }

    [Fact]
    public void The_friend_tint_goes_on_slot_1_or_on_slot_0_with_opposite_material_and_shadow_only_hides_the_meshes()
    {
        using var f = ArenaFixture.Start();
        var o = SceneObject.Spawn(MechModeMechs.FriendTemplate(), new Vector3(-20, 0.05f, 0), Quaternion.Identity);
        var paint = o.GetComponentInChildren<ShadowCastingModifier>()!;
        o.GetComponent<MechAIPilot>()!.Enabled = false;
        // Read before the first frame, because the tint is applied while frames run; the later
        // comparison proves that slot 0 was left alone.
        var slot0 = paint.materials[0].color;
        f.Frames(1);
        Assert.Equal(paint.friendColor, paint.materials[1].color);
        Assert.Equal(slot0, paint.materials[0].color);
        paint.oppositeMat = true;
        f.Frames(1);
        Assert.Equal(paint.friendColor, paint.materials[0].color);

        paint.CastShadowsOnly();
        Assert.All(paint.meshRenderers, r => Assert.False(r.Enabled));
        Assert.True(o.GetComponent<Ironshift.Engine.Rendering.ContactShadow>()!.Enabled);
        paint.CastShadows();
        Assert.All(paint.meshRenderers, r => Assert.True(r.Enabled));
        // With noShadow set, CastShadowsOnly must leave the meshes visible, unlike the same call
        // above.
        paint.noShadow = true;
        paint.CastShadowsOnly();
        Assert.All(paint.meshRenderers, r => Assert.True(r.Enabled));
    }
}
