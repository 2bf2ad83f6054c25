namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// The network's loader handle (<see cref="AdSdk.CreateAdNative"/>). A load never answers inside
/// the call: its result reaches the listener on the main thread at a later frame, after the
/// network's latency (<see cref="AdNetworkSettings.LoadLatency"/>), or at the next frame when it
/// fails at once (ads off, not initialised, no placement). Loads may be asked for from any thread.
/// </summary>
public sealed class AdNative
{
    private readonly AdNetworkService _network;

    internal AdNative(AdNetworkService network) => _network = network;

    /// <summary>Loads a splash ad; no answer within <paramref name="timeoutMs"/> milliseconds gives <see cref="ISplashAdListener.OnTimeout"/> instead.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="request"/> or <paramref name="listener"/> is null.</exception>
    public void LoadSplashAd(AdRequest request, ISplashAdListener listener, int timeoutMs)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        _network.LoadSplash(request, listener, timeoutMs);
    }

    /// <summary>Loads a rewarded video.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="request"/> or <paramref name="listener"/> is null.</exception>
    public void LoadRewardVideoAd(AdRequest request, IRewardVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        _network.LoadReward(request, listener);
    }

    /// <summary>Loads a full-screen video.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="request"/> or <paramref name="listener"/> is null.</exception>
    public void LoadFullScreenVideoAd(AdRequest request, IFullScreenVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        _network.LoadFullScreen(request, listener);
    }

    /// <summary>Loads banners (as many as the request's ad count).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="request"/> or <paramref name="listener"/> is null.</exception>
    public void LoadExpressBannerAd(AdRequest request, IExpressAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        _network.LoadBanner(request, listener);
    }
}
