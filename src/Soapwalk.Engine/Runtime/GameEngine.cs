using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI;

namespace Soapwalk.Engine.Runtime;

/// <summary>
/// One running engine: its clocks, random generator, log, scene, frame loop, schedulers and
/// platform systems. Static facades (<see cref="Time"/>, <see cref="Log"/>, <see cref="Input"/>,
/// …) read <see cref="Current"/>. Creating a new engine replaces the current one, so a test
/// can start from nothing: the statics that last one engine (<see cref="EngineStatics"/>) start
/// again with it. Main thread only.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private static GameEngine? _current;

    /// <summary>The running engine. Throws when none was started.</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running; start one with GameEngine.Create");

    /// <summary>The running engine, or null.</summary>
    public static GameEngine? CurrentOrNull => _current;

    /// <summary>The settings read from ProjectSettings/Physics.json when this engine started.</summary>
    internal PhysicsSettings? PhysicsSettings;

    /// <summary>The options the engine was created with.</summary>
    public EngineOptions Options { get; }
    /// <summary>The engine's clocks: game time, real time, frame and fixed-step deltas.</summary>
    public EngineTime Time { get; } = new();
    /// <summary>The engine's seeded random generator (seed from <see cref="EngineOptions.Seed"/>).</summary>
    public RandomSource Random { get; }
    /// <summary>The engine's log; see <see cref="Soapwalk.Engine.Diagnostics.Log"/> for the static facade.</summary>
    public Logger Logger { get; } = new();
    /// <summary>The live scene objects of this engine.</summary>
    public Scene Scene { get; } = new();
    /// <summary>The pointer, key and gamepad button state, sampled from the input source at the start of every frame.</summary>
    public InputState Input { get; } = new();

    // The enabled cameras, lights and renderers, the screen size and the look (see RenderState).
    internal readonly RenderState Rendering = new();

    /// <summary>The user's data folder; created on start.</summary>
    public string DataDir { get; }

    /// <summary>The disk the preference store and the log file write to (<see cref="EngineOptions.Disk"/>).</summary>
    public Disk Disk { get; }

    /// <summary>Absolute root of the resource store ("Resources" next to the program unless set).</summary>
    public string ContentRoot { get; }

    internal readonly FrameLoop Loop = new();
    internal readonly InvokeScheduler Invokes;
    internal readonly CoroutineScheduler Coroutines;
    private readonly List<IEngineSystem> _systems;
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroy = new();
    private float _accumulator;

    /// <summary>Set by <see cref="Application.Quit"/>; hosts stop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Frames per second the host aims at; -1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    private GameEngine(EngineOptions options)
    {
        Options = options;
        Random = new RandomSource(options.Seed);
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineScheduler(this);
        Logger.Verbose = options.Verbose;
        Logger.WriteToConsole = options.LogToConsole;
        Disk = options.Disk ?? Disk.Real;
        DataDir = Path.GetFullPath(options.DataDir ?? DataPaths.DefaultDataDir());
        ContentRoot = Path.GetFullPath(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        try { Disk.CreateDirectory(DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.Error($"Cannot create data folder {DataDir}: {e.Message}");
        }
        if (options.LogToFile) Logger.OpenFile(Path.Combine(DataDir, "error.log"), Disk);

        // Every system, in the order of the frame (see GameEngine.Systems.cs for why this order).
        _systems =
        [
            NoRenderer.Instance, // RendererSlot: the window's renderer, which the desktop host supplies
            ResourceStore = new ResourceStore(ContentRoot, Logger),
            Preferences = PreferenceStore.OpenedOnFirstUse(DataDir, Logger, Disk),
            HapticOutput = new HapticOutput(this),
            AnalyticsService = new AnalyticsService(Path.Combine(DataDir, AnalyticsService.FileName), Logger),
            AdNetworkService = new AdNetworkService(this),
            UI = new UISystem(this),
            Audio = new AudioSystem(this),
            PhysicsSystem = new PhysicsSystem(this),
            Animation = new AnimationSystem(),
            Particles = new ParticleSystemManager(),
            HapticRecorder = new HapticRecorder(Logger),
        ];
        IndexPhases();
    }

    /// <summary>Starts a new engine and makes it current, disposing the previous one.</summary>
    public static GameEngine Create(EngineOptions? options = null)
    {
        _current?.Dispose();
        var e = new GameEngine(options ?? new EngineOptions());
        _current = e;
        // The layer table must be in place before any template that names a layer is read.
        PhysicsSettings.Load(e);
        EngineStatics.ResetAll();
        return e;
    }

    /// <summary>
    /// Plugs one more system into the frame loop: it takes each phase after the engine's own
    /// systems (which the engine builds itself) and after those added before it.
    /// </summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        IndexPhases();
        return system;
    }

    /// <summary>
    /// The first system of a kind (the engine's own come first), opened if it defers its device,
    /// world or file to first use; null when there is none (the renderer of a headless engine).
    /// </summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems) if (s is T t) return Opened(t);
        return null;
    }

    /// <summary>Uses <paramref name="clock"/> as real time (the desktop host passes a stopwatch).</summary>
    public void UseClock(IClock clock) => Time.Clock = clock;

    /// <summary>Runs a hook of a behaviour, logging an exception with the object's name instead of letting it escape.</summary>
    internal void SafeCall(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try { hook(b); }
        catch (Exception e)
        {
            Logger.Exception(e, $"{hookName} of {b.GetType().Name} on '{SafePath(b)}'");
        }
    }

    private static string SafePath(Component c)
    {
        try { return c.GameObjectOrNull?.Path ?? "?"; } catch { return "?"; }
    }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Stops the engine: disposes every plugged system (an exception is logged and the others still go), drops pending timed calls and coroutines, and closes the log file. No longer <see cref="Current"/> afterwards. A second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (_current == this) _current = null;
        foreach (var s in _systems)
        {
            try { s.Dispose(); } catch (Exception e) { Logger.Exception(e, "Disposing " + s.GetType().Name); }
        }
        _systems.Clear();
        IndexPhases();
        Invokes.Clear();
        Coroutines.Clear();
        Logger.Dispose();
    }
}
