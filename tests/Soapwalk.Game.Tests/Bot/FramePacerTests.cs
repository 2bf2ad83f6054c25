using System.Diagnostics;
using Soapwalk.Dev.Bot;

namespace Soapwalk.Play.Tests.Bot;

/// <summary>
/// The window bot's frame cost tells a frame that worked from one that waited: a frame spent
/// sleeping (as a descheduled process does) shows wall time without the main thread's CPU time.
/// </summary>
public class FramePacerTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFrameThatWaitsShowsWallTimeWithoutCpuTimeAndOneThatWorksShowsBoth(bool works)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the CPU clocks are read on Linux only");
        var pacer = new FramePacer();
        Assert.Null(pacer.BeforeFrame());
        var wall = Stopwatch.StartNew();
        if (works) { while (wall.ElapsedMilliseconds < 40) Thread.SpinWait(50); }
        else Thread.Sleep(40);
        var cost = pacer.BeforeFrame()!.Value;

        Assert.True(cost.WallMs >= 39, $"wall {cost.WallMs} ms");
        Assert.True(cost.ProcessCpuMs >= cost.ThreadCpuMs - 1, $"all threads {cost.ProcessCpuMs} ms, the main one {cost.ThreadCpuMs} ms");
        if (works) Assert.True(cost.ThreadCpuMs > 5, $"a working frame shows CPU time: {cost.ThreadCpuMs} ms of {cost.WallMs}");
        else Assert.True(cost.ThreadCpuMs < cost.WallMs / 2, $"a waiting frame shows little CPU time: {cost.ThreadCpuMs} ms of {cost.WallMs}");
    }
}
