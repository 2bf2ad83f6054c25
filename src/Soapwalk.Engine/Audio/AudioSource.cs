using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// Plays clips. Template fields: <c>clip</c> (an asset path, default none), <c>loop</c>
/// (false), <c>volume</c> (1, 0..1), <c>pitch</c> (1, playback speed), <c>playOnAwake</c>
/// (false: when true the clip starts each time the source becomes active and enabled) and
/// <c>mute</c> (false: silent, but time runs). A source sounds only while active and enabled;
/// disabling or destroying it stops its sounds. Playback time follows the engine's real time
/// (pausing game time does not pause sounds) times <see cref="Pitch"/>, so
/// <see cref="IsPlaying"/> turns false in the first frame that starts at or after the end of
/// a clip that does not loop, with or without a sound device. Main thread only; the playing
/// calls throw <see cref="InvalidOperationException"/> when no engine runs.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>Lowest and highest <see cref="Pitch"/>.</summary>
    public const float MinPitch = 0.01f, MaxPitch = 10f;

    [Serialized] private AudioClip? clip;
    [Serialized] private bool loop;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool playOnAwake;
    [Serialized] private bool mute;

    /// <summary>The clip <see cref="Play"/> plays (default none). Changing it stops the main sound (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            _startAt = 0;
            if (_voice is { IsActive: true }) _audio?.Stop(_voice);
        }
    }

    /// <summary>Whether the main sound starts over at its end (default false). Applies at once, also while playing.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    /// <summary>Volume, 0..1 (default 1); values outside are clamped, NaN counts as 1.</summary>
    public float Volume
    {
        get => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        set
        {
            volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            _audio?.MixChanged(this);
        }
    }

    /// <summary>
    /// Playback speed, 1 = as recorded (default); also raises or lowers the tone. Clamped to
    /// <see cref="MinPitch"/>..<see cref="MaxPitch"/>; a value that is not a number counts as 1.
    /// </summary>
    public float Pitch
    {
        get => SanePitch(pitch);
        set
        {
            pitch = SanePitch(value);
            _audio?.MixChanged(this);
        }
    }

    /// <summary>Whether the clip starts when the source becomes active and enabled (default false).</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Silences the source while its time runs on (default false).</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            _audio?.MixChanged(this);
        }
    }

    private static float SanePitch(float p) => float.IsFinite(p) ? Math.Clamp(p, MinPitch, MaxPitch) : 1f;
}
