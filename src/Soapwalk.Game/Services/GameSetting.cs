using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Storage;

namespace Soapwalk.Play.Services;

/// <summary>
/// The player's sound switches, kept in the preference store: sound effects
/// (<see cref="SoundEffectKey"/>, on when absent) and background music (<see cref="BgMusicKey"/>,
/// off when absent); and the vibration switch (<see cref="VibrationKey"/>, on when absent), which
/// turns the felt haptics (<see cref="Haptics.Enabled"/>) on and off. Listeners (<see cref="IAudioSetting"/>, the audio controller) hear of every
/// change in registration order. The game shell owns one, loads it at start and registers
/// <see cref="AudioController.instance"/>. Main thread only.
/// </summary>
public class GameSetting
{
    /// <summary>Preference key of the sound-effects switch: int 1 on, 0 off; on when absent.</summary>
    public const string SoundEffectKey = "_GameSetting_SoundEffect_";

    /// <summary>Preference key of the background-music switch: int 1 on, 0 off; off when absent.</summary>
    public const string BgMusicKey = "_GameSetting_BGM_";

    /// <summary>Preference key of the vibration switch: int 1 on, 0 off; on when absent.</summary>
    public const string VibrationKey = "_GameSetting_Vibration_";

    /// <summary>Who is told of a change, in registration order.</summary>
    public List<IAudioSetting> audioSettings { get; } = new();

    private bool m_SoundEffect = true;
    private bool m_BgMusic;
    private bool m_TestingMode;
    private bool m_Vibration = true;

    /// <summary>Reads the switches from the preference store (only a stored 1 counts as on), applies the vibration switch and turns test mode on.</summary>
    public void Load()
    {
        m_SoundEffect = Prefs.GetInt(SoundEffectKey, 1) == 1;
        m_BgMusic = Prefs.GetInt(BgMusicKey, 0) == 1;
        m_Vibration = Prefs.GetInt(VibrationKey, 1) == 1;
        Haptics.Enabled = m_Vibration;
        m_TestingMode = true;
    }

    /// <summary>Writes both switches and flushes the preference store at once.</summary>
    public void Save()
    {
        Prefs.SetInt(SoundEffectKey, m_SoundEffect ? 1 : 0);
        Prefs.SetInt(BgMusicKey, m_BgMusic ? 1 : 0);
        Prefs.SetInt(VibrationKey, m_Vibration ? 1 : 0);
        Prefs.Save(); // a failed write is logged by the store
    }

    /// <summary>Sound effects allowed (default true). A change is passed to every listener's <see cref="IAudioSetting.SetSound"/> and saved.</summary>
    public bool soundEffect
    {
        get => m_SoundEffect;
        set
        {
            if (value == m_SoundEffect) return;
            m_SoundEffect = value;
            // By index: a listener may remove itself while being told.
            for (int i = 0; i < audioSettings.Count; i++) audioSettings[i].SetSound(value);
            Save();
        }
    }

    /// <summary>Background music allowed (default false). A change is passed to every listener's <see cref="IAudioSetting.SetMusic"/> and saved.</summary>
    public bool bgMusic
    {
        get => m_BgMusic;
        set
        {
            if (value == m_BgMusic) return;
            m_BgMusic = value;
            for (int i = 0; i < audioSettings.Count; i++) audioSettings[i].SetMusic(value);
            Save();
        }
    }

    /// <summary>Vibration felt (default true): a gamepad's rumble or the camera nudge. A change is applied and saved.</summary>
    public bool vibration
    {
        get => m_Vibration;
        set
        {
            if (value == m_Vibration) return;
            m_Vibration = value;
            Haptics.Enabled = value;
            Save();
        }
    }

    /// <summary>Test mode: always reads true. Writing a changed value keeps it in memory (it is never stored) and saves the switches.</summary>
    public bool testingMode
    {
        get => true;
        set
        {
            if (value == m_TestingMode) return;
            m_TestingMode = value;
            Save();
        }
    }

    /// <summary>Appends <paramref name="l"/> (null is ignored) and brings it in step at once: its SetMusic, then its SetSound.</summary>
    public void AddAudioSettingListener(IAudioSetting? l)
    {
        if (l is null) return;
        audioSettings.Add(l);
        l.SetMusic(bgMusic);
        l.SetSound(soundEffect);
    }

    /// <summary>Removes <paramref name="l"/> if registered.</summary>
    public void RemoveAudioSettingListener(IAudioSetting? l)
    {
        if (l is null) return;
        audioSettings.Remove(l);
    }
}
