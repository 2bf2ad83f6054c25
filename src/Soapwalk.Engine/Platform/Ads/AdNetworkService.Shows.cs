namespace Soapwalk.Engine.Platform.Ads;

public sealed partial class AdNetworkService
{
    private SplashPresentation? _splash;
    private VideoPresentation? _front;
    private readonly List<VideoPresentation> _waiting = new();
    private BannerPresentation? _banner;

    /// <summary>The full-screen ad in front of the game, if any.</summary>
    public AdShowKind InFront => _splash is not null ? AdShowKind.Splash
        : _front is null ? AdShowKind.None
        : _front.IsRewarded ? AdShowKind.RewardedVideo : AdShowKind.FullScreenVideo;

    /// <summary>Videos waiting behind the one in front.</summary>
    public int WaitingVideos => _waiting.Count;

    /// <summary>The banner on screen, or null.</summary>
    public ExpressAd? ShownBanner => _banner?.Ad;

    /// <summary>The creative the banner shows now (it turns every slide interval), or null.</summary>
    public AdCreative? BannerCreative => _banner?.Creative;

    /// <summary>Presses the close (or skip) button of the ad in front, as the viewer would. Returns whether there was one to press.</summary>
    public bool PressClose()
    {
        if (_splash is not null) { _splash.PressSkip(); return true; }
        if (_front is not null) { _front.PressClose(); return true; }
        return false;
    }

    /// <summary>Taps the ad in front (the splash, or the video's call to action). Returns whether there was one.</summary>
    public bool PressAd()
    {
        if (_splash is not null) { _splash.PressAd(); return true; }
        if (_front is not null) { _front.PressAction(); return true; }
        return false;
    }

    /// <summary>Taps the banner. Returns whether one shows.</summary>
    public bool PressBanner()
    {
        if (_banner is null) return false;
        _banner.PressAd();
        return true;
    }

    /// <summary>Presses the banner's close mark (its dismiss dialog picks the first reason). Returns whether one shows.</summary>
    public bool PressBannerDismiss()
    {
        if (_banner is null) return false;
        _banner.PressDismiss();
        return true;
    }

    internal void ShowSplash(SplashAd ad)
    {
        if (_splash is not null)
        {
            Log.Warning($"Ad network: {ad} was not shown: a splash is already on screen");
            return;
        }
        _splash = new SplashPresentation(this, ad);
    }

    internal void RemoveSplash()
    {
        var s = _splash;
        _splash = null;
        s?.Remove();
    }

    /// <summary>The splash ended by itself (skip, time over): it takes itself away unless the listener did.</summary>
    internal void SplashEnded(SplashPresentation s)
    {
        if (ReferenceEquals(_splash, s)) RemoveSplash();
    }

    internal void ShowVideo(RewardVideoAd ad) => ShowVideo(ad, ad.IsShown, () => ad.IsShown = true, rewarded: true);

    internal void ShowVideo(FullScreenVideoAd ad) => ShowVideo(ad, ad.IsShown, () => ad.IsShown = true, rewarded: false);

    private void ShowVideo(NetworkAd ad, bool shown, Action markShown, bool rewarded)
    {
        if (shown)
        {
            Log.Warning($"Ad network: {ad} was already shown; an ad shows once");
            return;
        }
        markShown();
        bool fails = Roll() < Settings.FailureRate;
        _waiting.Add(new VideoPresentation(this, ad, rewarded, fails));
    }

    internal void VideoClosed(VideoPresentation v)
    {
        if (ReferenceEquals(_front, v)) _front = null;
        else _waiting.Remove(v);
    }

    internal void ShowBanner(ExpressAd ad, IExpressAdInteractionListener? listener, IDislikeInteractionCallback? dislike)
    {
        if (ad.IsDestroyed)
        {
            After(0, () => Deliver(() => listener?.OnAdViewRenderError(ad, 1, "the banner was destroyed"), "banner render"));
            return;
        }
        if (_banner is not null && ReferenceEquals(_banner.Ad, ad))
        {
            _banner.SetListeners(listener, dislike);
            return;
        }
        var old = _banner;
        _banner = new BannerPresentation(this, ad, listener, dislike);
        old?.Remove();
    }

    internal void DestroyBanner(ExpressAd ad)
    {
        if (ad.IsDestroyed) return;
        ad.IsDestroyed = true;
        if (_banner is not null && ReferenceEquals(_banner.Ad, ad))
        {
            var b = _banner;
            _banner = null;
            b.Remove();
        }
    }

    internal void BannerDismissed(BannerPresentation b)
    {
        if (!ReferenceEquals(_banner, b)) return;
        _banner = null;
        b.Remove();
    }

    private void TickShows(double now)
    {
        _splash?.Tick(now);
        if (_front is null && _splash is null && _waiting.Count > 0)
        {
            _front = _waiting[0];
            _waiting.RemoveAt(0);
            _front.Begin(now);
        }
        _front?.Tick(now);
        _banner?.Tick(now);
    }
}
