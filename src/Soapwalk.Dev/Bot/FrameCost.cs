namespace Soapwalk.Dev.Bot;

/// <summary>
/// What one window frame cost the bot's process: <see cref="WallMs"/> from the end of the pacer's
/// wait to the next, the main thread's CPU time in that span, all threads' CPU time (the software
/// rasteriser's workers included), and the main thread's compiling and the collections' pauses in
/// it. A frame whose wall time far exceeds every CPU figure was waiting for the machine, not
/// working. The CPU figures are NaN where the system clock for them is not read (not Linux).
/// </summary>
public readonly record struct FrameCost(double WallMs, double ThreadCpuMs, double ProcessCpuMs, double JitMs, int JitMethods, double GcPauseMs);
