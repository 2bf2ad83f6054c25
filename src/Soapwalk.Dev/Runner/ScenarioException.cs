namespace Soapwalk.Dev.Runner;

/// <summary>A scenario or its map cannot be used; the message says what and where, for the person who wrote it.</summary>
public sealed class ScenarioException(string message) : Exception(message);
