namespace Soapwalk.Engine.Platform.Ads;

/// <summary>The outcome of a banner load (<see cref="AdNative.LoadExpressBannerAd"/>). Called on the main thread, from the network's queue.</summary>
public interface IExpressAdListener
{
    /// <summary>The load failed: an error code (see <see cref="AdErrorCode"/>) and its message.</summary>
    void OnError(int code, string message);

    /// <summary>Banners were loaded (as many as the request's ad count, at least one).</summary>
    void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads);
}
