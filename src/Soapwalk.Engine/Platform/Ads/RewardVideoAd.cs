namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// A loaded rewarded video. <see cref="ShowRewardVideoAd"/> shows it once, full screen: a
/// countdown of <see cref="AdNetworkService.RewardedSeconds"/>, then the reward and a close
/// button; closing earlier skips it. Its interaction events arrive on the network's worker thread.
/// Main thread only.
/// </summary>
public sealed class RewardVideoAd : NetworkAd
{
    internal RewardVideoAd(AdNetworkService network, string codeId, AdCreative creative, AdRequest request) : base(network, codeId, creative)
        => Request = request;

    internal AdRequest Request { get; }
    internal IRewardAdInteractionListener? Listener { get; private set; }

    /// <summary>Whether it has been shown (an ad shows once).</summary>
    public bool IsShown { get; internal set; }

    /// <summary>Who hears about the shown video; null for nobody.</summary>
    public void SetRewardAdInteractionListener(IRewardAdInteractionListener? listener) => Listener = listener;

    /// <summary>Puts the video in front of the game (after the one in front, if any). A second call is logged and ignored.</summary>
    public void ShowRewardVideoAd() => Network.ShowVideo(this);
}
