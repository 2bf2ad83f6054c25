namespace Soapwalk.Engine.Platform.Ads;

/// <summary>What happens to a shown splash ad. Called on the main thread, from the network's queue.</summary>
public interface ISplashAdInteractionListener
{
    /// <summary>The viewer tapped the ad; <paramref name="type"/> is its interaction type (4: an app download).</summary>
    void OnAdClicked(int type);

    /// <summary>The splash appeared on screen; <paramref name="type"/> is its interaction type.</summary>
    void OnAdShow(int type);

    /// <summary>The viewer pressed the skip button.</summary>
    void OnAdSkip();

    /// <summary>The splash ran its full time.</summary>
    void OnAdTimeOver();

    /// <summary>The splash was closed by other means (for example its page was dismissed).</summary>
    void OnAdClose();
}
