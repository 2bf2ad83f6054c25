namespace Soapwalk.Play.Ads;

/// <summary>
/// One ad network as the <see cref="AdManager"/> sees it: loading and showing rewarded videos,
/// interstitials and banners, and the callbacks through which it reports. Every callback takes
/// the network's message ("" when it has none) unless it takes nothing, and is skipped while not
/// set. Implementations call the callbacks on the main thread only. Main thread only.
/// </summary>
public interface AdController
{
    /// <summary>Initialises the network.</summary>
    void Init();

    /// <summary>Loads a rewarded video.</summary>
    void LoadVideoAd();

    /// <summary>Shows the loaded rewarded video.</summary>
    void PlayVideoAd();

    /// <summary>Loads an interstitial.</summary>
    void LoadInterstitialAd();

    /// <summary>Shows the loaded interstitial.</summary>
    void ShowInterstitialAd();

    /// <summary>Shows the loaded banner.</summary>
    void ShowBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Drops ads and callbacks.</summary>
    void Release();

    Action<string>? onBannerAdLoaded { get; set; }
    Action<string>? onBannerAdFailedToLoad { get; set; }
    Action<string>? onBannerShowSuc { get; set; }
    Action<string>? onBannerShowFailed { get; set; }
    Action<string>? onBannerAdOpening { get; set; }
    Action<string>? onBannerAdClosed { get; set; }
    Action<string>? onBannerAdLeavingApplication { get; set; }

    Action<string>? onInterstitialAdLoaded { get; set; }
    Action<string>? onInterstitialAdFailedToLoad { get; set; }
    Action<string>? onInterstitialAdSuc { get; set; }
    Action<string>? onInterstitialAdFail { get; set; }
    Action<string>? onInterstitialAdOpening { get; set; }
    Action<string>? onInterstitialAdClosed { get; set; }
    Action<string>? onInterstitialAdLeavingApplication { get; set; }

    /// <summary>A rewarded video has loaded.</summary>
    Action<string>? onVideoAdLoaded { get; set; }

    /// <summary>A rewarded video failed to load.</summary>
    Action<string>? onVideoAdFailedToLoad { get; set; }

    /// <summary>The shown rewarded video was clicked (opened).</summary>
    Action? onVideoAdOpening { get; set; }

    /// <summary>The shown rewarded video failed while showing.</summary>
    Action<string>? onVideoAdFailedToShow { get; set; }

    /// <summary>The reward was earned.</summary>
    Action<string>? onVideoPlaySuc { get; set; }

    /// <summary>The rewarded video was closed.</summary>
    Action? onVideoAdClosed { get; set; }

    /// <summary>A rewarded video is loaded.</summary>
    bool IsVideoReady { get; }

    /// <summary>An interstitial is loaded.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>Drops the banner callbacks (and loaded banner) before the manager moves to another controller.</summary>
    void ReleaseBannerEvent();

    /// <summary>Drops the interstitial callbacks (and loaded interstitial) before the manager moves on.</summary>
    void ReleaseInterstitialEvent();

    /// <summary>Drops the rewarded-video callbacks (and loaded video) before the manager moves on.</summary>
    void ReleaseVideoEvent();

    /// <summary>Loads a banner.</summary>
    void LoadBanner();
}
