using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Home;

/// <summary>What the settings panel reports to its screen.</summary>
public interface UISettingListener
{
    /// <summary>The music switch changed.</summary>
    void OnMusicToggle(bool isOn);
    /// <summary>The sound-effects switch changed.</summary>
    void OnSoundToggle(bool isOn);
    /// <summary>A language was chosen.</summary>
    void OnLanguageType(LanguageType type);
    /// <summary>The test-mode switch changed.</summary>
    void OnTestMode(bool isOn);
    /// <summary>The vibration switch changed.</summary>
    void OnVibrationToggle(bool isOn);
}
