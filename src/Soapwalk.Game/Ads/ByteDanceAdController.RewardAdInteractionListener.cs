using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Platform.Ads;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Ads;

public partial class ByteDanceAdController
{
    /// <summary>
    /// Hears a shown rewarded video. The SDK calls it on its own thread: every event is handed to
    /// the main thread first, where it is logged and handled, in the order it was raised. One
    /// listener serves one video: it reports that video's close once (a skip is followed by the
    /// close), and a close after that video's reward as a rewarded close.
    /// </summary>
    public class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        public ByteDanceAdController example;

        // Main thread only (set inside the posted actions).
        private bool m_Rewarded, m_Closed;

        public RewardAdInteractionListener(ByteDanceAdController example) => this.example = example;

        public void OnAdShow() => MainThread.PostAction(() => Log.Info("rewardVideoAd show"));

        public void OnAdVideoBarClick() => MainThread.PostAction(() =>
        {
            Log.Info("rewardVideoAd bar click");
            example.HandleRewardedAdOpening();
        });

        public void OnAdClose() => MainThread.PostAction(() =>
        {
            Log.Info("rewardVideoAd close");
            Closed();
        });

        public void OnVideoComplete() => MainThread.PostAction(() =>
        {
            Log.Info("rewardVideoAd complete");
            m_Rewarded = true;
            example.HandleUserEarnedReward();
        });

        public void OnVideoError() => MainThread.PostAction(() =>
        {
            GameDebug.LogError("rewardVideoAd error");
            example.HandleRewardedAdFailedToShow();
        });

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => MainThread.PostAction(() =>
        {
            Log.Info("verify:" + rewardVerify + " amount:" + rewardAmount + " name:" + rewardName);
            m_Rewarded = true;
            example.HandleUserEarnedReward();
        });

        private void Closed()
        {
            if (m_Closed) return;
            m_Closed = true;
            example.HandleRewardedAdClosed(m_Rewarded);
        }

        public void OnVideoSkip() => MainThread.PostAction(() =>
        {
            Log.Info("rewardVideoAd Skip");
            Closed();
        });
    }
}
