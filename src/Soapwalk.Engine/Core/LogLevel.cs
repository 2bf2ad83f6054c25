namespace Soapwalk.Engine;

/// <summary>How serious a log line is. Warnings and errors go to standard error and the error log file and are counted; information only when the log is verbose.</summary>
public enum LogLevel
{
    /// <summary>Progress information; written only when the log is verbose.</summary>
    Info = 0,
    /// <summary>Something unexpected that did not stop the work.</summary>
    Warning = 1,
    /// <summary>A failure, such as an exception thrown by a hook; trace lines are logged at this level too.</summary>
    Error = 2,
}
