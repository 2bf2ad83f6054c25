namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// A loaded full-screen video (used between levels). <see cref="ShowFullScreenVideoAd"/> shows it
/// once, full screen, for <see cref="AdNetworkService.FullScreenSeconds"/>, then a close button;
/// closing earlier skips it. Its interaction events arrive on the network's worker thread.
/// Main thread only.
/// </summary>
public sealed class FullScreenVideoAd : NetworkAd
{
    internal FullScreenVideoAd(AdNetworkService network, string codeId, AdCreative creative) : base(network, codeId, creative) { }

    internal IFullScreenAdInteractionListener? Listener { get; private set; }

    /// <summary>Whether it has been shown (an ad shows once).</summary>
    public bool IsShown { get; internal set; }

    /// <summary>Who hears about the shown video; null for nobody.</summary>
    public void SetFullScreenVideoAdInteractionListener(IFullScreenAdInteractionListener? listener) => Listener = listener;

    /// <summary>Puts the video in front of the game (after the one in front, if any). A second call is logged and ignored.</summary>
    public void ShowFullScreenVideoAd() => Network.ShowVideo(this);
}
