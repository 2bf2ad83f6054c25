using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Particles;

/// <summary>
/// Steps every active <see cref="ParticleSystem"/> after the frame's updates, by the scaled
/// frame time, then runs the stop actions of systems that finished. Built with the engine; needs
/// no wiring. The renderer reads
/// <see cref="Systems"/>. Main thread only; allocation free per frame.
/// </summary>
public sealed class ParticleSystemManager : IEngineSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<ParticleSystem> _stopActions = new();

    /// <summary>The systems that are active now, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal ParticleSystemManager() { }

    /// <summary>The engine's manager.</summary>
    public static ParticleSystemManager For(GameEngine engine) => engine.Particles;

    /// <summary>Particles alive over all active systems.</summary>
    public int TotalParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _systems.Count; i++) n += _systems[i].ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleSystem ps)
    {
        if (ps.ManagerIndex >= 0) return;
        ps.ManagerIndex = _systems.Count;
        _systems.Add(ps);
    }

    internal void Remove(ParticleSystem ps)
    {
        int i = ps.ManagerIndex;
        if (i < 0 || i >= _systems.Count || !ReferenceEquals(_systems[i], ps)) return;
        int last = _systems.Count - 1;
        var moved = _systems[last];
        _systems[i] = moved;
        moved.ManagerIndex = i;
        _systems.RemoveAt(last);
        ps.ManagerIndex = -1;
    }

    internal void QueueStopAction(ParticleSystem ps) => _stopActions.Add(ps);

    /// <inheritdoc />
    public void AfterUpdate(float dt)
    {
        var list = _systems;
        for (int i = 0; i < list.Count; i++) list[i].Step(dt);
        // Stop actions change activation, which edits the list above; they wait until it is walked.
        if (_stopActions.Count == 0) return;
        for (int i = 0; i < _stopActions.Count; i++) _stopActions[i].RunStopAction();
        _stopActions.Clear();
    }

    /// <summary>Forgets every registered system and pending stop action.</summary>
    public void Dispose()
    {
        _systems.Clear();
        _stopActions.Clear();
    }
}
