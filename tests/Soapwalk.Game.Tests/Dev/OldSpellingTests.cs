/*
 * Runs an old command line through Program.Main and its counterpart through DevProgram.Main, then
 * compares the two results. For accepted lines, Run gives both programs the same inputs but
 * separate output folders, and the comparison covers exit code, both console streams and the
 * report without its timing fields. For refused lines, Spelt turns one message pattern into the
 * wording expected from each program. Both entry points run in this process with the console
 * redirected, one after the other.
 */
using System.Text.Json.Nodes;
using Soapwalk.Dev;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Launcher;
using Soapwalk.Play.Tests.Runner;

namespace Soapwalk.Play.Tests.Dev;

/// <summary>
/// `soapwalk` still takes the development commands as they were spelt before they became
/// `soapwalk-dev` verbs, and each old spelling gives what its verb gives: the exit code, the output
/// and the report (timings aside), and the same refusals under the old names.
/// </summary>
[Collection("Engine")]
public sealed class OldSpellingTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("soapwalk-old-spelling-").FullName;

    /// <summary>
    /// Writes the inputs that the rows reach through {root}. Both programs read these same files,
    /// so a difference in the results comes from the command line and not from the data.
    /// </summary>
    public OldSpellingTests()
    {
        File.WriteAllText(Path.Combine(_root, "s.json"), $$"""{ "map": {{RunnerFixture.Quote(RunnerFixture.ShortCourse)}}, "seed": 3, "frameLimit": 1200, "touches": [ { "down": 0, "up": 1 }, { "down": 40, "up": 140 } ] }""");
        // Two events of one session, the start and the completion of level 1 nine seconds later.
        // The blank line before the closing quotes makes the text end with a newline, so the last
        // record is a complete line.
        File.WriteAllText(Path.Combine(_root, "a.jsonl"), """
            {"ts":"2026-01-01T00:00:00Z","session":"6f1c9a52-3f4e-4a57-9a39-2b8a3e1c0d11","type":"progression","status":"Start","level":"1"}
            {"ts":"2026-01-01T00:00:09Z","session":"6f1c9a52-3f4e-4a57-9a39-2b8a3e1c0d11","type":"progression","status":"Complete","level":"1"}

            """);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>The old command line through the player's program, and the verb's through the development program; {out} is a fresh folder per run.</summary>
    public static TheoryData<string[], string[], int> Pairs => new()
    {
        { ["--headless", "--scenario", "{root}/s.json", "--report", "{out}/report.json"], ["scenario", "{root}/s.json", "--report", "{out}/report.json"], 0 },
        { ["--headless", "--scenario", "{root}/none.json"], ["scenario", "{root}/none.json"], 1 },
        { ["--headless", "--play", "1-1", "--bot", "--bot-controller", "--seed", "5", "--report", "{out}/report.json"], ["bot", "--headless", "--levels", "1-1", "--controller", "--seed", "5", "--report", "{out}/report.json"], 0 },
        { ["--headless", "--play", "2", "--bot", "--ads", "off", "--report", "{out}/report.json"], ["--headless", "bot", "--levels", "2", "--ads", "off", "--report", "{out}/report.json"], 0 },
        { ["save-stress", "--data-dir", "{out}/data", "--steps", "3"], ["save-stress", "--data-dir", "{out}/data", "--steps", "3"], 0 },
        { ["analytics", "--file", "{root}/a.jsonl"], ["analytics", "--file", "{root}/a.jsonl"], 0 },
        { ["analytics", "--file", "{root}/none.jsonl"], ["analytics", "--file", "{root}/none.jsonl"], 1 },
        { ["fuzz", "--target", "no-such-reader", "--seed", "2"], ["--seed", "2", "fuzz", "--target", "no-such-reader"], 2 },
        { ["playtest", "--worker", "0/1", "--levels", "1", "--styles", "casual", "--runs", "1", "--seed", "8"], ["playtest", "--worker", "0/1", "--levels", "1", "--styles", "casual", "--runs", "1", "--seed", "8"], 0 },
        { ["playtest", "--levels", "0"], ["playtest", "--levels", "0"], 1 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AnOldSpellingGivesWhatItsVerbGives(string[] old, string[] verb, int code)
    {
        // The last argument names the run's output folder. Sharing one would let the second run
        // meet the first one's data and overwrite its report.
        var (a, aReport) = Run(Program.Main, old, "old");
        var (b, bReport) = Run(DevProgram.Main, verb, "verb");

        // The verb is held to the table's code first and the old spelling is then held to the
        // verb, so two programs that fail alike do not pass as equal.
        Assert.True(code == b.Code, $"exit {b.Code}, stderr: {b.Err}");
        Assert.Equal(b.Code, a.Code);
        // Output may quote the run's own folder, which differs by design. Putting {out} back makes
        // ".../old/report.json" and ".../verb/report.json" the same text; paths under {root} are
        // already equal.
        Assert.Equal(b.Out.Replace(Path.Combine(_root, "verb"), "{out}"), a.Out.Replace(Path.Combine(_root, "old"), "{out}"));
        Assert.Equal(b.Err.Replace(Path.Combine(_root, "verb"), "{out}"), a.Err.Replace(Path.Combine(_root, "old"), "{out}"));
        // Both sides are null when a command writes no report, which counts as equal; a report
        // from just one of them fails.
        Assert.Equal(bReport, aReport);
    }

    /// <summary>
    /// The message is a pattern for both programs, with placeholders where the names differ.
    /// Patterns that begin with a colon leave the words before it unchecked.
    /// </summary>
    public static TheoryData<string[], string[], string> Refusals => new()
    {
        { ["bench", "--frames", "-1"], ["bench", "--loop-frames", "-1"], "bench: {frames} takes a whole number, 1 or more, not '-1' (see {program} bench --help)" },
        { ["fuzz", "--cases", "0"], ["fuzz", "--cases", "0"], "fuzz: --cases takes a whole number, 1 or more, not '0' (see {program} fuzz --help)" },
        { ["save-stress"], ["save-stress"], "save-stress: Option '--data-dir' is required (see {program} save-stress --help)" },
        { ["--headless", "--play", "1-2", "--bot", "--bot-controller", "--bot-space"], ["bot", "--headless", "--levels", "1-2", "--controller", "--space-key"], ": {controller} plays without the HUD" },
        { ["--headless", "--play", "3-1", "--bot"], ["bot", "--headless", "--levels", "3-1"], ": {levels} 3-1: levels start at 1 and the range runs upward" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AnOldSpellingIsRefusedLikeItsVerbUnderItsOldNames(string[] old, string[] verb, string message)
    {
        // These rows name no files, so the arguments go straight to the programs without the
        // placeholder step in Run.
        var a = DevRun.Of(Program.Main, old);
        var b = DevRun.Of(DevProgram.Main, verb);

        Assert.Equal(ArgumentRules.RefusedExit, a.Code);
        Assert.Equal(ArgumentRules.RefusedExit, b.Code);
        // For the first row this expects "bench: --frames takes ... (see soapwalk bench --help)",
        // and the next line expects "bench: --loop-frames takes ... (see soapwalk-dev bench
        // --help)".
        Assert.Contains(Spelt(message, "soapwalk", "--frames", "--bot-controller", "--play"), a.Err);
        Assert.Contains(Spelt(message, "soapwalk-dev", "--loop-frames", "--controller", "--levels"), b.Err);
    }

    private static string Spelt(string message, string program, string frames, string controller, string levels)
        => message.Replace("{program}", program).Replace("{frames}", frames).Replace("{controller}", controller).Replace("{levels}", levels);

    /// <summary>
    /// Runs one program with {root} and {out} filled in and returns its result with the cleaned
    /// report. The report is found only as report.json directly in {out}, so a row that writes it
    /// elsewhere would compare null with null.
    /// </summary>
    private (DevRun.Result Result, string? Report) Run(Func<string[], int> main, string[] args, string name)
    {
        string dir = Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
        var r = DevRun.Of(main, args.Select(a => a.Replace("{root}", _root).Replace("{out}", dir)).ToArray());
        string report = Path.Combine(dir, "report.json");
        return (r, File.Exists(report) ? WithoutTimings(File.ReadAllText(report)) : null);
    }

    // What a run measures of the machine rather than of the play.
    private static readonly HashSet<string> s_Timings = ["framesPerSecond", "bytesPerFrame", "decisionBytes", "memory", "workingSetMB", "managedMB", "frameMedianMs", "frameP99Ms", "frameWorstMs"];

    /// <summary>
    /// Parsing and writing the JSON again removes differences in whitespace, but property order is
    /// kept and so still counts in the comparison. For example, {"memory": 5, "won": 3} becomes
    /// {"won":3}.
    /// </summary>
    private static string WithoutTimings(string json)
    {
        var node = JsonNode.Parse(json)!;
        Strip(node);
        return node.ToJsonString();

        // Walks objects and arrays to any depth. A JSON null arrives as a C# null and, like a
        // plain value, matches neither branch and is left as it is.
        static void Strip(JsonNode? n)
        {
            if (n is JsonObject o)
            {
                // The keys are copied to a list first, because removing from the object while
                // enumerating it would throw. A listed key goes with everything below it, so
                // removal comes before the descent.
                foreach (var key in o.Select(p => p.Key).Where(s_Timings.Contains).ToList()) o.Remove(key);
                foreach (var (_, v) in o) Strip(v);
            }
            else if (n is JsonArray a) foreach (var v in a) Strip(v);
        }
    }
}
