using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Hears a shown banner; every event is only written to the error log.</summary>
    public class ExpressAdInteractionListener : IExpressAdInteractionListener
    {
        public ByteDanceAdController example;
        public int type;

        public ExpressAdInteractionListener(ByteDanceAdController example, int type)
        {
            this.example = example;
            this.type = type;
        }

        public void OnAdClicked(ExpressAd ad) => GameDebug.LogError("express OnAdClicked,type:" + type);

        public void OnAdShow(ExpressAd ad) => GameDebug.LogError("express OnAdShow,type:" + type);

        public void OnAdViewRenderError(ExpressAd ad, int code, string message) => GameDebug.LogError("express OnAdViewRenderError,type:" + type);

        public void OnAdViewRenderSucc(ExpressAd ad, float width, float height) => GameDebug.LogError("express OnAdViewRenderSucc,type:" + type);

        public void OnAdClose(ExpressAd ad) => GameDebug.LogError("express OnAdClose,type:" + type);

        public void OnAdRemoved(ExpressAd ad) => GameDebug.LogError("express onAdRemoved ");
    }
}
