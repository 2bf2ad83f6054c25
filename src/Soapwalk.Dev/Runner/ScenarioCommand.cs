using System.CommandLine;
using Soapwalk.Launcher;

namespace Soapwalk.Dev.Runner;

/// <summary>
/// `soapwalk-dev scenario FILE [--report FILE]`: plays a scenario headless and writes its report
/// (see <see cref="ScenarioRunner"/>). Exit code 0, or 1 when the scenario or its map cannot be used.
/// </summary>
public static class ScenarioCommand
{
    public static Command Create(DevOptions global)
    {
        var file = new Argument<string>("file") { Description = "The scenario (JSON: map, level, seed, touches, frameLimit)." };
        var report = new Option<string?>("--report") { Description = "Where the JSON report goes (default: stdout)." };
        report.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { Length: > 0 } path && ArgumentRules.OutputFileProblem("--report", path) is { } problem) r.AddError(problem);
        });
        var cmd = new Command("scenario", "Play a scenario headless: scripted touches on one level built as the battle screen builds it; write its report.") { file, report };
        cmd.SetAction(parse => ScenarioRunner.Run(parse.GetValue(file)!, parse.GetValue(report), parse.GetValue(global.Content),
            parse.GetValue(global.DataDir), parse.GetValue(global.Verbose), Console.Out, Console.Error));
        return cmd;
    }
}
