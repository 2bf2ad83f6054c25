using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Storage;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Ads;

/// <summary>
/// The one object through which the game asks for ads: rewarded videos, interstitials and
/// banners. It holds the ad controllers in fallback order and a current index per kind of ad;
/// whenever a request ends (reward, close, failure) or times out, it moves to the next controller
/// (wrapping) and has it load the next ad. The banner index lives in the preference
/// <see cref="BannerIndexKey"/> and survives restarts.
/// <para>
/// Caller callbacks run on the main thread and never inside <see cref="PlayVideoAd"/>; each runs
/// at most once per request (it is forgotten before it runs) and a new request replaces all three.
/// A callback that throws is logged and the manager still moves on.
/// </para>
/// Created and initialised once by the game shell (<see cref="Game.adManager"/>). Main thread only.
/// </summary>
public class AdManager
{
    /// <summary>Index value before <see cref="Init"/>.</summary>
    public const int NotInitIndex = -1;

    /// <summary>Preference (int) holding the banner's controller index.</summary>
    public const string BannerIndexKey = "BannerAdIndex";

    protected List<AdController> m_AdControllers = new();
    protected int m_CurVideoIndex = NotInitIndex;
    protected int m_CurInterstitialIndex = NotInitIndex;

    protected Action? m_OnVideoPlaySuc;
    protected Action? m_OnVideoClosed;
    protected Action<string>? m_OnVideoPlayFailed;
    protected bool m_GetVideoRes;

    /// <summary>Seconds of game time after which an unanswered rewarded video is given up (30).</summary>
    public float videoTimeOutSec = 30f;

    protected float m_BeginPlayVideoTime;

    protected Action? m_OnInterstitialPlaySuc;
    protected Action? m_OnInterstitialClosed;
    protected Action<string>? m_OnInterstitialPlayFailed;
    protected bool m_ShowInterititialSuc;

    /// <summary>An empty manager; writes "new ad manager" to the engine log.</summary>
    public AdManager() => Log.Info("new ad manager");

    /// <summary>The controllers in fallback order (a copy of the list given to <see cref="Init"/>).</summary>
    public IReadOnlyList<AdController> adControllers => m_AdControllers;

    /// <summary>Controller index used for rewarded videos; -1 before <see cref="Init"/>.</summary>
    public int curVideoIndex => m_CurVideoIndex;

    /// <summary>Controller index used for interstitials; -1 before <see cref="Init"/>.</summary>
    public int curInterstitialIndex => m_CurInterstitialIndex;

    /// <summary>The banner's controller index: the preference "BannerAdIndex" (-1 when absent).</summary>
    public int curBannerIndex
    {
        get => Prefs.GetInt(BannerIndexKey, NotInitIndex);
        set => Prefs.SetInt(BannerIndexKey, value);
    }

    /// <summary>
    /// Takes a copy of the list, initialises each controller in order, and picks a random starting
    /// index for each kind (the banner's only when the preference has none). Once, at start-up.
    /// </summary>
    public virtual void Init(List<AdController> adControllers)
    {
        m_AdControllers = new List<AdController>(adControllers);
        foreach (var c in m_AdControllers) c.Init();
        int count = m_AdControllers.Count;
        // With no controllers there is nothing to pick: the indices stay invalid and requests report it.
        if (count > 0)
        {
            if (m_CurVideoIndex == NotInitIndex) m_CurVideoIndex = GameRandom.Range(0, count);
            if (m_CurInterstitialIndex == NotInitIndex) m_CurInterstitialIndex = GameRandom.Range(0, count);
            if (curBannerIndex == NotInitIndex) curBannerIndex = GameRandom.Range(0, count);
        }
        Log.Info(string.Format("ad controllers count:{0}", count));
    }

    private bool Valid(int index) => index >= 0 && index < m_AdControllers.Count;

    // ----- rewarded video -----

    /// <summary>Whether the current video controller has a video loaded.</summary>
    public bool isVideoReady => Valid(m_CurVideoIndex) && m_AdControllers[m_CurVideoIndex].IsVideoReady;

    /// <summary>Has the current controller load a rewarded video and report to this manager.</summary>
    public virtual void LoadVideoAd()
    {
        if (!Valid(m_CurVideoIndex))
        {
            GameDebug.LogError(string.Format("out of range,m_CurVideoIndex:{0}   m_AdControllers.Count:{1}", m_CurVideoIndex, m_AdControllers.Count));
            return;
        }
        var c = m_AdControllers[m_CurVideoIndex];
        c.LoadVideoAd();
        c.onVideoAdLoaded = OnVideoAdLoaded;
        c.onVideoAdFailedToLoad = OnVideoAdFailedToLoad;
        c.onVideoAdOpening = OnVideoAdOpening;
        c.onVideoAdFailedToShow = OnVideoAdFailedToShow;
        c.onVideoAdClosed = OnVideoAdClosed;
        c.onVideoPlaySuc = OnVideoAdUserEarnedReward;
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onSuc"/> runs when the reward is reported (even
    /// after a close), <paramref name="onSkip"/> when the video closes before a result, and
    /// <paramref name="onFail"/> (the network's message) when it fails while showing. None runs
    /// when there is no video to show or the network stays silent; the request is then given up
    /// after <see cref="videoTimeOutSec"/> of game time (checked once, that long in real time after the request).
    /// </summary>
    public virtual void PlayVideoAd(Action? onSuc, Action? onSkip, Action<string>? onFail)
    {
        m_GetVideoRes = false;
        m_BeginPlayVideoTime = Time.GameTime;
        m_OnVideoPlaySuc = onSuc;
        m_OnVideoClosed = onSkip;
        m_OnVideoPlayFailed = onFail;
        if (Valid(m_CurVideoIndex)) m_AdControllers[m_CurVideoIndex].PlayVideoAd();
        else GameDebug.LogError(string.Format("out of range,m_CurVideoIndex:{0}   m_AdControllers.Count:{1}", m_CurVideoIndex, m_AdControllers.Count));
        DoActionDelay.DelayAction(videoTimeOutSec, () =>
        {
            if (!m_GetVideoRes && Time.GameTime - m_BeginPlayVideoTime >= videoTimeOutSec)
            {
                GameDebug.LogError("播放广告没有返回");
                NextVideoController();
            }
        });
    }

    /// <summary>Marks the request answered, moves to the next controller (with two or more) and loads there.</summary>
    protected virtual void NextVideoController()
    {
        m_GetVideoRes = true;
        if (m_AdControllers.Count >= 2)
        {
            if (Valid(m_CurVideoIndex)) m_AdControllers[m_CurVideoIndex].ReleaseVideoEvent();
            m_CurVideoIndex = (m_CurVideoIndex + 1) % m_AdControllers.Count;
            GameDebug.Log("加载下一类广告：" + m_AdControllers[m_CurVideoIndex].GetType().Name);
        }
        LoadVideoAd();
    }

    public void OnVideoAdLoaded(string msg) => Log.Info("OnVideoAdLoaded event received");

    public void OnVideoAdFailedToLoad(string msg) => GameDebug.LogError("OnVideoAdFailedToLoad event received with message: " + msg);

    public void OnVideoAdOpening() => Log.Info("OnVideoAdOpening event received");

    public void OnVideoAdFailedToShow(string msg)
    {
        Log.Info("OnVideoAdFailedToShow event received with message: " + msg);
        RunOnce(ref m_OnVideoPlayFailed, msg);
        NextVideoController();
    }

    public void OnVideoAdClosed()
    {
        Log.Info("OnVideoAdClosed event received");
        if (m_GetVideoRes) Log.Info("Video play suc ,ignore close event");
        else
        {
            RunOnce(ref m_OnVideoClosed);
        }
        NextVideoController();
    }

    public void OnVideoAdUserEarnedReward(string msg)
    {
        Log.Info("OnUserEarnedReward event received for " + msg);
        RunOnce(ref m_OnVideoPlaySuc);
        NextVideoController();
    }

    // ----- interstitial -----

    /// <summary>Whether the current interstitial controller has one loaded.</summary>
    public bool isInterstitialReady => Valid(m_CurInterstitialIndex) && m_AdControllers[m_CurInterstitialIndex].IsInterstitialReady;

    /// <summary>Has the current controller load an interstitial and report to this manager.</summary>
    public virtual void LoadInterstitialAd()
    {
        if (!Valid(m_CurInterstitialIndex))
        {
            GameDebug.LogError(string.Format("out of range,m_CurInterstitialIndex:{0}   m_AdControllers.Count:{1}", m_CurInterstitialIndex, m_AdControllers.Count));
            return;
        }
        var c = m_AdControllers[m_CurInterstitialIndex];
        c.LoadInterstitialAd();
        c.onInterstitialAdLoaded = OnInterstitialAdLoaded;
        c.onInterstitialAdFailedToLoad = OnInterstitialAdFailedToLoad;
        c.onInterstitialAdSuc = OnInterstitialAdSuc;
        c.onInterstitialAdFail = OnInterstitialAdFailedToShow;
        c.onInterstitialAdOpening = OnInterstitialAdOpened;
        c.onInterstitialAdClosed = OnInterstitialAdClosed;
        c.onInterstitialAdLeavingApplication = OnInterstitialAdLeavingApplication;
    }

    /// <summary>
    /// Shows an interstitial: <paramref name="onSuc"/> when it completes, <paramref name="onSkip"/>
    /// when it closes without completing, <paramref name="onFail"/> when it cannot be shown (possibly
    /// inside this call). Each runs at most once; they stay stored until they run or the next call replaces them.
    /// </summary>
    public virtual void ShowInterstitialAd(Action? onSuc, Action? onSkip, Action<string>? onFail)
    {
        m_ShowInterititialSuc = false;
        m_OnInterstitialPlaySuc = onSuc;
        m_OnInterstitialClosed = onSkip;
        m_OnInterstitialPlayFailed = onFail;
        if (Valid(m_CurInterstitialIndex)) m_AdControllers[m_CurInterstitialIndex].ShowInterstitialAd();
        else GameDebug.LogError(string.Format("out of range,m_CurInterstitialIndex:{0}   m_AdControllers.Count:{1}", m_CurInterstitialIndex, m_AdControllers.Count));
    }

    /// <summary>Moves to the next controller (with two or more) and loads an interstitial there.</summary>
    protected virtual void NextInterstitialConrtoller()
    {
        if (m_AdControllers.Count >= 2)
        {
            if (Valid(m_CurInterstitialIndex)) m_AdControllers[m_CurInterstitialIndex].ReleaseInterstitialEvent();
            m_CurInterstitialIndex = (m_CurInterstitialIndex + 1) % m_AdControllers.Count;
        }
        LoadInterstitialAd();
    }

    public void OnInterstitialAdLoaded(string msg) => Log.Info("OnInterstitialAdLoaded event received");

    public void OnInterstitialAdFailedToLoad(string msg) => Log.Info("OnInterstitialAdFailedToLoad event received with message: " + msg);

    public void OnInterstitialAdSuc(string msg)
    {
        Log.Info("OnInterstitialAdSuc event received");
        m_ShowInterititialSuc = true;
        NextInterstitialConrtoller();
        RunOnce(ref m_OnInterstitialPlaySuc);
    }

    public void OnInterstitialAdFailedToShow(string msg)
    {
        Log.Info("OnInterstitialAdFailedToShow event received");
        NextInterstitialConrtoller();
        RunOnce(ref m_OnInterstitialPlayFailed, msg);
    }

    public void OnInterstitialAdOpened(string msg) => Log.Info("OnInterstitialAdOpened event received");

    public void OnInterstitialAdClosed(string msg)
    {
        Log.Info("OnInterstitialAdClosed event received");
        NextInterstitialConrtoller();
        if (m_ShowInterititialSuc) Log.Info("InterstitialAd showed suc,ignore close event");
        else
        {
            RunOnce(ref m_OnInterstitialClosed);
        }
    }

    public void OnInterstitialAdLeavingApplication(string msg) => Log.Info("OnInterstitialAdLeavingApplication event received");

    // ----- banner -----

    /// <summary>Shows the banner of the current banner controller, wiring its callbacks to this manager.</summary>
    public virtual void ShowBanner()
    {
        int count = m_AdControllers.Count;
        if (count == 0) return;
        if (curBannerIndex >= count)
        {
            GameDebug.LogError(string.Format("out of range,curBannerIndex:{0}   m_AdControllers.Count:{1}", curBannerIndex, count));
            curBannerIndex %= count;
        }
        int index = curBannerIndex;
        if (!Valid(index))
        {
            GameDebug.LogError(string.Format("out of range,curBannerIndex:{0}   m_AdControllers.Count:{1}", index, count));
            return;
        }
        var c = m_AdControllers[index];
        c.onBannerAdLoaded = OnBannerAdLoaded;
        c.onBannerAdFailedToLoad = OnBannerAdFailedToLoad;
        c.onBannerShowSuc = OnBannerAdShown;
        c.onBannerShowFailed = OnBannerAdFailedToShow;
        c.onBannerAdOpening = OnBannerAdOpened;
        c.onBannerAdClosed = OnBannerAdClosed;
        c.onBannerAdLeavingApplication = OnBannerAdLeavingApplication;
        c.ShowBanner();
    }

    /// <summary>Hides the banner of the current controller, then moves on to the next banner.</summary>
    public virtual void HideBanner()
    {
        int index = curBannerIndex;
        if (Valid(index)) m_AdControllers[index].HideBanner();
        else GameDebug.LogError(string.Format("out of range,curBannerIndex:{0}   m_AdControllers.Count:{1}", index, m_AdControllers.Count));
        NextBannerController();
    }

    /// <summary>Moves to the next controller (with two or more) and has it load a banner.</summary>
    protected virtual void NextBannerController()
    {
        int count = m_AdControllers.Count;
        if (count >= 2)
        {
            int index = curBannerIndex;
            if (Valid(index)) m_AdControllers[index].ReleaseBannerEvent();
            curBannerIndex = (index + 1) % count;
        }
        // A negative stored index (or an empty list) has no controller to load from.
        if (Valid(curBannerIndex)) m_AdControllers[curBannerIndex].LoadBanner();
    }

    public void OnBannerAdLoaded(string msg) => Log.Info("OnBannerAdLoaded event received");

    public void OnBannerAdFailedToLoad(string msg) => GameDebug.LogError("OnBannerAdFailedToLoad event received with message: " + msg);

    public void OnBannerAdShown(string msg) => NextBannerController();

    public void OnBannerAdFailedToShow(string msg) => NextBannerController();

    public void OnBannerAdOpened(string msg) => GameDebug.LogError("OnBannerAdOpened event received");

    public void OnBannerAdClosed(string msg)
    {
        Log.Info("OnBannerAdClosed event received");
        NextBannerController();
    }

    public void OnBannerAdLeavingApplication(string msg) => Log.Info("OnBannerAdLeavingApplication event received");

    /// <summary>Calls <see cref="AdController.Release"/> on every controller.</summary>
    public virtual void Release()
    {
        foreach (var c in m_AdControllers) c.Release();
    }

    // A caller's callback is forgotten before it runs, so it runs once; one that throws must not
    // stop the manager from moving on.
    private static void RunOnce(ref Action? slot)
    {
        var callback = slot;
        slot = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { GameDebug.LogException(e); }
    }

    private static void RunOnce(ref Action<string>? slot, string msg)
    {
        var callback = slot;
        slot = null;
        if (callback is null) return;
        try { callback(msg); }
        catch (Exception e) { GameDebug.LogException(e); }
    }
}
