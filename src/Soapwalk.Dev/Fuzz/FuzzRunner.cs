using System.Diagnostics;

namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// Feeds damaged copies of each target's samples to its reader. Every target runs on a worker
/// thread of its own with the stack of a main thread (8 MiB); the calling thread watches each
/// case's clock and reports a case that runs past <see cref="TimeLimit"/> as a hang, leaving
/// that worker behind and going on with the next target. Case <c>i</c> of a target is made by
/// a generator seeded from the run's seed, the target's name and <c>i</c>, so it can be made again.
/// </summary>
public sealed class FuzzRunner
{
    /// <summary>Seed of the run (default 1).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Longest time one case may take (default 5 s).</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Only this case of each target when set.</summary>
    public int? OnlyCase { get; init; }

    /// <summary>Where progress lines go (none by default).</summary>
    public TextWriter? Progress { get; init; }

    /// <summary>Runs <paramref name="cases"/> cases of every target, disposing each target afterwards.</summary>
    public List<FuzzTargetReport> Run(IEnumerable<FuzzTarget> targets, int cases)
    {
        var reports = new List<FuzzTargetReport>();
        foreach (var t in targets) reports.Add(RunTarget(t, cases));
        return reports;
    }

    /// <summary>The bytes of case <paramref name="index"/> of <paramref name="target"/> in a run with <paramref name="seed"/>.</summary>
    public static byte[] MakeCase(FuzzTarget target, int seed, int index)
    {
        var samples = target.Samples;
        int s = unchecked((int)((uint)seed * 2654435761u ^ StableHash(target.Name) ^ (uint)index * 40503u));
        return new FuzzMutator(s).Mutate(samples[index % samples.Count]);
    }

    private FuzzTargetReport RunTarget(FuzzTarget target, int cases)
    {
        var report = new FuzzTargetReport(target.Name);
        long caseStarted = 0; // Stopwatch ticks when the running case began; 0 between cases
        int current = -1;
        bool finished = false;
        Exception? fatal = null;
        var total = Stopwatch.StartNew();

        var worker = new Thread(() =>
        {
            try
            {
                target.Open();
                // The untouched samples first: a reader that refuses them makes every refusal meaningless.
                for (int k = 0; k < target.Samples.Count; k++)
                {
                    var sample = target.Samples[k];
                    if (target.Case(sample) != FuzzOutcome.Read)
                        lock (report) report.Findings.Add(new FuzzFinding(target.Name, -1 - k, "set-up", $"valid sample {k} was refused", sample));
                }
                int first = OnlyCase ?? 0, last = OnlyCase ?? cases - 1;
                for (int i = first; i <= last; i++)
                {
                    byte[] input = MakeCase(target, Seed, i);
                    Volatile.Write(ref current, i);
                    long t0 = Stopwatch.GetTimestamp();
                    Volatile.Write(ref caseStarted, t0);
                    try
                    {
                        var outcome = target.Case(input);
                        lock (report) { if (outcome == FuzzOutcome.Read) report.Read++; else report.Refused++; }
                    }
                    catch (FuzzBreach b) { lock (report) report.Findings.Add(new FuzzFinding(target.Name, i, "contract", b.Message, input)); }
                    catch (Exception e) { lock (report) report.Findings.Add(new FuzzFinding(target.Name, i, "crash", e.GetType().Name + ": " + e.Message + " " + FirstFrame(e), input)); }
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    Volatile.Write(ref caseStarted, 0);
                    lock (report) { report.Cases++; report.SlowestMs = Math.Max(report.SlowestMs, ms); }
                }
            }
            catch (Exception e) { fatal = e; }
            finally
            {
                try { target.Dispose(); } catch (Exception e) { fatal ??= e; }
                Volatile.Write(ref finished, true);
            }
        }, maxStackSize: 8 << 20) { IsBackground = true, Name = "fuzz " + target.Name };
        worker.Start();

        while (!Volatile.Read(ref finished))
        {
            Thread.Sleep(5);
            long started = Volatile.Read(ref caseStarted);
            if (started != 0 && Stopwatch.GetElapsedTime(started) > TimeLimit)
            {
                int i = Volatile.Read(ref current);
                lock (report) report.Findings.Add(new FuzzFinding(target.Name, i, "hang", $"still running after {TimeLimit.TotalSeconds:0.#} s", MakeCase(target, Seed, i)));
                break; // the worker is abandoned (a background thread); its engine is not touched again
            }
        }
        if (fatal is not null) report.Findings.Add(new FuzzFinding(target.Name, -1, "set-up", fatal.GetType().Name + ": " + fatal.Message, []));
        report.Seconds = total.Elapsed.TotalSeconds;
        Progress?.WriteLine($"{target.Name}: {report.Cases} cases, {report.Read} read, {report.Refused} refused, {report.Findings.Count} findings, {report.Seconds:0.0} s");
        return report;
    }

    private static string FirstFrame(Exception e)
    {
        var line = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal)) ?? e.StackTrace?.Split('\n').FirstOrDefault() ?? "";
        return line.Trim();
    }

    /// <summary>FNV-1a of the name: the same in every process, unlike string.GetHashCode.</summary>
    private static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }
}
