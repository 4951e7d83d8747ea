using System.Collections.Concurrent;

namespace Ironshift.Kits.Ads;

/// <summary>
/// The service side of the simulated ad services: answers arrive on a worker thread after a latency, in the order
/// they were posted, as a real service's callbacks do. Tests wait on <see cref="WaitIdle"/>, never on the clock.
/// </summary>
public sealed class AdDelivery : IDisposable
{
    private readonly BlockingCollection<(long Due, Action Call)> _queue = new();
    private readonly Thread _worker;
    private int _pending;

    public TimeSpan Latency { get; set; }
    /// <summary>Answers posted and not yet delivered.</summary>
    public int Pending => Volatile.Read(ref _pending);
    /// <summary>A callback that threw on the worker (the service swallows it as a real one would); read by tests.</summary>
    public Exception? LastError { get; private set; }

    public AdDelivery(TimeSpan latency)
    {
        Latency = latency;
        _worker = new Thread(Run) { IsBackground = true, Name = "ad-service" };
        _worker.Start();
    }

    public void Post(Action call)
    {
        Interlocked.Increment(ref _pending);
        try { _queue.Add((Environment.TickCount64 + (long)Latency.TotalMilliseconds, call)); }
        catch (InvalidOperationException) { Interlocked.Decrement(ref _pending); }   // disposed: the answer is dropped
    }

    /// <summary>Waits until every posted answer is delivered; false when the bound passed first.</summary>
    public bool WaitIdle(TimeSpan bound)
    {
        long end = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        while (Pending > 0) { if (Environment.TickCount64 > end) return false; Thread.Sleep(1); }
        return true;
    }

    private void Run()
    {
        foreach (var (due, call) in _queue.GetConsumingEnumerable())
        {
            long wait = due - Environment.TickCount64;
            if (wait > 0) Thread.Sleep((int)wait);
            try { call(); }
            catch (Exception ex) { LastError = ex; }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    public void Dispose() => _queue.CompleteAdding();
}
