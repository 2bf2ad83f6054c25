using System.CommandLine;
using Soapwalk.Dev.Runner;
using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Launcher;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// `soapwalk-dev bot --levels 1-20 [--headless] [--report FILE] [--press-rewards] [--controller] [--space-key]`: the
/// bot plays the levels in order, one progress line per level on stdout, then the JSON report (to
/// FILE, or stdout after the lines). By default it plays the whole game from start-up through the
/// HUD and the result screen (<see cref="ScreenFlowRun"/>); with <see cref="BotSettings.Controller"/> it builds
/// each level alone and touches the battle controller directly (<see cref="ControllerRun"/>). Headless it
/// runs as fast as the machine allows; in a window it plays at 60 frames a second for someone to
/// watch, and closing the window stops it. Exit code 0 when the run completed (won or not), 1 when a
/// level could not be built, 2 when no window can be opened, 3 when the flow stalled.
/// </summary>
public static class BotCommand
{
    /// <summary>Exit code of a run whose flow stalled (a level's cycle ran past its frame cap).</summary>
    public const int StalledExit = 3;

    /// <summary>The `bot` verb: the shared options, the game's window options and the bot's own.</summary>
    public static Command Create(DevOptions global)
    {
        var levels = new Option<string>("--levels") { Description = "Levels to play in order: N or A-B, such as 1-20.", Required = true };
        var report = new Option<string?>("--report") { Description = "Where the JSON report goes (default: stdout, after the progress lines)." };
        var pressRewards = new Option<bool>("--press-rewards") { Description = "Press every reward offer met (the result's video multiplier, the HUD's upgrade videos)." };
        var controller = new Option<bool>("--controller") { Description = "Build each level alone and touch the battle controller directly, without the shell and its screens." };
        var spaceKey = new Option<bool>("--space-key") { Description = "Hold Space for the touch instead of the pointer." };
        var game = new GameOptions();
        levels.Validators.Add(r =>
        {
            if (!LevelRange.TryParse(r.GetValueOrDefault<string>(), out _, out string why, "--levels")) r.AddError(why);
        });
        report.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { Length: > 0 } path && ArgumentRules.OutputFileProblem("--report", path) is { } problem) r.AddError(problem);
        });
        var cmd = new Command("bot", "The bot plays levels from start-up through the HUD and the result screen (headless with --headless, else in the window for watching).")
        {
            levels, report, pressRewards, controller, spaceKey,
        };
        game.AddTo(cmd);
        cmd.Validators.Add(r =>
        {
            if (r.GetValue(controller) && (r.GetValue(pressRewards) || r.GetValue(spaceKey))) r.AddError("--controller plays without the HUD: no --press-rewards or --space-key");
        });
        cmd.SetAction(parse =>
        {
            LevelRange.TryParse(parse.GetValue(levels), out var range, out _);
            bool headless = parse.GetValue(global.Headless);
            var o = game.ApplyTo(new LaunchOptions
            {
                Headless = headless,
                DataDir = parse.GetValue(global.DataDir),
                ContentRoot = parse.GetValue(global.Content),
                Seed = global.SeedOr(parse),
                Verbose = parse.GetValue(global.Verbose),
            }, parse);
            return Run(range, headless, parse.GetValue(report), o, Console.Out, Console.Error, new BotSettings
            {
                PressRewards = parse.GetValue(pressRewards),
                Controller = parse.GetValue(controller),
                SpaceKey = parse.GetValue(spaceKey),
            });
        });
        return cmd;
    }

    /// <summary>Runs the bot over <paramref name="range"/>. Returns the process exit code.</summary>
    public static int Run(LevelRange range, bool headless, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr, BotSettings? settings = null)
    {
        settings ??= new BotSettings();
        if (!headless && !DisplayCheck.IsAvailable(out string why))
        {
            stderr.WriteLine($"soapwalk: {why}. Run the bot with --headless, or under xvfb-run for a virtual display.");
            return 2;
        }
        if (!settings.Controller) return RunFlow(range, headless, reportPath, o, stdout, stderr, settings);
        return headless ? RunHeadless(range, reportPath, o, stdout, stderr) : RunWindow(range, reportPath, o, stdout, stderr);
    }

    private static int RunFlow(LevelRange range, bool headless, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr, BotSettings settings)
    {
        // Like the controller mode, the run keeps to a data folder of its own unless one is named.
        string? temp = o.DataDir is null ? Directory.CreateTempSubdirectory("soapwalk-bot-").FullName : null;
        try
        {
            var run = o with { Headless = headless, DataDir = o.DataDir ?? temp, Ads = headless ? o.Ads : WindowAds(o.Ads) };
            return headless ? RunFlowHeadless(range, reportPath, run, stdout, stderr, settings) : RunFlowWindow(range, reportPath, run, stdout, stderr, settings);
        }
        finally
        {
            if (temp is not null) try { Directory.Delete(temp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>In the window the ads stay off unless asked for; asked for, the simulated viewer watches them, since nobody has to.</summary>
    private static string WindowAds(string? ads)
    {
        if (ads is null) return "off";
        if (ads.Trim().Equals("off", StringComparison.OrdinalIgnoreCase) || ads.Contains("watch=", StringComparison.OrdinalIgnoreCase)) return ads;
        return ads + ",watch=full";
    }

    private static int RunFlowHeadless(LevelRange range, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr, BotSettings settings)
    {
        using var engine = GameLauncher.CreateEngine(o, logToConsole: o.Verbose);
        GameLauncher.StartCodeWarmUp(typeof(BotCommand).Assembly);
        Screen.SetSize(o.WindowWidth, o.WindowHeight);
        var host = new HeadlessHost(engine);
        using var run = new ScreenFlowRun(range, settings, host.Input, stdout, stderr);
        if (!GameLauncher.LoadFirstScene(engine, o.Scene)) return ScenarioRunner.BadInput;
        while (!engine.QuitRequested)
        {
            bool steady = run.SteadyPlaying;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.BeforeFrame();
            if (steady && run.SteadyPlaying) run.NoteDecisionBytes(GC.GetAllocatedBytesForCurrentThread() - before);
            if (run.Done) break;
            host.Step();
        }
        return FlowReport(run, reportPath, o.Seed, stdout, stderr);
    }

    /// <summary>The bot's window at the asked size, or null after one line on stderr when none can be opened.</summary>
    private static DesktopHost? OpenWindow(GameEngine engine, LaunchOptions o, TextWriter stderr)
    {
        Screen.SetSize(o.WindowWidth, o.WindowHeight);
        try { return new DesktopHost(engine, o.WindowWidth, o.WindowHeight); }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"soapwalk: cannot open a window: {e.Message}. Run the bot with --headless.");
            return null;
        }
    }

    private static int RunFlowWindow(LevelRange range, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr, BotSettings settings)
    {
        using var engine = GameLauncher.CreateEngine(o, logToConsole: o.Verbose);
        if (OpenWindow(engine, o, stderr) is not { } host) return 2;
        GameLauncher.StartCodeWarmUp(typeof(BotCommand).Assembly);
        using (host)
        {
            host.SetWindowIcon(Path.Combine(engine.ContentRoot, GameLauncher.IconFile));
            // The bot's finger replaces the mouse; the window's close button and F11 still work.
            var input = new ScriptedInput();
            engine.Input.Source = input;
            using var run = new ScreenFlowRun(range, settings, input, stdout, stderr);
            if (!GameLauncher.LoadFirstScene(engine, o.Scene)) return ScenarioRunner.BadInput;
            // With the engine's own frame probe on, its cap stays and its figures are the ones to read.
            var pacer = Environment.GetEnvironmentVariable("SOAPWALK_FRAME_PROBE") is null ? new FramePacer() : null;
            host.Run(null, CancellationToken.None, n =>
            {
                if (pacer is not null)
                {
                    engine.TargetFrameRate = 0;
                    if (pacer.BeforeFrame() is { } cost) run.NoteFrame(cost);
                }
                if (o.Screenshot is not null && n == Math.Max(0, o.ScreenshotFrame - 1)) host.RequestScreenshot(o.Screenshot);
                run.BeforeFrame();
                if (run.Done) Application.Quit();
            });
            return FlowReport(run, reportPath, o.Seed, stdout, stderr);
        }
    }

    private static int FlowReport(ScreenFlowRun run, string? reportPath, int seed, TextWriter stdout, TextWriter stderr)
    {
        try { ScenarioRunner.WriteTo(reportPath, stdout, w => BotReport.Write(w, run.Results, seed, run)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"soapwalk: cannot write the report {reportPath}: {e.Message}");
            return ScenarioRunner.BadInput;
        }
        if (run.Stalled is not null)
        {
            stderr.WriteLine("soapwalk: the flow stalled: " + run.Stalled);
            return StalledExit;
        }
        return 0;
    }

    private static int RunHeadless(LevelRange range, string? reportPath, LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        using var world = new HeadlessWorld(o.Seed, o.ContentRoot, o.DataDir, o.Verbose);
        Screen.SetSize(o.WindowWidth, o.WindowHeight);
        try
        {
            using var run = new ControllerRun(range, BattleContent.LoadConfig(), stdout);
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
        if (OpenWindow(engine, o, stderr) is not { } host) return 2;
        using (host)
        {
            try
            {
                using var run = new ControllerRun(range, BattleContent.LoadConfig(), stdout);
                host.Run(null, CancellationToken.None, n =>
                {
                    if (o.Screenshot is not null && n == Math.Max(0, o.ScreenshotFrame - 1)) host.RequestScreenshot(o.Screenshot);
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
