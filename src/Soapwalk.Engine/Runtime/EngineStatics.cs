namespace Soapwalk.Engine.Runtime;

/// <summary>
/// The one registry of the statics that last as long as an engine (<see cref="EngineStatic{T}"/>)
/// and of the resets of static collections (<see cref="OnReset"/>). <see cref="GameEngine.Create"/>
/// resets them all, in the order they were registered, right after the new engine became current,
/// so one run (or one test) never sees what the previous engine left. A value registers itself
/// when its owning type is first used, so an owner never touched costs nothing. Registration is
/// thread safe; resetting runs on the main thread.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Slot> Slots = new();
    private static readonly Lock Gate = new();

    /// <summary>A registered value or reset.</summary>
    public abstract class Slot
    {
        private protected Slot() { }

        internal abstract void Reset();
    }

    private sealed class ResetAction(Action reset) : Slot
    {
        internal override void Reset() => reset();
    }

    /// <summary>How many values and resets are registered now.</summary>
    public static int Count
    {
        get { lock (Gate) return Slots.Count; }
    }

    /// <summary>
    /// Registers <paramref name="reset"/> to run whenever a new engine starts: for a
    /// <c>static readonly</c> collection or lock-guarded state that must be emptied rather than replaced.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="reset"/> is null.</exception>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        Add(new ResetAction(reset));
    }

    internal static void Add(Slot slot)
    {
        lock (Gate) Slots.Add(slot);
    }

    // A reset may make an owner's type initialise and register more; those start fresh anyway.
    internal static void ResetAll()
    {
        Slot[] slots;
        lock (Gate) slots = Slots.ToArray();
        foreach (var s in slots) s.Reset();
        Interlocked.MemoryBarrier(); // worker threads that read a reset value see it reset
    }
}
