using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// The engine's audio: the sound device and the clocks of every voice. Plugged into the
/// engine on first need (the first audio source that becomes active, the first clip loaded,
/// or <see cref="AudioListener"/>). The device is Raylib's when the engine has a window and a
/// sound device opens, otherwise a silent one; either way voices advance with the engine's
/// real time (a time scale of 0 does not stop sounds) times their pitch, in
/// <see cref="IEngineSystem.AfterUpdate"/>, without allocating. Main thread only.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IOpensOnFirstUse
{
    private readonly GameEngine _engine;
    private IAudioDevice? _device;
    private readonly List<AudioVoice> _active = new(32);
    private readonly Stack<AudioVoice> _spareOneShots = new();
    private float _masterVolume = 1f;
    private bool _paused;

    // Built with the engine; the device is opened when sound is first used (a clip loaded, a
    // source played), so an engine that never plays opens none.
    internal AudioSystem(GameEngine engine) => _engine = engine;

    void IOpensOnFirstUse.Open() => _ = Device;

    private IAudioDevice Device
    {
        get
        {
            if (_device is null)
            {
                _device = OpenDevice(_engine);
                _engine.Logger.Info("Audio: " + _device.Description);
            }
            return _device;
        }
    }

    /// <summary>Whether the device was opened (sound was used); tests.</summary>
    internal bool DeviceOpened => _device is not null;

    /// <summary>The audio system of <paramref name="engine"/>, its device opened on first use.</summary>
    public static AudioSystem For(GameEngine engine)
    {
        var audio = engine.Audio;
        _ = audio.Device;
        return audio;
    }

    /// <summary>True when sound is really heard (a device opened); false for the silent device.</summary>
    public bool HasSoundDevice => Device.IsAudible;

    /// <summary>Which device plays, in a few words.</summary>
    public string DeviceDescription => Device.Description;

    /// <summary>Voices playing or paused now (main sounds and one-shots).</summary>
    public int ActiveVoiceCount => _active.Count;

    /// <summary>Volume of everything, 0..1 (default 1; values outside are clamped, NaN counts as 1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            Device.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>
    /// Holds every voice where it is (default false). Sources keep counting as playing while
    /// held; sounds started meanwhile wait too.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            double now = Now;
            for (int i = 0; i < _active.Count; i++)
            {
                var v = _active[i];
                // The held time is not played time, also when no frame advanced the voices meanwhile.
                if (!value) v.LastRealTime = now;
                if (v.State != AudioVoiceState.Playing) continue;
                if (value) Device.Pause(v); else Device.Resume(v);
            }
        }
    }

    private double Now => _engine.Time.RealTimeSinceStartupDouble;

    private static IAudioDevice OpenDevice(GameEngine engine)
    {
        if (engine.Options.Headless) return new SilentAudioDevice("headless");
        if (!AudioDeviceProbe.ShouldTry(out string reason)) return new SilentAudioDevice(reason);
        try
        {
            return (IAudioDevice?)RaylibAudioDevice.TryOpen() ?? new SilentAudioDevice("no sound device could be opened");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            engine.Logger.Warning("Audio: the native audio layer is unavailable (" + e.Message + "); playing silently");
            return new SilentAudioDevice("no native audio layer");
        }
    }

    internal void Start(AudioVoice v, double position)
    {
        if (v.ListIndex < 0)
        {
            v.ListIndex = _active.Count;
            _active.Add(v);
        }
        v.State = AudioVoiceState.Playing;
        v.Position = position;
        v.LastRealTime = Now;
        Device.Start(v);
        if (_paused) Device.Pause(v);
    }

    internal void Stop(AudioVoice v) => Finish(v, ranOut: false);

    internal void Pause(AudioVoice v)
    {
        if (v.State != AudioVoiceState.Playing) return;
        v.State = AudioVoiceState.Paused;
        if (!_paused) Device.Pause(v);
    }

    internal void Resume(AudioVoice v)
    {
        if (v.State != AudioVoiceState.Paused) return;
        v.State = AudioVoiceState.Playing;
        v.LastRealTime = Now;
        if (!_paused) Device.Resume(v);
    }

    internal void Seek(AudioVoice v, double position)
    {
        v.Position = position;
        v.LastRealTime = Now;
        if (!v.IsActive) return;
        Device.Seek(v);
        if (_paused && v.State == AudioVoiceState.Playing) Device.Pause(v); // a seek restarts the device sound
    }

    internal void MixChanged(AudioSource owner)
    {
        for (int i = 0; i < _active.Count; i++)
            if (ReferenceEquals(_active[i].Owner, owner)) Device.MixChanged(_active[i]);
    }

    /// <summary>Stops every voice of <paramref name="owner"/>: its main sound and its one-shots.</summary>
    internal void StopAll(AudioSource owner)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var v = _active[i];
            if (ReferenceEquals(v.Owner, owner)) Finish(v, ranOut: false);
        }
    }

    internal void PauseAll(AudioSource owner, bool pause)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (!ReferenceEquals(v.Owner, owner)) continue;
            if (pause) Pause(v); else Resume(v);
        }
    }

    internal AudioVoice RentOneShot()
    {
        var v = _spareOneShots.Count > 0 ? _spareOneShots.Pop() : new AudioVoice();
        v.OneShot = true;
        return v;
    }

    /// <summary>The voice will not be used again (its source was destroyed).</summary>
    internal void Release(AudioVoice v)
    {
        Finish(v, ranOut: false);
        Device.Release(v);
    }

    private void Finish(AudioVoice v, bool ranOut)
    {
        if (v.ListIndex >= 0)
        {
            // Swap-remove keeps removal O(1); the frame loop walks the list backwards, so the moved voice was already advanced.
            int i = v.ListIndex, last = _active.Count - 1;
            var moved = _active[last];
            _active[i] = moved;
            moved.ListIndex = i;
            _active.RemoveAt(last);
            v.ListIndex = -1;
        }
        bool wasActive = v.IsActive;
        v.State = AudioVoiceState.Stopped;
        v.Position = 0;
        if (wasActive) Device.Stop(v, ranOut);
        if (!v.OneShot || !wasActive) return;
        if (v.Owner is { } owner) owner.OneShotsPlaying--;
        v.Owner = null;
        v.Clip = null;
        v.VolumeScale = 1f;
        _spareOneShots.Push(v);
    }

    /// <summary>Advances every voice to the engine's real time; voices that ran out stop.</summary>
    void IEngineSystem.AfterUpdate(float dt)
    {
        double now = Now;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var v = _active[i];
            if (v.Advance(now, _paused)) Finish(v, ranOut: true);
        }
        if (!_paused) _device?.Update(_active);
    }

    void IDisposable.Dispose()
    {
        _active.Clear();
        _device?.Dispose();
    }
}
