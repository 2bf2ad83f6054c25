/*
 * Calls parameterless void methods of behaviours by name once their due time is reached, either
 * once or repeatedly. Add resolves the name to a delegate and queues an entry; Run, meant for once
 * a frame, makes the due calls. Cancelling only flags entries, since a called method may cancel
 * others while Run is looping, and Run drops the flagged ones at its end.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Scheduling;

/// <summary>Timed calls of behaviour methods by name, in game time. Main thread only.</summary>
internal sealed class InvokeScheduler(GameEngine engine)
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public required Action Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers. Failed lookups are cached as null too, so a wrong name is searched
    /// for once per type but logged on each Add.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Entry> _entries = new();
    private int _cancelled;

    public int Count => _entries.Count - _cancelled;

    public void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var m = Methods.GetOrAdd((owner.GetType(), methodName), static k => Resolve(k.Item1, k.Item2));
        if (m is null)
        {
            engine.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var action = (Action)m.CreateDelegate(typeof(Action), owner);
        // The delay counts from the clock of the phase that asked: the step's time inside a fixed
        // step, otherwise the frame's. A negative delay counts as 0.
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = methodName,
            Action = action,
            Due = (engine.Time.InFixedStep ? engine.Time.FixedTimeDouble : engine.Time.FrameGameTimeDouble) + MathF.Max(0f, delay),
            Repeat = repeat,
        });
    }

    private static MethodInfo? Resolve(Type t, string name)
    {
        // Goes up one class at a time because reflection on a derived type does not return private
        // methods of its base classes. The most derived match wins; one that returns a value is
        // passed over.
        for (var type = t; type is not null && type != typeof(object); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == methodName) { e.Cancelled = true; _cancelled++; }
    }

    public void CancelAll(Behaviour owner)
    {
        if (_entries.Count == 0) return;
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner) { e.Cancelled = true; _cancelled++; }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Method == methodName)) return true;
        return false;
    }

    /// <summary>Runs due calls in registration order. Calls added while running wait for the next frame.</summary>
    public void Run()
    {
        if (_entries.Count == 0) return;
        double now = engine.Time.FrameGameTimeDouble;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now < e.Due) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; _cancelled++; continue; }
            // Updated before the call, so a one-shot method no longer sees itself as pending and a
            // repeating one can cancel itself. A repeat is called at most once per Run: due at 1.0
            // with repeat 0.5, a Run at 2.2 calls once and moves Due to 1.5, leaving the next call
            // to the next Run.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else { e.Cancelled = true; _cancelled++; }
            try { e.Action(); }
            catch (Exception ex) { engine.Logger.Exception(ex, $"Invoke {e.Owner.GetType().Name}.{e.Method} on '{e.Owner.Name}'"); }
        }
        if (_cancelled > 0)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _cancelled = 0;
        }
    }

    public void Clear()
    {
        _entries.Clear();
        _cancelled = 0;
    }
}
