using Soapwalk.Launcher;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>A command line that cannot be run is refused in one line before anything starts.</summary>
[Collection("Engine")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("soapwalk-args-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_root, "data");

    public static TheoryData<string[], string> Refused => new()
    {
        { ["--headless", "--frames", "abc"], "--frames takes a whole number, 0 or more, not 'abc'" },
        { ["--headless", "--frames", "1e12"], "not '1e12'" },
        { ["--headless", "--frames", "99999999999"], "not '99999999999'" },
        { ["--headless", "--frames", "-1"], "not '-1'" },
        { ["--headless", "--seed", "x"], "--seed takes a whole number" },
        { ["--headless", "--frames", "3", "--data-dir", ""], "--data-dir needs a value" },
        { ["--headless", "--frames", "3", "--content", " "], "--content needs a value" },
        { ["--headless", "--play", "1-1", "--bot", "--report", "{root}/missing/r.json"], "the folder {root}/missing does not exist" },
        { ["--headless", "--play", "1-1", "--bot", "--report", "{root}"], "is a folder" },
        { ["--headless", "--scenario", "{root}/s.json", "--report", "{root}/missing/r.json"], "does not exist" },
        { ["--headless", "--no-such-option"], "--no-such-option" },
        { ["--frames", "3", "--screenshot", "{root}/missing/shot.png"], "--screenshot {root}/missing/shot.png: the folder {root}/missing does not exist" },
        { ["bench", "--frames", "-1"], "soapwalk bench: --frames takes a whole number, 1 or more" },
        { ["bench", "--runs", "0"], "--runs takes a whole number, 1 or more" },
        { ["fuzz", "--cases", "-1"], "soapwalk fuzz: --cases takes a whole number, 1 or more" },
        { ["fuzz", "--time-limit", "0"], "--time-limit takes seconds above 0" },
        { ["analytics", "--file", ""], "soapwalk analytics: --file needs a value" },
        { ["playtest", "--runs", "1e3"], "soapwalk playtest: --runs takes a whole number, from 1 to 100000" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadArgumentIsOneLinePointingToHelpAndNothingRuns(string[] args, string expected)
    {
        args = args.Select(a => a.Replace("{root}", _root)).ToArray();
        if (args[0].StartsWith("--", StringComparison.Ordinal) && !args.Contains("--data-dir")) args = [.. args, "--data-dir", Data];
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(ArgumentRules.RefusedExit, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected.Replace("{root}", _root), line);
        Assert.EndsWith("--help)", line.TrimEnd());
        Assert.Equal("", stdout); // no help text
        Assert.False(Directory.Exists(Data), "the run started: its data folder was made");
    }

    [Fact]
    public void AGoodCommandLineStillRunsAndHelpStillPrints()
    {
        Assert.Equal(0, Run(["--headless", "--frames", "0", "--seed", "-5", "--data-dir", Data]).Code);
        var help = Run(["--help"]);
        Assert.Equal(0, help.Code);
        Assert.Contains("--frames", help.Out);
    }

    private static (int Code, string Out, string Err) Run(string[] args)
    {
        var (o, e) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try { return (Program.Main(args), output.ToString(), error.ToString()); }
        finally
        {
            Console.SetOut(o);
            Console.SetError(e);
        }
    }
}
