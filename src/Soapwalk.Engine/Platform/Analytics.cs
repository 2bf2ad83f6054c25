using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// The current engine's <see cref="AnalyticsService"/>, as static calls: initialise, design
/// events, progression events. The service is attached to the engine on first use and writes
/// "analytics.jsonl" in the engine's data folder; each engine (each run) is a new session.
/// Calls are fire-and-forget: file problems are logged, never thrown. Main thread only.
/// Every call throws <see cref="InvalidOperationException"/> when no engine is running.
/// </summary>
public static class Analytics
{
    /// <summary>The current engine's analytics service, built with the engine.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static AnalyticsService Service
    {
        get => GameEngine.Current.AnalyticsService;
    }

    /// <inheritdoc cref="AnalyticsService.Initialize"/>
    public static void Initialize() => Service.Initialize();

    /// <inheritdoc cref="AnalyticsService.DesignEvent"/>
    public static void DesignEvent(string eventName, double? value = null) => Service.DesignEvent(eventName, value);

    /// <inheritdoc cref="AnalyticsService.ProgressionEvent"/>
    public static void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, double? score = null)
        => Service.ProgressionEvent(status, progression01, progression02, progression03, score);
}
