namespace Soapwalk.Engine.Platform;

/// <summary>What one line of the analytics file records.</summary>
public enum AnalyticsRecordKind
{
    /// <summary>The service was initialised: one per session. Written as "init".</summary>
    Init,

    /// <summary>A named design event with an optional value. Written as "design".</summary>
    Design,

    /// <summary>A progression event (start, complete, fail). Written as "progression".</summary>
    Progression,

    /// <summary>A kind this reader does not know (written by a newer build); kept, not counted as malformed.</summary>
    Other,
}
