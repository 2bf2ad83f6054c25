using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Services;

/// <summary>
/// Gives the <see cref="Text"/> beside it the font of the current language ("Font/" + CN, EN or
/// TC, through <see cref="ResourceManager.LoadFont"/>), once, when its object first becomes
/// active. Without that font the text keeps its own. Nothing happens per frame. Main thread only.
/// </summary>
public class TextFont : Behaviour
{
    private Text? m_Text;

    /// <summary>The text element on the same object, found on first use.</summary>
    public Text? text => m_Text.Exists() ? m_Text : m_Text = GetComponent<Text>();

    protected override void Start()
    {
        var font = ResourceManager.LoadFont(Localization.language);
        if (font is null) return;
        var t = text;
        if (t is null)
        {
            GameDebug.LogError("TextFont on '" + GameObject.Name + "' has no Text to give its font to");
            return;
        }
        t.Font = font;
    }
}
