using BenchmarkDotNet.Attributes;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;

namespace Ironshift.Benchmarks.Engine;

/// <summary>A frame that writes 1 000 values: the store coalesces them into one file write.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private ProgressStore _store = null!;
    private string _dir = "";
    private float _clock;
    private int _gen;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ironshift-bench-store-" + Environment.ProcessId);
        Directory.CreateDirectory(_dir);
        _store = new ProgressStore(_dir, new DebugLog());
    }

    [GlobalCleanup]
    public void Cleanup() { _store.Dispose(); try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Benchmark]
    public int ThousandWritesOneFrame()
    {
        int before = _store.WriteCount;
        _gen++;
        for (int i = 0; i < 1000; i++) _store.SetInt("key" + (i & 255), _gen * 1000 + i);
        _clock += 1.5f;
        _store.Tick(_clock);
        int written = _store.WriteCount - before;
        if (written != 1) throw new InvalidOperationException($"expected one file write, got {written}");
        return written;
    }
}

/// <summary>
/// Loading a store whose main file is a 3 GB damaged one (sparse, so setting it up writes nothing): it is judged
/// by its length, renamed aside and the previous copy used; nothing of it is read or copied.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class StoreLoadBenchmarks
{
    private string _dir = "";

    [IterationSetup]
    public void Damage()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ironshift-bench-load-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        using (var good = new ProgressStore(_dir, new DebugLog()))
        {
            good.SetInt("LevelPoints", 100); good.SaveNow();
            good.SetInt("LevelPoints", 200); good.SaveNow();
        }
        using var fs = new FileStream(Path.Combine(_dir, ProgressStore.FileName), FileMode.Create);
        fs.SetLength(3L * 1024 * 1024 * 1024);
    }

    [IterationCleanup]
    public void Cleanup() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Benchmark]
    public int LoadPastAHugeDamagedFile()
    {
        using var s = new ProgressStore(_dir, new DebugLog());
        if (s.GetInt("LevelPoints") != 100) throw new InvalidOperationException("the previous copy was not used");
        return s.GetInt("LevelPoints");
    }
}
