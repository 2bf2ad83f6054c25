using System.CommandLine;
using Soapwalk.Dev.Bench;
using Soapwalk.Dev.Bot;
using Soapwalk.Dev.Fuzz;
using Soapwalk.Dev.Playtest;
using Soapwalk.Dev.Runner;
using Soapwalk.Dev.SaveStress;
using Soapwalk.Launcher;

namespace Soapwalk.Dev;

/// <summary>
/// `soapwalk-dev VERB [options]`: the development tools, each a verb (bot, scenario, playtest,
/// bench, fuzz, save-stress, analytics) under the shared options of <see cref="DevOptions"/>.
/// </summary>
public static class DevProgram
{
    /// <summary>The verbs, in the order --help lists them.</summary>
    public static readonly string[] Verbs = ["bot", "scenario", "playtest", "bench", "fuzz", "save-stress", "analytics"];

    public static int Main(string[] args) => Run(args, DevSpelling.Own);

    /// <summary>Parses <paramref name="args"/> spelt as <paramref name="spelling"/> says and runs the verb. Returns the exit code.</summary>
    public static int Run(string[] args, DevSpelling spelling)
        => ArgumentRules.Invoke(Create(spelling), args, Console.Error, spelling.Program);

    /// <summary>The command line of the development program.</summary>
    public static RootCommand Create(DevSpelling spelling)
    {
        var global = new DevOptions();
        var root = new RootCommand("Soapwalk's development tools: the bot, scenarios, simulated players, benchmarks, fuzzing, save stress and the analytics funnel.");
        global.AddTo(root);
        root.Subcommands.Add(BotCommand.Create(global));
        root.Subcommands.Add(ScenarioCommand.Create(global));
        root.Subcommands.Add(PlaytestCommand.Create(global));
        root.Subcommands.Add(BenchCommand.Create(spelling.LoopFrames));
        root.Subcommands.Add(FuzzCommand.Create(global));
        root.Subcommands.Add(SaveStressCommand.Create(global));
        root.Subcommands.Add(AnalyticsCommand.Create(global));
        // Without a verb: one line, as for any command line that cannot be run.
        root.SetAction(_ =>
        {
            Console.Error.WriteLine($"{spelling.Program}: give a verb: {string.Join(", ", Verbs)} (see {spelling.Program} --help)");
            return ArgumentRules.RefusedExit;
        });
        ArgumentRules.NoEmptyText(root);
        return root;
    }
}
