using System.CommandLine;
using System.Globalization;
using Soapwalk.Launcher;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// `soapwalk-dev fuzz`: feeds damaged copies of valid files to every reader of the disk and prints
/// what each did; exit code 1 when a reader crashed, hung or broke its contract.
/// </summary>
public static class FuzzCommand
{
    /// <summary>The seed of a run when --seed is not given.</summary>
    public const int DefaultSeed = 1;

    /// <summary>The verb; --seed (from <paramref name="global"/>) seeds the run, and a case is made again from the seed and its number.</summary>
    public static Command Create(DevOptions global)
    {
        var cases = new Option<int>("--cases") { Description = "Cases per reader.", DefaultValueFactory = _ => 1000 }.Whole(1);
        var target = new Option<string?>("--target") { Description = "Only the reader of this name (see the table)." };
        var only = new Option<int?>("--case") { Description = "Only this case number." }.Whole(0);
        var limit = new Option<double>("--time-limit") { Description = "Seconds one case may take before it counts as a hang.", DefaultValueFactory = _ => 5 }.Seconds(3600);
        var save = new Option<string?>("--save") { Description = "Folder to write the input of every finding to." };
        var cmd = new Command("fuzz", "Feed damaged files to every reader of the disk; each must log an error and go on.") { cases, target, only, limit, save };
        cmd.SetAction(parse =>
        {
            var targets = FuzzTargets.All();
            if (parse.GetValue(target) is { } name)
            {
                targets.AddRange(FuzzTargets.Native()); // asked for by name only
                var chosen = targets.Where(t => t.Name == name).ToList();
                foreach (var t in targets.Except(chosen)) t.Dispose();
                if (chosen.Count == 0)
                {
                    Console.Error.WriteLine($"no reader named '{name}'; readers: {string.Join(", ", targets.Select(t => t.Name))}");
                    return 2;
                }
                targets = chosen;
            }
            var runner = new FuzzRunner
            {
                Seed = global.SeedOr(parse, DefaultSeed),
                OnlyCase = parse.GetValue(only),
                TimeLimit = TimeSpan.FromSeconds(parse.GetValue(limit)),
                Progress = Console.Error,
            };
            var reports = runner.Run(targets, parse.GetValue(cases));
            Print(reports, Console.Out);
            if (parse.GetValue(save) is { } dir) Save(reports, dir, runner.Seed);
            return reports.Any(r => r.Findings.Count > 0) ? 1 : 0;
        });
        return cmd;
    }

    /// <summary>The table of readers and then one line per finding.</summary>
    public static void Print(List<FuzzTargetReport> reports, TextWriter o)
    {
        var ci = CultureInfo.InvariantCulture;
        o.WriteLine($"{"reader",-18} {"cases",7} {"read",7} {"refused",8} {"findings",9} {"slowest ms",11} {"s",7}");
        foreach (var r in reports)
            o.WriteLine(string.Format(ci, "{0,-18} {1,7} {2,7} {3,8} {4,9} {5,11:0.0} {6,7:0.0}", r.Target, r.Cases, r.Read, r.Refused, r.Findings.Count, r.SlowestMs, r.Seconds));
        o.WriteLine(string.Format(ci, "{0,-18} {1,7} {2,7} {3,8} {4,9}", "total", reports.Sum(r => r.Cases), reports.Sum(r => r.Read), reports.Sum(r => r.Refused), reports.Sum(r => r.Findings.Count)));
        // A few per reader: one fault tends to show up in many cases.
        foreach (var r in reports)
        {
            foreach (var f in r.Findings.Take(5)) o.WriteLine(f);
            if (r.Findings.Count > 5) o.WriteLine($"{r.Target}: {r.Findings.Count - 5} more");
        }
    }

    private static void Save(List<FuzzTargetReport> reports, string dir, int seed)
    {
        Directory.CreateDirectory(dir);
        foreach (var f in reports.SelectMany(r => r.Findings))
        {
            string safe = new string(f.Target.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' ? c : '_').ToArray());
            File.WriteAllBytes(Path.Combine(dir, $"{safe}-seed{seed}-case{f.Case}.bin"), f.Input);
        }
    }
}
