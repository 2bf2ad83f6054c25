namespace Soapwalk.Dev.Runner;

/// <summary>One touch of a scenario: held from frame <see cref="Down"/> up to, not including, frame <see cref="Up"/>.</summary>
public readonly record struct TouchSpan(int Down, int Up);
