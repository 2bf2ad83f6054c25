using System.Diagnostics;
using System.Globalization;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Dev.Bench;

/// <summary>
/// Start-up: the real executable started as a new process (the game's first scene, as a player
/// starts it) until it exits after its first frame
/// (headless: the first simulated frame; with a display: the first frame drawn in the window),
/// over a fresh data folder each time. One warm-up start (disk cache), then the median of the runs.
/// When a release build of this platform is present (the newest folder of tools/make_release.sh
/// under release/ of the repository), it is started the same way for rows of its own.
/// </summary>
public static class StartupBench
{
    public static List<BenchRow> Run(int runs)
    {
        var rows = new List<BenchRow>();
        bool display = Soapwalk.Engine.Hosting.DisplayCheck.IsAvailable(out _);
        if (PlayerStart() is not { } player)
            Console.Error.WriteLine("start-up benchmark: the player's program (soapwalk) is not beside this one; run the bench from the game's build folder (dotnet run --project src/Soapwalk -- bench)");
        else
        {
            if (Measure(runs, ["--headless", "--frames", "1"], player) is { } h)
                rows.Add(new BenchRow($"start-up to first frame, headless (median of {runs})", h, "ms", "< 1500"));
            if (display && Measure(runs, ["--frames", "1"], player) is { } w)
                rows.Add(new BenchRow($"start-up to first frame drawn in a window (median of {runs})", w, "ms", "< 2000"));
        }
        if (FindRelease(AppContext.BaseDirectory) is { } release)
        {
            string name = Path.GetFileName(Path.GetDirectoryName(release))!;
            Func<ProcessStartInfo> start = () => Redirected(release);
            if (Measure(runs, ["--headless", "--frames", "1"], start) is { } rh)
                rows.Add(new BenchRow($"start-up to first frame, headless, release {name} (median of {runs})", rh, "ms", "< 1500"));
            if (display && Measure(runs, ["--frames", "1"], start) is { } rw)
                rows.Add(new BenchRow($"start-up to first frame in a window, release {name} (median of {runs})", rw, "ms", "< 2000"));
        }
        return rows;
    }

    /// <summary>
    /// The program of the newest release folder of this platform under a "release" folder at or
    /// above <paramref name="from"/>, or null when there is none.
    /// </summary>
    internal static string? FindRelease(string from)
    {
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        string exe = OperatingSystem.IsWindows() ? "soapwalk.exe" : "soapwalk";
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var release = new DirectoryInfo(Path.Combine(dir.FullName, "release"));
            if (!release.Exists) continue;
            return release.GetDirectories("soapwalk-*-" + rid)
                .Select(d => new FileInfo(Path.Combine(d.FullName, exe)))
                .Where(f => f.Exists)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .FirstOrDefault()?.FullName;
        }
        return null;
    }

    /// <summary>Median milliseconds from process start to exit; null (reported on stderr) when a start fails.</summary>
    private static double? Measure(int runs, string[] args, Func<ProcessStartInfo> start)
    {
        var times = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("soapwalk-bench-start-").FullName;
            try
            {
                var psi = start();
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

    /// <summary>
    /// How to start the player's program beside this one: its single-file or native launcher when
    /// this program runs as one (a release, a build folder), else the runtime host with soapwalk.dll;
    /// null when neither is there (the development program's own build folder).
    /// </summary>
    private static Func<ProcessStartInfo>? PlayerStart()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        bool host = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        string native = Path.Combine(Path.GetDirectoryName(exe) ?? AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "soapwalk.exe" : "soapwalk");
        if (!host && File.Exists(native)) return () => Redirected(native);
        string dll = Path.Combine(AppContext.BaseDirectory, "soapwalk.dll");
        if (!File.Exists(dll)) return null;
        return () =>
        {
            var psi = Redirected(host ? exe : "dotnet");
            psi.ArgumentList.Add(dll);
            return psi;
        };
    }

    private static ProcessStartInfo Redirected(string exe) => new(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
}
