/*
 * Runs the Start and update hooks of behaviours when GameEngine.RunFrame asks, with one list per
 * update hook. Register files a behaviour under the hooks it has and queues it for Start;
 * Unregister takes it out of the lists. A pass skips whatever has not started, so RunPendingStarts
 * has to come first.
 */
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Runtime;

/// <summary>
/// The behaviours that take part in the frame, split by the hooks they override, and the
/// queue of those waiting for their first <c>Start</c>. Main thread only.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>
    /// Each list has its own index field on the behaviour, so one behaviour can be in all three.
    /// </summary>
    public readonly BehaviourList Updates = new(static b => b.UpdateIndex, static (b, i) => b.UpdateIndex = i);
    public readonly BehaviourList LateUpdates = new(static b => b.LateUpdateIndex, static (b, i) => b.LateUpdateIndex = i);
    public readonly BehaviourList FixedUpdates = new(static b => b.FixedUpdateIndex, static (b, i) => b.FixedUpdateIndex = i);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);

    public void Register(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        if (!b.Started) _pendingStart.Add(b);
        if (b.Hooks.Update) Updates.Add(b);
        if (b.Hooks.LateUpdate) LateUpdates.Add(b);
        if (b.Hooks.FixedUpdate) FixedUpdates.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
    }

    /// <summary>Runs <c>Start</c> for every registered behaviour that has not started, including those created by a Start.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                // Unregister leaves the queue alone, so a behaviour disabled and enabled before
                // its Start is queued twice; the first entry starts it and the second is skipped
                // here.
                if (b.Started || !b.Registered || b.IsDestroyed) continue;
                // Set before the hook, so a Start that unregisters and registers its own behaviour
                // does not queue it again.
                b.Started = true;
                b.RunStart();
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdates()
    {
        var list = FixedUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // A behaviour registered during the first of two steps is still skipped in the second,
            // as RunFrame runs no starts between steps.
            if (b is not null && b.Started) b.RunFixedUpdate();
        }
        list.Compact();
    }

    public void RunUpdates()
    {
        var list = Updates;
        // Count taken once: behaviours added by these updates wait for a later pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is not null && b.Started) b.RunUpdate();
        }
        list.Compact();
    }

    public void RunLateUpdates()
    {
        var list = LateUpdates;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is not null && b.Started) b.RunLateUpdate();
        }
        list.Compact();
    }
}
