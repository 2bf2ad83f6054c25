namespace Soapwalk.Dev.Fuzz;

/// <summary>How one reader fared: cases run, taken, refused, and what went wrong.</summary>
public sealed class FuzzTargetReport(string target)
{
    public string Target { get; } = target;
    public int Cases { get; set; }
    public int Read { get; set; }
    public int Refused { get; set; }
    public double Seconds { get; set; }
    /// <summary>Longest single case, in milliseconds.</summary>
    public double SlowestMs { get; set; }
    public List<FuzzFinding> Findings { get; } = new();
}
