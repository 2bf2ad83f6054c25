namespace Soapwalk.Engine.Platform.Ads;

/// <summary>What happens to a shown banner (<see cref="NativeAdManager.ShowExpressBannerAd"/>). Called on the main thread, from the network's queue.</summary>
public interface IExpressAdInteractionListener
{
    /// <summary>The viewer tapped the banner.</summary>
    void OnAdClicked(ExpressAd ad);

    /// <summary>The banner appeared, or turned to its next creative.</summary>
    void OnAdShow(ExpressAd ad);

    /// <summary>The banner could not be drawn.</summary>
    void OnAdViewRenderError(ExpressAd ad, int code, string message);

    /// <summary>The banner was drawn at a size in dp.</summary>
    void OnAdViewRenderSucc(ExpressAd ad, float width, float height);

    /// <summary>The banner was closed.</summary>
    void OnAdClose(ExpressAd ad);

    /// <summary>The banner's view left the screen (destroyed, replaced or dismissed).</summary>
    void OnAdRemoved(ExpressAd ad);
}
