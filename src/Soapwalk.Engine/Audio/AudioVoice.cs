namespace Soapwalk.Engine.Audio;

/// <summary>
/// One clip sounding on behalf of a source: the source's main sound, or one of its one-shots.
/// Its clock is the engine's real time times the source's pitch, advanced once a frame by the
/// <see cref="AudioSystem"/>; the device only mirrors it. Main thread only.
/// </summary>
internal sealed class AudioVoice
{
    /// <summary>
    /// Slack for the end of a clip, in seconds: a frame that ends exactly on the last sample
    /// still counts as playing, whatever rounding the sum of frame times picked up.
    /// </summary>
    internal const double EndTolerance = 1e-6;

    public AudioSource? Owner;
    public AudioClip? Clip;
    public bool Loop;
    public bool OneShot;

    /// <summary>Volume factor on top of the source's volume (one-shots), ≥ 0.</summary>
    public float VolumeScale = 1f;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>Real time the clock was last brought up to.</summary>
    public double LastRealTime;

    public AudioVoiceState State;

    /// <summary>Index in the system's list of sounding voices, or -1.</summary>
    public int ListIndex = -1;

    /// <summary>What the device keeps for this voice (a Raylib sound alias), or null.</summary>
    public object? DeviceState;

    public bool IsActive => State != AudioVoiceState.Stopped;

    public float Pitch => Owner?.Pitch ?? 1f;

    /// <summary>Volume the device should play at (before the master volume): 0 when muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var o = Owner;
            if (o is null || o.Mute) return 0f;
            return Math.Clamp(o.Volume * VolumeScale, 0f, 1f);
        }
    }

    /// <summary>Brings the clock up to <paramref name="now"/>; true when a clip that does not loop ran out.</summary>
    public bool Advance(double now, bool held)
    {
        double dt = now - LastRealTime;
        LastRealTime = now;
        if (State != AudioVoiceState.Playing || held) return false;
        var clip = Clip;
        if (clip is null || clip.IsDestroyed) return true;
        if (dt > 0) Position += dt * Pitch;
        double length = clip.LengthSeconds;
        if (Position <= length + EndTolerance) return false;
        if (Loop && length > 0)
        {
            Position %= length;
            return false;
        }
        return true;
    }
}
