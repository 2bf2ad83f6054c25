using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// Paces the bot's window loop at 60 frames a second itself and times each frame's work: the engine's
/// frame cap waits inside the buffer swap, where its wait cannot be told from the work, so the bot
/// lifts the cap and waits here instead, between frames. <see cref="BeforeFrame"/> returns the cost
/// of the frame that just ran (from the end of the last wait to now, the bot's own decision
/// included) and then waits out the rest of its 1/60 s. Main thread only; reading the clocks
/// allocates nothing.
/// </summary>
public sealed class FramePacer
{
    private static readonly long Period = Stopwatch.Frequency / 60;
    private long _frameStart = -1, _workStart = -1;
    private Sample _start;

    /// <summary>The last frame's cost (null before the first), after which the rest of the period has been waited out.</summary>
    public FrameCost? BeforeFrame()
    {
        long now = Stopwatch.GetTimestamp();
        FrameCost? cost = null;
        if (_workStart >= 0)
        {
            var end = Sample.Now();
            cost = new FrameCost((now - _workStart) * 1000.0 / Stopwatch.Frequency,
                end.ThreadCpuMs - _start.ThreadCpuMs, end.ProcessCpuMs - _start.ProcessCpuMs,
                end.JitMs - _start.JitMs, (int)(end.JitMethods - _start.JitMethods), end.GcPauseMs - _start.GcPauseMs);
        }
        long target = _frameStart < 0 ? now : _frameStart + Period;
        if (now < target)
        {
            while (target - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
            while (Stopwatch.GetTimestamp() < target) Thread.SpinWait(20);
            _frameStart = target;
        }
        else _frameStart = now; // late: the next period starts now rather than catching up with short frames
        _start = Sample.Now();
        _workStart = Stopwatch.GetTimestamp();
        return cost;
    }

    private readonly record struct Sample(double ThreadCpuMs, double ProcessCpuMs, double JitMs, long JitMethods, double GcPauseMs)
    {
        public static Sample Now() => new(CpuMs(ThreadClock), CpuMs(ProcessClock),
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            GC.GetTotalPauseDuration().TotalMilliseconds);
    }

    private const int ProcessClock = 2, ThreadClock = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID

    private static double CpuMs(int clock)
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return clock_gettime(clock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
