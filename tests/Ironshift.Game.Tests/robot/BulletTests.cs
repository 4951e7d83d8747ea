/*
 * Fires single bullets at the player's robot and at a wall, and checks the health lost and whether
 * the bullet is used up. Fire spawns and launches a bullet by hand, so no soldier has to aim. A
 * bullet can reach the player by a solid hit or through a wider trigger volume, and the second
 * counts only while the spider is out. Its spent flag is what ties the two together, since one
 * bullet may hurt only once.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Game.Tests.robot;

/// <summary>A soldier's bullet: what it hurts, when, and that it hurts once and stops at what it meets.</summary>
public class BulletTests
{
    /// <summary>
    /// Leaving out the shooter gives a bullet that belongs to nobody; a shooter passed here is one
    /// the bullet must fly through.
    /// </summary>
    private static Bullet Fire(Vector3 from, Vector3 dir, Enemy_Controller? by = null)
    {
        var o = SceneObject.Spawn(GamePlayEnemies.BulletTemplate, from, Quaternion.Identity);
        var b = o.GetComponent<Bullet>()!;
        b.Launch(by, dir);
        return b;
    }

    // story: the story director's flag; copy: no story director, the director's form in play is the spider copy
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 2f)]
    [InlineData(false, true, 2f)]
    public void A_near_miss_hurts_through_the_trigger_volume_only_while_the_spider_is_out(bool storySpider, bool spiderCopy, float lost)
    {
        using var f = EnemyFixture.Start(story: storySpider);
        if (storySpider) SceneObject.FindFirst<FakeStory>()!.spiderActive = true;
        if (spiderCopy)
        {
            f.Gm._spiderPlayerInstantiate = f.Gm._robotPlayer;   // the robot stands in for the spider copy
            f.Gm.activePlayer = f.Gm._robotPlayer;
        }
        float health = f.Gm.playerHealth;
        var b = Fire(new Vector3(0.75f, 1.2f, 10f), -Vector3.UnitZ);   // passes 0.25 m beside the capsule
        f.Seconds(0.5f);
        Assert.Equal(health - lost, f.Gm.playerHealth, 3);
        // A near miss that does no harm must not use the bullet up either; it flies on.
        Assert.Equal(lost > 0, b.spent);
    }

    [Fact]
    public void A_direct_hit_always_hurts_and_a_hit_reported_twice_in_one_step_hurts_once()
    {
        using var f = EnemyFixture.Start(story: true);
        // With the spider out both ways of being hit are open, so the loss of exactly 2 shows that
        // they do not add up.
        SceneObject.FindFirst<FakeStory>()!.spiderActive = true;
        float health = f.Gm.playerHealth;
        Fire(new Vector3(0, 1.2f, 10f), -Vector3.UnitZ);
        f.Seconds(0.5f);
        Assert.Equal(health - 2f, f.Gm.playerHealth, 3);

        var twice = Fire(new Vector3(0, 1.2f, 0.4f), -Vector3.UnitZ);
        var body = f.Gm._robotPlayer.GetComponent<CapsuleCollider>()!;
        // Both handlers are called by hand with no frame between them, so the second can be
        // stopped only by what the first left on the bullet. The total lost is 2 from the first
        // shot and 2 from this one.
        twice.OnSolidHit(body);
        twice.OnTriggerVolumeEntered(body);
        Assert.Equal(health - 4f, f.Gm.playerHealth, 3);
    }

    [Fact]
    public void A_bullet_passes_its_shooter_and_is_used_up_on_a_wall()
    {
        Enemy_Controller shooter = null!;
        using var f = EnemyFixture.Start(_ =>
        {
            shooter = EnemyFixture.Soldier(new Vector3(0, 0, 12f));
            var wall = new SceneObject("Wall");
            wall.transform.position = new Vector3(0, 1.5f, 5f);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 0.3f);
        });
        float health = f.Gm.playerHealth;
        // The bullet starts half a unit behind the soldier at z 12 and flies towards z 0, so it
        // crosses him first and then meets the wall at z 5.
        var b = Fire(new Vector3(0, 1.2f, 12.5f), -Vector3.UnitZ, shooter);    // starts behind the shooter's back
        f.Frames(4);
        Assert.True(shooter.Health >= 100f);
        f.Seconds(0.6f);
        Assert.True(b.spent);
        // The wall's far face is at z 4.85, so a bullet resting beyond 4.5 was stopped there.
        Assert.True(b.transform.position.Z > 4.5f, $"went through the wall to {b.transform.position}");
        Assert.Equal(health, f.Gm.playerHealth, 3);
    }
}
