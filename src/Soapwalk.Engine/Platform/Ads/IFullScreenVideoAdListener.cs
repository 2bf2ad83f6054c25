namespace Soapwalk.Engine.Platform.Ads;

/// <summary>The outcome of a full-screen video load (<see cref="AdNative.LoadFullScreenVideoAd"/>). Called on the main thread, from the network's queue.</summary>
public interface IFullScreenVideoAdListener
{
    /// <summary>The load failed: an error code (see <see cref="AdErrorCode"/>) and its message.</summary>
    void OnError(int code, string message);

    /// <summary>A full-screen video is loaded and may be shown.</summary>
    void OnFullScreenVideoAdLoad(FullScreenVideoAd ad);

    /// <summary>A template-rendered full-screen video is loaded (this network never sends one; part of the contract).</summary>
    void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad);

    /// <summary>The loaded video's media is stored on the device (follows <see cref="OnFullScreenVideoAdLoad"/>).</summary>
    void OnFullScreenVideoCached();
}
