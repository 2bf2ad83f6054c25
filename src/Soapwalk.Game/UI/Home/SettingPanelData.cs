using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Home;

/// <summary>What the settings screen shows: the music and sound switches, test mode and the chosen language.</summary>
public class SettingPanelData
{
    /// <summary>Background music on.</summary>
    public bool musicOn;
    /// <summary>Sound effects on.</summary>
    public bool soundOn;
    /// <summary>Vibration on.</summary>
    public bool vibrationOn = true;
    /// <summary>Test mode on.</summary>
    public bool TestingMode;
    /// <summary>The language the game runs in.</summary>
    public LanguageType languageType;
}
