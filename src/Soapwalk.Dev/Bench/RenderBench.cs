using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.UI;
using Soapwalk.Launcher;

namespace Soapwalk.Dev.Bench;

/// <summary>
/// Frame times in the window: a level through the engine, beside a bare native loop drawing the
/// same merged meshes. Each run warms up first; the rows give the median over the runs of each run's
/// median and 99th percentile.
/// </summary>
public static class RenderBench
{
    /// <summary>The level measured unless --level names another: a mid-table course with enemies, blocks and scenery.</summary>
    public const string DefaultLevel = "Scene/Battle/场景/05";

    public static List<BenchRow> Run(int frames, int runs, string level, string dataDir)
    {
        var rows = new List<BenchRow>();
        if (!DisplayCheck.IsAvailable(out string why))
        {
            Console.Error.WriteLine($"render benchmark skipped: {why}");
            return rows;
        }
        using var engine = GameLauncher.CreateEngine(new LaunchOptions { DataDir = dataDir }, logToConsole: false);
        using var host = new DesktopHost(engine, 540, 960, "Soapwalk bench");
        if (!GameLauncher.LoadFirstScene(engine, level)) return rows;
        var ours = new List<RenderBenchmark.FrameTimes>();
        var bare = new List<RenderBenchmark.FrameTimes>();
        for (int r = 0; r < runs; r++)
        {
            ours.Add(RenderBenchmark.MeasureEngine(host, 120, frames));
            bare.Add(RenderBenchmark.MeasureBareLoop(120, frames, 200));
        }
        double oursMedian = BenchStats.Median(ours.Select(t => t.MedianMs).ToList());
        double bareMedian = BenchStats.Median(bare.Select(t => t.MedianMs).ToList());
        string name = level.Split('/')[^1];
        rows.Add(new BenchRow($"window 540x960, level {name}: engine median", oursMedian, "ms/frame", "< 10"));
        rows.Add(new BenchRow($"window 540x960, level {name}: engine p99", BenchStats.Median(ours.Select(t => t.P99Ms).ToList()), "ms/frame", "< 16.7"));
        rows.Add(new BenchRow("window, same merged meshes: bare loop median", bareMedian, "ms/frame", ""));
        rows.Add(new BenchRow("window, same merged meshes: bare loop p99", BenchStats.Median(bare.Select(t => t.P99Ms).ToList()), "ms/frame", ""));
        rows.Add(new BenchRow("engine / bare loop (medians)", oursMedian / bareMedian, "ratio", "<= 1.3"));
        engine.Shutdown();
        return rows;
    }

    /// <summary>The UI pass of a 200-element screen with 50 texts in the Chinese font, in its own window.</summary>
    public static List<BenchRow> RunUi(int frames)
    {
        var rows = new List<BenchRow>();
        if (!DisplayCheck.IsAvailable(out _)) return rows;
        string font = Path.Combine(AppContext.BaseDirectory, "Resources", "Font", "CN.otf");
        var r = UiBenchmark.Run(200, 50, frames, File.Exists(font) ? font : null);
        rows.Add(new BenchRow($"UI pass, {r.Elements} elements ({r.Texts} texts, {r.Quads} quads): median", r.MedianUiMilliseconds, "ms/frame", "< 2"));
        rows.Add(new BenchRow("UI pass: allocation", r.BytesPerFrame, "bytes/frame", "0"));
        return rows;
    }
}
