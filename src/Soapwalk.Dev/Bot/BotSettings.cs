namespace Soapwalk.Dev.Bot;

/// <summary>How the bot plays (the options of the bot verb).</summary>
public sealed record BotSettings
{
    /// <summary>Play through the battle controller directly, one level built at a time, without the shell, HUD and result screens (the older, faster mode).</summary>
    public bool Controller { get; init; }

    /// <summary>Press every reward offer met: the result's video multiplier and the HUD's upgrade video offers.</summary>
    public bool PressRewards { get; init; }

    /// <summary>Hold Space for the touch instead of the pointer on the touch surface.</summary>
    public bool SpaceKey { get; init; }

    /// <summary>Frames the start-up may take before the run counts as stalled (default <see cref="ScreenFlowRun.StartUpCapFrames"/>).</summary>
    public int StartUpFrames { get; init; } = ScreenFlowRun.StartUpCapFrames;
}
