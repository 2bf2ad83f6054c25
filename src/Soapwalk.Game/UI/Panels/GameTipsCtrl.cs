using System.Globalization;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// The rotating game tip on the battle HUD: the tip of index i is the text of key
/// "game_tips_{i + 1:D2}". Each time the widget first becomes active it shows the tip the
/// preference "TipsIndex" points at and advances that preference by one. Indices past the last
/// tip of the language table wrap round to the first tips, so every level shows a real tip.
/// Template field: tipsText (default the text on the same object). Main thread only.
/// </summary>
public class GameTipsCtrl : Behaviour
{
    /// <summary>Preference key (int) of the next tip's index.</summary>
    public const string TipsIndexKey = "TipsIndex";
    /// <summary>Key format of the tips, filled with index + 1.</summary>
    public const string TipsKeyFormat = "game_tips_{0:D2}";

    /// <summary>The text the tip is shown on; the text on the same object when not set.</summary>
    public Text? tipsText;

    /// <summary>The index of the tip shown.</summary>
    protected int m_CurIndex;

    /// <summary>The index of the next tip: the preference "TipsIndex" (0 when absent).</summary>
    public static int s_CurIndex
    {
        get => Prefs.GetInt(TipsIndexKey, 0);
        set => Prefs.SetInt(TipsIndexKey, value);
    }

    /// <summary>The index of the tip shown.</summary>
    public int curIndex => m_CurIndex;

    protected override void Awake()
    {
        if (tipsText.IsNull()) tipsText = GetComponent<Text>();
    }

    protected override void Start()
    {
        m_CurIndex = s_CurIndex;
        ShowTips(m_CurIndex);
        s_CurIndex += 1;
    }

    /// <summary>Makes <paramref name="index"/> the next tip's index and shows its tip. The HUD calls it with level − 1 before the widget first becomes active.</summary>
    public void SetTips(int index)
    {
        s_CurIndex = index;
        m_CurIndex = index;
        ShowTips(m_CurIndex);
    }

    /// <summary>Shows the next tip.</summary>
    public void OnNextTips()
    {
        m_CurIndex += 1;
        ShowTips(m_CurIndex);
    }

    /// <summary>The language key of the tip of <paramref name="index"/>, wrapped round when the table has no tip of that number.</summary>
    public static string GetTipsKey(int index)
    {
        var loc = Localization.instance;
        string key = Key(index);
        if (loc.HasKey(key)) return key;
        int count = 0;
        while (loc.HasKey(Key(count))) count++;
        // No tips at all: the plain key, whose lookup reports the broken table.
        if (count == 0) return key;
        int wrapped = ((index % count) + count) % count;
        return Key(wrapped);
    }

    private static string Key(int index) => string.Format(CultureInfo.InvariantCulture, TipsKeyFormat, index + 1);

    private void ShowTips(int index)
    {
        if (tipsText.IsNull()) return;
        tipsText!.Value = Localization.instance.GetValue(GetTipsKey(index));
    }
}
