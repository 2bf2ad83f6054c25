using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Platform;

/// <summary>
/// Haptic feedback of the device, as static calls. On the desktop the requests are recorded by the
/// current engine's <see cref="HapticRecorder"/> (built with the engine) and logged at information
/// level, and felt through its <see cref="HapticOutput"/>: a connected gamepad's rumble, else a
/// nudge of the main camera (unless <see cref="Enabled"/> is off). Main thread only; throws
/// <see cref="InvalidOperationException"/> when no engine is running.
/// </summary>
public static class Haptics
{
    /// <summary>The current engine's recorder, built with the engine.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static HapticRecorder Recorder
    {
        get => GameEngine.Current.HapticRecorder;
    }

    /// <summary>The current engine's output (rumble or camera nudge), built with the engine.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static HapticOutput Output
    {
        get => GameEngine.Current.HapticOutput;
    }

    /// <summary>Whether requests are felt (rumble or camera nudge); recording goes on either way. Default true.</summary>
    public static bool Enabled
    {
        get => Output.Enabled;
        set => Output.Enabled = value;
    }

    /// <summary>Asks for one haptic feedback of <paramref name="kind"/> now (recorded with the current frame number, then felt).</summary>
    public static void Trigger(HapticFeedback kind)
    {
        Recorder.Trigger(kind, GameEngine.Current.Time.FrameCount);
        if ((uint)kind <= (uint)HapticFeedback.LightImpact) Output.Play(kind);
    }

    /// <summary>A medium impact.</summary>
    public static void MediumImpact() => Trigger(HapticFeedback.MediumImpact);

    /// <summary>A heavy impact.</summary>
    public static void HeavyImpact() => Trigger(HapticFeedback.HeavyImpact);

    /// <summary>The success pattern.</summary>
    public static void Success() => Trigger(HapticFeedback.Success);
}
