using Soapwalk.Play.Shell;

namespace Soapwalk.Dev.Bot;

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

    // Played through the HUD from start-up only (null in the controller mode):

    /// <summary>Reward offers the bot pressed (the result's multiplier video, the HUD's upgrade videos).</summary>
    public int? OffersPressed { get; set; }
    /// <summary>Of those, rewards the ad network verified (the video watched to its end).</summary>
    public int? RewardsEarned { get; set; }
    /// <summary>Coins the profile gained from the offers pressed.</summary>
    public int? RewardCoins { get; set; }
    /// <summary>Live scene objects when the level was ready to start.</summary>
    public int? Objects { get; init; }
    /// <summary>Of those, the objects outside the battle screen (the shell, the screens' stacks, ads).</summary>
    public int? ObjectsOutside { get; init; }
    /// <summary>Objects outside the battle screen at the next level's start minus at this one's: 0 when the level left nothing behind (effect pools warming up count here).</summary>
    public int? ObjectsChange { get; set; }
    /// <summary>Of the objects outside the battle screen, those active in the hierarchy, the effect pools left out (they keep their copies across levels by design).</summary>
    public int? ActiveOutside { get; init; }
    /// <summary>Like <see cref="ObjectsChange"/> for the active ones: 0 when the level left nothing running.</summary>
    public int? ActiveChange { get; set; }
    /// <summary>The process's working set when the level ended, MB.</summary>
    public double? WorkingSetMB { get; init; }
    /// <summary>Managed heap in use when the level ended, MB.</summary>
    public double? ManagedMB { get; init; }
    /// <summary>Error-level lines outside <see cref="Soapwalk.Play.Services.ErrorLines.ByDesign"/> from the level's start to the next one's.</summary>
    public int? UnexpectedErrors { get; set; }
    /// <summary>In the window: median frame work time while the level ran, ms.</summary>
    public double? FrameMedianMs { get; init; }
    /// <summary>In the window: 99th percentile of the frame work time, ms.</summary>
    public double? FrameP99Ms { get; init; }
    /// <summary>In the window: the longest frame's work time while the level ran, ms (a first-use hitch shows here).</summary>
    public double? FrameWorstMs { get; init; }
    /// <summary>In the window: median CPU time of the main thread per frame, ms (NaN where not read).</summary>
    public double? FrameMedianThreadCpuMs { get; init; }
    /// <summary>In the window: median CPU time of all the process's threads per frame (the software rasteriser's workers included), ms.</summary>
    public double? FrameMedianProcessCpuMs { get; init; }
    /// <summary>In the window: the longest frame's cost in full (its CPU times, compiling and collection pauses).</summary>
    public FrameCost? FrameWorst { get; init; }
    /// <summary>In the window: the level frame (counted from the bot's first touch) that took longest.</summary>
    public int? FrameWorstAt { get; init; }
    /// <summary>In the window: the cost in full of the frame on which the main thread spent the most CPU time.</summary>
    public FrameCost? FrameCpuWorst { get; init; }
    /// <summary>In the window: the level frame of <see cref="FrameCpuWorst"/>.</summary>
    public int? FrameCpuWorstAt { get; init; }
}
