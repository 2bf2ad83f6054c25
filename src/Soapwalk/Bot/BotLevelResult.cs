namespace Soapwalk.Bot;

/// <summary>How the bot did on one level.</summary>
public sealed record BotLevelResult
{
    /// <summary>The level number played (the game's running level count).</summary>
    public int Level { get; init; }
    /// <summary>The configured level it maps to (1..maxLevel), whose time limit applied.</summary>
    public int ConfigLevel { get; init; }
    /// <summary>Map id the level progression chose.</summary>
    public int MapId { get; init; }
    /// <summary>Map id actually played: 1 when the chosen map has no template (the battle screen's fallback).</summary>
    public int PlayedMapId { get; init; }
    /// <summary>"win", "lose", "timeout" or "unfinished".</summary>
    public required string Outcome { get; init; }
    /// <summary>Whether the level was won.</summary>
    public bool Win => Outcome == "win";
    /// <summary>Coins of the level.</summary>
    public float Score { get; init; }
    /// <summary>Frames played.</summary>
    public int Frames { get; init; }
    /// <summary>Catches reported.</summary>
    public int Catches { get; init; }
    /// <summary>Bubble bursts reported.</summary>
    public int Bursts { get; init; }
    /// <summary>Blocks smashed.</summary>
    public int BlocksSmashed { get; init; }
    /// <summary>Win-step multiplier, or 0 when no step was chosen.</summary>
    public int Multi { get; init; }
    /// <summary>Why the level was lost, when a cause was reported.</summary>
    public string? Cause { get; init; }
    /// <summary>Frames a second of the level's steady part (after its first second), this machine, one core.</summary>
    public double FramesPerSecond { get; init; }
    /// <summary>Bytes allocated per frame over the steady part.</summary>
    public double BytesPerFrame { get; init; }
}
