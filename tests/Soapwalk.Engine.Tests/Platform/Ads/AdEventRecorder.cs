using Soapwalk.Engine.Platform.Ads;

namespace Soapwalk.Engine.Tests.Platform.Ads;

/// <summary>One listener for every kind of ad event: records each event's name, thread and real time, and keeps the ads loaded.</summary>
internal sealed class AdEventRecorder :
    ISplashAdListener, ISplashAdInteractionListener, IAppDownloadListener,
    IRewardVideoAdListener, IRewardAdInteractionListener,
    IFullScreenVideoAdListener, IFullScreenAdInteractionListener,
    IExpressAdListener, IExpressAdInteractionListener, IDislikeInteractionCallback
{
    public sealed record Entry(string Name, int Thread, double Time);

    private readonly List<Entry> _entries = new();
    private readonly Func<double> _now;

    public AdEventRecorder(Func<double> now) => _now = now;

    public SplashAd? Splash;
    public RewardVideoAd? Reward;
    public FullScreenVideoAd? FullScreen;
    public IReadOnlyList<ExpressAd>? Banners;
    public (int Code, string Message)? LastError;
    public Action<ExpressAd>? OnRemoved;

    public List<Entry> Entries { get { lock (_entries) return _entries.ToList(); } }

    public List<string> Names => Entries.Select(e => e.Name).ToList();

    public Entry First(string name) => Entries.First(e => e.Name == name);

    private void Add(string name)
    {
        lock (_entries) _entries.Add(new Entry(name, Environment.CurrentManagedThreadId, _now()));
    }

    public void OnError(int code, string message) { LastError = (code, message); Add("OnError"); }
    public void OnSplashAdLoad(SplashAd ad) { Splash = ad; Add("OnSplashAdLoad"); }
    public void OnTimeout() => Add("OnTimeout");
    public void OnAdClicked(int type) => Add("OnAdClicked(" + type + ")");
    public void OnAdShow(int type) => Add("OnAdShow(" + type + ")");
    public void OnAdSkip() => Add("OnAdSkip");
    public void OnAdTimeOver() => Add("OnAdTimeOver");
    public void OnAdClose() => Add("OnAdClose");
    public void OnIdle() => Add("OnIdle");
    public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) => Add("OnDownloadActive");
    public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) => Add("OnDownloadPaused");
    public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) => Add("OnDownloadFailed");
    public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Add("OnDownloadFinished");
    public void OnInstalled(string fileName, string appName) => Add("OnInstalled");
    public void OnRewardVideoAdLoad(RewardVideoAd ad) { Reward = ad; Add("OnRewardVideoAdLoad"); }
    public void OnRewardVideoCached() => Add("OnRewardVideoCached");
    public void OnAdShow() => Add("OnAdShow");
    public void OnAdVideoBarClick() => Add("OnAdVideoBarClick");
    public void OnVideoComplete() => Add("OnVideoComplete");
    public void OnVideoError() => Add("OnVideoError");
    public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => Add("OnRewardVerify");
    public void OnVideoSkip() => Add("OnVideoSkip");
    public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad) { FullScreen = ad; Add("OnFullScreenVideoAdLoad"); }
    public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad) => Add("OnExpressFullScreenVideoAdLoad");
    public void OnFullScreenVideoCached() => Add("OnFullScreenVideoCached");
    public void OnSkippedVideo() => Add("OnSkippedVideo");
    public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads) { Banners = ads; Add("OnExpressAdLoad"); }
    public void OnAdClicked(ExpressAd ad) => Add("banner OnAdClicked");
    public void OnAdShow(ExpressAd ad) => Add("banner OnAdShow");
    public void OnAdViewRenderError(ExpressAd ad, int code, string message) => Add("banner OnAdViewRenderError");
    public void OnAdViewRenderSucc(ExpressAd ad, float width, float height) => Add($"banner OnAdViewRenderSucc({width}x{height})");
    public void OnAdClose(ExpressAd ad) => Add("banner OnAdClose");
    public void OnAdRemoved(ExpressAd ad) { Add("banner OnAdRemoved"); OnRemoved?.Invoke(ad); }
    public void OnCancel() => Add("dislike OnCancel");
    public void OnShow() => Add("dislike OnShow");
    public void OnRefuse() => Add("dislike OnRefuse");
    public void OnSelected(int index, string reason) => Add("dislike OnSelected");
    public void OnSelected(int index, string reason, bool enforce) => Add("dislike OnSelected3");
}
