using System.Collections.Concurrent;
using Soapwalk.Engine.Diagnostics;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// The network's own thread, on which the events of a shown video reach their listeners, as a
/// phone's ad SDK raises them off the game's main thread. <see cref="Raise"/> waits until the
/// listener has returned (at most <see cref="WaitLimit"/>), so events keep their order and a
/// headless run stays repeatable frame by frame. A listener that throws is logged; one that takes
/// longer than the limit is logged and left running.
/// </summary>
internal sealed class AdEventThread : IDisposable
{
    /// <summary>Longest wait for one listener call.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(2);

    private readonly BlockingCollection<(Action Work, ManualResetEventSlim Done)> _queue = new();
    private readonly Thread _thread;
    private readonly Logger _log;

    public AdEventThread(Logger log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "ad network events" };
        _thread.Start();
    }

    /// <summary>The worker's managed thread id.</summary>
    public int ThreadId => _thread.ManagedThreadId;

    /// <summary>Runs <paramref name="work"/> on the worker and waits for it. Any thread except the worker itself (which runs it at once).</summary>
    public void Raise(Action work, string what)
    {
        if (Environment.CurrentManagedThreadId == _thread.ManagedThreadId) { Run(work, what); return; }
        if (_queue.IsAddingCompleted) return;
        using var done = new ManualResetEventSlim(false);
        try { _queue.Add((() => Run(work, what), done)); }
        catch (InvalidOperationException) { return; } // disposed meanwhile
        if (!done.Wait(WaitLimit)) _log.Error($"Ad network: the listener of {what} did not return within {WaitLimit.TotalSeconds:0} s");
    }

    private void Run(Action work, string what)
    {
        try { work(); }
        catch (Exception e) { _log.Exception(e, "Ad network: listener of " + what); }
    }

    private void Run()
    {
        foreach (var (work, done) in _queue.GetConsumingEnumerable())
        {
            work();
            try { done.Set(); } catch (ObjectDisposedException) { } // the raiser gave up waiting
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(WaitLimit);
    }
}
