using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Hears the splash load: a failure or time-out continues into the game; a loaded splash is shown.</summary>
    public partial class SplashAdListener : ISplashAdListener
    {
        /// <summary>Interaction type of a splash whose tap starts an app download.</summary>
        public const int INTERACTION_TYPE_DOWNLOAD = 4;

        public ByteDanceAdController example;
        public AndroidActivity? activity;
        public SplashAdManager? splashAdManager;

        public SplashAdListener(ByteDanceAdController example, AndroidActivity? activity, SplashAdManager? splashAdManager)
        {
            this.example = example;
            this.activity = activity;
            this.splashAdManager = splashAdManager;
        }

        public void OnError(int code, string message)
        {
            Log.Info("splash load OnError:" + code + ":" + message);
            example.ContinueGame();
            example.splashAd = null;
        }

        public void OnTimeout()
        {
            Log.Info("splash OnTimeout ");
            example.ContinueGame();
        }

        public void OnSplashAdLoad(SplashAd ad)
        {
            example.splashAd = ad;
            Log.Info("splash load OnSuccess:");
            ad.SetSplashInteractionListener(new SplashAdInteractionListener(example, activity, splashAdManager));
            if (ad.GetInteractionType() == INTERACTION_TYPE_DOWNLOAD)
            {
                Log.Info("splash is download type ");
                ad.SetDownloadListener(new AppDownloadListener(example));
            }
            if (splashAdManager is not null && CanShowOver(activity)) splashAdManager.ShowSplashAd(activity, ad);
            else
            {
                // A splash that cannot be shown would never end, and the game would never start.
                GameDebug.LogError("splash loaded but cannot be shown (no splash manager or no activity); the game goes on");
                example.ContinueGame();
            }
        }
    }
}
