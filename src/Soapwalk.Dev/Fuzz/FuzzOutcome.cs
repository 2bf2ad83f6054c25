namespace Soapwalk.Dev.Fuzz;

/// <summary>What one reader did with one damaged file.</summary>
public enum FuzzOutcome
{
    /// <summary>The file was taken (possibly with parts left out and logged).</summary>
    Read,
    /// <summary>The file was refused with an error in the log and the program went on without it.</summary>
    Refused,
}
