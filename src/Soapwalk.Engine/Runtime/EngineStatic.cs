namespace Soapwalk.Engine.Runtime;

/// <summary>
/// One static value that lives as long as one engine: a singleton, a shared scheduler, a switch a
/// run sets. Declare it <c>static readonly</c> and use <see cref="Value"/>; when a new engine starts
/// (<see cref="GameEngine.Create"/>), every such value goes back to its initial value, before any
/// object of the new engine exists (see <see cref="EngineStatics"/>). Main thread only unless the
/// owner says otherwise (<see cref="Value"/> is a field, so a caller may read it with
/// <see cref="Volatile"/>).
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
public sealed class EngineStatic<T> : EngineStatics.Slot
{
    private readonly Func<T>? _make;
    private readonly T _initial;

    /// <summary>The value for the running engine.</summary>
    public T Value;

    /// <summary>A value that starts, and restarts with every engine, as <paramref name="initial"/>.</summary>
    public EngineStatic(T initial)
    {
        _initial = initial;
        Value = initial;
        EngineStatics.Add(this);
    }

    private EngineStatic(Func<T> make)
    {
        _make = make;
        _initial = default!;
        Value = make();
        EngineStatics.Add(this);
    }

    /// <summary>A value made anew by <paramref name="make"/> for every engine (a fresh list, say).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="make"/> is null.</exception>
    public static EngineStatic<T> Fresh(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new EngineStatic<T>(make);
    }

    internal override void Reset() => Value = _make is null ? _initial : _make();
}
