using System.Collections;
using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// This game's result panel: the multiplier offer shows the multiplied coins, and the next
/// button appears after a five-second countdown. The coins of a lost level, which the profile
/// does not receive, are shown greyed with the "not collected" note. Template fields: fx,
/// adMultiText, countDownText, coinIcon, earnedBack, notCollectedGo, notCollectedColor,
/// notCollectedBackColor. Main thread only.
/// </summary>
public class MResultSceneUI : ResultSceneUI
{
    /// <summary>Seconds before the next button shows.</summary>
    public const int delayShowNextBtnTime = 5;

    public GameObject? fx;
    public Text? adMultiText;
    public Text? countDownText;
    /// <summary>The coin icon beside the coins (optional); greyed on a loss.</summary>
    public Image? coinIcon;
    /// <summary>The background of the coins row (optional); greyed on a loss.</summary>
    public Image? earnedBack;
    /// <summary>The note shown beside the coins of a loss (optional).</summary>
    public GameObject? notCollectedGo;
    /// <summary>Tint of the coins text and icon of a loss.</summary>
    public Color notCollectedColor = new(0.62f, 0.65f, 0.7f);
    /// <summary>Colour of the coins row's background on a loss.</summary>
    public Color notCollectedBackColor = new(0.93f, 0.94f, 0.96f);

    private Color m_ScoreColor, m_IconColor, m_BackColor;

    protected override void Awake()
    {
        // Captured before the base creation step, which may already show a result.
        if (addScoreText.Exists()) m_ScoreColor = addScoreText!.Color;
        if (coinIcon.Exists()) m_IconColor = coinIcon!.Color;
        if (earnedBack.Exists()) m_BackColor = earnedBack!.Color;
        base.Awake();
        if (fx.Exists()) fx!.Transform.LocalPosition = new Vector3(0f, Screen.Height / 2, -19f);
        if (nextBtn.Exists()) nextBtn!.SetActive(false);
        StartCoroutine(CountDown());
        var next = nextBtn;
        DoActionDelay.DelayAction(delayShowNextBtnTime, () => { if (next.Exists()) next!.SetActive(true); });
    }

    private IEnumerator CountDown()
    {
        for (int t = delayShowNextBtnTime; t > 0; t--)
        {
            if (countDownText.Exists()) countDownText!.Value = t.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
        if (countDownText.Exists()) countDownText!.GameObject.SetActive(false);
        if (nextBtn.Exists()) nextBtn!.SetActive(true);
    }

    public override void Init(PersonalResultPanelData data)
    {
        base.Init(data);
        ShowCoinsCollected(data.win);
        if (adMultiText.Exists()) adMultiText!.Value = ((int)(MultiplierNow() * data.coin)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the coins shown reach the profile: a win's do, a loss's are greyed and marked as not collected.</summary>
    private void ShowCoinsCollected(bool collected)
    {
        if (addScoreText.Exists()) addScoreText!.Color = Tint(addScoreText.Color, collected ? m_ScoreColor : notCollectedColor);
        if (coinIcon.Exists()) coinIcon!.Color = Tint(coinIcon.Color, collected ? m_IconColor : notCollectedColor);
        if (earnedBack.Exists()) earnedBack!.Color = Tint(earnedBack.Color, collected ? m_BackColor : notCollectedBackColor);
        if (notCollectedGo.Exists()) notCollectedGo!.SetActive(!collected);
    }

    // The colour of c with the alpha the panel's fade has reached now.
    private static Color Tint(Color now, Color c) => c.WithAlpha(now.A);

    /// <summary>The multiplier of the profile's current multiplier level.</summary>
    public static float MultiplierNow() => LocalUserData.GetMultiRewardWithLv(Game.Instance?.user?.m_MultiRewardLv ?? 0);

    public override void HideAdMultiBtn()
    {
        base.HideAdMultiBtn();
        if (countDownText.Exists()) countDownText!.GameObject.SetActive(false);
        if (nextBtn.Exists()) nextBtn!.SetActive(true);
    }
}
