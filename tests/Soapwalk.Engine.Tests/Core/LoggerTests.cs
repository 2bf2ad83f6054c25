using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Tests.Core;

/// <summary>What the log writes where: the console carries what a person acts on, the file everything, bounded.</summary>
[Collection("Engine")] // swaps the process's standard error
public sealed class LoggerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("soapwalk-log-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, "error.log");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATraceLineGoesToTheFileAlwaysAndToTheConsoleOnlyWhenVerbose(bool verbose)
    {
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            using var log = new Logger { Verbose = verbose };
            log.OpenFile(FilePath);
            log.Trace("level:1");
            log.Error("Cannot load the first scene 'X'");
            log.Warning("--screenshot needs a window");
            Assert.Equal(2, log.ErrorCount); // a trace line still counts as an error
        }
        finally { Console.SetError(before); }

        string file = File.ReadAllText(FilePath);
        Assert.Contains("[error] level:1", file);
        Assert.Contains("[error] Cannot load the first scene 'X'", file);
        Assert.Equal(verbose, console.ToString().Contains("level:1", StringComparison.Ordinal));
        Assert.Contains("Cannot load the first scene 'X'", console.ToString());
        Assert.Contains("--screenshot needs a window", console.ToString());
    }

    [Fact]
    public void TheFileIsRotatedAtItsLimitWhileWritingAndWhenOpened()
    {
        using (var log = new Logger { WriteToConsole = false, FileLimitBytes = 1000 })
        {
            log.OpenFile(FilePath);
            for (int i = 0; i < 25; i++) log.Error($"line {i:D2} " + new string('x', 80));
        }
        string rotated = LogRotation.RotatedPath(FilePath);
        Assert.True(new FileInfo(FilePath).Length < 1000, "the live file outgrew its limit");
        Assert.True(new FileInfo(rotated).Length is >= 1000 and < 1200);
        // The newest lines are in the live file, the ones before them in the rotated one, none lost in between.
        var lines = File.ReadAllLines(rotated).Concat(File.ReadAllLines(FilePath)).ToList();
        Assert.Contains("line 24", lines[^1]);
        int first = int.Parse(lines[0].Split("line ")[1][..2]);
        Assert.Equal(Enumerable.Range(first, 25 - first).Select(i => $"line {i:D2}"), lines.Select(l => l.Split("] ")[^1][..7]));

        // A file already over the limit (an older build's) is moved aside when the log opens.
        File.WriteAllText(FilePath, new string('y', 5000));
        using (var log = new Logger { WriteToConsole = false, FileLimitBytes = 1000 })
        {
            log.OpenFile(FilePath);
            log.Error("fresh");
        }
        Assert.Equal(5000, new FileInfo(rotated).Length);
        Assert.Contains("fresh", File.ReadAllText(FilePath));
    }

    [Fact]
    public void ALogThatCannotBeMovedAsideGoesOnInTheSameFile()
    {
        var disk = new FaultyDisk { Fault = DiskFault.RenameRefused };
        using (var log = new Logger { WriteToConsole = false, FileLimitBytes = 1000 })
        {
            log.OpenFile(FilePath, disk);
            for (int i = 0; i < 25; i++) log.Error($"line {i:D2} " + new string('x', 80));
        }
        Assert.False(File.Exists(LogRotation.RotatedPath(FilePath)));
        Assert.Equal(25, File.ReadAllLines(FilePath).Length);
        Assert.Equal(1, disk.FaultsThrown); // tried once, not again on every line
    }
}
