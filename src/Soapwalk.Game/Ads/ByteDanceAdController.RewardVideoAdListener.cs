using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>Hears the rewarded-video load; a failure is only logged (the manager is not told).</summary>
    public class RewardVideoAdListener : IRewardVideoAdListener
    {
        public ByteDanceAdController example;

        public RewardVideoAdListener(ByteDanceAdController example) => this.example = example;

        public void OnError(int code, string message) => GameDebug.LogError("OnRewardError: " + message + "  code:" + code);

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            Log.Info("OnRewardVideoAdLoad");
            ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(example));
            example.rewardAd = ad;
            example.HandleRewardedAdLoaded();
        }

        public void OnRewardVideoCached() => Log.Info("OnRewardVideoCached");
    }
}
