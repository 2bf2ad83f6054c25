namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// What happens to a shown full-screen video. Called on the network's own worker thread, never
/// the main thread, in the order things happen; hand anything that touches game state to the main
/// thread. The network waits for each call to return before it goes on (at most 2 s).
/// </summary>
public interface IFullScreenAdInteractionListener
{
    /// <summary>The video appeared on screen.</summary>
    void OnAdShow();

    /// <summary>The viewer tapped the ad's call to action.</summary>
    void OnAdVideoBarClick();

    /// <summary>The ad was closed.</summary>
    void OnAdClose();

    /// <summary>The video played to its end.</summary>
    void OnVideoComplete();

    /// <summary>The video could not be played.</summary>
    void OnVideoError();

    /// <summary>The viewer skipped the video before its end; <see cref="OnAdClose"/> follows.</summary>
    void OnSkippedVideo();
}
