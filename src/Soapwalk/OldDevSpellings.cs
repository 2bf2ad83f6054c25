using System.CommandLine;
using System.Globalization;
using Soapwalk.Dev;
using Soapwalk.Dev.Bot;
using Soapwalk.Launcher;

namespace Soapwalk;

/// <summary>
/// The development commands as `soapwalk` spelt them before they became the development program's
/// verbs, kept working: `soapwalk bench|fuzz|playtest|save-stress|analytics …` run the verb as they
/// are (the bench keeps --frames for its measured frames), and the root options `--headless
/// --scenario FILE` and `--play A-B --bot …` (hidden from --help) are checked together as before and
/// become `soapwalk-dev scenario FILE …` and `soapwalk-dev bot --levels A-B …`. Output, reports and
/// exit codes are the verb's; refusals name `soapwalk`.
/// </summary>
public sealed class OldDevSpellings
{
    /// <summary>The verbs that were subcommands of `soapwalk` under the same name.</summary>
    public static readonly string[] OldSubcommands = ["bench", "fuzz", "playtest", "save-stress", "analytics"];

    private readonly Option<string?> _scenario = new("--scenario") { Description = "Old spelling of soapwalk-dev scenario FILE; needs --headless.", Hidden = true };
    private readonly Option<string?> _report = new("--report") { Description = "With --scenario or --bot: where the JSON report goes (default: stdout).", Hidden = true };
    private readonly Option<string?> _play = new("--play") { Description = "Old spelling of soapwalk-dev bot --levels A-B; with --bot.", Hidden = true };
    private readonly Option<bool> _bot = new("--bot") { Description = "With --play: the bot plays (soapwalk-dev bot).", Hidden = true };
    private readonly Option<bool> _pressRewards = new("--press-rewards") { Description = "With --bot: soapwalk-dev bot --press-rewards.", Hidden = true };
    private readonly Option<bool> _botController = new("--bot-controller") { Description = "With --bot: soapwalk-dev bot --controller.", Hidden = true };
    private readonly Option<bool> _botSpace = new("--bot-space") { Description = "With --bot: soapwalk-dev bot --space-key.", Hidden = true };
    private readonly Option<bool> _headless;

    private OldDevSpellings(Option<bool> headless) => _headless = headless;

    /// <summary>Whether <paramref name="args"/> start with one of <see cref="OldSubcommands"/>.</summary>
    public static bool IsVerb(string[] args) => args.Length > 0 && OldSubcommands.Contains(args[0]);

    /// <summary>Runs an old subcommand as the development program's verb of the same name.</summary>
    public static int RunVerb(string[] args) => DevProgram.Run(args, DevSpelling.Old);

    /// <summary>Adds the old root options and their checks to <paramref name="root"/>.</summary>
    public static OldDevSpellings AddTo(RootCommand root, Option<bool> headless)
    {
        var o = new OldDevSpellings(headless);
        root.Options.Add(o._scenario);
        root.Options.Add(o._report);
        root.Options.Add(o._play);
        root.Options.Add(o._bot);
        root.Options.Add(o._pressRewards);
        root.Options.Add(o._botController);
        root.Options.Add(o._botSpace);
        o._play.Validators.Add(r =>
        {
            if (!LevelRange.TryParse(r.GetValueOrDefault<string?>(), out _, out string why)) r.AddError(why);
        });
        root.Validators.Add(r =>
        {
            bool scenario = r.GetValue(o._scenario) is not null, play = r.GetValue(o._play) is not null, bot = r.GetValue(o._bot);
            if (scenario && (play || bot)) r.AddError("--scenario and --play/--bot are separate runs; give one of them");
            else if (scenario && !r.GetValue(o._headless)) r.AddError("--scenario runs headless; add --headless");
            else if (play != bot) r.AddError("--play and --bot go together: --play 1-20 --bot");
            else if (r.GetValue(o._report) is not null && !scenario && !play) r.AddError("--report goes with --scenario or --bot");
            else if (r.GetValue(o._report) is { Length: > 0 } report && ArgumentRules.OutputFileProblem("--report", report) is { } problem) r.AddError(problem);
            else if ((r.GetValue(o._pressRewards) || r.GetValue(o._botController) || r.GetValue(o._botSpace)) && !bot) r.AddError("--press-rewards, --bot-controller and --bot-space go with --bot");
            else if (r.GetValue(o._botController) && (r.GetValue(o._pressRewards) || r.GetValue(o._botSpace))) r.AddError("--bot-controller plays without the HUD: no --press-rewards or --bot-space");
        });
        return o;
    }

    /// <summary>Runs the scenario or the bot when the command line asks for one; null when it asks for the game.</summary>
    public int? TryRun(ParseResult parse, LaunchOptions o)
        => Translate(parse, o) is { } args ? DevProgram.Run(args, DevSpelling.Old) : null;

    /// <summary>The development program's command line for an old root spelling; null when the command line asks for the game.</summary>
    public string[]? Translate(ParseResult parse, LaunchOptions o)
    {
        var args = new List<string>();
        string? report = parse.GetValue(_report);
        if (parse.GetValue(_scenario) is { } scenario)
        {
            args.AddRange(["scenario", scenario]);
            if (report is not null) args.AddRange(["--report", report]);
            Common(args, o);
            return [.. args];
        }
        if (!parse.GetValue(_bot) || parse.GetValue(_play) is not { } play) return null;
        args.AddRange(["bot", "--levels", play]);
        if (report is not null) args.AddRange(["--report", report]);
        if (parse.GetValue(_pressRewards)) args.Add("--press-rewards");
        if (parse.GetValue(_botController)) args.Add("--controller");
        if (parse.GetValue(_botSpace)) args.Add("--space-key");
        if (o.Headless) args.Add("--headless");
        args.AddRange(["--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--scene", o.Scene,
            "--window", $"{o.WindowWidth.ToString(CultureInfo.InvariantCulture)}x{o.WindowHeight.ToString(CultureInfo.InvariantCulture)}",
            "--screenshot-frame", o.ScreenshotFrame.ToString(CultureInfo.InvariantCulture)]);
        if (o.Screenshot is not null) args.AddRange(["--screenshot", o.Screenshot]);
        if (o.Ads is not null) args.AddRange(["--ads", o.Ads]);
        if (o.Language is not null) args.AddRange(["--lang", o.Language]);
        if (o.Dev) args.Add("--dev");
        Common(args, o);
        return [.. args];
    }

    private static void Common(List<string> args, LaunchOptions o)
    {
        if (o.DataDir is not null) args.AddRange(["--data-dir", o.DataDir]);
        if (o.ContentRoot is not null) args.AddRange(["--content", o.ContentRoot]);
        if (o.Verbose) args.Add("--verbose");
    }
}
