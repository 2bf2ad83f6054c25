namespace Soapwalk.Dev.Fuzz;

/// <summary>
/// One reader under test: its valid sample files and a check that feeds it one damaged file.
/// <see cref="Open"/> runs once on the worker thread before the first case (an engine, temporary
/// folders); <see cref="Case"/> must return how the reader dealt with the bytes, throw
/// <see cref="FuzzBreach"/> for a broken contract, and let any other exception escape (a crash
/// of the reader). <see cref="Close"/> runs after the last case.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    /// <summary>Short name shown in the report ("prefs", "profile", …).</summary>
    public abstract string Name { get; }

    /// <summary>Valid inputs the damaged cases are made from; at least one.</summary>
    public abstract IReadOnlyList<byte[]> Samples { get; }

    public virtual void Open() { }

    public abstract FuzzOutcome Case(byte[] input);

    public virtual void Dispose() { }
}
