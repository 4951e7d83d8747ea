/*
 * Plays effects through a pool that is alone in its scene and reads the outcome from the render
 * world, not from the pool. Live particles are summed by the name of the object that carries each
 * system, and reuse is shown by counting the objects under the pool before and after a long fight.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.Tests.Kits;

/// <summary>The arena's pooled effects: a fight of blasts and rocket trails makes nothing new.</summary>
public class EffectPoolTests
{
    [Fact]
    public void Blasts_impacts_and_trails_come_from_the_pool_with_fire_smoke_and_dust()
    {
        EffectPool pool = null!;
        var host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Test", () => pool = new SceneObject("Effects").AddComponent<EffectPool>()) });
        host.Start("Test");
        host.RunFrames(2);
        var world = host.GetSystem<RenderWorld>();
        int Live(string name) => world.ParticleSystems.Where(p => p.gameObject.name == name).Sum(p => p.particleCount);
        // Passing true counts inactive objects as well, so an effect switched on later cannot pass
        // for a newly made one.
        int objects = pool.GetComponentsInChildren<Transform>(true).Length;

        pool.Play(EffectKind.Explosion, new Vector3(0, 1, 0), Vector3.UnitY, 1.5f);
        pool.Play(EffectKind.Impact, new Vector3(4, 0, 0), Vector3.UnitY);
        for (int i = 0; i < 30; i++) pool.Play(EffectKind.Smoke, new Vector3(0, 2, i), -Vector3.UnitZ);
        host.RunFrame(1 / 60f);
        Assert.True(Live("Fire") > 0 && Live("Smoke") >= 30 && Live("Dust") > 0, $"fire {Live("Fire")}, smoke {Live("Smoke")}, dust {Live("Dust")}");

        // a long fight: far more blasts than the pool holds, still the same objects, and the smoke fades
        for (int i = 0; i < 200; i++) { pool.Play(EffectKind.Explosion, new Vector3(i, 0, 0), Vector3.UnitY); host.RunFrame(1 / 60f); }
        Assert.Equal(objects, pool.GetComponentsInChildren<Transform>(true).Length);
        // Nothing is played during these five seconds, so any particle left at the end would be
        // one that fails to die out.
        host.RunSeconds(5f);
        Assert.Equal(0, Live("Fire") + Live("Smoke") + Live("Dust"));
        Assert.Equal(0, host.ErrorCount);
    }
}
