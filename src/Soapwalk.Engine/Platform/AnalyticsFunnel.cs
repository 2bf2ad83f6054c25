using System.Globalization;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// Turns progression events into a per-level funnel: one row per first progression part (the
/// level), with starts, completions and failures counted over every session. Rows come in the
/// levels' numeric order; names that are not whole numbers follow, in ordinal order. Other
/// events are ignored. Events are counted as they come (<see cref="Add"/>), so a file can be
/// streamed through it. One instance per thread; the static members any thread.
/// </summary>
public sealed class AnalyticsFunnel
{
    private readonly Dictionary<string, int[]> _counts = new(StringComparer.Ordinal);

    /// <summary>The funnel rows of <paramref name="records"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="records"/> is null.</exception>
    public static List<AnalyticsFunnelRow> Build(IEnumerable<AnalyticsRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var funnel = new AnalyticsFunnel();
        foreach (var r in records) funnel.Add(r);
        return funnel.Rows();
    }

    /// <summary>Counts one event (other than progression events: nothing).</summary>
    public void Add(AnalyticsRecord r)
    {
        if (r.Kind != AnalyticsRecordKind.Progression || r.Status is not { } status || string.IsNullOrEmpty(r.Progression01)) return;
        if (!_counts.TryGetValue(r.Progression01, out var c)) _counts[r.Progression01] = c = new int[3];
        c[(int)status]++;
    }

    /// <summary>The rows of the events counted so far, in level order.</summary>
    public List<AnalyticsFunnelRow> Rows()
    {
        var rows = new List<AnalyticsFunnelRow>(_counts.Count);
        foreach (var (level, c) in _counts)
            rows.Add(new AnalyticsFunnelRow(level, c[(int)ProgressionStatus.Start], c[(int)ProgressionStatus.Complete], c[(int)ProgressionStatus.Fail]));
        rows.Sort(static (a, b) => CompareLevels(a.Level, b.Level));
        return rows;
    }

    /// <summary>Whole numbers first by value (then by text, so "07" and "7" keep a fixed order), then other names ordinally.</summary>
    public static int CompareLevels(string a, string b)
    {
        bool na = TryNumber(a, out var va), nb = TryNumber(b, out var vb);
        if (na && nb)
        {
            int byValue = va.CompareTo(vb);
            return byValue != 0 ? byValue : string.CompareOrdinal(a, b);
        }
        if (na != nb) return na ? -1 : 1;
        return string.CompareOrdinal(a, b);
    }

    private static bool TryNumber(string s, out System.Numerics.BigInteger value)
        => System.Numerics.BigInteger.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
