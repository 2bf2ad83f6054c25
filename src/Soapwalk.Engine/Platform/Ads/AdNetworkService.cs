using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// The simulated ad network of the desktop: it serves demo house ads (<see cref="AdCreativeCatalog"/>)
/// through the calls a phone's ad SDK offers (<see cref="AdSdk"/>, <see cref="AdNative"/>,
/// <see cref="SplashAdManager"/>, <see cref="NativeAdManager"/>), deciding each load by the
/// <see cref="Settings"/> (fill, failures, latency) with a generator seeded from the engine's seed.
/// <para>
/// Timing is real time (<see cref="EngineTime.RealTimeSinceStartupDouble"/>), so an ad never
/// waits for paused game time; the headless host's simulated clock gives the same delays frame
/// for frame. Load results, splash and banner events are delivered from the network's queue on
/// the main thread at the start of a frame (<see cref="IEngineSystem.BeginFrame"/>); the events of
/// a shown rewarded or full-screen video are raised on the network's worker thread
/// (<see cref="EventThreadId"/>), which the frame waits for, so their order and frame are repeatable.
/// </para>
/// <para>
/// Ads are drawn as views of their own, canvases above every game canvas that take the pointer
/// (headless they are built the same and not drawn). While a splash or a video is in front, game
/// time stands still (<see cref="EngineTime.TimeScale"/> 0, put back afterwards unless something
/// else changed it meanwhile), as the game is paused behind an ad's page on a phone. How a shown
/// video is watched follows <see cref="Viewer"/>.
/// </para>
/// Main thread only, except where a member says otherwise.
/// </summary>
public sealed partial class AdNetworkService : IEngineSystem, IOpensOnFirstUse
{
    /// <summary>Longest time a splash shows, in seconds.</summary>
    public const double SplashSeconds = 3;

    /// <summary>Length of a rewarded video, in seconds: the reward comes at its end.</summary>
    public const double RewardedSeconds = 5;

    /// <summary>Length of a full-screen video, in seconds.</summary>
    public const double FullScreenSeconds = 3;

    /// <summary>Seconds the simulated viewer waits before closing an ad that can be closed.</summary>
    public const double ViewerCloseDelay = 0.5;

    /// <summary>Seconds into a video (or splash) at which an early viewer closes (or skips) it.</summary>
    public const double EarlyCloseAfter = 1.0;

    /// <summary>Seconds into a video at which a show that fails reports its error.</summary>
    public const double ShowFailureAfter = 2.0;

    /// <summary>Sorting order of the banner's canvas; above any game canvas.</summary>
    public const int BannerSortingOrder = 30000;

    /// <summary>Sorting order of a video's canvas.</summary>
    public const int VideoSortingOrder = 31000;

    /// <summary>Sorting order of the splash's canvas.</summary>
    public const int SplashSortingOrder = 32000;

    private readonly GameEngine _engine;
    private readonly object _gate = new();
    private readonly List<Timed> _timers = new();
    private readonly Random _random;
    private long _timerSerial;
    private AdNetworkSettings _settings;
    private AdEventThread? _events;
    private AdCreativeCatalog? _catalog;
    private bool _pausedGame;
    private float _savedTimeScale = 1f;
    private bool _disposed;

    private readonly struct Timed(double due, long serial, Action action)
    {
        public readonly double Due = due;
        public readonly long Serial = serial;
        public readonly Action Action = action;
    }

    /// <summary>A network for <paramref name="engine"/> with <paramref name="settings"/>; normally made by <see cref="AdNetwork.Service"/>.</summary>
    /// <exception cref="ArgumentNullException">An argument is null.</exception>
    public AdNetworkService(GameEngine engine, AdNetworkSettings settings)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _random = new Random(unchecked(engine.Options.Seed * 31 + 0xAD));
        _opened = true;
        engine.Logger.Info("Ad network (simulated): " + settings);
    }

    // The engine's own network: built with it, its settings resolved (the data folder's
    // "ads.json" read, the command line laid over it) when the game first asks for the network.
    internal AdNetworkService(GameEngine engine)
    {
        _engine = engine;
        _settings = AdNetworkSettings.Default;
        _random = new Random(unchecked(engine.Options.Seed * 31 + 0xAD));
    }

    private bool _opened;

    /// <summary>Whether the settings were resolved (the game asked for the network).</summary>
    internal bool IsOpened => _opened;

    void IOpensOnFirstUse.Open() => Open();

    internal void Open()
    {
        if (_opened) return;
        _opened = true;
        var settings = AdNetwork.ResolveSettings(_engine);
        lock (_gate) _settings = settings;
        _engine.Logger.Info("Ad network (simulated): " + settings);
    }

    /// <summary>How the network behaves; a change applies to the loads asked for afterwards. Any thread.</summary>
    public AdNetworkSettings Settings
    {
        get { lock (_gate) return _settings; }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (_gate) _settings = value;
        }
    }

    /// <summary>
    /// The simulated viewer of shown videos and splashes: <see cref="AdNetworkSettings.Watch"/>,
    /// or, when that is null, <see cref="AdWatch.Full"/> for the headless host and null (the person
    /// at the window closes ads with their buttons) for the desktop.
    /// </summary>
    public AdWatch? Viewer => Settings.Watch ?? (_engine.Options.Headless ? AdWatch.Full : null);

    /// <summary>Whether <see cref="AdSdk.Init"/> has succeeded. Any thread.</summary>
    public bool IsInitialized => _initialized;

    private volatile bool _initialized;

    /// <summary>Managed id of the worker thread that raises video events (starts the thread).</summary>
    public int EventThreadId => Events.ThreadId;

    internal SplashAdManager? SplashManager { get; set; }
    internal NativeAdManager? NativeManager { get; set; }
    internal AdSdkConfig? Config { get; private set; }

    private AdEventThread Events
    {
        get
        {
            lock (_gate) return _events ??= new AdEventThread(_engine.Logger);
        }
    }

    internal Logger Log => _engine.Logger;

    internal double Now => _engine.Time.RealTimeSinceStartupDouble;

    /// <summary>The creatives served (read on first use).</summary>
    public AdCreativeCatalog Catalog => _catalog ??= AdCreativeCatalog.Load(_engine.Logger);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed (0: at the next frame). Any thread.</summary>
    internal void After(double seconds, Action action)
    {
        lock (_gate)
        {
            if (_disposed) return;
            var t = new Timed(Now + Math.Max(0, seconds), ++_timerSerial, action);
            int i = _timers.Count;
            while (i > 0 && _timers[i - 1].Due > t.Due) i--;
            _timers.Insert(i, t);
        }
    }

    /// <summary>Raises an event on the worker thread and waits for its listener.</summary>
    internal void RaiseOnWorker(Action raise, string what) => Events.Raise(raise, what);

    /// <summary>Calls a listener on the main thread, logging what it throws.</summary>
    internal void Deliver(Action call, string what)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e, "Ad network: listener of " + what); }
    }

    /// <summary>A random number in [0, 1) from the network's own generator. Any thread.</summary>
    internal double Roll()
    {
        lock (_gate) return _random.NextDouble();
    }

    /// <summary>A creative other than <paramref name="not"/> when the catalogue has more than one.</summary>
    internal AdCreative PickCreative(AdCreative? not = null)
    {
        var list = Catalog.Creatives;
        if (list.Count == 1) return list[0];
        int i;
        lock (_gate) i = _random.Next(list.Count);
        if (ReferenceEquals(list[i], not)) i = (i + 1) % list.Count;
        return list[i];
    }

    /// <summary>The font of the ad views: the app's (<see cref="AdSdkConfig.FontProvider"/>) or null for the built-in one.</summary>
    internal Font? ViewFont()
    {
        var provider = Config?.FontProvider;
        if (provider is null) return null;
        try { return provider(); }
        catch (Exception e)
        {
            Log.Exception(e, "Ad network: the app's font provider");
            return null;
        }
    }

    void IEngineSystem.BeginFrame()
    {
        if (_opened) Tick();
    }

    /// <summary>
    /// Delivers what is due, then moves the ads on screen on. Runs at the start of every frame.
    /// What a delivery asks for is answered at a later frame at the earliest, so a listener that
    /// loads again on every failure cannot hold the frame.
    /// </summary>
    internal void Tick()
    {
        double now = Now;
        long cutoff;
        lock (_gate) cutoff = _timerSerial;
        while (true)
        {
            Action? due = null;
            lock (_gate)
            {
                if (_timers.Count > 0 && _timers[0].Due <= now && _timers[0].Serial <= cutoff)
                {
                    due = _timers[0].Action;
                    _timers.RemoveAt(0);
                }
            }
            if (due is null) break;
            try { due(); }
            catch (Exception e) { Log.Exception(e, "Ad network"); }
        }
        TickShows(now);
        KeepGamePaused(_splash is not null || _front is not null);
    }

    private void KeepGamePaused(bool adInFront)
    {
        var time = _engine.Time;
        if (adInFront && !_pausedGame)
        {
            _savedTimeScale = time.TimeScale;
            time.TimeScale = 0f;
            _pausedGame = true;
        }
        else if (!adInFront && _pausedGame)
        {
            if (time.TimeScale == 0f) time.TimeScale = _savedTimeScale;
            _pausedGame = false;
        }
    }

    /// <summary>Drops the pending load and event timers and ends the network's event thread (waiting at most 2 seconds for a listener still running); events due afterwards are not delivered.</summary>
    public void Dispose()
    {
        AdEventThread? events;
        lock (_gate)
        {
            _disposed = true;
            _timers.Clear();
            events = _events;
            _events = null;
        }
        events?.Dispose();
    }
}
