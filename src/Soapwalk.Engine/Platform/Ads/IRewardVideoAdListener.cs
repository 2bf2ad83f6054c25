namespace Soapwalk.Engine.Platform.Ads;

/// <summary>The outcome of a rewarded-video load (<see cref="AdNative.LoadRewardVideoAd"/>). Called on the main thread, from the network's queue.</summary>
public interface IRewardVideoAdListener
{
    /// <summary>The load failed: an error code (see <see cref="AdErrorCode"/>) and its message.</summary>
    void OnError(int code, string message);

    /// <summary>A rewarded video is loaded and may be shown.</summary>
    void OnRewardVideoAdLoad(RewardVideoAd ad);

    /// <summary>The loaded video's media is stored on the device (follows <see cref="OnRewardVideoAdLoad"/>).</summary>
    void OnRewardVideoCached();
}
