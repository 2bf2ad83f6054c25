namespace Soapwalk.Dev.Fuzz;

/// <summary>A case in which a reader crashed, hung or broke its contract; <see cref="Case"/> with the run's seed makes it again.</summary>
public sealed record FuzzFinding(string Target, int Case, string Kind, string Message, byte[] Input)
{
    public override string ToString() => $"{Target} case {Case}: {Kind}: {Message}";
}
