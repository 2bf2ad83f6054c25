namespace Soapwalk.Engine.Runtime;

/// <summary>Static facade over the current engine's <see cref="EngineTime"/>. Main thread only.</summary>
public static class Time
{
    private static EngineTime T => GameEngine.Current.Time;

    /// <summary>Game time in seconds (scaled).</summary>
    public static float GameTime => T.GameTime;
    /// <summary>Scaled seconds of the current frame (of the step, inside a fixed step).</summary>
    public static float DeltaTime => T.DeltaTime;
    /// <summary>Unscaled seconds of the current frame; see <see cref="EngineTime.UnscaledDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    /// <summary>Unscaled seconds since start-up.</summary>
    public static float RealTimeSinceStartup => T.RealTimeSinceStartup;
    /// <summary>Seconds of one physics step (default 0.02); see <see cref="EngineTime.FixedDeltaTime"/>.</summary>
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    /// <summary>Game time of the current or last fixed step, in seconds; see <see cref="EngineTime.FixedTime"/>.</summary>
    public static float FixedTime => T.FixedTime;
    /// <summary>Factor of game time against real time (1 by default, 0 pauses); see <see cref="EngineTime.TimeScale"/>.</summary>
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    /// <summary>Frames completed since the engine started; see <see cref="EngineTime.FrameCount"/>.</summary>
    public static int FrameCount => T.FrameCount;
    /// <summary>Longest real frame the loop simulates, in seconds (default 1/3); see <see cref="EngineTime.MaximumDeltaTime"/>.</summary>
    public static float MaximumDeltaTime { get => T.MaximumDeltaTime; set => T.MaximumDeltaTime = value; }
}
