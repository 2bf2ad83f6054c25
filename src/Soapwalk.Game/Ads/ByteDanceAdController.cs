using System.Globalization;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Ads;

/// <summary>
/// The game's ad network controller (<see cref="AdController"/>), a component on the scene object
/// "ByteDance Ad" that the shell creates. It drives the ad network SDK (<see cref="AdSdk"/>; on
/// the desktop, the engine's simulated network) for rewarded videos, full-screen videos (the
/// interstitials), an express banner, and the splash ad of start-up: initialising the SDK loads
/// the splash, and the end of the splash (closed, skipped, timed out or failed) starts the game's
/// content (<see cref="Game.BeginGameContent"/>) and loads the banner.
/// <para>
/// The SDK reports through small listener objects nested here that forward to the handler
/// methods, which call the callbacks the ad manager has set. Load results, splash and banner
/// events arrive on the main thread; the events of a shown video arrive on the SDK's own thread
/// and are handed to the main thread (<see cref="MainThread.PostAction"/>) before anything runs.
/// Placement identifiers and the application id come from <see cref="AdSettings"/>.
/// </para>
/// Main thread only, except the listeners' entry points.
/// </summary>
public partial class ByteDanceAdController : Behaviour, AdController
{
    /// <summary>Time-out of the splash load, in milliseconds.</summary>
    public const int SPLASH_TIME_OUT = 3000;

    /// <summary>Name of the scene object the shell puts this controller on.</summary>
    public const string ObjectName = "ByteDance Ad";

    internal AdNative? adNative;
    internal ExpressAd? mExpressBannerAd;
    internal FullScreenVideoAd? fullScreenVideoAd;
    internal RewardVideoAd? rewardAd;
    internal bool m_VideoLoaded;
    internal bool m_VideoClosed;
    internal bool m_VideoSuc;
    internal SplashAd? splashAd;
    internal AndroidActivity? activity;
    internal SplashAdManager? mSplashAdManager;

    private bool m_ActivityRead;
    private AdSettings? m_Settings;
    private AdType? m_AdType;

    private Action<string>? m_OnBannerAdLoaded, m_OnBannerAdFailedToLoad, m_OnBannerAdOpening, m_OnBannerAdClosed, m_OnBannerAdLeavingApplication;
    private Action<string>? m_OnInterstitialAdLoaded, m_OnInterstitialAdFailedToLoad, m_OnInterstitialAdOpening, m_OnInterstitialAdClosed, m_OnInterstitialAdLeavingApplication;
    private Action<string>? m_OnVideoAdLoaded, m_OnVideoAdFailedToLoad, m_OnVideoAdFailedToShow, m_OnVideoUserEarnedReward;
    private Action? m_OnVideoAdOpening, m_OnVideoAdClosed;

    // ----- callbacks of the AdController contract -----

    public Action<string>? onBannerAdLoaded { get => m_OnBannerAdLoaded; set => m_OnBannerAdLoaded = value; }
    public Action<string>? onBannerAdFailedToLoad { get => m_OnBannerAdFailedToLoad; set => m_OnBannerAdFailedToLoad = value; }
    public Action<string>? onBannerShowSuc { get; set; }
    public Action<string>? onBannerShowFailed { get; set; }
    public Action<string>? onBannerAdOpening { get => m_OnBannerAdOpening; set => m_OnBannerAdOpening = value; }
    public Action<string>? onBannerAdClosed { get => m_OnBannerAdClosed; set => m_OnBannerAdClosed = value; }
    public Action<string>? onBannerAdLeavingApplication { get => m_OnBannerAdLeavingApplication; set => m_OnBannerAdLeavingApplication = value; }

    public Action<string>? onInterstitialAdLoaded { get => m_OnInterstitialAdLoaded; set => m_OnInterstitialAdLoaded = value; }
    public Action<string>? onInterstitialAdFailedToLoad { get => m_OnInterstitialAdFailedToLoad; set => m_OnInterstitialAdFailedToLoad = value; }
    public Action<string>? onInterstitialAdSuc { get; set; }
    public Action<string>? onInterstitialAdFail { get; set; }
    public Action<string>? onInterstitialAdOpening { get => m_OnInterstitialAdOpening; set => m_OnInterstitialAdOpening = value; }
    public Action<string>? onInterstitialAdClosed { get => m_OnInterstitialAdClosed; set => m_OnInterstitialAdClosed = value; }
    public Action<string>? onInterstitialAdLeavingApplication { get => m_OnInterstitialAdLeavingApplication; set => m_OnInterstitialAdLeavingApplication = value; }

    public Action<string>? onVideoAdLoaded { get => m_OnVideoAdLoaded; set => m_OnVideoAdLoaded = value; }
    public Action<string>? onVideoAdFailedToLoad { get => m_OnVideoAdFailedToLoad; set => m_OnVideoAdFailedToLoad = value; }
    public Action? onVideoAdOpening { get => m_OnVideoAdOpening; set => m_OnVideoAdOpening = value; }
    public Action<string>? onVideoAdFailedToShow { get => m_OnVideoAdFailedToShow; set => m_OnVideoAdFailedToShow = value; }
    public Action<string>? onVideoPlaySuc { get => m_OnVideoUserEarnedReward; set => m_OnVideoUserEarnedReward = value; }
    public Action? onVideoAdClosed { get => m_OnVideoAdClosed; set => m_OnVideoAdClosed = value; }

    /// <summary>A loaded rewarded video is waiting to be shown.</summary>
    public bool IsVideoReady => rewardAd is not null && m_VideoLoaded;

    /// <summary>A loaded full-screen video is waiting to be shown.</summary>
    public bool IsInterstitialReady => fullScreenVideoAd is not null;

    // ----- platform and identifiers -----

    /// <summary>
    /// The platform whose identifiers are used: iOS, Android, or <see cref="AdType.Test"/> for
    /// anything else (the desktop), which is logged as an error once per controller.
    /// </summary>
    public AdType curAdType
    {
        get
        {
            if (m_AdType is { } known) return known;
            string platform = Application.Platform;
            AdType t;
            if (platform.StartsWith("IPhone", StringComparison.Ordinal) || platform.StartsWith("iOS", StringComparison.Ordinal)) t = AdType.IOS;
            else if (platform.StartsWith("Android", StringComparison.Ordinal)) t = AdType.Android;
            else
            {
                GameDebug.LogError(string.Format("ad current unsupport platform:{0}", platform));
                t = AdType.Test;
            }
            m_AdType = t;
            return t;
        }
    }

    private AdPlacements placements => (m_Settings ??= AdSettings.Load()).For(curAdType);

    /// <summary>The banner placement of <see cref="curAdType"/>.</summary>
    public string bannerAdUnitId => placements.banner;

    /// <summary>The full-screen video (interstitial) placement of <see cref="curAdType"/>.</summary>
    public string interstitialAdUnitId => placements.interstitial;

    /// <summary>The rewarded-video placement of <see cref="curAdType"/>.</summary>
    public string rewardAdUnitId => placements.reward;

    /// <summary>The splash placement of <see cref="curAdType"/>.</summary>
    public string splashAdUnitId => placements.splash;

    /// <summary>The application's identifier at the ad network for <see cref="curAdType"/>.</summary>
    public string appId => placements.appId;

    /// <summary>The host's current activity, read once and kept (none on the desktop). Any thread.</summary>
    public AndroidActivity? GetActivity()
    {
        if (!m_ActivityRead)
        {
            activity = AndroidHost.CurrentActivity;
            m_ActivityRead = true;
        }
        return activity;
    }

    /// <summary>The SDK's splash manager, fetched once and kept.</summary>
    public SplashAdManager GetSplashAdManager() => mSplashAdManager ??= SplashAdManager.GetSplashAdManager();

    /// <summary>
    /// Whether the SDK's views can be put over <paramref name="act"/>: on a phone only with an
    /// activity; without an Android host (the desktop) the SDK draws over the game's own window.
    /// </summary>
    internal static bool CanShowOver(AndroidActivity? act) => act is not null || !AndroidHost.IsPresent;

    // ----- start-up -----

    /// <summary>Logs the placements, creates the loader handle and initialises the SDK; its answer loads the splash.</summary>
    public virtual void Init()
    {
        Log.Info("bytedance Init bannerAdUnitId :" + bannerAdUnitId + "  interstitialAdUnitId :" + interstitialAdUnitId + "  rewardAdUnitId :" + rewardAdUnitId);
        adNative = AdSdk.CreateAdNative();
        AdSdk.Init(new AdSdkConfig { AppId = appId, FontProvider = () => ResourceManager.LoadFont(Localization.language) }, OnInitResult);
    }

    /// <summary>The SDK's answer to initialisation (any thread): logged, then the splash is loaded whatever the result.</summary>
    public void OnInitResult(bool success, string message)
    {
        GameDebug.LogError(string.Format("bytedance init result:{0}  message:{1}", success, message));
        LoadSplashAd();
    }

    /// <summary>Asks for the splash ad (any thread), with a time-out of <see cref="SPLASH_TIME_OUT"/> ms.</summary>
    public void LoadSplashAd()
    {
        var request = new AdRequestBuilder()
            .SetCodeId(splashAdUnitId)
            .SetImageAcceptedSize(1080, 1920)
            .Build();
        var act = GetActivity();
        var manager = GetSplashAdManager();
        (adNative ??= AdSdk.CreateAdNative()).LoadSplashAd(request, new SplashAdListener(this, act, manager), SPLASH_TIME_OUT);
    }

    /// <summary>The splash is over (or never came): the game's content begins (once) and the banner loads.</summary>
    internal void ContinueGame()
    {
        Game.Instance?.BeginGameContent();
        LoadBanner();
    }

    // ----- rewarded video -----

    /// <summary>Loads a rewarded video, unless one is loaded and not yet shown.</summary>
    public virtual void LoadVideoAd()
    {
        Log.Info("ByteDance -> LoadVideoAd");
        if (rewardAd is not null)
        {
            Log.Error("ByteDance -> LoadVideoAd refused: the loaded rewarded video has not been shown yet");
            return;
        }
        var request = new AdRequestBuilder()
            .SetCodeId(rewardAdUnitId)
            .SetImageAcceptedSize(1080, 1920)
            .SetUserID("user1")
            .SetMediaExtra(Time.GameTime.ToString(CultureInfo.InvariantCulture))
            .SetOrientation(AdOrientation.Vertical)
            .Build();
        (adNative ??= AdSdk.CreateAdNative()).LoadRewardVideoAd(request, new RewardVideoAdListener(this));
    }

    /// <summary>Shows the loaded rewarded video; without one, tells the player in a notice (and the manager hears nothing).</summary>
    public virtual void PlayVideoAd()
    {
        Log.Info("ByteDance -> PlayerVideo");
        if (rewardAd is null)
        {
            ShowAdNotReady(Localization.instance.GetValue("ad_not_ready"));
            return;
        }
        rewardAd.ShowRewardVideoAd();
        rewardAd = null;
    }

    /// <summary>Tells the player that no video is ready, with <paramref name="text"/>, in the shell's notice panel (only logged without a shell).</summary>
    protected virtual void ShowAdNotReady(string text)
    {
        var game = Game.Instance;
        if (game is null) GameDebug.LogShowy("content：" + text);
        else game.ShowNoticePanel(text);
    }

    public void HandleRewardedAdLoaded()
    {
        Log.Info("RewardedVideo ad loaded.");
        m_VideoLoaded = true;
        m_VideoClosed = false;
        m_VideoSuc = false;
        m_OnVideoAdLoaded?.Invoke("");
    }

    public void HandleRewardedAdOpening()
    {
        Log.Info("RewardedVideo ad clicked.");
        m_OnVideoAdOpening?.Invoke();
    }

    public void HandleUserEarnedReward()
    {
        Log.Info("Rewarded video HandleUserEarnedReward.");
        m_VideoSuc = true;
        m_OnVideoUserEarnedReward?.Invoke("");
    }

    public void HandleRewardedAdClosed() => HandleRewardedAdClosed(false);

    /// <summary>
    /// The close of a shown video, which itself reported its reward when <paramref name="shownVideoRewarded"/>:
    /// the next video may have loaded (and cleared <see cref="m_VideoSuc"/>) while this one was still open.
    /// </summary>
    internal void HandleRewardedAdClosed(bool shownVideoRewarded)
    {
        bool suc = m_VideoSuc || shownVideoRewarded;
        Log.Info(string.Format("Rewarded video ad did close  m_VideoSuc:{0}", suc));
        if (suc) return;
        m_VideoClosed = true;
        m_OnVideoAdClosed?.Invoke();
        LoadVideoAd();
    }

    public void HandleRewardedAdFailedToShow()
    {
        Log.Info("Rewarded video ad not validated, or no response from server");
        m_OnVideoAdFailedToShow?.Invoke("");
        LoadVideoAd();
    }

    public void HandleRewardedAdFailedToLoad(string error)
    {
        Log.Info("RewardedVideo ad failed to load with error: " + error);
        m_OnVideoAdFailedToLoad?.Invoke(error);
    }

    // ----- full-screen video (interstitial) -----

    /// <summary>Longest wait before a full-screen video is asked for again after failed loads, in seconds.</summary>
    public const float MaxInterstitialRetryDelay = 60f;

    private int m_InterstitialLoadFailures;
    private float m_NextInterstitialLoadTime;
    private bool m_InterstitialLoadDeferred;

    /// <summary>
    /// Loads a full-screen video. After failed loads the next one waits 1, 2, 4 … up to
    /// <see cref="MaxInterstitialRetryDelay"/> seconds of real time (a load asked for sooner is
    /// made then, once), since a failed load comes back as a failure to show and is asked for
    /// again at once: against a network that fails at once that would be a request every frame.
    /// </summary>
    public virtual void LoadInterstitialAd()
    {
        float wait = m_NextInterstitialLoadTime - Time.RealTimeSinceStartup;
        if (m_InterstitialLoadFailures > 0 && wait > 0f)
        {
            if (m_InterstitialLoadDeferred) return;
            m_InterstitialLoadDeferred = true;
            DoActionDelay.DelayAction(wait, () =>
            {
                m_InterstitialLoadDeferred = false;
                if (!this.IsNull()) LoadInterstitialAd();
            });
            return;
        }
        Log.Info("ByteDance -> LoadInterstitialAd");
        var request = new AdRequestBuilder()
            .SetCodeId(interstitialAdUnitId)
            .SetImageAcceptedSize(1080, 1920)
            .SetOrientation(AdOrientation.Vertical)
            .Build();
        Log.Info("LoadFullScreenVideoAd this.name:" + GameObject.Name);
        (adNative ??= AdSdk.CreateAdNative()).LoadFullScreenVideoAd(request, new FullScreenVideoAdListener(this));
    }

    /// <summary>Shows the loaded full-screen video; without one, reports a failure to show at once.</summary>
    public virtual void ShowInterstitialAd()
    {
        if (fullScreenVideoAd is null)
        {
            Log.Error("bytedance ios ShowInterstitialAd  fail");
            HandleOnInterstitialAdFailedToShow("");
            return;
        }
        fullScreenVideoAd.ShowFullScreenVideoAd();
        fullScreenVideoAd = null;
    }

    /// <summary>A full-screen video load failed: the next load waits longer.</summary>
    internal void InterstitialLoadFailed()
    {
        m_InterstitialLoadFailures++;
        float delay = MathF.Min(MaxInterstitialRetryDelay, MathF.Pow(2f, Math.Min(m_InterstitialLoadFailures - 1, 16)));
        m_NextInterstitialLoadTime = Time.RealTimeSinceStartup + delay;
    }

    public void HandleOnInterstitialAdLoaded()
    {
        m_InterstitialLoadFailures = 0;
        Log.Info("Interstitial ad loaded.");
        m_OnInterstitialAdLoaded?.Invoke("");
    }

    public void HandleOnInterstitialAdFailedToLoad(string e)
    {
        Log.Info("Interstitial ad failed to load with error: " + e);
        m_OnInterstitialAdFailedToLoad?.Invoke(e);
    }

    public void HandleOnInterstitialAdFailedToShow(string e)
    {
        Log.Info("Interstitial failed to show with error: " + e);
        onInterstitialAdFail?.Invoke(e);
    }

    public void HandleOnInterstitialAdOpened()
    {
        Log.Info("Interstitial ad clicked.");
        m_OnInterstitialAdOpening?.Invoke("");
    }

    public void HandleOnInterstitialAdComplete()
    {
        Log.Info("Interstitial ad suc.");
        onInterstitialAdSuc?.Invoke("");
    }

    public void HandleOnInterstitialAdClosed()
    {
        Log.Info("Interstitial ad did close.");
        m_OnInterstitialAdClosed?.Invoke("");
    }

    // ----- express banner -----

    /// <summary>Loads a banner (320 × 50 dp); a loaded one is shown at once.</summary>
    public virtual void LoadBanner()
    {
        Log.Info("bytedance LoadBanner");
        var request = new AdRequestBuilder()
            .SetCodeId(bannerAdUnitId)
            .SetExpressViewAcceptedSize(320, 50)
            .SetImageAcceptedSize(1080, 1920)
            .SetAdCount(1)
            .SetOrientation(AdOrientation.Vertical)
            .Build();
        (adNative ??= AdSdk.CreateAdNative()).LoadExpressBannerAd(request, new ExpressAdListener(this, 1));
        Log.Info("bytedance LoadBanner end");
    }

    /// <summary>Shows the loaded banner, turning every 30 s; without one, an error in the log.</summary>
    public virtual void ShowBanner()
    {
        Log.Info("bytedance show banner");
        if (mExpressBannerAd is null)
        {
            Log.Error("bytedance show banner: no banner has loaded yet");
            return;
        }
        mExpressBannerAd.SetSlideIntervalTime(30000);
        NativeAdManager.Instance.ShowExpressBannerAd(GetActivity(), mExpressBannerAd, new ExpressAdInteractionListener(this, 1), new ExpressAdDislikeCallback(this, 1));
    }

    /// <summary>Only logs: the banner stays on screen.</summary>
    public virtual void HideBanner() => Log.Info("ByteDance -> HideBanner");

    public void HandleOnBannerAdLoaded() => m_OnBannerAdLoaded?.Invoke("");

    public void HandleOnBannerAdFailedToLoad(string e)
    {
        Log.Info("Banner failed to load with error: " + e);
        m_OnBannerAdFailedToLoad?.Invoke(e);
    }

    public void HandleOnBannerAdOpened()
    {
        Log.Info("Banner clicked.");
        m_OnBannerAdOpening?.Invoke("");
    }

    // ----- releasing -----

    /// <summary>Drops the banner callbacks and destroys the held banner.</summary>
    public virtual void ReleaseBannerEvent()
    {
        m_OnBannerAdLoaded = null;
        m_OnBannerAdFailedToLoad = null;
        m_OnBannerAdClosed = null;
        m_OnBannerAdLeavingApplication = null;
        m_OnBannerAdOpening = null;
        if (mExpressBannerAd is not null)
        {
            NativeAdManager.Instance.DestroyExpressAd(mExpressBannerAd);
            mExpressBannerAd = null;
        }
        HideBanner();
    }

    /// <summary>Forgets the loaded full-screen video and the interstitial callbacks.</summary>
    public virtual void ReleaseInterstitialEvent()
    {
        fullScreenVideoAd = null;
        m_OnInterstitialAdLoaded = null;
        m_OnInterstitialAdFailedToLoad = null;
        m_OnInterstitialAdClosed = null;
        m_OnInterstitialAdLeavingApplication = null;
        m_OnInterstitialAdOpening = null;
    }

    /// <summary>Forgets the loaded rewarded video and all its callbacks.</summary>
    public virtual void ReleaseVideoEvent()
    {
        rewardAd = null;
        ForgetVideoCallbacks();
    }

    /// <summary>Drops every ad and callback, and the loader handle.</summary>
    public virtual void Release()
    {
        ReleaseBannerEvent();
        m_OnInterstitialAdLoaded = null;
        m_OnInterstitialAdFailedToLoad = null;
        adNative = null;
        fullScreenVideoAd = null;
        rewardAd = null;
        m_OnInterstitialAdOpening = null;
        m_OnInterstitialAdClosed = null;
        m_OnInterstitialAdLeavingApplication = null;
        ForgetVideoCallbacks();
    }

    private void ForgetVideoCallbacks()
    {
        m_OnVideoAdLoaded = null;
        m_OnVideoAdFailedToLoad = null;
        m_OnVideoAdOpening = null;
        m_OnVideoAdFailedToShow = null;
        m_OnVideoUserEarnedReward = null;
        m_OnVideoAdClosed = null;
    }
}
