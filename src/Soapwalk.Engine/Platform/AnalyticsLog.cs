namespace Soapwalk.Engine.Platform;

/// <summary>What <see cref="AnalyticsLogReader"/> found in an analytics file.</summary>
public sealed class AnalyticsLog
{
    /// <summary>The well-formed lines, in file order.</summary>
    public required IReadOnlyList<AnalyticsRecord> Records { get; init; }

    /// <summary>Lines that are not a well-formed event (bad JSON, missing or wrong members), skipped. Blank lines do not count.</summary>
    public required int MalformedLines { get; init; }

    /// <summary>Whether the file ended in an unfinished line (a write cut short by a crash), which was skipped and is not counted as malformed.</summary>
    public required bool TornLastLine { get; init; }

    /// <summary>Number of distinct sessions among <see cref="Records"/>.</summary>
    public int SessionCount
    {
        get
        {
            var seen = new HashSet<Guid>();
            foreach (var r in Records) seen.Add(r.SessionId);
            return seen.Count;
        }
    }
}
