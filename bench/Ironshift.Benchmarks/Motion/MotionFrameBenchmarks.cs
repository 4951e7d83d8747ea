using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Game.art;
using Ironshift.Game.sound;

namespace Ironshift.Benchmarks.Motion;

/// <summary>
/// One frame of many animated soldiers (stance blends, firing events) and of many playing sources, plus one
/// output buffer of the mix. Allocated bytes per frame should read 0.
/// </summary>
[MemoryDiagnoser]
public class MotionFrameBenchmarks
{
    private EngineHost _host = null!;
    private readonly float[] _buffer = new float[2048 * 2];

    [Params(100)]
    public int Count;

    private sealed class Shooter : Behaviour
    {
        public int Shots;
        public void Shoot_Weapon() => Shots++;
    }

    [GlobalSetup(Target = nameof(Soldiers))]
    public void SetupSoldiers() => Setup(() =>
    {
        for (int i = 0; i < Count; i++)
        {
            var s = Models.Soldier("Soldier" + i);
            s.transform.position = new System.Numerics.Vector3(i % 10 * 2, 0, i / 10 * 2);
            s.AddComponent<Shooter>();
            var a = s.AddComponent<Animator>();
            a.controller = HumanoidControllers.Soldier;
            a.SetBool(i % 3 == 0 ? "Fire" : i % 3 == 1 ? "Run" : "Aim", true);
        }
    });

    [GlobalSetup(Target = nameof(Sources))]
    public void SetupSources() => Setup(() =>
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var clip = GameSounds.Engine;
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Car" + i);
            o.transform.position = new System.Numerics.Vector3(i, 0, i % 7);
            var src = o.AddComponent<AudioSource>();
            src.clip = clip; src.loop = true; src.spatialBlend = 1f; src.maxDistance = 60f;
            src.pitch = 0.8f + i % 5 * 0.1f;
        }
    });

    private void Setup(Action build)
    {
        _host = new EngineHost(new HostOptions { Catalogue = new SceneCatalogue().Add(0, "Bench", build) });
        _host.Start("Bench");
        _host.RunFrames(120);   // past the first blends, bindings and event receivers
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 100 soldiers on the humanoid graph.</summary>
    [Benchmark]
    public void Soldiers() => _host.RunFrame(1 / 60f);

    /// <summary>One frame of 100 looping positional sources and one 2048-frame buffer of their mix.</summary>
    [Benchmark]
    public void Sources()
    {
        _host.RunFrame(1 / 60f);
        _host.GetSystem<AudioSystem>().Mixer.Render(_buffer, 44100);
    }
}
