namespace Soapwalk.Play.Services;

/// <summary>
/// A spin lock over one integer flag, for the short critical sections of the schedulers that
/// other threads feed. Not re-entrant: a thread that locks twice waits for itself forever.
/// </summary>
public sealed class AtomLock
{
    private int m_Flag;

    /// <summary>Takes the lock, yielding the thread between attempts.</summary>
    public void Lock()
    {
        while (Interlocked.Exchange(ref m_Flag, 1) == 1)
            Thread.Sleep(0);
    }

    /// <summary>Releases the lock.</summary>
    public void UnLock() => Interlocked.Exchange(ref m_Flag, 0);

    /// <summary>Runs <paramref name="action"/> under the lock; the lock is released even when it throws, and the error goes on to the caller.</summary>
    public void DoAction(Action action)
    {
        Lock();
        try { action(); }
        finally { UnLock(); }
    }
}
