using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>
    /// Hears a shown full-screen video. The SDK calls it on its own thread: every event is handed
    /// to the main thread first, where it is logged and handled, in the order it was raised.
    /// </summary>
    public class FullScreenAdInteractionListener : IFullScreenAdInteractionListener
    {
        public ByteDanceAdController example;

        public FullScreenAdInteractionListener(ByteDanceAdController example) => this.example = example;

        public void OnAdShow() => MainThread.PostAction(() => Log.Info("fullScreenVideoAd show"));

        public void OnAdVideoBarClick() => MainThread.PostAction(() =>
        {
            Log.Info("fullScreenVideoAd bar click");
            example.HandleOnInterstitialAdOpened();
        });

        public void OnAdClose() => MainThread.PostAction(() =>
        {
            Log.Info("fullScreenVideoAd close");
            example.HandleOnInterstitialAdClosed();
        });

        public void OnVideoComplete() => MainThread.PostAction(() =>
        {
            Log.Info("fullScreenVideoAd complete");
            example.HandleOnInterstitialAdComplete();
        });

        public void OnVideoError() => MainThread.PostAction(() =>
        {
            Log.Info("fullScreenVideoAd OnVideoError");
            example.HandleOnInterstitialAdFailedToLoad("");
        });

        public void OnSkippedVideo() => MainThread.PostAction(() => Log.Info("fullScreenVideoAd OnSkippedVideo"));
    }
}
