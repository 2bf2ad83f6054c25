namespace Soapwalk.Dev.Playtest;

/// <summary>How a simulated person plays.</summary>
public enum PlayStyle
{
    /// <summary>Reacts late, often lets go too early or too late, sometimes taps in a rhythm without looking; follows the on-screen hint where there is one.</summary>
    Newcomer,
    /// <summary>Reacts and holds roughly long enough.</summary>
    Casual,
    /// <summary>Good judgement, still a human delay.</summary>
    Skilled,
    /// <summary>Hold-and-release rhythms without looking.</summary>
    Mash,
    /// <summary>One touch held from the start to the finish line, let go there.</summary>
    HoldThroughout,
}
