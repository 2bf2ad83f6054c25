using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform;
using Soapwalk.Engine.Platform.Ads;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    public partial class SplashAdListener
    {
        /// <summary>Hears the shown splash: every way it ends (a tap that is not a download, skip, time over, close) ends the splash.</summary>
        public class SplashAdInteractionListener : ISplashAdInteractionListener
        {
            public ByteDanceAdController example;
            public AndroidActivity? activity;
            public SplashAdManager? splashAdManager;

            public SplashAdInteractionListener(ByteDanceAdController example, AndroidActivity? activity, SplashAdManager? splashAdManager)
            {
                this.example = example;
                this.activity = activity;
                this.splashAdManager = splashAdManager;
            }

            public void OnAdShow(int type) => Log.Info("splash Ad OnAdShow");

            public void OnAdClicked(int type)
            {
                Log.Info("splash Ad OnAdClicked type " + type);
                if (type != INTERACTION_TYPE_DOWNLOAD) DestorySplash();
            }

            public void OnAdSkip()
            {
                Log.Info("splash Ad OnAdSkip");
                DestorySplash();
            }

            public void OnAdTimeOver()
            {
                Log.Info("splash Ad OnAdTimeOver");
                DestorySplash();
            }

            public void OnAdClose()
            {
                Log.Info("splash Ad OnAdClose");
                DestorySplash();
            }

            /// <summary>Ends the splash: the game goes on and the splash view is taken away.</summary>
            public void DestorySplash()
            {
                Log.Info("Destory Splash ");
                example.ContinueGame();
                if (splashAdManager is not null && CanShowOver(activity)) splashAdManager.RemoveSplashView(activity);
            }
        }
    }
}
