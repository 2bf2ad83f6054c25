/*
 * Runs the playtest verb in one of three modes: the shooting range, a worker playing one shard, or
 * the parent that starts workers and reports. Parent and workers build the same plan from the same
 * option texts, so a shard number alone tells a worker which plan entries are its own. Workers
 * print one line per run, which the parent parses back into a RunResult and gathers under a lock.
 * The exit code is 0 on success, BadInput for unusable options and 2 when a worker fails or runs
 * are missing.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Launcher;

namespace Soapwalk.Dev.Playtest;

/// <summary>
/// `soapwalk-dev playtest`: simulated people play levels many times (levels × styles × runs), spread over
/// worker processes of this program, one per core; prints a progress line while it works, then the
/// table, and writes report.json and winrate.svg to the output folder. `--range` shoots at single
/// targets on an open road instead.
/// </summary>
public static class PlaytestCommand
{
    /// <summary>Exit code for options that cannot be used.</summary>
    public const int BadInput = 1;

    /// <summary>The verb; --seed and --content come from <paramref name="global"/> (the same seed plays the same runs).</summary>
    public static Command Create(DevOptions global)
    {
        // Kept as raw text because the parent passes the same string on to its workers. With the
        // defaults, 10 levels, 5 styles and 40 runs make 2000 runs.
        var levels = new Option<string>("--levels") { Description = "Levels to play: N, A-B or a comma list of both.", DefaultValueFactory = _ => "1-10" };
        var styles = new Option<string>("--styles") { Description = "Play styles, comma-separated: newcomer, casual, skilled, mash, hold-throughout.", DefaultValueFactory = _ => "newcomer,casual,skilled,mash,hold-throughout" };
        var runs = new Option<int>("--runs") { Description = "Runs per level and style.", DefaultValueFactory = _ => 40 }.Whole(1, 100000);
        var output = new Option<string>("--output") { Description = "Folder for report.json and winrate.svg.", DefaultValueFactory = _ => "playtest" };
        var jobs = new Option<int>("--jobs") { Description = "Worker processes (the default is one per core).", DefaultValueFactory = _ => Environment.ProcessorCount }.Whole(1);
        var range = new Option<bool>("--range") { Description = "Shoot at one target at a time on an open road and print the catch rate by release distance and bubble size." };
        var worker = new Option<string?>("--worker") { Description = "Internal: play the runs of shard K/N and print one line per run.", Hidden = true };
        var cmd = new Command("playtest", "Simulated people play levels: win rate, time and commonest loss per level and play style, as a table, a JSON report and an SVG chart.")
        {
            levels, styles, runs, output, jobs, range, worker,
        };
        // The order of the branches matters: the range returns before levels and styles are
        // parsed, and a worker returns before the output folder is made and before RunWorkers, so
        // workers never start workers of their own.
        cmd.SetAction(parse =>
        {
            int s = global.SeedOr(parse);
            string? contentRoot = parse.GetValue(global.Content);
            if (parse.GetValue(range))
            {
                using var world = new HeadlessWorld(s, contentRoot, null, false);
                // Five targets, nine distances, three size factors and four shots a cell come to
                // 540 shots, all in this one process.
                var cells = ShotRange.Measure(world.Host, ShotRange.Targets, [1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 10f], [1.0f, 1.3f, 1.8f], 4, s);
                Console.Out.Write(ShotRange.Table(cells));
                return 0;
            }
            if (!TryParseLevels(parse.GetValue(levels), out var ls, out string why) || !TryParseStyles(parse.GetValue(styles), out var ss, out why))
                return Fail(why);
            int n = parse.GetValue(runs);
            var plan = Plan(ls, ss, n);
            if (parse.GetValue(worker) is { } shard)
            {
                if (!TryParseShard(shard, out int k, out int of)) return Fail("--worker takes K/N");
                return Worker(plan, k, of, s, contentRoot);
            }
            // Caps the number of processes at 64, whatever the option or the core count says.
            int j = Math.Clamp(parse.GetValue(jobs), 1, 64);
            string dir = parse.GetValue(output) ?? "playtest";
            // Made before the runs start, so an unusable folder fails at once and not after a long
            // playtest.
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail($"cannot make the output folder {dir}: {e.Message}"); }
            var sw = Stopwatch.StartNew();
            // Both texts have passed their parsers by now, and those refuse null, hence the
            // null-forgiving operators.
            var results = RunWorkers(plan, j, s, parse.GetValue(levels)!, parse.GetValue(styles)!, n, contentRoot);
            if (results is null) return 2;
            var report = new PlaytestReport(ls, ss, n, s, results, sw.Elapsed.TotalSeconds);
            Console.Out.Write(report.Table());
            string json = Path.Combine(dir, "report.json"), svg = Path.Combine(dir, "winrate.svg");
            ScenarioRunner.WriteTo(json, Console.Out, report.WriteJson);
            File.WriteAllText(svg, report.Svg());
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} runs in {1:0.0} s on {2} workers; report {3}, chart {4}", results.Count, sw.Elapsed.TotalSeconds, j, json, svg));
            return 0;
        });
        return cmd;
    }

    /// <summary>Every run of a playtest, in a fixed order.</summary>
    public static List<(int Level, PlayStyle Style, int Run)> Plan(IReadOnlyList<int> levels, IReadOnlyList<PlayStyle> styles, int runs)
    {
        // The run number is the outermost loop, so each pass over all levels and styles finishes
        // before the next begins. Levels 1,2 with casual,mash and two runs give 8 entries; index 5
        // is level 1, mash, run 1. Shards are picked by index, so parent and workers must agree on
        // this order.
        var plan = new List<(int, PlayStyle, int)>();
        for (int r = 0; r < runs; r++)
            foreach (int l in levels)
                foreach (var s in styles) plan.Add((l, s, r));
        return plan;
    }

    /// <summary>Plays the runs of shard <paramref name="k"/> of <paramref name="of"/> in this process, one line per run on stdout.</summary>
    public static int Worker(List<(int Level, PlayStyle Style, int Run)> plan, int k, int of, int seed, string? contentRoot)
    {
        var runner = new PlaytestRun(contentRoot);
        var o = Console.Out;
        // Steps through the plan by the shard count, so the shards are disjoint and together cover
        // it. Shard 1 of 8 plays entries 1, 9, 17 and so on; a shard number past the end of a
        // short plan plays nothing and still returns 0.
        for (int i = k; i < plan.Count; i += of)
        {
            var (l, s, r) = plan[i];
            var res = runner.Play(l, s, r, seed);
            o.WriteLine(Line(res));
            // The parent counts lines as they arrive, so each one is pushed out at once to keep
            // its progress current.
            o.Flush();
        }
        return 0;
    }

    /// <summary>A run as the worker prints it.</summary>
    public static string Line(RunResult r) => string.Join(' ', "run", r.Level.ToString(CultureInfo.InvariantCulture), PlaytestReport.Name(r.Style),
        r.Run.ToString(CultureInfo.InvariantCulture), r.Win ? "win" : "lose", r.Frames.ToString(CultureInfo.InvariantCulture), r.Cause ?? "-",
        r.Catches.ToString(CultureInfo.InvariantCulture), r.MapId.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads a worker's line back; false for any other line.</summary>
    public static bool TryParseLine(string line, out RunResult r)
    {
        // The counterpart of Line: nine fields split at single spaces, with "-" standing for no
        // cause. A cause containing a space would give more than nine fields, the line would be
        // ignored, and the parent would then find a run missing. Change both methods together.
        r = default;
        var p = line.Split(' ');
        if (p.Length != 9 || p[0] != "run" || !TryParseStyle(p[2], out var style)) return false;
        var ci = CultureInfo.InvariantCulture;
        if (!int.TryParse(p[1], NumberStyles.Integer, ci, out int level) || !int.TryParse(p[3], NumberStyles.Integer, ci, out int run)
            || !int.TryParse(p[5], NumberStyles.Integer, ci, out int frames) || !int.TryParse(p[7], NumberStyles.Integer, ci, out int catches)
            || !int.TryParse(p[8], NumberStyles.Integer, ci, out int map)) return false;
        r = new RunResult(level, map, style, run, p[4] == "win", frames, p[6] == "-" ? null : p[6], catches);
        return true;
    }

    /// <summary>
    /// Starts one process per shard, shows progress until they have all exited, and returns the
    /// results in order of arrival, not plan order. Returns null after printing a message if a
    /// worker fails or the count does not match the plan.
    /// </summary>
    private static List<RunResult>? RunWorkers(List<(int, PlayStyle, int)> plan, int jobs, int seed, string levels, string styles, int runs, string? contentRoot)
    {
        var (exe, prefix) = Self();
        var results = new List<RunResult>(plan.Count);
        // Guards results and failure, which the output handlers change on other threads while this
        // thread polls.
        var gate = new object();
        var procs = new List<Process>();
        string? failure = null;
        for (int k = 0; k < jobs; k++)
        {
            // Redirecting the streams requires UseShellExecute to be false. Both are read
            // asynchronously below, so a worker cannot block on a full pipe.
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            // Levels, styles, runs and seed must reach the worker unchanged: the first three fix
            // the plan that the shard indexes into, and the seed fixes how each run plays.
            foreach (var a in (string[])["playtest", "--worker", $"{k}/{jobs}", "--levels", levels, "--styles", styles,
                         "--runs", runs.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture)]) psi.ArgumentList.Add(a);
            if (contentRoot is not null) { psi.ArgumentList.Add("--content"); psi.ArgumentList.Add(contentRoot); }
            var proc = new Process { StartInfo = psi };
            proc.OutputDataReceived += (_, e) =>
            {
                // Data is null at the end of the stream. Lines that are not run results are
                // skipped, so other output on stdout does no harm.
                if (e.Data is null || !TryParseLine(e.Data, out var r)) return;
                lock (gate) results.Add(r);
            };
            // Keeps only the first non-blank error line, for the failure message. Text on stderr
            // does not by itself make the playtest fail.
            proc.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lock (gate) failure ??= e.Data; };
            proc.Start();
            proc.BeginOutputReadLine();
            proc.BeginErrorReadLine();
            procs.Add(proc);
        }
        var err = Console.Error;
        bool tty = !Console.IsErrorRedirected;
        while (procs.Any(p => !p.HasExited))
        {
            Thread.Sleep(250);
            int done;
            lock (gate) done = results.Count;
            Progress(err, tty, done, plan.Count);
        }
        // HasExited can turn true while redirected output is still being delivered. WaitForExit
        // without a timeout also waits for the handlers to reach the end of the streams, so the
        // count below is final.
        foreach (var p in procs) p.WaitForExit();
        if (tty) err.WriteLine();
        // Both checks are needed: a worker may exit with 0 although one of its lines could not be
        // parsed, and that shows only in the count.
        if (procs.Any(p => p.ExitCode != 0) || results.Count != plan.Count)
        {
            err.WriteLine($"soapwalk: a playtest worker failed ({results.Count} of {plan.Count} runs came back): {failure ?? "no message"}");
            return null;
        }
        return results;
    }

    /// <summary>
    /// On a terminal the line is redrawn in place with a carriage return. Otherwise a line is
    /// written when the count is a multiple of a tenth of the total, for example 200, 400 or 600 of
    /// 2000, or when all runs are done. Max keeps the divisor at 1 or more for totals below 10.
    /// </summary>
    private static void Progress(TextWriter err, bool tty, int done, int total)
    {
        string line = string.Format(CultureInfo.InvariantCulture, "playtest: {0}/{1} runs ({2:0}%)", done, total, total == 0 ? 100 : 100.0 * done / total);
        if (tty) err.Write("\r" + line);
        else if (done == total || done % Math.Max(1, total / 10) == 0) err.WriteLine(line);
    }

    /// <summary>How to start this program again: the executable, and the assembly when it runs under the dotnet host.</summary>
    private static (string Exe, string[] Prefix) Self()
    {
        // Under the dotnet host the process path is the host itself, so the assembly path has to
        // come first among the arguments; a native executable needs no prefix.
        string exe = Environment.ProcessPath ?? "dotnet";
        string name = Path.GetFileNameWithoutExtension(exe);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return (exe, [typeof(PlaytestCommand).Assembly.Location]);
        return (exe, []);
    }

    /// <summary>Parses "N", "A-B" or a comma list of them into levels from 1, in the order given, without repeats.</summary>
    public static bool TryParseLevels(string? text, out List<int> levels, out string why)
    {
        levels = new List<int>();
        why = "";
        if (string.IsNullOrWhiteSpace(text)) { why = "--levels takes N, A-B or a comma list such as 1-10,15"; return false; }
        foreach (var part in text.Split(','))
        {
            // A single number gives one piece, so ends[0] and ends[^1] are the same and a equals
            // b. NumberStyles.None admits digits only: "-3" splits into an empty piece and fails,
            // as do "1 - 3" and the empty part in "1,,2".
            var ends = part.Trim().Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int b) || a < 1 || b < a || b > 10000)
            {
                why = $"--levels takes N, A-B or a comma list such as 1-10,15 (levels 1 to 10000), not '{text}'";
                return false;
            }
            // Keeps first appearances in the order given: "3-5,4,1" becomes 3, 4, 5, 1.
            for (int l = a; l <= b; l++) if (!levels.Contains(l)) levels.Add(l);
        }
        return true;
    }

    /// <summary>Parses a comma list of style names.</summary>
    public static bool TryParseStyles(string? text, out List<PlayStyle> styles, out string why)
    {
        styles = new List<PlayStyle>();
        why = "";
        // Empty parts are dropped here, unlike in the level list, so "casual,,mash" is accepted; a
        // text with no names at all is caught by the count check below.
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryParseStyle(part, out var s)) { why = $"--styles: unknown style '{part}' (newcomer, casual, skilled, mash, hold-throughout)"; return false; }
            if (!styles.Contains(s)) styles.Add(s);
        }
        if (styles.Count == 0) { why = "--styles names at least one style"; return false; }
        return true;
    }

    /// <summary>
    /// Compares with the names PlaytestReport.Name gives, case included, so the command line, the
    /// worker lines and the report share one spelling.
    /// </summary>
    private static bool TryParseStyle(string name, out PlayStyle style)
    {
        foreach (var s in Enum.GetValues<PlayStyle>())
            if (PlaytestReport.Name(s) == name) { style = s; return true; }
        style = default;
        return false;
    }

    /// <summary>
    /// Shards count from 0: with 8 workers "0/8" to "7/8" are valid and "8/8" is refused. Requiring
    /// of to be at least 1 also keeps the worker's loop step positive.
    /// </summary>
    private static bool TryParseShard(string text, out int k, out int of)
    {
        k = of = 0;
        var p = text.Split('/');
        return p.Length == 2 && int.TryParse(p[0], out k) && int.TryParse(p[1], out of) && of >= 1 && k >= 0 && k < of;
    }

    /// <summary>
    /// Prints the message to stderr, leaving stdout for results, and returns the exit code for the
    /// caller to pass on.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("soapwalk: " + message);
        return BadInput;
    }
}
