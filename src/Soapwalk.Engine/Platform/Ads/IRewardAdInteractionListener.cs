namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// What happens to a shown rewarded video. Called on the network's own worker thread, never the
/// main thread, in the order things happen; hand anything that touches game state to the main
/// thread. The network waits for each call to return before it goes on (at most 2 s), so keep it short.
/// </summary>
public interface IRewardAdInteractionListener
{
    /// <summary>The video appeared on screen.</summary>
    void OnAdShow();

    /// <summary>The viewer tapped the ad's call to action.</summary>
    void OnAdVideoBarClick();

    /// <summary>The ad was closed after the video ended (or after it failed).</summary>
    void OnAdClose();

    /// <summary>The video played to its end.</summary>
    void OnVideoComplete();

    /// <summary>The video could not be played.</summary>
    void OnVideoError();

    /// <summary>The reward was verified: whether it holds, its amount and its name.</summary>
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);

    /// <summary>The viewer closed the ad before the video ended; <see cref="OnAdClose"/> follows.</summary>
    void OnVideoSkip();
}
