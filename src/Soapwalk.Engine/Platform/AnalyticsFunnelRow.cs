namespace Soapwalk.Engine.Platform;

/// <summary>
/// One progression (level) of a funnel: how often it was started, completed and failed.
/// <see cref="CompletionRate"/> is completed ÷ started (0..1, above 1 when more completions than
/// starts were recorded), or null when it was never started.
/// </summary>
public sealed record AnalyticsFunnelRow(string Level, int Started, int Completed, int Failed)
{
    /// <summary>Completed ÷ started (0..1, above 1 when more completions than starts were recorded), or null when the level was never started.</summary>
    public double? CompletionRate => Started == 0 ? null : (double)Completed / Started;
}
