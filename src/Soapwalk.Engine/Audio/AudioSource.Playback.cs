using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Audio;

public sealed partial class AudioSource
{
    private AudioSystem? _audio;
    private AudioVoice? _voice;
    private double _startAt;
    private bool _warnedNoClip, _warnedInactive;

    /// <summary>One-shots of this source still sounding (kept by the audio system).</summary>
    internal int OneShotsPlaying;

    /// <summary>
    /// True while the main sound or a one-shot plays; false when stopped, paused by
    /// <see cref="Pause"/>, ended, or the source is inactive. Changes in the frame loop (after
    /// the updates) and on calls, never between.
    /// </summary>
    public bool IsPlaying => _voice is { State: AudioVoiceState.Playing } || OneShotsPlaying > 0;

    /// <summary>
    /// Seconds into the main clip (playing or paused; 0 when stopped). Setting it while playing
    /// or paused jumps there; while stopped, the next <see cref="Play"/> starts there. Clamped
    /// to 0..the clip's length; NaN counts as 0.
    /// </summary>
    public float Time
    {
        get => (float)(_voice is { IsActive: true } v ? v.Position : _startAt);
        set
        {
            double t = float.IsNaN(value) ? 0 : Math.Max(0, (double)value);
            if (clip is not null) t = Math.Min(t, clip.LengthSeconds);
            if (_voice is { IsActive: true } v) Audio.Seek(v, t);
            else _startAt = t;
        }
    }

    private AudioSystem Audio => _audio ??= AudioSystem.For(GameEngine.Current);

    /// <summary>
    /// Plays <see cref="Clip"/> from the start (or from a <see cref="Time"/> set while stopped),
    /// restarting it when it already plays or is paused. Without a clip, or on an inactive or
    /// disabled source, nothing plays and one warning per source is logged.
    /// </summary>
    public void Play()
    {
        if (!CanPlay(clip)) return;
        var audio = Audio;
        _voice ??= new AudioVoice { Owner = this };
        _voice.Clip = clip;
        _voice.Loop = loop;
        double at = _voice.IsActive ? 0 : _startAt;
        _startAt = 0;
        audio.Start(_voice, at);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever the source plays, at the source's
    /// volume times <paramref name="volumeScale"/> (≥ 0) and its pitch; any number may overlap.
    /// Stopped by <see cref="Stop"/>, held by <see cref="Pause"/>. A null clip or an inactive
    /// source plays nothing (one warning per source).
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot)) return;
        var audio = Audio;
        var v = audio.RentOneShot();
        v.Owner = this;
        v.Clip = oneShot;
        v.Loop = false;
        v.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        OneShotsPlaying++;
        audio.Start(v, 0);
    }

    /// <summary>Stops the main sound and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        _startAt = 0;
        _audio?.StopAll(this);
    }

    /// <summary>Holds the main sound and one-shots where they are; <see cref="IsPlaying"/> reads false until <see cref="UnPause"/>.</summary>
    public void Pause() => _audio?.PauseAll(this, pause: true);

    /// <summary>Goes on from where <see cref="Pause"/> held; does nothing when not paused.</summary>
    public void UnPause() => _audio?.PauseAll(this, pause: false);

    /// <summary>The same as <see cref="UnPause"/>.</summary>
    public void Resume() => UnPause();

    /// <summary>Plays the clip when <c>playOnAwake</c> is set; otherwise only makes sure the engine's audio system exists.</summary>
    protected override void OnEnable()
    {
        _ = Audio;
        if (playOnAwake) Play();
    }

    /// <summary>Stops the main sound and every one-shot, as <see cref="Stop"/> does.</summary>
    protected override void OnDisable() => Stop();

    /// <summary>Stops every sound of the source and gives its voice back to the audio system.</summary>
    protected override void OnDestroy()
    {
        Stop();
        if (_voice is not null) _audio?.Release(_voice);
    }

    private bool CanPlay(AudioClip? c)
    {
        if (c.IsNull())
        {
            if (!_warnedNoClip) Log.Warning($"AudioSource on '{PathForLog()}' has no clip to play");
            _warnedNoClip = true;
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            if (!_warnedInactive) Log.Warning($"AudioSource on '{PathForLog()}' cannot play while inactive or disabled");
            _warnedInactive = true;
            return false;
        }
        return true;
    }

    private string PathForLog() => GameObjectOrNull?.Path ?? "?";
}
