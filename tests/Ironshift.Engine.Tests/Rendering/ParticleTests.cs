/*
 * Checks particle emission, ageing, collisions and repeatability by running real frames of a small
 * game. MakeSystem or a build callback sets up the emitter before the first frame, the test then
 * emits or lets the rate run, and the counts, velocities and collision hooks are read after a
 * known number of frames. Sixty frames make one second, which the expected numbers rest on. A
 * second class covers particles and contact shadows against physics colliders.
 */
using System.Numerics;
using Ironshift.Engine.Rendering;

namespace Ironshift.Engine.Tests.Rendering;

public class ParticleTests
{
    private sealed class HitRecorder : Behaviour
    {
        public readonly List<string> Hits = new();
        public override void OnParticleCollision(SceneObject other) => Hits.Add(other.name);
    }

    /// <summary>
    /// The system is handed out through a captured variable, which works because Start has run the
    /// build callback by the time it returns. Callers then reach the same game through
    /// EngineHost.Current.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> tune)
    {
        ParticleSystem ps = null!;
        TestGame.Start(() =>
        {
            ps = new SceneObject("Emitter").AddComponent<ParticleSystem>();
            tune(ps);
        });
        return ps;
    }

    [Theory]
    [InlineData(2, 20, 20)]   // high quality: every particle
    [InlineData(0, 20, 7)]    // low quality: a share of them
    public void Rate_emission_counts_and_quality_share(int quality, int perSecond, int expected)
    {
        QualitySettings.SetQualityLevel(quality);
        try
        {
            // A life of 10 and a duration of 100 seconds outlast the 60 frames, so no particle
            // dies and the count equals what was emitted: 20 per second for one second at full
            // quality, about 7 at the lowest.
            var ps = MakeSystem(p => { p.emissionRate = perSecond; p.startLifetime = 10f; p.duration = 100f; });
            EngineHost.Current.RunFrames(60);
            Assert.InRange(ps.particleCount, expected - 1, expected + 1);
        }
        finally { QualitySettings.SetQualityLevel(2); }
    }

    [Fact]
    public void Pool_is_bounded_and_a_finished_burst_stops_playing()
    {
        var ps = MakeSystem(p =>
        {
            p.maxParticles = 30; p.emissionRate = 0; p.loop = false; p.duration = 0.5f;
            p.bursts.Add(new ParticleBurst(0f, 100)); p.startLifetime = 0.3f; p.gravityModifier = 1f;
        });
        var host = EngineHost.Current;
        host.RunFrames(2);
        // The burst asks for 100 particles but the pool holds 30, so the rest are dropped.
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isPlaying);
        var start = ps.Particles[0].velocity.Y;
        // One second outlasts both the 0.5 s duration and the 0.3 s life, and the system stops
        // only once it is not looping and has run empty.
        host.RunFrames(60);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);

        // Emit works on a stopped system too, and the particles count at once, before another
        // frame runs.
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        host.RunFrames(5);
        Assert.True(ps.Particles[0].velocity.Y < start, "gravity pulls particles down");
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Colour_and_size_run_over_a_particles_life()
    {
        var ps = MakeSystem(p =>
        {
            p.emissionRate = 0; p.startLifetime = 1f; p.startSize = 2f; p.startColor = Color.white;
            p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0, 0, 0));
            p.sizeOverLifetime = new ParticleRange(1f, 0f);
        });
        ps.Emit(1);
        // Thirty frames are half of the 1 s life: size is 2 × 0.5 = 1, and green and alpha have
        // both gone halfway from 1 to 0.
        EngineHost.Current.RunFrames(30);
        var p = ps.Particles[0];
        Assert.InRange(p.Life01, 0.45f, 0.55f);
        Assert.InRange(ps.SizeOf(p), 0.9f, 1.1f);
        var c = ps.ColorOf(p);
        Assert.InRange(c.g, 0.45f, 0.55f);
        Assert.InRange(c.a, 0.45f, 0.55f);
    }

    [Fact]
    public void Particles_that_reach_a_target_tell_both_sides_and_die()
    {
        HitRecorder onTarget = null!, onEmitter = null!;
        ParticleSystem ps = null!;
        TestGame.Start(() =>
        {
            var target = new SceneObject("Target");
            target.transform.position = new Vector3(0, 0, 3);
            onTarget = target.AddComponent<HitRecorder>();
            var e = new SceneObject("Gun");
            onEmitter = e.AddComponent<HitRecorder>();
            ps = e.AddComponent<ParticleSystem>();
            // With no angle and no radius the particles fly straight along +Z; at 30 units a
            // second they cover the 3 units to the target in about 0.1 s, well inside their 2 s
            // life.
            ps.emissionRate = 0; ps.shapeAngle = 0; ps.shapeRadius = 0; ps.startSpeed = 30f; ps.startLifetime = 2f;
            ps.collisionTargets.Add(target); ps.collisionRadius = 0.5f;
        });
        ps.Emit(3);
        EngineHost.Current.RunFrames(30);
        // Each particle reports on its own, and each side hears the other's name: the target gets
        // the emitter's and the emitter gets the target's.
        Assert.Equal(new[] { "Gun", "Gun", "Gun" }, onTarget.Hits);
        Assert.Equal(new[] { "Target", "Target", "Target" }, onEmitter.Hits);
        // Half a second has passed of a 2 s life, so the particles are gone because they hit, not
        // because they grew old.
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// Starts a new game and returns the velocities right after Emit, before any frame can change
    /// them. The sphere shape spreads the directions, so a different random sequence shows up in
    /// the result.
    /// </summary>
    private static Vector3[] FirstSpray()
    {
        var ps = MakeSystem(p => { p.emissionRate = 0; p.startLifetime = 10f; p.startSpeed = 5f; p.shape = ParticleShape.Sphere; });
        ps.Emit(12);
        return ps.Particles.ToArray().Select(x => x.velocity).ToArray();
    }

    [Fact]
    public void A_new_game_sprays_the_same_whatever_earlier_games_built()
    {
        var fresh = FirstSpray();
        // A seed drawn from a count that ran on from game to game would be shifted by these 40
        // systems, and the next spray would differ.
        for (int i = 0; i < 40; i++) new SceneObject("Leftover" + i).AddComponent<ParticleSystem>();   // this game builds more
        Assert.Equal(fresh, FirstSpray());
    }
}

/// <summary>
/// Puts particles and contact shadows in one scene with physics colliders, far enough apart not to
/// disturb each other.
/// </summary>
public class RenderPhysicsTests
{
    private sealed class HitRecorder : Behaviour
    {
        public int Hits;
        public override void OnParticleCollision(SceneObject other) => Hits++;
    }

    [Fact]
    public void World_particles_hit_colliders_and_shadows_lie_on_the_ground_below_not_on_their_owner()
    {
        HitRecorder wall = null!;
        ParticleSystem ps = null!;
        ContactShadow shadow = null!;
        var host = TestGame.Start(() =>
        {
            var w = new SceneObject("Wall");
            w.transform.position = new Vector3(0, 0, 5);
            w.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(4, 4, 0.5f);
            wall = w.AddComponent<HitRecorder>();
            ps = new SceneObject("Gun").AddComponent<ParticleSystem>();
            ps.emissionRate = 0; ps.shapeAngle = 0; ps.shapeRadius = 0; ps.startSpeed = 40f; ps.collidesWithWorld = true;

            var table = new SceneObject("Table");
            table.transform.position = new Vector3(10, 1, 0);
            table.AddComponent<Ironshift.Engine.Physics.BoxCollider>().size = new Vector3(3, 0.2f, 3);   // top at 1.1
            var man = new SceneObject("Man");
            man.transform.position = new Vector3(10, 1.1f, 0);
            man.AddComponent<Ironshift.Engine.Physics.SphereCollider>();   // his own body sits on the ray's way down
            shadow = man.AddComponent<ContactShadow>();
        });
        host.RunFrames(2);
        ps.Emit(4);
        host.RunFrames(20);
        // The wall's near face is at 5 - 0.25 = 4.75, about 0.12 s away at 40 units a second, so
        // all four particles arrive well within the 20 frames.
        Assert.Equal(4, wall.Hits);
        Assert.Equal(0, ps.particleCount);
        // The shadow lies 0.02 above the table top at 1.1. Stopping at the man's own sphere would
        // give another height.
        Assert.Equal(1.12f, shadow.Evaluate().centre.Y, 2);
    }
}
