using System.Collections;
using System.Globalization;
using System.Numerics;
using Soapwalk.Engine;

namespace Soapwalk.Game;

/// <summary>
/// This game's result panel: the multiplier offer shows the multiplied coins, and the next
/// button appears after a five-second countdown. Template fields: fx, adMultiText, countDownText.
/// Main thread only.
/// </summary>
public class MResultSceneUI : ResultSceneUI
{
    /// <summary>Seconds before the next button shows.</summary>
    public const int delayShowNextBtnTime = 5;

    public GameObject? fx;
    public Text? adMultiText;
    public Text? countDownText;

    protected override void Awake()
    {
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
        if (adMultiText.Exists()) adMultiText!.Value = ((int)(MultiplierNow() * data.coin)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The multiplier of the profile's current multiplier level.</summary>
    public static float MultiplierNow() => LocalUserData.GetMultiRewardWithLv(Game.Instance?.user?.m_MultiRewardLv ?? 0);

    public override void HideAdMultiBtn()
    {
        base.HideAdMultiBtn();
        if (countDownText.Exists()) countDownText!.GameObject.SetActive(false);
        if (nextBtn.Exists()) nextBtn!.SetActive(true);
    }
}
