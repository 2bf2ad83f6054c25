using System.Collections;
using System.Globalization;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The result panel: the win or lose group, up to three stars, the level and the coins earned,
/// and buttons that report to <see cref="uiListener"/>. Template fields: addScoreText, levelText,
/// winGo, loseGo, againBtn, adMultiBtn, nextBtn, skipBtn, goBackBtn, starParent, starPref
/// (a hidden child holding a <see cref="Star"/>). Main thread only.
/// </summary>
public class ResultSceneUI : PanelCommon
{
    /// <summary>Key of the level caption, "Level {0}" in English.</summary>
    public const string LevelTextKey = "result_level";
    /// <summary>Seconds between two stars lighting up.</summary>
    public const float StarInterval = 0.3f;

    public IResultSceneUI? uiListener;
    public Text? addScoreText;
    public Text? levelText;
    public GameObject? winGo;
    public GameObject? loseGo;
    public GameObject? againBtn;
    public GameObject? adMultiBtn;
    public GameObject? nextBtn;
    public GameObject? skipBtn;
    public GameObject? goBackBtn;
    public Transform? starParent;
    public AnimatorController? loseAnimCtrl;
    public GameObject? starPref;
    public PersonalResultPanelData? m_Data;

    protected readonly List<Star> m_Stars = new();

    /// <summary>The stars made for a win (empty before, and for a loss).</summary>
    public IReadOnlyList<Star> stars => m_Stars;

    protected override void Awake()
    {
        base.Awake();
        PanelFonts.Apply(this);
        if (winGo.Exists()) winGo!.SetActive(true);
        if (loseGo.Exists()) loseGo!.SetActive(true);
        if (starPref.Exists()) starPref!.SetActive(false);
        Bind(againBtn, OnClickAnotherGame);
        Bind(skipBtn, OnClickSkip);
        Bind(adMultiBtn, OnClickAdMulti);
        Bind(nextBtn, OnClicNext);
        Bind(goBackBtn, OnClickGoBack);
    }

    private static void Bind(GameObject? go, Action action)
    {
        var b = go.Exists() ? go!.GetComponent<Button>() : null;
        b?.OnClick.AddListener(action);
    }

    public void OnClickAnotherGame() => uiListener?.OnClickAgain();
    public void OnClickSkip() => uiListener?.OnClickSkip();
    public void OnClickAdMulti() => uiListener?.OnClickAdMulti();
    public void OnClicNext() => uiListener?.OnClickNext();
    public void OnClickGoBack() => uiListener?.OnClickGoBack();

    /// <summary>Shows the result of <paramref name="data"/>: the group, the stars of a win, the level and the coins.</summary>
    public virtual void Init(PersonalResultPanelData data)
    {
        m_Data = data;
        if (data.win)
        {
            if (winGo.Exists()) winGo!.SetActive(true);
            if (loseGo.Exists()) loseGo!.SetActive(false);
            if (starPref.Exists() && starParent.Exists()) StartCoroutine(Stars(data.star));
        }
        else
        {
            if (winGo.Exists()) winGo!.SetActive(false);
            if (loseGo.Exists()) loseGo!.SetActive(true);
        }
        if (levelText.Exists()) levelText!.Value = string.Format(Localization.instance.GetValue(LevelTextKey), data.level);
        SetAddScore(data.coin);
    }

    private IEnumerator Stars(int star)
    {
        foreach (var s in m_Stars) if (s.Exists()) Destroy(s.GameObject);
        m_Stars.Clear();
        for (int i = 0; i < 3; i++)
        {
            var go = Instantiate(starPref!, starParent!, false);
            go.SetActive(true);
            var s = go.GetComponent<Star>();
            if (s is null) continue;
            s.Init(false);
            m_Stars.Add(s);
        }
        for (int i = 0; i < m_Stars.Count; i++)
        {
            m_Stars[i].Init(i < star);
            yield return new WaitForSeconds(StarInterval);
        }
    }

    /// <summary>Writes <paramref name="coin"/> into the coins text.</summary>
    public void SetAddScore(int coin)
    {
        if (addScoreText.Exists()) addScoreText!.Value = coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides the multiplier button.</summary>
    public virtual void HideAdMultiBtn()
    {
        if (adMultiBtn.Exists()) adMultiBtn!.SetActive(false);
    }

    /// <summary>Nothing to release.</summary>
    public virtual void Release() { }
}
