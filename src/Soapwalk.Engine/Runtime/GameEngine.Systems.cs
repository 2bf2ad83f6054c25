using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Particles;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI;

namespace Soapwalk.Engine.Runtime;

public sealed partial class GameEngine
{
    // The engine's systems, all built with it. Building one is cheap and touches nothing outside
    // memory: a system with a device, a world or a file to open (preferences, physics, audio, ads)
    // opens it the first time something uses it (IOpensOnFirstUse), as the game reaches it.
    internal readonly ResourceStore ResourceStore;
    internal readonly PreferenceStore Preferences;
    internal readonly HapticOutput HapticOutput;
    internal readonly AnalyticsService AnalyticsService;
    internal readonly AdNetworkService AdNetworkService;
    internal readonly UISystem UI;
    internal readonly AudioSystem Audio;
    internal readonly PhysicsSystem PhysicsSystem;
    internal readonly AnimationSystem Animation;
    internal readonly ParticleSystemManager Particles;
    internal readonly HapticRecorder HapticRecorder;

    private const int RendererSlot = 0;

    // The order in which the systems take their phases of every frame (see RunFrame), fixed in
    // the constructor. It is the order a game run met them in when each plugged itself in on
    // first use, so that runs behave as they did; only systems that share a phase depend on it:
    //   begin frame   the renderer (its frame probe), the haptic output, the ad network;
    //   fixed step    physics alone;
    //   after update  the UI (layout, pointer events), audio, animators, particles;
    //   render        the renderer alone;
    //   end of frame  the preference store, then analytics.
    // Systems added with AddSystem come after these, in the order added.

    /// <summary>Puts the window's renderer in its slot (first in every phase); the desktop host calls it once.</summary>
    internal void AttachRenderer(IEngineSystem renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_systems[RendererSlot] is not NoRenderer) throw new InvalidOperationException("This engine has a renderer already");
        _systems[RendererSlot] = renderer;
        IndexPhases();
        UI.RendererAttached();
    }

    /// <summary>The systems in the order they take each phase (tests).</summary>
    internal IReadOnlyList<IEngineSystem> SystemOrder() => _systems;

    /// <summary>The systems a frame calls in the phase named <paramref name="phase"/>, in order (tests).</summary>
    internal IReadOnlyList<IEngineSystem> SystemsIn(string phase) => phase switch
    {
        nameof(IEngineSystem.BeginFrame) => _beginFrame,
        nameof(IEngineSystem.FixedStep) => _fixedStep,
        nameof(IEngineSystem.AfterUpdate) => _afterUpdate,
        nameof(IEngineSystem.Render) => _render,
        nameof(IEngineSystem.EndOfFrame) => _endOfFrame,
        _ => throw new ArgumentException("no such phase: " + phase, nameof(phase)),
    };

    /// <summary>Opens a system that defers its device, world or file to first use; a no-op for the others.</summary>
    private static T Opened<T>(T system) where T : class
    {
        if (system is IOpensOnFirstUse deferred) deferred.Open();
        return system;
    }

    // Per phase, the systems (in the order above) whose type has something to do in it: a frame
    // calls only those, so a system that has no part in a phase costs that phase nothing.
    private IEngineSystem[] _beginFrame = [], _fixedStep = [], _afterUpdate = [], _render = [], _endOfFrame = [];

    private void IndexPhases()
    {
        _beginFrame = InPhase(nameof(IEngineSystem.BeginFrame));
        _fixedStep = InPhase(nameof(IEngineSystem.FixedStep));
        _afterUpdate = InPhase(nameof(IEngineSystem.AfterUpdate));
        _render = InPhase(nameof(IEngineSystem.Render));
        _endOfFrame = InPhase(nameof(IEngineSystem.EndOfFrame));
    }

    private IEngineSystem[] InPhase(string phase)
    {
        var list = new List<IEngineSystem>();
        foreach (var s in _systems)
            if (PhaseTable.Of(s.GetType()).Contains(phase)) list.Add(s);
        return list.ToArray();
    }

    /// <summary>Which phases a system type implements itself (the interface's empty defaults do not count), found once per type.</summary>
    private static class PhaseTable
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HashSet<string>> Known = new();

        public static HashSet<string> Of(Type type) => Known.GetOrAdd(type, static t =>
        {
            var map = t.GetInterfaceMap(typeof(IEngineSystem));
            var own = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.TargetMethods[i].DeclaringType != typeof(IEngineSystem)) own.Add(map.InterfaceMethods[i].Name);
            return own;
        });
    }

    private sealed class NoRenderer : IEngineSystem
    {
        public static readonly NoRenderer Instance = new();
    }
}
