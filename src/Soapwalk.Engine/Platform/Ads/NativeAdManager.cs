namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// Shows and destroys banners. One banner slot at the bottom of the screen: showing a banner while
/// another shows replaces it (the old one's listener hears <see cref="IExpressAdInteractionListener.OnAdRemoved"/>).
/// The activity may be null on the desktop, as for <see cref="SplashAdManager"/>. Main thread only.
/// </summary>
public sealed class NativeAdManager
{
    private readonly AdNetworkService _network;

    private NativeAdManager(AdNetworkService network) => _network = network;

    /// <summary>The current network's native-ad manager.</summary>
    public static NativeAdManager Instance
    {
        get
        {
            var network = AdNetwork.Service;
            return network.NativeManager ??= new NativeAdManager(network);
        }
    }

    /// <summary>Shows <paramref name="ad"/> at the bottom (320 × 50 dp scaled to the screen's width). A destroyed ad reports a render error instead.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="ad"/> is null.</exception>
    public void ShowExpressBannerAd(AndroidActivity? activity, ExpressAd ad, IExpressAdInteractionListener? listener, IDislikeInteractionCallback? dislike)
    {
        ArgumentNullException.ThrowIfNull(ad);
        _network.ShowBanner(ad, listener, dislike);
    }

    /// <summary>Destroys <paramref name="ad"/>, taking it off the screen when it shows. Null or an ad already destroyed does nothing.</summary>
    public void DestroyExpressAd(ExpressAd? ad)
    {
        if (ad is null) return;
        _network.DestroyBanner(ad);
    }
}
