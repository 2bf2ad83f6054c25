using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Hears the banner load; the first banner of a load is kept and shown (<see cref="type"/> 1 = banner).</summary>
    public class ExpressAdListener : IExpressAdListener
    {
        public ByteDanceAdController example;
        public int type;

        public ExpressAdListener(ByteDanceAdController example, int type)
        {
            this.example = example;
            this.type = type;
        }

        public void OnError(int code, string message) => GameDebug.LogError("onExpressAdError: " + message + "  code:" + code);

        public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads)
        {
            GameDebug.LogError(string.Format("OnExpressAdLoad:{0}", ads.Count));
            if (ads.Count > 0 && type == 1)
            {
                GameDebug.LogError("OnExpressAdLoad  mExpressBannerAd");
                example.mExpressBannerAd = ads[0];
                example.ShowBanner();
            }
        }
    }
}
