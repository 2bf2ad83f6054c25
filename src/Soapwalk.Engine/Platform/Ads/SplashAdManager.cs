namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// Shows and removes splash ads over the game. On a phone it puts the splash view into the host
/// activity; on the desktop there is no activity (<see cref="AndroidHost.CurrentActivity"/> is
/// null) and the splash is drawn over the game's own window, so the activity may be null.
/// Main thread only.
/// </summary>
public sealed class SplashAdManager
{
    private readonly AdNetworkService _network;

    private SplashAdManager(AdNetworkService network) => _network = network;

    /// <summary>The current network's splash manager (the static accessor of the SDK).</summary>
    public static SplashAdManager GetSplashAdManager()
    {
        var network = AdNetwork.Service;
        return network.SplashManager ??= new SplashAdManager(network);
    }

    /// <summary>Shows <paramref name="ad"/> full screen for up to <see cref="AdNetworkService.SplashSeconds"/>, with a skip button. A second splash while one shows is logged and ignored.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="ad"/> is null.</exception>
    public void ShowSplashAd(AndroidActivity? activity, SplashAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        _network.ShowSplash(ad);
    }

    /// <summary>Takes the splash view away, if one shows; its listener hears nothing more.</summary>
    public void RemoveSplashView(AndroidActivity? activity) => _network.RemoveSplash();
}
