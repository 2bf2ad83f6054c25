namespace Soapwalk.Engine.Platform;

/// <summary>One well-formed line of the analytics file, as read back by <see cref="AnalyticsLogReader"/>.</summary>
public sealed class AnalyticsRecord
{
    /// <summary>When the event happened, UTC.</summary>
    public required DateTime TimestampUtc { get; init; }

    /// <summary>The session (run) that wrote it.</summary>
    public required Guid SessionId { get; init; }

    /// <summary>What the line records.</summary>
    public required AnalyticsRecordKind Kind { get; init; }

    /// <summary>The "kind" text as written (useful for <see cref="AnalyticsRecordKind.Other"/>).</summary>
    public required string KindText { get; init; }

    /// <summary>Design events: the event's name; otherwise null.</summary>
    public string? EventName { get; init; }

    /// <summary>Design events: the value, when one was given.</summary>
    public double? Value { get; init; }

    /// <summary>Progression events: the status; otherwise null.</summary>
    public ProgressionStatus? Status { get; init; }

    /// <summary>Progression events: the first (this game: the only) part of the progression's name, the level number as text.</summary>
    public string? Progression01 { get; init; }

    /// <summary>Progression events: the second part of the progression's name, when one was given; otherwise null.</summary>
    public string? Progression02 { get; init; }

    /// <summary>Progression events: the third part of the progression's name, when one was given; otherwise null.</summary>
    public string? Progression03 { get; init; }

    /// <summary>Progression events: the score, when one was given.</summary>
    public double? Score { get; init; }
}
