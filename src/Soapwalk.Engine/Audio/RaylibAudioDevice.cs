/*
 * Mirrors voices onto Raylib with three layers of sound: one base sound per clip in _sounds, one
 * alias of it per voice, and a short-lived tail for a voice that begins part-way. Start readies
 * the alias, adds a tail if the position calls for one, sets the mix and plays whichever is
 * current. The state in DeviceState links a voice to its sounds, and the calls that act on a
 * playing voice do nothing until Start has given it an alias. Update keeps loops sounding, and
 * Release frees a voice's own sounds while the clip's base sound stays until Dispose.
 */
using Raylib_cs;
using Soapwalk.Engine.Diagnostics;

namespace Soapwalk.Engine.Audio;

/// <summary>
/// Plays voices through Raylib's audio device. Each clip gets one Raylib sound, made on its
/// first play; each voice plays an alias of it, so sources overlap and keep their own volume
/// and pitch. Raylib sounds neither loop nor start part-way: a looping voice is restarted when
/// its sound finished, and a seek plays a sound made of the clip's remainder.
/// Main thread only.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds each state from StateOf until Release, so Dispose can free the aliases of voices that
    /// were not released.
    /// </summary>
    private readonly List<RaylibVoice> _voices = new();

    /// <summary>Opens the device; null when Raylib cannot (no sound hardware).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        return null;
    }

    /// <summary>
    /// Private, so an instance exists only once TryOpen has found the device ready, and Dispose may
    /// close it.
    /// </summary>
    private RaylibAudioDevice() { }

    public string Description => "Raylib audio device";
    public bool IsAudible => true;

    public void Start(AudioVoice v)
    {
        var rv = StateOf(v);
        if (!PrepareAlias(v, rv)) return;
        DropTail(rv);
        int offset = FrameAt(v);
        // With offset 0, or when no tail can be made, Current stays the alias and the clip plays
        // from its first frame.
        if (offset > 0 && MakeSound(v.Clip!, offset, out var tail))
        {
            rv.Tail = tail;
            rv.HasTail = true;
            Raylib.StopSound(rv.Alias); // it may still be finishing an earlier run
        }
        // Must follow the tail's creation: a new sound has Raylib's default volume and pitch until
        // they are set.
        Apply(v, rv);
        Raylib.PlaySound(rv.Current);
    }

    public void Stop(AudioVoice v, bool ranOut)
    {
        // A voice that ran out may still have a few milliseconds buffered: let them finish.
        if (ranOut || v.DeviceState is not RaylibVoice rv) return;
        // Only the tail is freed. The alias stays loaded, so playing the same clip again needs no
        // new one.
        if (rv.HasAlias) Raylib.StopSound(rv.Alias);
        DropTail(rv);
    }

    public void Pause(AudioVoice v)
    {
        if (v.DeviceState is RaylibVoice { HasAlias: true } rv) Raylib.PauseSound(rv.Current);
    }

    public void Resume(AudioVoice v)
    {
        if (v.DeviceState is RaylibVoice { HasAlias: true } rv) Raylib.ResumeSound(rv.Current);
    }

    public void Seek(AudioVoice v)
    {
        if (v.DeviceState is not RaylibVoice { HasAlias: true } rv) return;
        Raylib.StopSound(rv.Current);
        Start(v);
        // Start always plays, so a paused voice has to be held again at its new place.
        if (v.State == AudioVoiceState.Paused) Raylib.PauseSound(rv.Current);
    }

    public void MixChanged(AudioVoice v)
    {
        if (v.DeviceState is RaylibVoice { HasAlias: true } rv) Apply(v, rv);
    }

    public void Release(AudioVoice v)
    {
        if (v.DeviceState is not RaylibVoice rv) return;
        DropTail(rv);
        DropAlias(rv);
        _voices.Remove(rv);
        v.DeviceState = null;
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update(List<AudioVoice> active)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var v = active[i];
            // The state test matters because Raylib also reports a paused sound as not playing,
            // which would restart it here.
            if (!v.Loop || v.State != AudioVoiceState.Playing || v.DeviceState is not RaylibVoice { HasAlias: true } rv) continue;
            if (Raylib.IsSoundPlaying(rv.Current)) continue;
            // After a tail the next pass is the whole clip: a 10 s loop started at 4 s sounds for
            // 6 s, then repeats from 0 through the alias.
            DropTail(rv);
            Raylib.PlaySound(rv.Alias);
        }
    }

    public void Dispose()
    {
        // Aliases share the samples of their base sound, so they go before the sounds are
        // unloaded.
        foreach (var rv in _voices) { DropTail(rv); DropAlias(rv); }
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private RaylibVoice StateOf(AudioVoice v)
    {
        if (v.DeviceState is RaylibVoice rv) return rv;
        rv = new RaylibVoice();
        v.DeviceState = rv;
        _voices.Add(rv);
        return rv;
    }

    /// <summary>
    /// Gives rv an alias of the voice's present clip, reusing the one it has if the clip is the
    /// same object. On false after a failed load the old alias is already gone, so Pause, Resume,
    /// Seek and MixChanged skip the voice.
    /// </summary>
    private bool PrepareAlias(AudioVoice v, RaylibVoice rv)
    {
        var clip = v.Clip;
        if (clip is null) return false;
        if (rv.HasAlias && ReferenceEquals(rv.AliasClip, clip)) return true;
        DropTail(rv);
        DropAlias(rv);
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            if (!MakeSound(clip, 0, out sound))
            {
                Log.Error($"The audio device could not take clip '{clip.Name}'; it stays silent");
                return false;
            }
            _sounds[clip] = sound;
        }
        rv.Alias = Raylib.LoadSoundAlias(sound);
        rv.AliasClip = clip;
        rv.HasAlias = true;
        return true;
    }

    /// <summary>A Raylib sound of the clip from <paramref name="frameOffset"/> on; Raylib copies the samples.</summary>
    private static bool MakeSound(AudioClip clip, int frameOffset, out Sound sound)
    {
        sound = default;
        int frames = clip.Samples - frameOffset;
        if (frames <= 0) return false;
        fixed (short* pcm = clip.Pcm)
        {
            // Describes the clip's own pinned memory, so this wave is not unloaded. SampleCount
            // counts frames, while Data steps in shorts: frame 100 of a stereo clip begins at
            // short 200.
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm + (long)frameOffset * clip.Channels,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound);
    }

    private static int FrameAt(AudioVoice v)
    {
        var clip = v.Clip!;
        // Rounds down to a whole frame: 1.5 s at 44100 Hz is frame 66150. Clamping happens on the
        // long, before the cast to int.
        long f = (long)(v.Position * clip.Frequency);
        return (int)Math.Clamp(f, 0, clip.Samples);
    }

    private static void Apply(AudioVoice v, RaylibVoice rv)
    {
        float volume = v.EffectiveVolume, pitch = v.Pitch;
        // The alias gets the mix even while a tail sounds, because Update later switches to it
        // without calling Apply.
        Raylib.SetSoundVolume(rv.Alias, volume);
        Raylib.SetSoundPitch(rv.Alias, pitch);
        if (!rv.HasTail) return;
        Raylib.SetSoundVolume(rv.Tail, volume);
        Raylib.SetSoundPitch(rv.Tail, pitch);
    }

    private static void DropTail(RaylibVoice rv)
    {
        if (!rv.HasTail) return;
        Raylib.StopSound(rv.Tail);
        // A tail owns its samples and is unloaded as a full sound, unlike an alias, which needs
        // UnloadSoundAlias.
        Raylib.UnloadSound(rv.Tail);
        rv.HasTail = false;
        rv.Tail = default;
    }

    private static void DropAlias(RaylibVoice rv)
    {
        if (!rv.HasAlias) return;
        Raylib.StopSound(rv.Alias);
        Raylib.UnloadSoundAlias(rv.Alias);
        rv.HasAlias = false;
        rv.AliasClip = null;
        rv.Alias = default;
    }
}
