using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Rendering.Backend;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: a simulated clock that advances exactly 1/60 s a
/// frame (real time moving with it), no audio device, and input from a script. Deterministic:
/// the same seed, content and script give the same run. Main thread only.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Seconds of one headless frame.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly SimulatedClock _clock = new();

    /// <summary>Makes the host for <paramref name="engine"/>: the engine's clock becomes the simulated one, and its input source becomes <see cref="Input"/> unless the engine already has one.</summary>
    public HeadlessHost(GameEngine engine)
    {
        Engine = engine;
        RaylibLog.Install(); // decoders of the native library log through the engine, not to stdout
        engine.UseClock(_clock);
        engine.Input.Source ??= Input;
    }

    /// <summary>The engine this host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>The scripted input the engine reads (unless another source was set before).</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>
    /// Stands for the window losing the focus or being minimised (true) and coming back (false):
    /// while set, the game is paused (<see cref="GameEngine.SetApplicationPaused"/>) and each step
    /// only lets real time pass.
    /// </summary>
    public bool Inactive { get; set; }

    /// <summary>Runs one frame of 1/60 s (a paused one while <see cref="Inactive"/>).</summary>
    public void Step() => Step(FrameSeconds);

    /// <summary>
    /// Runs one frame that took <paramref name="frameSeconds"/> (a machine that draws fewer frames:
    /// 1.0 / 30 for 30 a second); real time advances by as much. Not negative. While
    /// <see cref="Inactive"/> the frame is a paused one.
    /// </summary>
    public void Step(double frameSeconds)
    {
        frameSeconds = Math.Max(0.0, frameSeconds);
        _clock.Advance(frameSeconds);
        Engine.SetApplicationPaused(Inactive);
        if (Inactive) Engine.RunPausedFrame();
        else Engine.RunFrame(frameSeconds);
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, the game quits, or <paramref name="maxFrames"/> ran. Returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Engine.QuitRequested; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Runs until the game quits or <paramref name="maxFrames"/> (null: no limit) ran, or <paramref name="stop"/> is cancelled.</summary>
    public void RunToEnd(int? maxFrames, CancellationToken stop)
    {
        long n = 0;
        while (!Engine.QuitRequested && !stop.IsCancellationRequested && (maxFrames is null || n < maxFrames)) { Step(); n++; }
    }
}
