namespace Soapwalk.Dev.Fuzz;

/// <summary>Thrown by a target's check when a reader broke its contract without crashing (for example refused a file in silence).</summary>
public sealed class FuzzBreach(string message) : Exception(message);
