using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Hears the full-screen video load; a failure reaches the manager as a failure to show.</summary>
    public class FullScreenVideoAdListener : IFullScreenVideoAdListener
    {
        public ByteDanceAdController example;

        public FullScreenVideoAdListener(ByteDanceAdController example) => this.example = example;

        public void OnError(int code, string message)
        {
            GameDebug.LogError("OnFullScreenError: " + message);
            example.InterstitialLoadFailed();
            example.HandleOnInterstitialAdFailedToShow(message);
        }

        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            Log.Info("OnFullScreenAdLoad");
            ad.SetFullScreenVideoAdInteractionListener(new FullScreenAdInteractionListener(example));
            example.fullScreenVideoAd = ad;
            example.HandleOnInterstitialAdLoaded();
        }

        public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            Log.Info("OnExpressFullScreenVideoAdLoad!");
            example.HandleOnInterstitialAdLoaded();
        }

        public void OnFullScreenVideoCached()
        {
            Log.Info("OnFullScreenVideoCached!");
            example.HandleOnInterstitialAdLoaded();
        }
    }
}
