namespace Soapwalk.Engine.Platform.Ads;

/// <summary>A loaded splash ad; shown through <see cref="SplashAdManager.ShowSplashAd"/>. Main thread only.</summary>
public sealed class SplashAd : NetworkAd
{
    /// <summary>Interaction type of an ad whose tap starts an app download.</summary>
    public const int InteractionTypeDownload = 4;

    internal SplashAd(AdNetworkService network, string codeId, AdCreative creative) : base(network, codeId, creative) { }

    internal ISplashAdInteractionListener? InteractionListener { get; private set; }
    internal IAppDownloadListener? DownloadListener { get; private set; }

    /// <summary>Who hears about the shown splash (click, show, skip, time over, close); null for nobody.</summary>
    public void SetSplashInteractionListener(ISplashAdInteractionListener? listener) => InteractionListener = listener;

    /// <summary>Who hears the download progress of a download-type splash; null for nobody.</summary>
    public void SetDownloadListener(IAppDownloadListener? listener) => DownloadListener = listener;

    /// <summary>What a tap does: <see cref="InteractionTypeDownload"/> (4) starts an app download; other values open a page.</summary>
    public int GetInteractionType() => Creative.InteractionType;
}
