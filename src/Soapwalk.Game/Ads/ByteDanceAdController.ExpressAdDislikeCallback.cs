using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Hears the banner's dismiss dialog; a chosen reason destroys the banner (<see cref="type"/> 1).</summary>
    public class ExpressAdDislikeCallback : IDislikeInteractionCallback
    {
        public ByteDanceAdController example;
        public int type;

        public ExpressAdDislikeCallback(ByteDanceAdController example, int type)
        {
            this.example = example;
            this.type = type;
        }

        public void OnCancel() => GameDebug.LogError(string.Format("express dislike OnCancel:{0}", type));

        public void OnRefuse() => GameDebug.LogError("express dislike OnRefuse");

        public void OnShow() => Log.Info("ExpressAdDislikeCallback  OnShow");

        public void OnSelected(int index, string reason)
        {
            GameDebug.LogError("express dislike OnSelected:" + reason);
            if (type == 1 && example.mExpressBannerAd is not null)
            {
                NativeAdManager.Instance.DestroyExpressAd(example.mExpressBannerAd);
                example.mExpressBannerAd = null;
            }
        }

        public void OnSelected(int index, string reason, bool enforce)
            => Log.Info(string.Format("ExpressAdDislikeCallback  OnSelected  var1:{0}   var2:{1}   enforce:{2}", index, reason, enforce));
    }
}
