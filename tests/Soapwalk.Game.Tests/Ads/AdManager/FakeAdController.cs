using Soapwalk.Play.Ads;

namespace Soapwalk.Play.Tests.Ads;

/// <summary>An ad controller that records what the manager asks of it (into a shared log) and lets a test raise its events.</summary>
internal sealed class FakeAdController(string name, List<string> calls) : AdController
{
    public readonly string Name = name;
    public bool VideoReady, InterstitialReady;
    /// <summary>Reports a failure to show from inside <see cref="ShowInterstitialAd"/>, as a controller without a loaded interstitial does.</summary>
    public bool FailShowAtOnce;

    private void Call(string what) => calls.Add(Name + "." + what);

    public int Count(string what) => calls.Count(c => c == Name + "." + what);

    public void Init() => Call("Init");
    public void LoadVideoAd() => Call("LoadVideoAd");
    public void PlayVideoAd() => Call("PlayVideoAd");
    public void LoadInterstitialAd() => Call("LoadInterstitialAd");
    public void ShowInterstitialAd()
    {
        Call("ShowInterstitialAd");
        if (FailShowAtOnce) onInterstitialAdFail?.Invoke("");
    }
    public void ShowBanner() => Call("ShowBanner");
    public void HideBanner() => Call("HideBanner");
    public void Release() => Call("Release");
    public void ReleaseBannerEvent() => Call("ReleaseBannerEvent");
    public void ReleaseInterstitialEvent() => Call("ReleaseInterstitialEvent");
    public void ReleaseVideoEvent()
    {
        Call("ReleaseVideoEvent");
        onVideoAdLoaded = onVideoAdFailedToLoad = onVideoAdFailedToShow = onVideoPlaySuc = null;
        onVideoAdOpening = onVideoAdClosed = null;
    }
    public void LoadBanner() => Call("LoadBanner");

    public bool IsVideoReady => VideoReady;
    public bool IsInterstitialReady => InterstitialReady;

    public Action<string>? onBannerAdLoaded { get; set; }
    public Action<string>? onBannerAdFailedToLoad { get; set; }
    public Action<string>? onBannerShowSuc { get; set; }
    public Action<string>? onBannerShowFailed { get; set; }
    public Action<string>? onBannerAdOpening { get; set; }
    public Action<string>? onBannerAdClosed { get; set; }
    public Action<string>? onBannerAdLeavingApplication { get; set; }
    public Action<string>? onInterstitialAdLoaded { get; set; }
    public Action<string>? onInterstitialAdFailedToLoad { get; set; }
    public Action<string>? onInterstitialAdSuc { get; set; }
    public Action<string>? onInterstitialAdFail { get; set; }
    public Action<string>? onInterstitialAdOpening { get; set; }
    public Action<string>? onInterstitialAdClosed { get; set; }
    public Action<string>? onInterstitialAdLeavingApplication { get; set; }
    public Action<string>? onVideoAdLoaded { get; set; }
    public Action<string>? onVideoAdFailedToLoad { get; set; }
    public Action? onVideoAdOpening { get; set; }
    public Action<string>? onVideoAdFailedToShow { get; set; }
    public Action<string>? onVideoPlaySuc { get; set; }
    public Action? onVideoAdClosed { get; set; }
}
