namespace Soapwalk.Engine.Platform;

/// <summary>Where a player stands in a progression (a level): started it, completed it or failed it.</summary>
public enum ProgressionStatus
{
    /// <summary>The player began the progression. Written as "start".</summary>
    Start,

    /// <summary>The player finished it successfully. Written as "complete".</summary>
    Complete,

    /// <summary>The player lost or gave it up. Written as "fail".</summary>
    Fail,
}
