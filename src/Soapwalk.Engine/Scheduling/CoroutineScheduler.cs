/*
 * Steps iterator-based sequences, keeping for each the wait named by the value it last yielded.
 * Start runs a sequence up to its first yield; Step records the wait in the Coroutine, and
 * RunFrame, RunAfterFixedStep or RunEndOfFrame steps it again once that wait is over. Finishing
 * only marks an entry, because a routine may start or stop sequences while a loop over the list is
 * running; RunFrame removes the marked entries after its loop. The list, the finished count and
 * each owner's CoroutineCount have to change together.
 */
using System.Collections;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Scheduling;

/// <summary>Runs timed sequences for one engine. Main thread only.</summary>
internal sealed class CoroutineScheduler(GameEngine engine)
{
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Finished entries still in the list. With five entries and two finished, Count gives 3.
    /// </summary>
    private int _done;

    public int Count => _running.Count - _done;

    /// <summary>
    /// Returns null, after logging, when there is no routine or the owner is destroyed or inactive.
    /// Otherwise the first step has run by the time this returns, so the result may already be
    /// done.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) { engine.Logger.Error($"StartCoroutine on '{owner.Name}' was given no routine"); return null; }
        if (owner.IsDestroyed || !owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Logger.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            return null;
        }
        var co = new Coroutine(owner, routine);
        // Counted and listed before the first step, because that step may finish the sequence,
        // which lowers the count, or call StopAll, which has to find it.
        owner.CoroutineCount++;
        _running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>
    /// Sequences waiting for the stopped one are not stepped here; RunFrame resumes them when it
    /// sees IsDone.
    /// </summary>
    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone) return;
        Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.CoroutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.Owner == owner) Finish(co);
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Owner.CoroutineCount--;
        _done++;
        co.WaitingOn = null;
        co.Custom = null;
    }

    /// <summary>Resumes every sequence whose wait (other than end of frame or physics step) is over.</summary>
    public void RunFrame()
    {
        if (_running.Count == 0) return;
        var time = engine.Time;
        int frame = time.FrameCount;
        double gameTime = time.FrameGameTimeDouble;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            bool due = co.Wait switch
            {
                CoroutineWait.NextFrame => frame >= co.ResumeFrame,
                CoroutineWait.GameTime => gameTime >= co.Until,
                CoroutineWait.RealTime => time.RealTimeSinceStartupDouble >= co.Until,
                CoroutineWait.Other => co.WaitingOn is null || co.WaitingOn.IsDone,
                CoroutineWait.Custom => !SafeKeepWaiting(co),
                _ => false,
            };
            if (due) Step(co);
        }
        Compact();
    }

    public void RunEndOfFrame() => RunKind(CoroutineWait.EndOfFrame);
    public void RunAfterFixedStep() => RunKind(CoroutineWait.FixedUpdate);

    private void RunKind(CoroutineWait kind)
    {
        // Each entry is visited once, so a sequence that yields the same wait again when stepped
        // here is held until the next pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.Wait == kind) Step(co);
        }
    }

    private bool SafeKeepWaiting(Coroutine co)
    {
        try { return co.Custom!.KeepWaiting; }
        catch (Exception e)
        {
            engine.Logger.Exception(e, $"Timed sequence of '{co.Owner.Name}' ({co.Owner.GetType().Name})");
            Finish(co);
            // Reports "still waiting" so that RunFrame does not step the sequence just finished.
            return true;
        }
    }

    private void Step(Coroutine co)
    {
        bool more;
        try { more = co.Routine.MoveNext(); }
        catch (Exception e)
        {
            engine.Logger.Exception(e, $"Timed sequence of '{co.Owner.Name}' ({co.Owner.GetType().Name})");
            more = false;
        }
        if (co.IsDone) return; // stopped from inside its own step
        if (!more)
        {
            Finish(co);
            // Sequences waiting for this one go on at once, in the same frame.
            for (int i = 0; i < _running.Count; i++)
            {
                var w = _running[i];
                if (!w.IsDone && w.Wait == CoroutineWait.Other && w.WaitingOn == co) Step(w);
            }
            return;
        }

        co.WaitingOn = null;
        co.Custom = null;
        switch (co.Routine.Current)
        {
            case WaitForSeconds w:
                co.Wait = CoroutineWait.GameTime;
                // Counted from the frame's game time: a 0.5 s wait yielded at 2.0 ends in the
                // first RunFrame at 2.5 or later.
                co.Until = engine.Time.FrameGameTimeDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = CoroutineWait.RealTime;
                co.Until = engine.Time.RealTimeSinceStartupDouble + r.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = CoroutineWait.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                co.Wait = CoroutineWait.FixedUpdate;
                break;
            case Coroutine other:
                co.Wait = CoroutineWait.Other;
                co.WaitingOn = other;
                break;
            case IEnumerator nested:
                co.Wait = CoroutineWait.Other;
                // Start steps the nested routine at once. If that ends without waiting, or Start
                // returns null, this sequence goes on in the next RunFrame.
                co.WaitingOn = Start(co.Owner, nested);
                break;
            case CustomYieldInstruction custom:
                co.Wait = CoroutineWait.Custom;
                co.Custom = custom;
                break;
            // Null and any value not listed above wait one frame: yielded during frame 10, the
            // sequence resumes in frame 11.
            default:
                co.Wait = CoroutineWait.NextFrame;
                // Started between frames (by a host or a test), the next frame is this frame count.
                co.ResumeFrame = engine.Time.InFrame ? engine.Time.FrameCount + 1 : engine.Time.FrameCount;
                break;
        }
    }

    private void Compact()
    {
        if (_done == 0) return;
        _running.RemoveAll(static c => c.IsDone);
        _done = 0;
    }

    public void Clear()
    {
        // Finishing the live ones first brings their owners' CoroutineCount down as well.
        foreach (var co in _running) if (!co.IsDone) Finish(co);
        _running.Clear();
        _done = 0;
    }
}
