namespace Soapwalk.Engine.Diagnostics;

/// <summary>How serious a log line is. Warnings and errors are counted and written to the error log file; information is written only when the log is verbose.</summary>
public enum LogLevel
{
    /// <summary>Progress information; written only when the log is verbose.</summary>
    Info = 0,
    /// <summary>Something unexpected that did not stop the work.</summary>
    Warning = 1,
    /// <summary>A failure, such as an exception thrown by a hook; trace lines are logged at this level too.</summary>
    Error = 2,
}
