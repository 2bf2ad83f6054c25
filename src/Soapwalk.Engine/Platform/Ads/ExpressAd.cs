namespace Soapwalk.Engine.Platform.Ads;

/// <summary>A loaded banner; shown and destroyed through <see cref="NativeAdManager"/>. Main thread only.</summary>
public sealed class ExpressAd : NetworkAd
{
    internal ExpressAd(AdNetworkService network, string codeId, AdCreative creative, AdRequest request) : base(network, codeId, creative)
        => Request = request;

    internal AdRequest Request { get; }

    /// <summary>Milliseconds between creatives while shown; 0 (the default) keeps one creative.</summary>
    public int SlideIntervalMs { get; private set; }

    /// <summary>Whether it was destroyed (it cannot be shown again).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Sets the carousel interval: 0 for none, otherwise clamped to 1000..120000 ms.</summary>
    public void SetSlideIntervalTime(int milliseconds) => SlideIntervalMs = milliseconds <= 0 ? 0 : Math.Clamp(milliseconds, 1000, 120000);
}
