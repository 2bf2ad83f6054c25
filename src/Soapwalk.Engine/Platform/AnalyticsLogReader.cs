using System.Text;
using System.Text.Json;

namespace Soapwalk.Engine;

/// <summary>
/// Reads an analytics file written by <see cref="AnalyticsService"/> (format:
/// <see cref="AnalyticsLineFormat"/>). Tolerant by design: a line that is not a well-formed event
/// is counted and skipped, blank lines are ignored, and an unfinished last line (a write cut short
/// by a crash) is skipped and reported apart. The file may be read while a game appends to it.
/// Any thread; no shared state.
/// </summary>
public static class AnalyticsLogReader
{
    /// <summary>Reads the file at <paramref name="path"/>.</summary>
    /// <exception cref="FileNotFoundException">No file there.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">Reading it is not allowed.</exception>
    public static AnalyticsLog Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        bool endsWithNewline = true;
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            endsWithNewline = stream.ReadByte() == '\n';
            stream.Seek(0, SeekOrigin.Begin);
        }
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return Read(reader, endsWithNewline);
    }

    /// <summary>Reads analytics lines from text (tests, tools). The text's last line is unfinished when it does not end in "\n".</summary>
    public static AnalyticsLog Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        return Read(reader, text.Length == 0 || text[^1] == '\n');
    }

    private static AnalyticsLog Read(TextReader reader, bool endsWithNewline)
    {
        var records = new List<AnalyticsRecord>();
        int malformed = 0;
        bool torn = false;
        string? line = reader.ReadLine();
        while (line is not null)
        {
            string? next = reader.ReadLine();
            bool last = next is null;
            if (line.Length > 0 && !string.IsNullOrWhiteSpace(line))
            {
                var record = TryParseLine(line);
                if (record is not null) records.Add(record);
                else if (last && !endsWithNewline) torn = true;
                else malformed++;
            }
            line = next;
        }
        return new AnalyticsLog { Records = records, MalformedLines = malformed, TornLastLine = torn };
    }

    /// <summary>The event on one line, or null when the line is not a well-formed event.</summary>
    public static AnalyticsRecord? TryParseLine(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty(AnalyticsLineFormat.Timestamp, out var ts) || ts.ValueKind != JsonValueKind.String
                || !ts.TryGetDateTimeOffset(out var when)) return null;
            if (!root.TryGetProperty(AnalyticsLineFormat.Session, out var session) || session.ValueKind != JsonValueKind.String
                || !session.TryGetGuid(out var sessionId)) return null;
            if (!TryGetString(root, AnalyticsLineFormat.Kind, required: true, out string? kindText)) return null;

            switch (kindText)
            {
                case AnalyticsLineFormat.KindInit:
                    return new AnalyticsRecord { TimestampUtc = when.UtcDateTime, SessionId = sessionId, Kind = AnalyticsRecordKind.Init, KindText = kindText! };
                case AnalyticsLineFormat.KindDesign:
                    if (!TryGetString(root, AnalyticsLineFormat.Event, required: true, out string? name)) return null;
                    if (!TryGetNumber(root, AnalyticsLineFormat.Value, out double? value)) return null;
                    return new AnalyticsRecord
                    {
                        TimestampUtc = when.UtcDateTime, SessionId = sessionId, Kind = AnalyticsRecordKind.Design, KindText = kindText!,
                        EventName = name, Value = value,
                    };
                case AnalyticsLineFormat.KindProgression:
                    if (!TryGetString(root, AnalyticsLineFormat.Status, required: true, out string? statusText)
                        || !AnalyticsLineFormat.TryParseStatus(statusText, out var status)) return null;
                    if (!TryGetString(root, AnalyticsLineFormat.Progression01, required: true, out string? p1)
                        || !TryGetString(root, AnalyticsLineFormat.Progression02, required: false, out string? p2)
                        || !TryGetString(root, AnalyticsLineFormat.Progression03, required: false, out string? p3)
                        || !TryGetNumber(root, AnalyticsLineFormat.Score, out double? score)) return null;
                    return new AnalyticsRecord
                    {
                        TimestampUtc = when.UtcDateTime, SessionId = sessionId, Kind = AnalyticsRecordKind.Progression, KindText = kindText!,
                        Status = status, Progression01 = p1, Progression02 = p2, Progression03 = p3, Score = score,
                    };
                default:
                    return new AnalyticsRecord { TimestampUtc = when.UtcDateTime, SessionId = sessionId, Kind = AnalyticsRecordKind.Other, KindText = kindText! };
            }
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException e) when (e.TargetSite?.DeclaringType?.Assembly == typeof(JsonDocument).Assembly)
        {
            return null; // an escaped lone surrogate ("\ud800"): valid JSON, but no .NET string
        }
    }

    // Required: present, a string, not empty. Optional: absent (null), or a string.
    private static bool TryGetString(JsonElement obj, string name, bool required, out string? value)
    {
        value = null;
        if (!obj.TryGetProperty(name, out var e)) return !required;
        if (e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString();
        return !required || !string.IsNullOrEmpty(value);
    }

    // Absent (null) or a number.
    private static bool TryGetNumber(JsonElement obj, string name, out double? value)
    {
        value = null;
        if (!obj.TryGetProperty(name, out var e)) return true;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) return false;
        value = d;
        return true;
    }
}
