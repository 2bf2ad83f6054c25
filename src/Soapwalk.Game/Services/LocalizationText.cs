using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Services;

/// <summary>
/// Shows the text of <see cref="key"/> in the current language on the <see cref="Text"/> beside
/// it, each time its object becomes active (so a key set before activation shows). A key the
/// table lacks leaves the text as it was (the lookup logs it). Nothing happens per frame.
/// Template field: key (default ""). Main thread only.
/// </summary>
public class LocalizationText : Behaviour
{
    /// <summary>The language table key; empty does nothing.</summary>
    public string key = "";

    private Text? m_Text;

    /// <summary>The text element on the same object, found on first use.</summary>
    public Text? langText => m_Text.Exists() ? m_Text : m_Text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(key)) return;
        var loc = Localization.instance;
        string value = loc.GetValue(key, out bool get);
        if (!get) return;
        var text = langText;
        if (text is null)
        {
            GameDebug.LogError("LocalizationText on '" + GameObject.Name + "' has no Text to show \"" + key + "\" on");
            return;
        }
        text.Value = value;
    }
}
