/*
 * Runs the benchmarks one after another in this process, collects their figures as BenchRow values
 * and prints them as one table at the end. Create declares the options and the action. The action
 * calls the frame-loop, physics, start-up, bot-level and window benchmarks in turn, then hands the
 * list to Print. A benchmark that cannot run here adds fewer rows or none, so the table's length
 * varies. Targets are only printed as text: a missed one does not change the exit code, which is 0
 * once the table is out.
 */
using System.CommandLine;
using System.Globalization;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Launcher;

namespace Soapwalk.Dev.Bench;

/// <summary>
/// `soapwalk-dev bench`: measures the engine and the game and prints one table. Every row is taken
/// after a warm-up over several runs and gives a median (frame times also a 99th percentile).
/// Window rows need a display and are left out without one.
/// </summary>
public static class BenchCommand
{
    /// <summary>The verb; <paramref name="loopFrames"/> names its option of measured frames per run of the frame loop.</summary>
    public static Command Create(string loopFrames = "--loop-frames")
    {
        var behaviours = new Option<int>("--behaviours") { Description = "Behaviours in the frame-loop benchmark.", DefaultValueFactory = _ => 1000 }.Whole(0);
        var frames = new Option<int>(loopFrames) { Description = "Measured frames per run of the frame loop.", DefaultValueFactory = _ => 20000 }.Whole(1);
        var physicsSteps = new Option<int>("--physics-steps") { Description = "Measured steps per run of the physics benchmark.", DefaultValueFactory = _ => 3000 }.Whole(1);
        var renderFrames = new Option<int>("--render-frames") { Description = "Measured frames per run in the window benchmark (needs a display).", DefaultValueFactory = _ => 600 }.Whole(1);
        // At least 1, since the median of no samples is NaN. The start-up and bot loops make one
        // extra, unrecorded pass, so 3 means four starts or plays. The frame loop ignores this
        // option and takes five runs.
        var runs = new Option<int>("--runs") { Description = "Measured runs of the window, start-up and bot rows (after one warm-up).", DefaultValueFactory = _ => 3 }.Whole(1);
        var level = new Option<string>("--level") { Description = "Level template of the window rows.", DefaultValueFactory = _ => RenderBench.DefaultLevel };
        var botLevel = new Option<int>("--bot-level") { Description = "Level the bot plays for the full-level row; 0 leaves the row out.", DefaultValueFactory = _ => 5 }.Whole(0);
        var cmd = new Command("bench", "Measure the engine and print a table: frame loop, physics, start-up, a level played by the bot, and frame times in a window when a display exists.")
        {
            behaviours, frames, physicsSteps, renderFrames, runs, level, botLevel,
        };
        cmd.SetAction(parse =>
        {
            int n = parse.GetValue(behaviours), f = parse.GetValue(frames), r = parse.GetValue(runs);
            string lvl = parse.GetValue(level) ?? RenderBench.DefaultLevel;
            var rows = new List<BenchRow>();
            rows.AddRange(FrameLoopBenchmark.Run(n, f));
            var phys = PhysicsBenchmark.Run(parse.GetValue(physicsSteps));
            rows.Add(new BenchRow($"physics step, level-sized world ({phys.Bodies} bodies, {phys.Contacts} contacts)", phys.MicrosecondsPerStep, "µs/step", "< 100"));
            rows.Add(new BenchRow("physics step: allocation", phys.BytesPerStep, "bytes/step", "0"));
            rows.AddRange(StartupBench.Run(r));
            // The pattern tests and binds in one step: 5 runs the bot with b = 5, while 0 fails
            // the match and adds no rows.
            if (parse.GetValue(botLevel) is > 0 and int b) rows.AddRange(BotLevelBench.Run(b, r));
            // FrameLoopBenchmark.Measure builds this same path and deletes it when done, so the
            // window rows, which use it as their data folder, must come after the frame loop.
            string dir = Path.Combine(Path.GetTempPath(), "soapwalk-bench-" + Environment.ProcessId);
            rows.AddRange(RenderBench.Run(parse.GetValue(renderFrames), r, lvl, dir));
            rows.AddRange(RenderBench.RunUi(parse.GetValue(renderFrames)));
            Print(rows, Console.Out);
            return 0;
        });
        return cmd;
    }

    /// <summary>The table: one row per measurement, invariant number format.</summary>
    public static void Print(List<BenchRow> rows, TextWriter o)
    {
        var ci = CultureInfo.InvariantCulture;
        // Max throws on an empty sequence, hence the zero for no rows. A longest name of 60
        // characters gives the format "{0,-60}"; shorter ones leave the column at 46.
        int width = Math.Max(46, rows.Count == 0 ? 0 : rows.Max(r => r.Name.Length));
        o.WriteLine(string.Format(ci, "{0,-" + width + "} {1,14} {2,-12} {3,-10}", "benchmark", "value", "unit", "target"));
        foreach (var r in rows)
            o.WriteLine(string.Format(ci, "{0,-" + width + "} {1,14:0.###} {2,-12} {3,-10}", r.Name, r.Value, r.Unit, r.Target));
    }
}
