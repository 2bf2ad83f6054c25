namespace Soapwalk.Engine.Platform.Ads;

/// <summary>The outcome of a splash load (<see cref="AdNative.LoadSplashAd"/>). Called on the main thread, from the network's queue.</summary>
public interface ISplashAdListener
{
    /// <summary>The load failed: an error code of the network (see <see cref="AdErrorCode"/>) and its message.</summary>
    void OnError(int code, string message);

    /// <summary>A splash ad is ready to be shown through the <see cref="SplashAdManager"/>.</summary>
    void OnSplashAdLoad(SplashAd ad);

    /// <summary>No answer within the load's time-out; a result arriving later is dropped.</summary>
    void OnTimeout();
}
