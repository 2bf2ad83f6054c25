using System.Globalization;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// A whole number shown in the text beside it (or in <see cref="numText"/>). The text is only
/// rewritten when the number changes, so a per-frame caller allocates nothing. Main thread only.
/// </summary>
public class SpriteNum : Behaviour
{
    public Text? numText;

    private int m_Num = int.MinValue;

    /// <summary>The number shown; int.MinValue before the first <see cref="SetNum"/>.</summary>
    public int num => m_Num;

    protected override void Awake()
    {
        if (numText.IsNull()) numText = GetComponent<Text>();
    }

    /// <summary>Shows <paramref name="value"/>; nothing happens when it is already shown.</summary>
    public void SetNum(int value)
    {
        if (value == m_Num) return;
        m_Num = value;
        if (numText.IsNull()) numText = GetComponent<Text>();
        if (numText.Exists()) numText!.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
