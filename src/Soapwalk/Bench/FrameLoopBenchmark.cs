using System.Diagnostics;
using Soapwalk.Engine;

namespace Soapwalk.Bench;

/// <summary>
/// The headless frame loop with many behaviours: frames per second on this thread and bytes
/// allocated per frame in steady state. Two kinds: behaviours that override nothing, and
/// behaviours whose Update, LateUpdate and FixedUpdate each do a little work.
/// </summary>
public static class FrameLoopBenchmark
{
    private sealed class EmptyBehaviour : Behaviour { }

    private sealed class BusyBehaviour : Behaviour
    {
        public int Counter;
        protected override void Update() => Counter++;
        protected override void LateUpdate() => Counter++;
        protected override void FixedUpdate() => Counter++;
    }

    public static List<BenchRow> Run(int behaviours, int frames)
    {
        var rows = new List<BenchRow>();
        foreach (bool busy in new[] { false, true })
        {
            var (fps, bytes) = Measure(behaviours, frames, busy);
            string kind = busy ? "busy (3 hooks)" : "empty";
            rows.Add(new BenchRow($"frame loop, {behaviours} {kind} behaviours (median of 5)", fps, "frames/s", busy ? "" : ">= 20000"));
            rows.Add(new BenchRow($"frame loop, {behaviours} {kind}: allocation", bytes, "bytes/frame", "0"));
        }
        return rows;
    }

    /// <summary>Median frames per second over five runs after a warm-up, and allocated bytes per frame in the measured runs.</summary>
    public static (double FramesPerSecond, double BytesPerFrame) Measure(int behaviours, int frames, bool busy)
    {
        string dir = Path.Combine(Path.GetTempPath(), "soapwalk-bench-" + Environment.ProcessId);
        using var engine = GameEngine.Create(new EngineOptions { DataDir = dir, LogToConsole = false, LogToFile = false });
        var host = new HeadlessHost(engine);
        var parent = new GameObject("Bench");
        for (int i = 0; i < behaviours; i++)
        {
            var go = new GameObject("B" + i);
            go.Transform.SetParent(parent.Transform, false);
            if (busy) go.AddComponent<BusyBehaviour>(); else go.AddComponent<EmptyBehaviour>();
        }
        host.Run(Math.Min(frames, 2000)); // warm-up: starts, tiering, list growth

        var results = new List<double>();
        long allocated = 0;
        for (int run = 0; run < 5; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Run(frames);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            results.Add(frames / sw.Elapsed.TotalSeconds);
        }
        results.Sort();
        engine.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (results[results.Count / 2], allocated / (double)(frames * 5));
    }
}
