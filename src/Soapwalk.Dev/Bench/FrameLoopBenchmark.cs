using System.Diagnostics;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Dev.Bench;

/// <summary>
/// The headless frame loop with many behaviours whose Update, LateUpdate and FixedUpdate each
/// count a call: frames per second on this thread, the share of the due hook calls that were
/// made (one Update and LateUpdate per frame, one FixedUpdate per fixed step; a loop that
/// skipped some shows below 1) and bytes allocated per frame in steady state. Behaviours that
/// override no hook are never walked by the loop, so they have no row.
/// </summary>
public static class FrameLoopBenchmark
{
    private sealed class HookedBehaviour : Behaviour
    {
        public long Calls;
        protected override void Update() => Calls++;
        protected override void LateUpdate() => Calls++;
        protected override void FixedUpdate() => Calls++;
    }

    /// <summary>One measurement: median frames per second of five runs; over the measured runs, hook calls made per call due, and allocated bytes per frame.</summary>
    public readonly record struct Result(double FramesPerSecond, double CallsMadeShare, double BytesPerFrame);

    public static List<BenchRow> Run(int behaviours, int frames)
    {
        var r = Measure(behaviours, frames);
        return
        [
            new BenchRow($"frame loop, {behaviours} behaviours x 3 hooks (median of 5)", r.FramesPerSecond, "frames/s", ">= 20000"),
            new BenchRow("frame loop: hook calls made / due", r.CallsMadeShare, "ratio", "1"),
            new BenchRow("frame loop: allocation", r.BytesPerFrame, "bytes/frame", "0"),
        ];
    }

    /// <summary>Five measured runs of <paramref name="frames"/> frames after a warm-up.</summary>
    public static Result Measure(int behaviours, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "soapwalk-bench-" + Environment.ProcessId);
        using var engine = GameEngine.Create(new EngineOptions { DataDir = dir, LogToConsole = false, LogToFile = false });
        var host = new HeadlessHost(engine);
        var parent = new GameObject("Bench");
        var all = new HookedBehaviour[behaviours];
        for (int i = 0; i < behaviours; i++)
        {
            var go = new GameObject("B" + i);
            go.Transform.SetParent(parent.Transform, false);
            all[i] = go.AddComponent<HookedBehaviour>();
        }
        host.Run(Math.Min(frames, 2000)); // warm-up: starts, tiering, list growth

        var results = new List<double>();
        long allocated = 0;
        long callsBefore = Calls(all);
        double fixedBefore = engine.Time.FixedTimeDouble;
        for (int run = 0; run < 5; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Run(frames);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            results.Add(frames / sw.Elapsed.TotalSeconds);
        }
        long made = Calls(all) - callsBefore;
        long fixedSteps = (long)Math.Round((engine.Time.FixedTimeDouble - fixedBefore) / engine.Time.FixedDeltaTime);
        double due = (double)behaviours * (2L * frames * 5 + fixedSteps);
        results.Sort();
        engine.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return new Result(results[results.Count / 2], made / due, allocated / (double)(frames * 5));
    }

    private static long Calls(HookedBehaviour[] all)
    {
        long n = 0;
        foreach (var b in all) n += b.Calls;
        return n;
    }
}
