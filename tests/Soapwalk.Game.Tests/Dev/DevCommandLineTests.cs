/*
 * Feeds command lines to DevProgram.Main in this process and checks the exit code and console text
 * it leaves. The static tables cannot know the temporary folder, so their rows hold placeholders
 * that Expand fills in just before the run. Refused rows must yield a single error line and no
 * output, while Runs rows are compared on the exit code alone. DevRun.Of captures the console,
 * which belongs to the whole process, so the class sits in the serial collection.
 */
using Soapwalk.Dev;
using Soapwalk.Launcher;
using Soapwalk.Play.Tests.Runner;

namespace Soapwalk.Play.Tests.Dev;

/// <summary>
/// The development program's verbs: a command line that cannot be run is one line naming the verb and
/// pointing to its --help, exit code 1, before anything starts; a good one runs with the verb's own exit code.
/// </summary>
[Collection("Engine")]
public sealed class DevCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so a row starts with its own empty folder and
    /// cannot see what another one wrote.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("soapwalk-dev-args-").FullName;

    /// <summary>
    /// With two dollar signs, doubled braces mark the interpolated map and single ones stay literal
    /// JSON. The scenario has one touch, from 0 to 1, and a limit of 300 frames to keep the run
    /// short.
    /// </summary>
    public DevCommandLineTests()
        => File.WriteAllText(Path.Combine(_root, "s.json"), $$"""{ "map": {{RunnerFixture.Quote(RunnerFixture.ShortCourse)}}, "frameLimit": 300, "touches": [ { "down": 0, "up": 1 } ] }""");

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so an IOException
        // here merely leaves the folder behind.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Turns "{root}/r.json" into a path inside this instance's folder and "{scenario}" into the
    /// file the constructor wrote. Arguments without a placeholder pass through unchanged.
    /// </summary>
    private string[] Expand(string[] args) => args.Select(a => a.Replace("{root}", _root).Replace("{scenario}", Path.Combine(_root, "s.json"))).ToArray();

    public static TheoryData<string[], string> Refused => new()
    {
        { ["bench", "--frames", "5"], "soapwalk-dev bench: Unrecognized command or argument '--frames'" }, // measured frames are --loop-frames here
        { ["bench", "--loop-frames", "0"], "soapwalk-dev bench: --loop-frames takes a whole number, 1 or more" },
        { ["bot"], "soapwalk-dev bot: Option '--levels' is required" },
        { ["bot", "--levels", "0-3"], "--levels 0-3: levels start at 1" },
        { ["bot", "--levels", "x"], "--levels takes a level or a range" },
        { ["bot", "--levels", "1-2", "--controller", "--space-key"], "--controller plays without the HUD" },
        { ["bot", "--levels", "1", "--report", "{root}/missing/r.json"], "the folder {root}/missing does not exist" },
        { ["bot", "--levels", "1", "--window", "5x5"], "--window takes WxH" },
        { ["bot", "--levels", "1", "--lang", "FR"], "--lang takes CN, EN or TC" },
        { ["bot", "--levels", "1", "--play", "1"], "Unrecognized command or argument '--play'" },
        { ["scenario"], "soapwalk-dev scenario: Required argument missing" },
        { ["scenario", "{scenario}", "--report", "{root}"], "is a folder" },
        { ["save-stress", "--steps", "0"], "soapwalk-dev save-stress: Option '--data-dir' is required" },
        { ["analytics", "--data-dir", "{root}", "--file", "{root}/a.jsonl"], "Give --data-dir or --file, not both" },
        { ["fuzz", "--seed", "x"], "soapwalk-dev fuzz: --seed takes a whole number" },
        { ["--seed", "1.5", "playtest"], "--seed takes a whole number" },
        { ["playtest", "--content", " "], "--content needs a value" },
        { ["--data-dir", "", "bot", "--levels", "1"], "--data-dir needs a value" },
        { ["--headless", "--scenario", "{scenario}"], "soapwalk-dev: Unrecognized command or argument '--scenario'" },
        { ["frames"], "Unrecognized command or argument 'frames'" },
        { [], "soapwalk-dev: give a verb: bot, scenario, playtest, bench, fuzz, save-stress, analytics" },
        { ["--verbose"], "give a verb" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadCommandLineIsOneLineNamingTheVerbAndNothingRuns(string[] args, string expected)
    {
        var r = DevRun.Of(DevProgram.Main, Expand(args));

        // The exit code alone would not prove a refusal, since a run that starts and finds nothing
        // to read can also end with 1; the checks on the text below tell them apart.
        Assert.Equal(ArgumentRules.RefusedExit, r.Code);
        // Dropping empty entries discards the piece after the final newline. Single then fails
        // both on silence and on a second line, such as a usage text or a stack trace.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The expected text goes through the same {root} replacement as the arguments, because
        // some messages quote the path they were given.
        Assert.Contains(expected.Replace("{root}", _root), line);
        // Splitting on '\n' leaves a '\r' at the end where the platform's newline is "\r\n", so
        // the line is trimmed first.
        Assert.EndsWith("--help)", line.TrimEnd());
        Assert.Equal("", r.Out);
        Assert.False(Directory.Exists(Data), "the run started: its data folder was made");
    }

    /// <summary>
    /// Pairs a command line with the exit code it must give. Non-zero codes belong here too: these
    /// lines parse well and fail later, in the verb's own work, as with a file that is not there.
    /// </summary>
    public static TheoryData<string[], int> Runs => new()
    {
        { ["--help"], 0 },
        { ["bot", "--help"], 0 },
        { ["save-stress", "--data-dir", "{root}/data", "--steps", "1"], 0 },
        { ["--data-dir", "{root}/data", "save-stress", "--steps", "0"], 0 },      // a shared option before the verb
        { ["analytics", "--file", "{root}/none.jsonl"], 1 },                      // nothing to read
        { ["fuzz", "--target", "no-such-reader"], 2 },
        { ["scenario", "{root}/none.json"], 1 },                                  // no such scenario
        { ["scenario", "{scenario}", "--report", "{root}/r.json", "--seed", "4"], 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AGoodCommandLineRunsWithTheVerbsExitCode(string[] args, int code)
    {
        var r = DevRun.Of(DevProgram.Main, Expand(args));
        // Assert.True is used instead of Assert.Equal so that a failure shows what the program
        // wrote to stderr.
        Assert.True(code == r.Code, $"exit {r.Code}, stderr: {r.Err}");
    }
}
