using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The result screen, pushed on the battle screen's stack when a battle ends. It shows the
/// panel "Scene/Result/UI/ResultPanel/ResultPanel" and leads on: next level (through the
/// interstitial pacing), again (through an interstitial), skip (rewarded video) and the coin
/// multiplier (rewarded video, won battles only). The first of next, again and skip that goes
/// ahead ends the screen's choices, so a second press cannot advance twice. Main thread only.
/// </summary>
public class ResultUIViewController : ViewController, IResultSceneUI
{
    /// <summary>The result panel's template.</summary>
    public const string ResultPanelPath = "Scene/Result/UI/ResultPanel/ResultPanel";

    private static readonly EngineStatic<bool> s_loadedInterstitialStore = new(false);
    /// <summary>Whether an interstitial has been requested at least once this run.</summary>
    public static bool s_loadedInterstitial { get => s_loadedInterstitialStore.Value; set => s_loadedInterstitialStore.Value = value; }
    private static readonly EngineStatic<int> s_countStore = new(0);
    /// <summary>Results that went on since the last interstitial.</summary>
    public static int s_count { get => s_countStore.Value; set => s_countStore.Value = value; }
    private static readonly EngineStatic<int> s_ShowAdCountStore = new(3);
    /// <summary>Results between two interstitials; redrawn from 2..3 after each one.</summary>
    public static int ShowAdCount { get => s_ShowAdCountStore.Value; set => s_ShowAdCountStore.Value = value; }

    public PersonalResultPanelData? m_Data;
    public ResultSceneUI? m_PersonalResultPanel;
    public bool m_AdMultied;
    private bool m_Leaving;

    /// <summary>The panel, or null before it is shown.</summary>
    public ResultSceneUI? panel => m_PersonalResultPanel.IsNull() ? null : m_PersonalResultPanel;

    /// <summary>Whether next, again or skip has already gone ahead.</summary>
    public bool leaving => m_Leaving;

    public void Init(PersonalResultPanelData data) => m_Data = data;

    public override void WillLoadView(Action<ViewController>? onEnd)
    {
        var ads = Game.Instance?.adManager;
        if (ads is not null && (!s_loadedInterstitial || !ads.isInterstitialReady))
        {
            s_loadedInterstitial = true;
            ads.LoadInterstitialAd();
            GameDebug.Log("加载插屏广告");
        }
        onEnd?.Invoke(this);
    }

    public override void OnLoadedViewEnd() => Show();

    public override void OnViewDelete()
    {
        if (panel is not null) Destroy(m_PersonalResultPanel!.GameObject);
        m_PersonalResultPanel = null;
    }

    protected override void OnDestroy() => m_Data = null;

    /// <summary>Makes the panel when there is none, shows the data and plays the result sound (unless music is on).</summary>
    public void Show()
    {
        if (m_Data is null)
        {
            GameDebug.LogError("result screen shown without data");
            return;
        }
        if (panel is null)
        {
            var tpl = ResourceManager.LoadPrefab<ResultSceneUI>(ResultPanelPath);
            if (tpl is null)
            {
                // Without a panel the player could not go on: continue as its buttons would, after the same delay.
                GameDebug.LogError("result panel prefab null  path:" + ResultPanelPath);
                var won = m_Data.win;
                DoActionDelay.DelayAction(MResultSceneUI.delayShowNextBtnTime, () =>
                {
                    if (this.IsNull()) return;
                    if (won) OnClickNext(); else OnClickAgain();
                });
                return;
            }
            m_PersonalResultPanel = Instantiate(tpl, Transform);
            m_PersonalResultPanel.uiListener = this;
            m_PersonalResultPanel.SetViewController(this);
        }
        m_PersonalResultPanel!.Init(m_Data);
        if (Game.Instance?.gameSetting?.bgMusic != true)
        {
            if (m_Data.win) AudioController.instance.PlayBattleSound(Audio.sound_win, Vector3.Zero, 0.45f);
            else AudioController.instance.PlayBattleSound(Audio.sound_lose, Vector3.Zero, 1f);
        }
    }

    public void OnClickNext()
    {
        if (!TryLeave()) return;
        if (m_AdMultied) GoNext();
        else OnProcessAd(GoNext);
    }

    public void OnClickAgain()
    {
        if (!TryLeave()) return;
        if (m_AdMultied)
        {
            Again();
            return;
        }
        var ads = Game.Instance?.adManager;
        if (ads is null)
        {
            Again();
            return;
        }
        var once = Once(Again);
        ads.ShowInterstitialAd(once, once, _ => once());
    }

    public void OnClickSkip()
    {
        if (m_Leaving) return;
        GameDebug.Log("观看广告跳关");
        VideoOffer.Play(() =>
        {
            if (!TryLeave()) return;
            GoNext();
        });
    }

    public void OnClickAdMulti()
    {
        GameDebug.Log("播放广告");
        // Only a won battle earned coins to multiply, and only once.
        if (m_AdMultied || m_Data is null || !m_Data.win) return;
        VideoOffer.Play(() =>
        {
            if (m_AdMultied) return;
            OnAdMulti();
            m_AdMultied = true;
        });
    }

    public void OnClickGoBack() => Game.Instance?.LoadCurLevelGame(true);

    public void OnProgressAnimEnd() => GameDebug.Log(string.Format("OnProgressAnimEnd  m_Data.level:{0}", m_Data?.level));

    /// <summary>The multiplier's pay-out: the extra coins of the multiplier over the coins already credited (saved).</summary>
    protected virtual void OnAdMulti()
    {
        if (m_Data is null) return;
        float m = LocalUserData.GetMultiRewardWithLv(Game.Instance?.user?.m_MultiRewardLv ?? 0);
        int extra = (int)((m - 1f) * m_Data.coin);
        var user = Game.Instance?.user;
        user?.UpdateCoin(user.coin + extra, true);
        if (panel is not null)
        {
            m_PersonalResultPanel!.HideAdMultiBtn();
            m_PersonalResultPanel.SetAddScore((int)(m * m_Data.coin));
        }
        m_Data.coin = (int)(m * m_Data.coin);
        GameDebug.Log(string.Format("ad multi:{0}  coin:{1}", m, m_Data.coin));
        if (panel is not null && m_PersonalResultPanel!.adMultiBtn.Exists()) m_PersonalResultPanel.adMultiBtn!.SetActive(false);
    }

    /// <summary>Interstitial pacing: every <see cref="ShowAdCount"/>-th call shows one before <paramref name="onEnd"/>.</summary>
    public static void OnProcessAd(Action onEnd)
    {
        s_count++;
        var ads = Game.Instance?.adManager;
        if (s_count >= ShowAdCount && ads is not null)
        {
            s_count = 0;
            ShowAdCount = GameRandom.Range(2, 4);
            GameDebug.LogShowy("播放广告");
            var once = Once(onEnd);
            ads.ShowInterstitialAd(once, once, _ => once());
            return;
        }
        onEnd();
    }

    private bool TryLeave()
    {
        if (m_Leaving) return false;
        m_Leaving = true;
        return true;
    }

    private static Action Once(Action a)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            a();
        };
    }

    private static void GoNext()
    {
        var game = Game.Instance;
        if (game is null) return;
        game.NextLevel();
        game.LoadCurLevelGame(true);
    }

    private void Again()
    {
        var data = m_Data;
        if (data is null) return;
        Game.Instance?.LoadGame(data.level, true, data.mapId);
    }
}
