namespace Soapwalk.Engine.Platform;

/// <summary>
/// The member names and texts of one line of the analytics file, shared by the writer
/// (<see cref="AnalyticsService"/>) and the reader (<see cref="AnalyticsLogReader"/>).
/// A line is one JSON object, UTF-8, ended by "\n":
/// <code>
/// {"ts":"2025-06-01T09:30:12.3456789Z","session":"5f0c…","kind":"init"}
/// {"ts":"…","session":"…","kind":"design","event":"Buy_Skin_3"}
/// {"ts":"…","session":"…","kind":"design","event":"Coins","value":12.5}
/// {"ts":"…","session":"…","kind":"progression","status":"start","progression01":"7"}
/// {"ts":"…","session":"…","kind":"progression","status":"complete","progression01":"7","score":120}
/// </code>
/// "ts" is the UTC time in ISO 8601 (round-trip form, ending in "Z"); "session" a GUID made for
/// each run; "value", "progression02", "progression03" and "score" appear only when given.
/// </summary>
public static class AnalyticsLineFormat
{
    /// <summary>Member name of the time of the event (UTC, ISO 8601 round-trip form).</summary>
    public const string Timestamp = "ts";
    /// <summary>Member name of the session: a GUID made for each run.</summary>
    public const string Session = "session";
    /// <summary>Member name of the kind of line (<see cref="KindInit"/>, <see cref="KindDesign"/>, <see cref="KindProgression"/>).</summary>
    public const string Kind = "kind";
    /// <summary>Member name of a design event's name.</summary>
    public const string Event = "event";
    /// <summary>Member name of a design event's value (a number; only when given).</summary>
    public const string Value = "value";
    /// <summary>Member name of a progression event's status (<see cref="StatusStart"/>, <see cref="StatusComplete"/>, <see cref="StatusFail"/>).</summary>
    public const string Status = "status";
    /// <summary>Member name of the first part of a progression's name (this game: the level number as text).</summary>
    public const string Progression01 = "progression01";
    /// <summary>Member name of the second part of a progression's name (only when given).</summary>
    public const string Progression02 = "progression02";
    /// <summary>Member name of the third part of a progression's name (only when given).</summary>
    public const string Progression03 = "progression03";
    /// <summary>Member name of a progression event's score (a number; only when given).</summary>
    public const string Score = "score";

    /// <summary>Kind text of the line a session writes first (<see cref="AnalyticsService.Initialize"/>).</summary>
    public const string KindInit = "init";
    /// <summary>Kind text of a design event (a named moment of play, with an optional value).</summary>
    public const string KindDesign = "design";
    /// <summary>Kind text of a progression event (a level started, completed or failed).</summary>
    public const string KindProgression = "progression";

    /// <summary>Status text of <see cref="ProgressionStatus.Start"/>.</summary>
    public const string StatusStart = "start";
    /// <summary>Status text of <see cref="ProgressionStatus.Complete"/>.</summary>
    public const string StatusComplete = "complete";
    /// <summary>Status text of <see cref="ProgressionStatus.Fail"/>.</summary>
    public const string StatusFail = "fail";

    /// <summary>The text written for a status.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the three statuses.</exception>
    public static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => StatusStart,
        ProgressionStatus.Complete => StatusComplete,
        ProgressionStatus.Fail => StatusFail,
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status"),
    };

    /// <summary>The status a text stands for; false for any other text (case-sensitive).</summary>
    public static bool TryParseStatus(string? text, out ProgressionStatus status)
    {
        switch (text)
        {
            case StatusStart: status = ProgressionStatus.Start; return true;
            case StatusComplete: status = ProgressionStatus.Complete; return true;
            case StatusFail: status = ProgressionStatus.Fail; return true;
            default: status = default; return false;
        }
    }
}
