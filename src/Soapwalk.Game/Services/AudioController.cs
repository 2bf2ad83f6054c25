using System.Numerics;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Services;

/// <summary>
/// Plays every sound of the game (UI sounds, battle sounds at world positions, loops) and the
/// one background music track, on audio sources recycled through a <see cref="Pool"/> of the
/// template <see cref="ResourceManager.audioSourceTemPath"/> attached to its own object. Sound
/// effects obey <see cref="SoundOn"/>, music <see cref="MusicOn"/>; both start on and follow
/// <see cref="GameSetting"/> once registered there. Every play call returns the source that
/// plays, or null when the clip is missing (logged "要播放的音效为空！"), its switch is off or no
/// source could be made. After every frame, handed-out sources that no longer play go back to
/// the pool (the current music source stays). Main thread only; no allocation per frame.
/// </summary>
public class AudioController : Behaviour, IAudioSetting
{
    /// <summary>Name of the scene object made when no controller exists.</summary>
    public const string ObjectName = "AudioController";

    /// <summary>Default volume of <see cref="PlayPetSound"/>.</summary>
    public const float PetSoundVolume = 0.65f;

    private static readonly EngineStatic<AudioController?> s_Instance = new(null);

    private readonly List<AudioSource> m_ActiveList = new(16);
    // Clips by sound name, so repeated plays of one sound neither rebuild paths nor allocate.
    private readonly Dictionary<string, AudioClip> m_UIClips = new();
    private readonly Dictionary<string, AudioClip> m_BattleClips = new();
    private Pool? m_Pool;
    private AudioSource? m_MusicSource;

    /// <summary>
    /// The controller: the existing one, else one found in the scene, else a new one on a new
    /// scene object "AudioController". Never null. Main thread only.
    /// </summary>
    public static AudioController instance
    {
        get
        {
            if (s_Instance.Value.IsNull())
            {
                s_Instance.Value = FindObjectOfType<AudioController>();
                if (s_Instance.Value.IsNull())
                {
                    var go = new GameObject(ObjectName);
                    s_Instance.Value = go.AddComponent<AudioController>();
                }
            }
            return s_Instance.Value!;
        }
    }

    /// <summary>Music may play (default true; set through <see cref="SetMusic"/>).</summary>
    public bool MusicOn { get; private set; } = true;

    /// <summary>Sound effects may play (default true; set through <see cref="SetSound"/>).</summary>
    public bool SoundOn { get; private set; } = true;

    /// <summary>The pool of audio-source instances (on the controller's own object; null before it is created).</summary>
    public Pool? pool => m_Pool;

    /// <summary>Sources handed out from the pool, effects and music alike, not yet recycled.</summary>
    public IReadOnlyList<AudioSource> activeList => m_ActiveList;

    /// <summary>The source of the current background music, or null.</summary>
    public AudioSource? musicSource => m_MusicSource.IsNull() ? null : m_MusicSource;

    protected override void Awake()
    {
        if (s_Instance.Value.IsNull()) s_Instance.Value = this;
        m_Pool = GetComponent<Pool>() ?? GameObject.AddComponent<Pool>();
        var template = ResourceManager.LoadPrefab(ResourceManager.audioSourceTemPath);
        if (template is null) return; // the loader has logged the miss
        if (template.GetComponent<AudioSource>() is null)
        {
            GameDebug.LogError("AudioController: template " + ResourceManager.audioSourceTemPath + " has no AudioSource on its root");
            return;
        }
        m_Pool.SetTemplate(template);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance.Value, this)) s_Instance.Value = null;
    }

    protected override void LateUpdate()
    {
        // Backwards: Stop removes entries.
        for (int i = m_ActiveList.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActiveList.Count) continue;
            var source = m_ActiveList[i];
            if (source.IsNull()) { m_ActiveList.RemoveAt(i); continue; }
            if (!source.IsPlaying) Stop(source);
        }
    }

    // ----- playing -----

    /// <summary>Plays <paramref name="clip"/> once at the controller's position, volume 1.</summary>
    public AudioSource? Play(AudioClip? clip) => Play(clip, Transform.Position, false, null, false, 1f);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="pos"/> (world), volume 1.</summary>
    public AudioSource? Play(AudioClip? clip, Vector3 pos) => Play(clip, pos, false, null, false, 1f);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="pos"/> (world) with <paramref name="volume"/> (0..1).</summary>
    public AudioSource? Play(AudioClip? clip, Vector3 pos, float volume) => Play(clip, pos, false, null, false, volume);

    /// <summary>Plays <paramref name="clip"/> at the controller's position, looping when <paramref name="loop"/>, volume 1.</summary>
    public AudioSource? Play(AudioClip? clip, bool loop) => Play(clip, Transform.Position, loop, null, false, 1f);

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="pos"/> (world) with <paramref name="volume"/>
    /// (0..1) on <paramref name="source"/>, or on a source from the pool when that is null or
    /// destroyed; pooled sources join <see cref="activeList"/>. A source that already loops this
    /// very clip carries on without a restart when <paramref name="loop"/> is asked again. As
    /// music (<paramref name="isMusic"/>) the source replaces <see cref="musicSource"/>, whose old
    /// source stops (and, when pooled, is recycled after the frame). Returns the source, or null:
    /// no clip (error "要播放的音效为空！"), the switch of this kind of sound off, or no source.
    /// </summary>
    public AudioSource? Play(AudioClip? clip, Vector3 pos, bool loop, AudioSource? source, bool isMusic, float volume = 1f)
    {
        if (clip.IsNull())
        {
            GameDebug.LogError("要播放的音效为空！");
            return null;
        }
        if (isMusic ? !MusicOn : !SoundOn) return null;

        bool pooled = source.IsNull();
        if (pooled)
        {
            source = TakeSource();
            if (source is null) return null;
        }

        source!.Transform.Position = pos;
        source.Volume = volume;
        if (!ReferenceEquals(source.Clip, clip) || !loop || !source.IsPlaying)
        {
            source.Clip = clip;
            source.Loop = loop;
            source.GameObject.SetActive(true);
            source.Play();
        }
        if (pooled) m_ActiveList.Add(source);

        if (isMusic)
        {
            // Stopped while still current, so it stays handed out until the frame ends. The same
            // source asked to play new music must not be stopped right after starting.
            var previous = musicSource;
            if (previous is not null && !ReferenceEquals(previous, source)) Stop(previous);
            m_MusicSource = source;
        }
        return source;
    }

    private AudioSource? TakeSource()
    {
        if (m_Pool.IsNull()) return null;
        var go = m_Pool!.Gen(); // logs when it has no template
        if (go is null) return null;
        var source = go.GetComponent<AudioSource>();
        if (source is null)
        {
            GameDebug.LogError("AudioController: pooled object has no AudioSource: " + go.Name);
            m_Pool.Recycle(go);
        }
        return source;
    }

    /// <summary>Logs "PlayUISound:" + <paramref name="audio"/> and plays that UI sound once at the controller.</summary>
    public AudioSource? PlayUISound(string audio, float volume = 1f)
    {
        GameDebug.Log("PlayUISound:" + audio);
        return PlayUISound(audio, false, volume);
    }

    /// <summary>Plays the UI sound <paramref name="audio"/> (under "Shared/UI/Sound") at the controller.</summary>
    public AudioSource? PlayUISound(string audio, bool loop, float volume = 1f)
        => Play(UIClip(audio), Transform.Position, loop, null, false, volume);

    /// <summary>Plays the battle sound <paramref name="audio"/> (under "Scene/Battle/SceneSound") once at <paramref name="position"/>.</summary>
    public AudioSource? PlayBattleSound(string audio, Vector3 position, float volume = 1f)
        => PlayBattleSound(audio, position, false, volume);

    /// <summary>Plays the battle sound <paramref name="audio"/> at <paramref name="position"/>, looping when <paramref name="loop"/>.</summary>
    public AudioSource? PlayBattleSound(string audio, Vector3 position, bool loop, float volume = 1f)
        => Play(BattleClip(audio), position, loop, null, false, volume);

    /// <summary>Plays a role's own sound, "Roles/{petId:D2}/Sound/{audio}", once at <paramref name="position"/>.</summary>
    public AudioSource? PlayPetSound(int petId, string audio, Vector3 position, float volume = PetSoundVolume)
        => Play(ResourceManager.LoadPetSceneAudio(petId, audio), position, volume);

    // ----- stopping -----

    /// <summary>
    /// Stops <paramref name="audioSource"/>. Unless it is the current music source, its volume
    /// goes back to 1 and, when it came from the pool, it leaves <see cref="activeList"/> and is
    /// recycled (deactivated) with its pitch back to 1. Null does nothing.
    /// </summary>
    public void Stop(AudioSource? audioSource)
    {
        if (audioSource is null) return;
        if (audioSource.IsDestroyed)
        {
            m_ActiveList.Remove(audioSource);
            return;
        }
        audioSource.Stop();
        if (ReferenceEquals(audioSource, m_MusicSource)) return;
        audioSource.Volume = 1f;
        // Only sources this controller handed out go to the pool: a caller's own source stays where it is.
        if (!m_ActiveList.Remove(audioSource)) return;
        audioSource.Pitch = 1f; // the music speed must not carry over to the next effect on this source
        m_Pool?.Recycle(audioSource.GameObject);
    }

    /// <summary>Stops every handed-out source whose clip is <paramref name="clip"/>. Null does nothing.</summary>
    public void Stop(AudioClip? clip)
    {
        if (clip is null) return;
        for (int i = m_ActiveList.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActiveList.Count) continue;
            var source = m_ActiveList[i];
            if (source.IsNull()) { m_ActiveList.RemoveAt(i); continue; }
            if (ReferenceEquals(source.Clip, clip)) Stop(source);
        }
    }

    /// <summary>Stops every instance of the battle sound <paramref name="audio"/>, whoever started it.</summary>
    public void StopBattleSound(string audio) => Stop(BattleClip(audio));

    /// <summary>Stops the music source, if there is one (it stays the music source).</summary>
    public void StopAllMusic()
    {
        var music = musicSource;
        if (music is not null) Stop(music);
    }

    // ----- music -----

    /// <summary>Pauses the music source, when music is on and there is one.</summary>
    public void PauseMusic()
    {
        var music = musicSource;
        if (MusicOn && music is not null) music.Pause();
    }

    /// <summary>
    /// Plays the music source again, when music is on and there is one. A source paused for
    /// longer than the frame has been stopped meanwhile, so the track starts from the beginning.
    /// </summary>
    public void ResumeMusic()
    {
        var music = musicSource;
        if (MusicOn && music is not null) PlayAgain(music);
    }

    /// <summary>Sets the music source's pitch (playback speed, 1 = as recorded), when there is one.</summary>
    public void SetMusicSpeed(float speed)
    {
        var music = musicSource;
        if (music is not null) music.Pitch = speed;
    }

    /// <summary>
    /// Music switch (from <see cref="GameSetting"/>): only a change acts. Off stops the music
    /// source; on plays it again from the beginning when there is one.
    /// </summary>
    public void SetMusic(bool isOn)
    {
        if (isOn == MusicOn) return;
        var music = musicSource;
        if (music is not null)
        {
            if (isOn) PlayAgain(music); else music.Stop();
        }
        MusicOn = isOn;
    }

    /// <summary>Sound-effects switch (from <see cref="GameSetting"/>). Sounds already playing go on.</summary>
    public void SetSound(bool isOn) => SoundOn = isOn;

    /// <summary>
    /// Tells the controller the application went to (true) or came back from (false) the
    /// background (the window lost the focus or was minimised). Coming back with music on plays
    /// the music source from the beginning.
    /// </summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) return;
        var music = musicSource;
        if (MusicOn && music is not null) PlayAgain(music);
    }

    private static void PlayAgain(AudioSource source)
    {
        source.GameObject.SetActive(true);
        source.Play();
    }

    // ----- clips by name -----

    private AudioClip? UIClip(string audio) => CachedClip(m_UIClips, audio, battle: false);

    private AudioClip? BattleClip(string audio) => CachedClip(m_BattleClips, audio, battle: true);

    private static AudioClip? CachedClip(Dictionary<string, AudioClip> cache, string? audio, bool battle)
    {
        if (audio is null) return null;
        if (cache.TryGetValue(audio, out var clip) && !clip.IsNull()) return clip;
        clip = battle ? ResourceManager.LoadBattleSceneAudio(audio) : ResourceManager.LoadUIAudio(audio);
        // A miss is logged by the loader and not remembered, so content added later is found.
        if (clip is not null) cache[audio] = clip;
        return clip;
    }
}
