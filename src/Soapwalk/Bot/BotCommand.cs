using Soapwalk.Engine;
using Soapwalk.Game;
using Soapwalk.Runner;

namespace Soapwalk.Bot;

/// <summary>
/// `soapwalk --play 1-20 --bot [--headless] [--report FILE]`: the bot plays the levels in order,
/// one progress line per level on stdout, then the JSON report (to FILE, or stdout after the lines).
/// Headless it runs as fast as the machine allows; in a window it plays at the window's pace for
/// someone to watch, and closing the window stops it. Exit code 0 when the run completed (won or
/// not), 1 when a level could not be built, 2 when no window can be opened.
/// </summary>
public static class BotCommand
{
    /// <summary>Runs the bot over <paramref name="range"/>. Returns the process exit code.</summary>
    public static int Run(LevelRange range, bool headless, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        if (!headless && !DisplayCheck.IsAvailable(out string why))
        {
            stderr.WriteLine($"soapwalk: {why}. Run the bot with --headless, or under xvfb-run for a virtual display.");
            return 2;
        }
        return headless ? RunHeadless(range, reportPath, o, stdout, stderr) : RunWindow(range, reportPath, o, stdout, stderr);
    }

    private static int RunHeadless(LevelRange range, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        using var world = new HeadlessWorld(o.Seed, o.ContentRoot, o.DataDir, o.Verbose);
        Screen.SetSize(o.WindowWidth, o.WindowHeight);
        try
        {
            using var run = new BotRun(range, BattleContent.LoadConfig(), stdout);
            while (true)
            {
                run.BeforeFrame();
                if (run.Done) break;
                world.Host.Step();
            }
            return Report(run.Results, reportPath, o.Seed, stdout, stderr);
        }
        catch (ScenarioException e)
        {
            stderr.WriteLine("soapwalk: " + e.Message);
            return ScenarioRunner.BadInput;
        }
    }

    private static int RunWindow(LevelRange range, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Like the headless run, a demo keeps to a data folder of its own unless one is named.
        string? temp = o.DataDir is null ? Directory.CreateTempSubdirectory("soapwalk-bot-").FullName : null;
        try { return RunWindow(range, reportPath, o with { Headless = false, Ads = "off", DataDir = o.DataDir ?? temp }, stdout, stderr, 0); }
        finally
        {
            if (temp is not null) try { Directory.Delete(temp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int RunWindow(LevelRange range, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr, int _)
    {
        using var engine = GameLauncher.CreateEngine(o, logToConsole: o.Verbose);
        Screen.SetSize(o.WindowWidth, o.WindowHeight);
        DesktopHost host;
        try { host = new DesktopHost(engine, o.WindowWidth, o.WindowHeight); }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"soapwalk: cannot open a window: {e.Message}. Run the bot with --headless.");
            return 2;
        }
        using (host)
        {
            try
            {
                using var run = new BotRun(range, BattleContent.LoadConfig(), stdout);
                host.Run(null, CancellationToken.None, _ =>
                {
                    run.BeforeFrame();
                    if (run.Done) Application.Quit();
                });
                return Report(run.Results, reportPath, o.Seed, stdout, stderr);
            }
            catch (ScenarioException e)
            {
                stderr.WriteLine("soapwalk: " + e.Message);
                return ScenarioRunner.BadInput;
            }
        }
    }

    private static int Report(IReadOnlyList<BotLevelResult> results, string? reportPath, int seed, TextWriter stdout, TextWriter stderr)
    {
        try { ScenarioRunner.WriteTo(reportPath, stdout, w => BotReport.Write(w, results, seed)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"soapwalk: cannot write the report {reportPath}: {e.Message}");
            return ScenarioRunner.BadInput;
        }
        return 0;
    }
}
