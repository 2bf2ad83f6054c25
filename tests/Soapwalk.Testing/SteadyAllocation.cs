namespace Soapwalk.Testing;

/// <summary>
/// Bytes the current thread allocates in a window of steady-state work. A collection that runs
/// while the window is open (other test classes allocate on their own threads meanwhile, and under
/// load a window lasts longer) can move this thread's byte count by a few kilobytes although the
/// work allocated nothing. Such a window is not a measurement: it is run again — the work is in
/// steady state, so the next window does the same — and the first window no collection touched
/// gives the figure. Work that does allocate shows it in that window all the same.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>Bytes <paramref name="window"/> allocated on this thread, from the first of up to <paramref name="attempts"/> runs no collection overlapped (else the last run's).</summary>
    public static long Measure(Action window, int attempts = 4)
    {
        long bytes = 0;
        for (int i = 0; i < attempts; i++)
        {
            int collections = Collections();
            var paused = GC.GetTotalPauseDuration();
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Collections() == collections && GC.GetTotalPauseDuration() == paused) return bytes;
        }
        return bytes;
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
