using System.Diagnostics;

namespace Soapwalk.Dev.Bot;

/// <summary>
/// Paces the bot's window loop at 60 frames a second itself and times each frame's work: the engine's
/// frame cap waits inside the buffer swap, where its wait cannot be told from the work, so the bot
/// lifts the cap and waits here instead, between frames. <see cref="BeforeFrame"/> returns the work
/// time of the frame that just ran (from the end of the last wait to now, the bot's own decision
/// included) and then waits out the rest of its 1/60 s. Main thread only.
/// </summary>
public sealed class FramePacer
{
    private static readonly long Period = Stopwatch.Frequency / 60;
    private long _frameStart = -1, _workStart = -1;

    /// <summary>The last frame's work in ms (null before the first), after which the rest of the period has been waited out.</summary>
    public double? BeforeFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double? work = _workStart < 0 ? null : (now - _workStart) * 1000.0 / Stopwatch.Frequency;
        long target = _frameStart < 0 ? now : _frameStart + Period;
        if (now < target)
        {
            while (target - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500) Thread.Sleep(1);
            while (Stopwatch.GetTimestamp() < target) Thread.SpinWait(20);
            _frameStart = target;
        }
        else _frameStart = now; // late: the next period starts now rather than catching up with short frames
        _workStart = Stopwatch.GetTimestamp();
        return work;
    }
}
