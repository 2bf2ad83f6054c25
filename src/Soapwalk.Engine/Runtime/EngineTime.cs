namespace Soapwalk.Engine.Runtime;

/// <summary>
/// The clocks of one engine. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// Main thread only.
/// </summary>
public sealed class EngineTime
{
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    /// <summary>Game time in seconds since the engine started (scaled); during a fixed step, the time of that step.</summary>
    public float GameTime => InFixedStep ? FixedTime : FrameGameTime;

    /// <summary>Game time at the start of the current frame.</summary>
    public float FrameGameTime => (float)FrameGameTimeDouble;

    /// <summary>Game time of the current frame in double precision (accumulated without float drift).</summary>
    public double FrameGameTimeDouble { get; internal set; }

    /// <summary>True while the engine runs a frame (false between frames, when tests or hosts act).</summary>
    public bool InFrame { get; internal set; }

    /// <summary>Game time of the current or last fixed step.</summary>
    public float FixedTime => (float)FixedTimeDouble;

    /// <summary>Game time of the current or last fixed step, in double precision.</summary>
    public double FixedTimeDouble { get; internal set; }

    /// <summary>Seconds since the engine started, unscaled. Read fresh every call.</summary>
    public float RealTimeSinceStartup => (float)RealTimeSinceStartupDouble;

    /// <summary>Seconds since the engine started, unscaled, in double precision.</summary>
    public double RealTimeSinceStartupDouble => Clock.Now;

    /// <summary>Scaled seconds of this frame; during a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    internal float FrameDeltaTime { get; set; }

    /// <summary>Unscaled seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of one physics step. Default 0.02; values below 0.0001 are raised to it. A change applies at once.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? MathF.Max(0.0001f, value) : 0.02f;
    }

    /// <summary>Longest real frame the loop will simulate, in seconds (default 1/3 s); a longer real delta is cut to it before <see cref="TimeScale"/> applies.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Factor of game time against real time; 0 pauses game time and physics. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frames completed since the engine started.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal IClock Clock { get; set; } = new SimulatedClock();
}

/// <summary>A source of real time in seconds since the engine started.</summary>
public interface IClock
{
    /// <summary>Seconds of real time since the clock started.</summary>
    double Now { get; }
}

/// <summary>Real time that moves only when told to: the headless host's clock.</summary>
public sealed class SimulatedClock : IClock
{
    /// <summary>Seconds advanced so far (starts at 0).</summary>
    public double Now { get; private set; }
    /// <summary>Moves the clock forward by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>Real time from the system's monotonic clock.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();
    /// <summary>Seconds since this clock was made, from <see cref="System.Diagnostics.Stopwatch"/>.</summary>
    public double Now => System.Diagnostics.Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
