using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Game.scenes.fixtures;

namespace Ironshift.Game.Tests.art;

/// <summary>Both dragons' fire in the open: the enemy's volleys fly with a streak behind and come from its pool.</summary>
public class DragonFireArtTests
{
    [Fact]
    public void The_enemy_dragon_spits_streaking_balls_from_its_pool_and_the_player_burns_it()
    {
        var host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        host.Start(DragonFightScene.Name);
        var ai = SceneObject.FindFirst<DragonAI>()!;
        int most = 0, streaking = 0;
        for (int f = 0; f < 60 * 8; f++)
        {
            host.RunFrames(1);
            var flying = SceneObject.FindAll<EnemyDragonBulletFire>().Where(b => !b.spent).ToList();
            most = Math.Max(most, flying.Count);
            streaking += flying.Count(b => b.GetComponentsInChildren<ParticleSystem>().Any(p => p.gameObject.name == "Comet" && p.Particles.Length > 3));
        }
        Assert.True(ai.Volleys >= 6, $"only {ai.Volleys} volleys in 8 s");
        Assert.True(streaking > 60, "the balls in flight leave no streak");
        // two balls a second, each gone within 5 s: a pool of a dozen at most, never one per volley
        Assert.InRange(most, 2, 12);
        Assert.True(SceneObject.FindAll<EnemyDragonBulletFire>().Length <= 12);
        Assert.True(ai.GetComponent<DroneDamag>()!.health < GamePlayDragons.EnemyHealth, "the player's fire never reached the enemy");
        Assert.Equal(0, host.ErrorCount);
    }
}
