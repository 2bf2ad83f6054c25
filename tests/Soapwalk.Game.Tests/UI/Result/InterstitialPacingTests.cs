using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.Tests.UI.Result;

/// <summary>Interstitials between levels: the third "next" of the run shows one, then every two or three.</summary>
[Collection("Engine")]
public sealed class InterstitialPacingTests
{
    [Fact]
    public void Every_result_goes_on_and_interstitials_come_on_the_third_then_every_second_or_third()
    {
        using var w = GameWorld.AtHud();
        var shownAt = new List<int>();
        int results = 0;
        w.Engine.Logger.Logged += e => { if (e.Message.Contains("*** 播放广告 ***")) shownAt.Add(results); };
        int gaps = 0;
        for (results = 1; results <= 12; results++)
        {
            int goneOn = 0;
            // As each result screen does when it loads.
            if (!Game.Instance!.adManager!.isInterstitialReady) Game.Instance.adManager.LoadInterstitialAd();
            w.Frames(5);
            ResultUIViewController.OnProcessAd(() => goneOn++);
            // An interstitial holds the game for its 3 s; its end (or failure) goes on once.
            Assert.True(w.Host.RunUntil(() => goneOn > 0, 60 * 30), "result " + results + " did not go on");
            w.Frames(30);
            Assert.Equal(1, goneOn);
            gaps = ResultUIViewController.ShowAdCount;
            Assert.InRange(gaps, 2, 3);
        }
        Assert.Equal(3, shownAt[0]);
        for (int i = 1; i < shownAt.Count; i++) Assert.InRange(shownAt[i] - shownAt[i - 1], 2, 3);
        Assert.True(shownAt.Count >= 4);
    }

    [Fact]
    public void Retry_goes_on_through_an_interstitial_that_fails()
    {
        using var w = GameWorld.AtHud(ads: "off");
        w.Controller.onBattleFinish!(new BattleResult { level = 1, mapId = 1, win = false, score = 0, star = 0 });
        ResultUIViewController? screen = null;
        Assert.True(w.Host.RunUntil(() => (screen = w.Battle.battleSceneNav.GetPeek() as ResultUIViewController)?.panel is not null, 300));
        w.Click(screen!.panel!.againBtn!);
        w.WaitForHud();
        Assert.Equal(1, w.Controller.level);
        Assert.False(w.Controller.GameStarted);
    }
}
