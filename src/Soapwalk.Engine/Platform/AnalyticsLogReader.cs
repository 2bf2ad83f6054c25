using System.Text;
using System.Text.Json;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// Reads an analytics file written by <see cref="AnalyticsService"/> (format:
/// <see cref="AnalyticsLineFormat"/>). Tolerant by design: a line that is not a well-formed event
/// is counted and skipped, blank lines are ignored, and an unfinished last line (a write cut short
/// by a crash) is skipped and reported apart. The file may be read while a game appends to it.
/// It is streamed: each <c>Scan</c> overload holds one line at a time, and a line over
/// <see cref="MaxLineChars"/> is skipped as malformed without being kept. Something that is not
/// a regular file, or a file over <see cref="MaxFileBytes"/>, is refused before it is read.
/// Any thread; no shared state.
/// </summary>
public static class AnalyticsLogReader
{
    /// <summary>Largest analytics file read (a level played writes about 400 bytes).</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>Longest line taken as an event; the game's lines are a few hundred characters.</summary>
    public const int MaxLineChars = 64 * 1024;

    /// <summary>Reads the file at <paramref name="path"/>, keeping every event.</summary>
    /// <exception cref="FileNotFoundException">No file there.</exception>
    /// <exception cref="IOException">The file cannot be read, is not a regular file or is over <see cref="MaxFileBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">Reading it is not allowed.</exception>
    public static AnalyticsLog Read(string path)
    {
        var records = new List<AnalyticsRecord>();
        Scan(path, records.Add, out int malformed, out bool torn);
        return new AnalyticsLog { Records = records, MalformedLines = malformed, TornLastLine = torn };
    }

    /// <summary>Streams the file at <paramref name="path"/>: each well-formed event goes to <paramref name="onRecord"/> in file order and is not kept.</summary>
    /// <inheritdoc cref="Read(string)"/>
    public static void Scan(string path, Action<AnalyticsRecord> onRecord, out int malformedLines, out bool tornLastLine)
    {
        using var stream = InputFile.OpenRead(path, MaxFileBytes, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        Scan(reader, onRecord, out malformedLines, out tornLastLine);
    }

    /// <summary>Reads analytics lines from text (tests, tools). The text's last line is unfinished when it does not end in "\n".</summary>
    public static AnalyticsLog Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var records = new List<AnalyticsRecord>();
        using var reader = new StringReader(text);
        Scan(reader, records.Add, out int malformed, out bool torn);
        return new AnalyticsLog { Records = records, MalformedLines = malformed, TornLastLine = torn };
    }

    private static void Scan(TextReader reader, Action<AnalyticsRecord> onRecord, out int malformed, out bool torn)
    {
        malformed = 0;
        torn = false;
        var buffer = new char[8192];
        var line = new StringBuilder();
        bool overlong = false;
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            int from = 0;
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] != '\n') continue;
                Append(buffer.AsSpan(from, i - from));
                EndLine(finished: true, ref malformed, ref torn);
                from = i + 1;
            }
            Append(buffer.AsSpan(from, n - from));
        }
        EndLine(finished: false, ref malformed, ref torn);

        void Append(ReadOnlySpan<char> part)
        {
            if (overlong) return;
            if (line.Length + part.Length > MaxLineChars) { overlong = true; line.Clear(); return; }
            line.Append(part);
        }

        void EndLine(bool finished, ref int malformed, ref bool torn)
        {
            if (overlong) malformed++;
            else
            {
                if (line.Length > 0 && line[^1] == '\r') line.Length--;
                string text = line.ToString();
                if (!string.IsNullOrWhiteSpace(text))
                {
                    var record = TryParseLine(text);
                    if (record is not null) onRecord(record);
                    else if (!finished) torn = true;
                    else malformed++;
                }
            }
            line.Clear();
            overlong = false;
        }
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
