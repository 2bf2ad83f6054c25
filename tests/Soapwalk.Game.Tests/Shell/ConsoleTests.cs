using Soapwalk.Play.Tests.Window;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>
/// An ordinary start as a player makes it: the console stays quiet, because nothing in ordinary
/// play needs a person, while the log file keeps the game's trace lines as they are.
/// </summary>
public sealed class ConsoleTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("soapwalk-console-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void AnOrdinaryStartPrintsNothingAndTheLogFileKeepsTheTraceLines()
    {
        var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", _data]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Stderr);

        var log = File.ReadAllLines(Path.Combine(_data, "error.log"));
        Assert.Contains(log, l => l.EndsWith("[error] level:1", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("[error] 登录天数+1:1", StringComparison.Ordinal));
        // The absent phone host is one line, without a stack trace.
        Assert.Contains(log, l => l.Contains("[error] No Android host:", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void VerboseShowsTheTraceLinesOnTheConsoleToo()
    {
        var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", _data, "--verbose"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("[error] level:1", r.Stderr);
        Assert.Contains("[info] Soapwalk starting", r.Stderr);
    }
}
