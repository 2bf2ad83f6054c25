using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// The ears of the running engine: master volume and a pause of every sound. Static facade
/// over the current engine's <see cref="AudioSystem"/> (plugged in on first use); a new engine
/// starts at volume 1, not paused. Main thread only; throws
/// <see cref="InvalidOperationException"/> when no engine runs.
/// </summary>
public static class AudioListener
{
    private static AudioSystem Audio => AudioSystem.For(GameEngine.Current);

    /// <summary>Master volume, 0..1 (default 1; clamped).</summary>
    public static float Volume
    {
        get => Audio.MasterVolume;
        set => Audio.MasterVolume = value;
    }

    /// <summary>Holds every sound where it is while true (default false); sources still count as playing.</summary>
    public static bool Pause
    {
        get => Audio.Paused;
        set => Audio.Paused = value;
    }
}
