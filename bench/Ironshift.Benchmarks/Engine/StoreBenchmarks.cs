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
