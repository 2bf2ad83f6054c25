using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// Advances every active <see cref="Animator"/> after the frame's updates, by the scaled frame
/// time. Built with the engine (<see cref="GameEngine"/>); needs no wiring.
/// Main thread only; allocation free per frame.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> _animators = new();

    /// <summary>The animators that are active now, in no particular order.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    internal AnimationSystem() { }

    /// <summary>The engine's animation system.</summary>
    public static AnimationSystem For(GameEngine engine) => engine.Animation;

    internal void Add(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = a.SystemIndex;
        if (i < 0 || i >= _animators.Count || !ReferenceEquals(_animators[i], a)) return;
        int last = _animators.Count - 1;
        var moved = _animators[last];
        _animators[i] = moved;
        moved.SystemIndex = i;
        _animators.RemoveAt(last);
        a.SystemIndex = -1;
    }

    /// <inheritdoc />
    public void AfterUpdate(float dt)
    {
        var list = _animators;
        for (int i = 0; i < list.Count; i++) list[i].Step(dt);
    }

    /// <summary>Forgets every registered animator.</summary>
    public void Dispose() => _animators.Clear();
}
