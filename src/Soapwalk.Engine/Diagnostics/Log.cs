using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Diagnostics;

/// <summary>
/// Static facade over the running engine's <see cref="Logger"/>. Without an engine it writes
/// to a process-wide fallback logger, so code that logs before start-up is never lost.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    /// <summary>The logger in force: the current engine's, else the fallback.</summary>
    public static Logger Current => GameEngine.CurrentOrNull?.Logger ?? Fallback;

    /// <summary>Logs an information line on the current logger; see <see cref="Logger.Info"/>.</summary>
    public static void Info(string message) => Current.Info(message);
    /// <summary>Logs a warning on the current logger; see <see cref="Logger.Warning"/>.</summary>
    public static void Warning(string message) => Current.Warning(message);
    /// <summary>Logs an error on the current logger; see <see cref="Logger.Error"/>.</summary>
    public static void Error(string message) => Current.Error(message);
    /// <summary>Logs an error-level trace line on the current logger; see <see cref="Logger.Trace"/>.</summary>
    public static void Trace(string message) => Current.Trace(message);
    /// <summary>Logs an exception as an error on the current logger; see <see cref="Logger.Exception"/>.</summary>
    public static void Exception(Exception e, string? context = null) => Current.Exception(e, context);
}
