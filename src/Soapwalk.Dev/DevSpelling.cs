namespace Soapwalk.Dev;

/// <summary>
/// How the development program spells itself: its own name, or the player's program's old
/// spellings (`soapwalk bench --frames N` and the like), which keep their names and their messages.
/// </summary>
/// <param name="Program">The program's name in refusals.</param>
/// <param name="LoopFrames">The bench's option for the measured frames per run of the frame loop.</param>
public sealed record DevSpelling(string Program, string LoopFrames)
{
    /// <summary>`soapwalk-dev VERB …`.</summary>
    public static readonly DevSpelling Own = new("soapwalk-dev", "--loop-frames");

    /// <summary>The same verbs reached through `soapwalk`.</summary>
    public static readonly DevSpelling Old = new("soapwalk", "--frames");
}
