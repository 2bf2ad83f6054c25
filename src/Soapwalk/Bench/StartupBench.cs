using System.Diagnostics;
using System.Globalization;

namespace Soapwalk.Bench;

/// <summary>
/// Start-up: the real executable started as a new process (the game's first scene, as a player
/// starts it) until it exits after its first frame
/// (headless: the first simulated frame; with a display: the first frame drawn in the window),
/// over a fresh data folder each time. One warm-up start (disk cache), then the median of the runs.
/// </summary>
public static class StartupBench
{
    public static List<BenchRow> Run(int runs)
    {
        var rows = new List<BenchRow>();
        if (Measure(runs, ["--headless", "--frames", "1"]) is { } h)
            rows.Add(new BenchRow($"start-up to first frame, headless (median of {runs})", h, "ms", "< 1500"));
        if (Engine.DisplayCheck.IsAvailable(out _) && Measure(runs, ["--frames", "1"]) is { } w)
            rows.Add(new BenchRow($"start-up to first frame drawn in a window (median of {runs})", w, "ms", "< 2000"));
        return rows;
    }

    /// <summary>Median milliseconds from process start to exit; null (reported on stderr) when a start fails.</summary>
    private static double? Measure(int runs, string[] args)
    {
        var times = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("soapwalk-bench-start-").FullName;
            try
            {
                var psi = SelfStart();
                foreach (var a in args) psi.ArgumentList.Add(a);
                psi.ArgumentList.Add("--data-dir");
                psi.ArgumentList.Add(data);
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEndAsync();
                p.StandardError.ReadToEndAsync();
                if (!p.WaitForExit(60_000)) { p.Kill(); Console.Error.WriteLine("start-up benchmark: the game did not stop after one frame"); return null; }
                sw.Stop();
                if (p.ExitCode != 0) { Console.Error.WriteLine($"start-up benchmark: the game exited with {p.ExitCode.ToString(CultureInfo.InvariantCulture)}"); return null; }
                if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds); // the first start only warms the disk cache
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        return BenchStats.Median(times);
    }

    /// <summary>How to start this same program again: the single-file or native launcher itself, or the runtime host with this assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "soapwalk.dll"));
        return psi;
    }
}
