using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.scenes;
using Ironshift.Kits.Cameras;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// What a form camera's look at the city's crowns and bushes costs beside the wall sweep it follows: 64 camera
/// lines (6.5 m back, 2.8 m up, as the robot's) from points along the pavements and through the park, each put
/// through <see cref="CameraCollision.Resolve"/> (the sphere cast against the city) and through the dressing's
/// <see cref="CameraObstacles.Clear"/>. Reported per line.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CameraObstacleBenchmarks
{
    private const int Lines = 64;
    private EngineHost _host = null!;
    private CameraObstacles _leaves = null!;
    private readonly Vector3[] _focus = new Vector3[Lines], _wanted = new Vector3[Lines];

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { Catalogue = GameScenes.Create() });
        _host.Start(GamePlayScene.Name);
        _host.RunFrames(2);
        _leaves = SceneObject.Find("City/Dressing")!.GetComponent<CameraObstacles>()!;
        var rng = new Random(3);
        for (int i = 0; i < Lines; i++)
        {
            // half along the pavement lines of the street at x = −120, half in the park round (30, 30)
            var at = i % 2 == 0 ? new Vector3(-112f, 0f, -140f + rng.NextSingle() * 200f) : new Vector3(30f + rng.NextSingle() * 40f - 20f, 0f, 30f + rng.NextSingle() * 40f - 20f);
            float yaw = rng.NextSingle() * MathF.Tau;
            _focus[i] = at + new Vector3(0, 1.6f, 0);
            _wanted[i] = _focus[i] + new Vector3(MathF.Sin(yaw) * 6.5f, 1.2f, MathF.Cos(yaw) * 6.5f);
        }
        _leaves.Clear(_focus[0], _wanted[0], 0.45f, 0.8f, out _);   // the index is made on the first look
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Lines)]
    public Vector3 WallSweep()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < Lines; i++) sum += CameraCollision.Resolve(_focus[i], _wanted[i], 0.3f, 0.15f, 0.8f, GamePlayCity.WithoutFurniture, null, out _);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Lines)]
    public Vector3 Foliage()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < Lines; i++) sum += _leaves.Clear(_focus[i], _wanted[i], 0.45f, 0.8f, out _);
        return sum;
    }
}
