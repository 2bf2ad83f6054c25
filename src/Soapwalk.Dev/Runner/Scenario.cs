namespace Soapwalk.Dev.Runner;

/// <summary>
/// A scripted battle: which map template to load, which level's configuration applies, the seed,
/// the touches and the frame limit. Frames count from 0, the first frame after the level was built.
/// Made by <see cref="ScenarioReader"/>, which has checked every value.
/// </summary>
public sealed record Scenario
{
    /// <summary>The map as written in the file: a resource path, or a file path when it ends in ".json".</summary>
    public required string Map { get; init; }
    /// <summary>Full path of the map file when <see cref="Map"/> names one; null for a resource path.</summary>
    public string? MapFile { get; init; }
    /// <summary>Level number whose configuration entry (time limit) applies; 1-based.</summary>
    public int Level { get; init; } = 1;
    /// <summary>Seed of the engine's random generator.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>Frames run at most; the run stops earlier when the battle ends.</summary>
    public required int FrameLimit { get; init; }
    /// <summary>The touches, in time order, not overlapping.</summary>
    public required IReadOnlyList<TouchSpan> Touches { get; init; }
}
